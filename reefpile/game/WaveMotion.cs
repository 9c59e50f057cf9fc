using System.Numerics;

namespace Assets.Scripts;

/// <summary>Sways a sea strip sideways and up and down so the water never stands still.</summary>
public sealed class WaveMotion : Behaviour
{
    public float Amplitude { get; set; } = 0.6f;
    public float Bob { get; set; } = 0.08f;
    public float Speed { get; set; } = 0.6f;
    public float Phase { get; set; }
    Vector3 _home;
    float _time;

    protected override void Start() => _home = Transform.Position;

    protected override void Update()
    {
        _time += Engine.Time.DeltaTime;
        var a = _time * Speed + Phase;
        Transform.Position = _home + new Vector3(MathF.Sin(a) * Amplitude, MathF.Sin(a * 1.7f) * Bob, 0f);
    }
}
