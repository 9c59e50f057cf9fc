/*
 * Eases a shown amount towards the target set by the last trigger, and draws it as the sprite's
 * alpha and height.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>The peeking turtle: "Peek" rises out of the water and bobs; "Hide" sinks it again.</summary>
public sealed class PeekAnimation : IAnimatorController
{
    SpriteRenderer? _sprite;
    float _target;
    float _shown;
    float _time;

    public void Bind(Animator animator) => _sprite = animator.SceneObject.GetComponent<SpriteRenderer>();

    public void OnTrigger(Animator animator, string trigger)
    {
        // Hiding also zeroes the shown amount, so the sprite vanishes at the next tick instead of
        // easing out.
        if (trigger == "Peek") _target = 1f;
        else if (trigger == "Hide") { _target = 0f; _shown = 0f; }
    }

    public void Tick(Animator animator, float seconds)
    {
        _time += seconds;
        // A 0.1 s tick closes 40% of the gap; the clamp prevents overshoot on ticks longer than
        // 0.25 s.
        _shown += (_target - _shown) * MathUtil.Clamp01(seconds * 4f);
        if (_sprite is null) return;
        _sprite.Color = _sprite.Color with { A = MathUtil.Clamp01(_shown * 1.5f) };
        var bob = MathF.Sin(_time * 3f) * 0.05f;
        _sprite.Scale = new Vector2(1f, _shown * (1f + bob));
    }
}
