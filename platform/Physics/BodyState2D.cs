using System.Numerics;

namespace ReefPile.Platform.Physics;

/// <summary>One recorded moment of a body: pose, motion and whether it was asleep. 28 bytes.</summary>
public struct BodyState2D
{
    public Vector2 Position;
    public float Angle;
    public Vector2 Velocity;
    public float AngularVelocity;
    public bool Awake;

    public static BodyState2D Lerp(in BodyState2D a, in BodyState2D b, float t) => new()
    {
        Position = ExactMath.Lerp(a.Position, b.Position, t),
        Angle = a.Angle + (b.Angle - a.Angle) * t,
        Velocity = ExactMath.Lerp(a.Velocity, b.Velocity, t),
        AngularVelocity = a.AngularVelocity + (b.AngularVelocity - a.AngularVelocity) * t,
        Awake = t < 0.5f ? a.Awake : b.Awake,
    };
}
