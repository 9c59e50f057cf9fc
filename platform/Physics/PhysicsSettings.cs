using System.Numerics;

namespace ReefPile.Platform.Physics;

/// <summary>Tuning of the 2D physics world. The scene picks these; the defaults are Box2D's.</summary>
public sealed class PhysicsSettings
{
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Equal Aether steps per 0.02 s physics step: more sub-steps make tall stacks stiffer at proportional cost.</summary>
    public int SubSteps { get; set; } = 1;

    public int VelocityIterations { get; set; } = 8;
    public int PositionIterations { get; set; } = 3;
}
