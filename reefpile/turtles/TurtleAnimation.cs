using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The turtle's procedural animation: legs step with the walking speed ("Current_Speed_X"), "Climb" gives a little
/// hop, "Fell" makes the legs flail. The turtle is drawn in parts; every part takes the shell's colour and material,
/// so fading or gluing the turtle reaches all of it.
/// </summary>
public sealed class TurtleAnimation : IAnimatorController
{
    SpriteRenderer? _shell;
    readonly List<(SpriteRenderer Renderer, Vector3 Home, float Phase, bool IsLeg)> _parts = new();
    float _walkPhase;
    float _climb;
    float _fell;

    public void Bind(Animator animator)
    {
        _shell = animator.SceneObject.GetComponent<SpriteRenderer>();
        _parts.Clear();
        foreach (var child in animator.Transform.Children)
        {
            var r = child.SceneObject.GetComponent<SpriteRenderer>();
            if (r is null) continue;
            var isLeg = child.SceneObject.Name.StartsWith("leg", StringComparison.Ordinal);
            var phase = child.SceneObject.Name.EndsWith("front", StringComparison.Ordinal) ? 0f : MathF.PI;
            _parts.Add((r, child.LocalPosition, phase, isLeg));
        }
    }

    Color _appliedColor;
    Material? _appliedMaterial;
    bool _restPosed;

    /// <summary>
    /// A settled turtle with nothing to show skips its pose (a tall tower has dozens of them), once it has been
    /// posed at rest with its legs home.
    /// </summary>
    bool IsAtRest(float speed)
    {
        var changed = _shell is null || _shell.Color != _appliedColor || _shell.Material != _appliedMaterial;
        Remember();
        if (speed > 0.05f || _climb > 0f || _fell > 0f || changed)
        {
            _restPosed = false;
            return false;
        }
        if (_restPosed) return true;
        _restPosed = true;
        return false;
    }

    void Remember()
    {
        if (_shell is null) return;
        _appliedColor = _shell.Color;
        _appliedMaterial = _shell.Material;
    }

    public void OnTrigger(Animator animator, string trigger)
    {
        if (trigger == "Climb") _climb = 1f;
        else if (trigger == "Fell") _fell = 1f;
    }

    public void Tick(Animator animator, float seconds)
    {
        var speed = animator.GetFloat("Current_Speed_X");
        if (IsAtRest(speed)) return;
        _walkPhase += seconds * (2f + speed * 6f) * (speed > 0.05f ? 1f : 0f);
        _climb = MathF.Max(0f, _climb - seconds * 2.2f);
        if (_fell > 0f) _fell = MathF.Min(1f, _fell + seconds);
        foreach (var (renderer, home, phase, isLeg) in _parts)
        {
            if (_shell is not null)
            {
                renderer.Color = _shell.Color;
                renderer.Material = _shell.Material;
            }
            var offset = Vector3.Zero;
            if (isLeg)
            {
                var swing = MathF.Sin(_walkPhase + phase) * 0.16f * MathUtil.Clamp01(speed);
                var flail = _fell > 0f ? MathF.Sin(animator.PlayTime * 18f + phase) * 0.12f : 0f;
                offset = new Vector3(swing + flail, MathF.Max(0f, MathF.Cos(_walkPhase + phase)) * 0.08f * MathUtil.Clamp01(speed), 0f);
            }
            else
            {
                // The head bobs a little with each step and lifts while climbing.
                offset = new Vector3(0f, MathF.Sin(_walkPhase * 2f) * 0.03f + _climb * 0.15f, 0f);
            }
            renderer.Transform.LocalPosition = home + offset;
        }
        if (_shell is not null) _shell.Scale = new Vector2(1f + _climb * 0.04f, 1f - _climb * 0.04f);
    }
}
