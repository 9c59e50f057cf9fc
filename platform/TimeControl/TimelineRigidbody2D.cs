using System.Numerics;

namespace ReefPile.Platform.TimeControl;

/// <summary>
/// A rigid body under the time-control facility. Its motion is recorded every physics step while time runs forward,
/// replayed while time runs backwards, held still while time is paused, and resumed with the recorded velocities.
/// Velocities are in the clock's own seconds: a body slowed to a fifth follows the same path five times slower, and
/// the velocity it reports is the one it moves with along that path. Changes made while time runs backwards are
/// overwritten by the replay.
/// </summary>
public sealed class TimelineRigidbody2D
{
    internal TimelineRigidbody2D(Timeline timeline, Rigidbody2D body)
    {
        Timeline = timeline;
        Body = body;
    }

    public Timeline Timeline { get; }
    public Rigidbody2D Body { get; }

    public Vector2 Velocity
    {
        get => Body.Velocity;
        set => Body.Velocity = value;
    }

    public float AngularVelocity
    {
        get => Body.AngularVelocity;
        set => Body.AngularVelocity = value;
    }

    public float Mass
    {
        get => Body.Mass;
        set => Body.Mass = value;
    }

    public float Drag
    {
        get => Body.Drag;
        set => Body.Drag = value;
    }

    public float AngularDrag
    {
        get => Body.AngularDrag;
        set => Body.AngularDrag = value;
    }

    public RigidbodyConstraints2D Constraints
    {
        get => Body.Constraints;
        set => Body.Constraints = value;
    }

    public Vector2 Position => Body.Position;

    public bool IsSleeping() => Body.IsSleeping();
}
