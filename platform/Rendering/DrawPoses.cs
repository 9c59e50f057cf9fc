using System.Numerics;

namespace ReefPile.Platform.Rendering;

/// <summary>
/// Where a drawing host shows what moves in fixed steps: between the poses before and after the last step, as far as
/// time has gone into the next one. Physics takes 50 steps a second and the screen shows its own rate; drawn as the
/// steps leave them, bodies and the camera would stand still in one frame of six and jump in the next. A body the last
/// physics step moved is drawn by the game clock's progress into the next step; a camera the last fixed update moved,
/// by the engine's own fixed-step time. Whatever was moved after its step (a teleport, a rewind, a routine) is drawn
/// where it is. Drawing alone reads these poses: play, its history, hashes and recordings never see them.
/// </summary>
public sealed class DrawPoses
{
    readonly Engine.Engine _engine;

    internal DrawPoses(Engine.Engine engine) => _engine = engine;

    /// <summary>Keeps the poses around each step; off (and free) until a host that draws turns it on.</summary>
    public bool Enabled { get; set; }

    /// <summary>How far the game clock is into the physics step after the last one taken, 0..1.</summary>
    public float PhysicsFraction { get; internal set; }

    /// <summary>How far the engine's frame time is into the fixed update after the last one run, 0..1.</summary>
    public float FixedUpdateFraction { get; internal set; }

    /// <summary>The world pose to draw a transform at: moved with the body it belongs to (itself or an ancestor).</summary>
    public (Vector3 Position, Quaternion Rotation) PoseOf(Transform transform)
    {
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (!Enabled) return (position, rotation);
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.Body is not { } body) continue;
            if (!body.DrawnBetweenSteps(_engine.Physics.StepCount, out var bodyPosition, out var bodyRotation, out var from, out var to)) break;
            var drawnPosition = ExactMath.Lerp(from.Position, to.Position, PhysicsFraction);
            var turn = ExactMath.Multiply(ExactMath.Slerp(from.Rotation, to.Rotation, PhysicsFraction), ExactMath.Inverse(bodyRotation));
            return (drawnPosition + ExactMath.Rotate(position - bodyPosition, turn), ExactMath.Normalize(ExactMath.Multiply(turn, rotation)));
        }
        return (position, rotation);
    }

    /// <summary>The eye and field of view to draw through a camera.</summary>
    public (Vector3 Position, float FieldOfView) ViewOf(Camera camera)
    {
        var position = camera.Transform.Position;
        var fieldOfView = camera.FieldOfView;
        if (!Enabled || camera.StepSerial != _engine.FixedUpdatesRun) return (position, fieldOfView);
        var t = FixedUpdateFraction;
        if (position == camera.StepTo.Position) position = ExactMath.Lerp(camera.StepFrom.Position, camera.StepTo.Position, t);
        if (fieldOfView == camera.StepTo.FieldOfView) fieldOfView = camera.StepFrom.FieldOfView + (camera.StepTo.FieldOfView - camera.StepFrom.FieldOfView) * t;
        return (position, fieldOfView);
    }

    /// <summary>Before a fixed update: where each camera stands.</summary>
    internal void BeforeFixedUpdate()
    {
        if (!Enabled) return;
        var cameras = _engine.Graphics.Cameras;
        for (var i = 0; i < cameras.Count; i++) cameras[i].StepFrom = ViewNow(cameras[i]);
    }

    /// <summary>After a fixed update: where each camera went.</summary>
    internal void AfterFixedUpdate(long serial)
    {
        if (!Enabled) return;
        var cameras = _engine.Graphics.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].StepTo = ViewNow(cameras[i]);
            cameras[i].StepSerial = serial;
        }
    }

    static (Vector3 Position, float FieldOfView) ViewNow(Camera camera) => (camera.Transform.Position, camera.FieldOfView);
}
