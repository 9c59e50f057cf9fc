/*
 * Poses a crown sprite and its child droplets from the splash's age alone. Start gathers them and
 * gives each droplet a fixed launch velocity; Update places and fades them, then destroys the
 * scene object once the age reaches Lifetime.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>A splash crown that rises, spreads and fades, with droplets thrown out; the splash removes itself when done.</summary>
public sealed class SplashAnimation : Behaviour
{
    public float Lifetime { get; set; } = 1.3f;
    public float Height { get; set; } = 3f;
    float _age;
    SpriteRenderer? _crown;
    readonly List<(Transform Drop, Vector2 Velocity)> _drops = new();

    protected override void Start()
    {
        _crown = SceneObject.GetComponent<SpriteRenderer>();
        var i = 0;
        foreach (var child in Transform.Children)
        {
            // The angle grows by 0.45 radians per child: the first flies right at 0.5, while the
            // fourth, at 1.85, is past vertical and flies left.
            var angle = 0.5f + i * 0.45f;
            _drops.Add((child, new Vector2(MathF.Cos(angle) * (2.5f + i % 2), MathF.Sin(angle) * (5f + i % 3))));
            i++;
        }
    }

    protected override void Update()
    {
        _age += Engine.Time.DeltaTime;
        var t = MathUtil.Clamp01(_age / Lifetime);
        if (_crown is not null)
        {
            // The rise peaks at t = 0.625 and then holds, leaving the shrinking factor to lower
            // the crown.
            var rise = MathF.Sin(MathF.Min(1f, t * 1.6f) * MathF.PI / 2f);
            _crown.Scale = new Vector2(0.6f + 0.6f * t, 0.2f + rise * (1f - t * 0.6f));
            _crown.Color = _crown.Color with { A = 1f - t * t };
        }
        foreach (var (drop, v) in _drops)
        {
            var a = _age;
            // Computed from the launch point and not accumulated, so the arc doesn't depend on the
            // frame rate.
            drop.LocalPosition = new Vector3(v.X * a, v.Y * a - 4.9f * a * a, -0.1f);
            var r = drop.SceneObject.GetComponent<SpriteRenderer>();
            if (r is not null) r.Color = r.Color with { A = 1f - t };
        }
        if (_age >= Lifetime) Engine.Destroy(SceneObject);
    }
}
