using System.Runtime.InteropServices;

namespace ReefPile.Platform.Physics;

/// <summary>
/// What the last physics step did, published by the world for whoever follows the bodies: the bodies it moved (or may
/// have: every one awake, changed or not yet settled), with their pose and whether they fell asleep; the contacts that
/// began, with a sensor and between solid colliders; and the bodies woken after it by contacts made then (a sensor
/// callback moving a body into others). The lists are the world's own, refilled by the next step: read them before
/// stepping again.
/// </summary>
public sealed class PhysicsStepEvents
{
    readonly List<BodyMoveEvent> _moves = new();
    readonly List<ContactBeginEvent> _sensorBegins = new();
    readonly List<ContactBeginEvent> _touchBegins = new();
    readonly List<Rigidbody2D> _wokenAfter = new();

    /// <summary>In the order the bodies were registered; any body not here slept through the step where it was.</summary>
    public IReadOnlyList<BodyMoveEvent> Moves => _moves;

    /// <summary>Contacts with a sensor, in the order they began.</summary>
    public IReadOnlyList<ContactBeginEvent> SensorBegins => _sensorBegins;

    /// <summary>Two solid colliders that began to touch, in the order they did.</summary>
    public IReadOnlyList<ContactBeginEvent> TouchBegins => _touchBegins;

    public IReadOnlyList<Rigidbody2D> WokenAfter => _wokenAfter;

    internal ReadOnlySpan<BodyMoveEvent> MoveSpan => CollectionsMarshal.AsSpan(_moves);
    internal ReadOnlySpan<Rigidbody2D> WokenAfterSpan => CollectionsMarshal.AsSpan(_wokenAfter);

    internal void Begin()
    {
        _moves.Clear();
        _sensorBegins.Clear();
        _touchBegins.Clear();
        _wokenAfter.Clear();
    }

    internal void Moved(in BodyMoveEvent move) => _moves.Add(move);

    internal void ContactsBegan(List<ContactBeginEvent> sensors, List<ContactBeginEvent> touches)
    {
        _sensorBegins.AddRange(sensors);
        _touchBegins.AddRange(touches);
    }

    internal void Woke(Rigidbody2D body) => _wokenAfter.Add(body);
}
