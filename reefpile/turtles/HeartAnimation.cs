using System.Numerics;

namespace Assets.Scripts;

/// <summary>The heart-lost animation: while its animator runs, the heart pops, shakes and turns into an empty heart.</summary>
public sealed class HeartAnimation : IAnimatorController
{
    readonly Sprite _empty;
    Image? _image;
    UIRect? _rect;
    float _time;

    public HeartAnimation(Sprite empty) => _empty = empty;

    public void Bind(Animator animator)
    {
        _image = animator.SceneObject.GetComponent<Image>();
        _rect = animator.SceneObject.GetComponent<UIRect>();
    }

    public void OnTrigger(Animator animator, string trigger) { }

    public void Tick(Animator animator, float seconds)
    {
        // Enabled again after a refill: the heart is full, so this is a new loss.
        if (_image is not null && _image.Sprite != _empty)
        {
            _time = 0f;
            _image.Sprite = _empty;
        }
        _time += seconds;
        if (_rect is null) return;
        var pop = _time < 0.5f ? 1f + MathF.Sin(_time / 0.5f * MathF.PI) * 0.45f : 1f;
        var shake = _time < 0.5f ? MathF.Sin(_time * 60f) * 0.08f : 0f;
        _rect.VisualScale = new Vector2(pop + shake, pop - shake);
    }
}
