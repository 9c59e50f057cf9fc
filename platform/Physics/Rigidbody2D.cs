using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace ReefPile.Platform.Physics;

/// <summary>A 2D rigid body (see <see cref="AetherMapping"/> for how its settings reach Aether).</summary>
public sealed class Rigidbody2D : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _gravityScale = 1f;
    RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    RigidbodyConstraints2D _constraints;
    internal Quaternion RestRotation = Quaternion.Identity;
    nkast.Aether.Physics2D.Common.Vector2 _heldPosition;

    internal Body? Body { get; private set; }
    internal bool WritingTransform;

    /// <summary>
    /// Changed by something other than a physics step since its state was last recorded. Every way in (settings,
    /// motion, moves, fixtures, restores) sets it; the recorder clears it when it records. Setting it tells the
    /// physics world to follow the body up after the next step and the recorder to record it, so neither has to ask
    /// every body every step.
    /// </summary>
    internal bool Touched
    {
        get => _touched;
        set
        {
            if (value && Body is not null)
            {
                Engine.Physics.NoteUnsettled(this);
                if (!_touched) Engine.Motion.NoteTouched(this);
            }
            _touched = value;
        }
    }

    bool _touched = true;

    /// <summary>Where the physics world and the motion recorder keep the body in their tables; -1 when not kept.</summary>
    internal int PhysicsIndex = -1;
    internal int MotionRow = -1;
    internal int StirredMark;

    public float Mass
    {
        get => Body is not null && Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic ? Body.Mass : _mass;
        set { _mass = value; Touched = true; if (Body is not null) AetherMapping.ApplyMass(Body, _mass); }
    }

    public float Drag
    {
        get => _drag;
        set { _drag = value; Touched = true; if (Body is not null) AetherMapping.ApplyDrag(Body, _drag, _angularDrag); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; Touched = true; if (Body is not null) AetherMapping.ApplyDrag(Body, _drag, _angularDrag); }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; Touched = true; if (Body is not null) Body.IgnoreGravity = value == 0f; }
    }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set { _bodyType = value; ApplyTypeAndConstraints(); }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set { _constraints = value; ApplyTypeAndConstraints(); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public Vector2 Velocity
    {
        get => Body is null ? Vector2.Zero : AetherMapping.FromAether(Body.LinearVelocity);
        set { Touched = true; if (Body is not null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) Body.LinearVelocity = AetherMapping.ToAether(value); }
    }

    /// <summary>Radians per second about z.</summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? 0f;
        set { Touched = true; if (Body is not null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) Body.AngularVelocity = value; }
    }

    public Vector2 Position => Body is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : AetherMapping.FromAether(Body.Position);

    /// <summary>Planar angle in radians.</summary>
    public float Angle => Body?.Rotation ?? 0f;

    public bool IsSleeping() => Body is null || !Body.Awake || Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static;

    public bool IsAwake() => !IsSleeping();

    /// <summary>Aether's own flag: false for a static body and for one not built yet.</summary>
    internal bool Awake => Body is not null && Body.Awake;

    public void WakeUp() { Touched = true; if (Body is not null) Body.Awake = true; }

    public void Sleep() { Touched = true; if (Body is not null) Body.Awake = false; }

    internal override void InternalAwake()
    {
        EnsureBody();
        Engine.Physics.Register(this);
        if (SceneObject.GetComponent<Timeline>() is { IsActiveAndEnabled: true } timeline) timeline.StartRecording();
    }

    internal void EnsureBody()
    {
        if (Body is not null) return;
        Touched = true;
        var (angle, rest) = AetherMapping.SplitRotation(Transform.Rotation);
        RestRotation = rest;
        var p = Transform.Position;
        Body = Engine.Physics.World.CreateBody(new(p.X, p.Y), angle, AetherMapping.EffectiveType(_bodyType, _constraints));
        Body.Tag = this;
        Transform.Body = this;
        Body.FixedRotation = FreezeRotation;
        Body.IgnoreGravity = _gravityScale == 0f;
        AetherMapping.ApplyDrag(Body, _drag, _angularDrag);
        _heldPosition = Body.Position;
        Transform.PoseChanged += OnTransformMoved;
        foreach (var c in SceneObject.Components)
            if (c is Collider2D col && col.IsAttached) col.Rebuild();
    }

    internal void OnFixturesChanged() { Touched = true; if (Body is not null) AetherMapping.ApplyMass(Body, _mass); }

    /// <summary>
    /// Follows a physics step: frozen axes held, the transform written. True when the body is settled (asleep, its
    /// transform written so, no axes to hold): until something wakes or touches it, following it up does nothing.
    /// </summary>
    internal bool AfterStep()
    {
        if (Body is null) return true;
        var holdsAxes = (_constraints & RigidbodyConstraints2D.FreezePosition) != 0 && (_constraints & RigidbodyConstraints2D.FreezeAll) != RigidbodyConstraints2D.FreezeAll;
        if (holdsAxes)
        {
            AetherMapping.HoldFrozenAxes(Body, _constraints, _heldPosition);
            Touched = true;
        }
        // A body at rest has not moved since it was last written; most of a tall stack sleeps.
        if (!Body.Awake && _writtenAsleep) return !holdsAxes;
        if (Engine.DrawPoses.Enabled) WriteTransformBetweenDrawPoses();
        else WriteTransform();
        _writtenAsleep = !Body.Awake;
        return _writtenAsleep && !holdsAxes;
    }

    bool _writtenAsleep;

    // The transform's world pose before and after the last physics step that moved it, and that step's number.
    (Vector3 Position, Quaternion Rotation) _stepFrom, _stepTo;
    long _stepSerial = -1;

    void WriteTransformBetweenDrawPoses()
    {
        _stepFrom = (Transform.Position, Transform.Rotation);
        WriteTransform();
        _stepTo = (Transform.Position, Transform.Rotation);
        _stepSerial = Engine.Physics.StepCount;
    }

    /// <summary>
    /// The poses to draw the body between: those around the latest physics step, if it moved the body and nothing has
    /// moved it since. Gives the body's pose now as well.
    /// </summary>
    internal bool DrawnBetweenSteps(long latestStep, out Vector3 position, out Quaternion rotation,
        out (Vector3 Position, Quaternion Rotation) from, out (Vector3 Position, Quaternion Rotation) to)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
        from = _stepFrom;
        to = _stepTo;
        return _stepSerial == latestStep && Body is not null && position == to.Position && rotation == to.Rotation;
    }

    /// <summary>The transform was last written with the body asleep.</summary>
    internal bool WrittenAsleep => _writtenAsleep;

    internal void WriteTransform()
    {
        if (Body is null) return;
        var z = Transform.Position.Z;
        WritingTransform = true;
        Transform.SetPoseFromBody(new Vector3(Body.Position.X, Body.Position.Y, z), AetherMapping.JoinRotation(Body.Rotation, RestRotation));
        WritingTransform = false;
    }

    internal BodyState2D CaptureState() => Body is null ? default : new BodyState2D
    {
        Position = AetherMapping.FromAether(Body.Position),
        Angle = Body.Rotation,
        Velocity = AetherMapping.FromAether(Body.LinearVelocity),
        AngularVelocity = Body.AngularVelocity,
        Awake = Body.Awake,
    };

    /// <summary>Puts the body into a recorded state; with motion, velocities and sleep restored as recorded.</summary>
    internal void RestoreState(in BodyState2D s, bool withMotion)
    {
        if (Body is null) return;
        Touched = true;
        Body.SetTransform(AetherMapping.ToAether(s.Position), s.Angle);
        if (withMotion && Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            Body.Awake = true;
            Body.LinearVelocity = AetherMapping.ToAether(s.Velocity);
            Body.AngularVelocity = s.AngularVelocity;
            // A body recorded at rest goes back to sleep, so a resting stack stays put until something touches it.
            if (!s.Awake) Body.Awake = false;
        }
        _heldPosition = Body.Position;
        _writtenAsleep = false;
        WriteTransform();
    }

    void OnTransformMoved()
    {
        if (WritingTransform || Body is null) return;
        Touched = true;
        var (angle, rest) = AetherMapping.SplitRotation(Transform.Rotation);
        var p = Transform.Position;
        if (!QuaternionNear(rest, RestRotation))
        {
            RestRotation = rest;
            foreach (var c in SceneObject.Components)
                if (c is Collider2D col && col.IsAttached) col.Rebuild();
        }
        Body.SetTransform(new(p.X, p.Y), angle);
        _heldPosition = Body.Position;
    }

    static bool QuaternionNear(Quaternion a, Quaternion b) => MathF.Abs(ExactMath.Dot(a, b)) > 0.99999f;

    void ApplyTypeAndConstraints()
    {
        if (Body is null) return;
        Touched = true;
        var type = AetherMapping.EffectiveType(_bodyType, _constraints);
        if (Body.BodyType != type) Body.BodyType = type;
        var fixedRot = FreezeRotation;
        if (Body.FixedRotation != fixedRot) Body.FixedRotation = fixedRot;
        _heldPosition = Body.Position;
        AetherMapping.ApplyMass(Body, _mass);
    }

    internal override void InternalActiveChanged(bool active)
    {
        Touched = true;
        Engine.Physics.NoteStructureChange();
        if (Body is not null) Body.Enabled = active;
    }

    internal override void InternalDestroy()
    {
        Transform.PoseChanged -= OnTransformMoved;
        Engine.Motion.Untrack(this);
        Engine.Physics.Unregister(this);
        if (Transform.Body == this) Transform.Body = null;
        if (Body is not null) Engine.Physics.World.Remove(Body);
        Body = null;
    }
}
