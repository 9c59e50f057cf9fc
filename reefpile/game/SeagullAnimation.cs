/*
 * Swaps two wing sprites on the bound renderer by a sine of the time since launch; until both the
 * trigger and a renderer are there, ticks change nothing.
 */
namespace Assets.Scripts;

/// <summary>The seagull glides until "Launch", then flaps as it crosses the screen.</summary>
public sealed class SeagullAnimation : IAnimatorController
{
    readonly Sprite _wingsUp;
    readonly Sprite _wingsDown;
    SpriteRenderer? _sprite;
    bool _flying;
    float _time;

    public SeagullAnimation(Sprite wingsUp, Sprite wingsDown)
    {
        _wingsUp = wingsUp;
        _wingsDown = wingsDown;
    }

    public void Bind(Animator animator) => _sprite = animator.SceneObject.GetComponent<SpriteRenderer>();

    public void OnTrigger(Animator animator, string trigger)
    {
        if (trigger == "Launch") _flying = true;
    }

    public void Tick(Animator animator, float seconds)
    {
        if (!_flying || _sprite is null) return;
        _time += seconds;
        // The sine changes sign every π/14 s, about 0.22 s, so a full flap takes about 0.45 s.
        _sprite.Sprite = MathF.Sin(_time * 14f) > 0f ? _wingsUp : _wingsDown;
    }
}
