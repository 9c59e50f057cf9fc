namespace ReefPile.Platform.Engine;

/// <summary>
/// The fixed-step phase of a frame, written in one place. The clocks advance; then the physics world follows the
/// clock "Root": going forward it takes as many 0.02 s steps as Root's time allows, each one recorded before and
/// after, with the contacts it published as begun delivered in between; a scale of 0 steps nothing; going backward the
/// recorded poses are replayed. Bodies without a timeline live in the same world and so follow the same clock, but are not
/// recorded: during a rewind they stand still.
/// </summary>
public sealed class FixedStepStage
{
    readonly Engine _engine;
    readonly TimeKeeper _clocks;
    readonly MotionRecorder _motion;
    readonly PhysicsWorld2D _physics;
    bool _rewound;

    internal FixedStepStage(Engine engine)
    {
        _engine = engine;
        _clocks = engine.TimeControl;
        _motion = engine.Motion;
        _physics = engine.Physics;
    }

    /// <summary>Physics steps simulated in this run. A rewind takes none back (see <see cref="MotionRecorder.Step"/>).</summary>
    public long StepsTaken { get; internal set; }

    internal void Run(float frameTime)
    {
        _clocks.AdvanceClocks(frameTime);
        var root = _clocks.Root;
        if (root.LocalTimeScale > 0f) RunForward(root.Time);
        else if (root.LocalTimeScale < 0f) RunBackward(root.Time);
    }

    void RunForward(double rootTime)
    {
        if (_rewound)
        {
            _rewound = false;
            _motion.RebaseAt(rootTime);
        }
        var stepped = false;
        while (rootTime - (_motion.Step + 1) * (double)FrameTime.FixedStep >= -1e-9)
        {
            // Game code and trigger callbacks may have changed the bodies since the last record: a replay from this
            // step must start from what the step really started from.
            _motion.RecordBeforeStep(_physics.StructureVersion);
            _physics.Step();
            StepsTaken++;
            DeliverTriggers();
            _motion.AdvanceStep();
            _motion.RecordAfterStep(_physics.StructureVersion, _physics.StepEvents);
            stepped = true;
        }
        if (stepped) _motion.TrimHistory(LatestOccurrenceStep());
        _engine.DrawPoses.PhysicsFraction = Math.Clamp((float)(rootTime / FrameTime.FixedStep - _motion.Step), 0f, 1f);
    }

    void RunBackward(double rootTime)
    {
        _rewound = true;
        _motion.PoseAt(rootTime, exact: false);
    }

    void DeliverTriggers()
    {
        var begins = _physics.StepEvents.SensorBegins;
        for (var i = 0; i < begins.Count; i++)
        {
            var (a, b) = begins[i];
            if (a.IsDestroyed || b.IsDestroyed) continue;
            _engine.DispatchTrigger(a, b);
        }
        var touches = _physics.StepEvents.TouchBegins;
        for (var i = 0; i < touches.Count; i++)
        {
            var (a, b) = touches[i];
            if (a.IsDestroyed || b.IsDestroyed) continue;
            _engine.DispatchTouch(a, b);
        }
    }

    long LatestOccurrenceStep() =>
        _clocks.TryGetLatestRootOccurrence(out var time) ? (long)Math.Floor(time / FrameTime.FixedStep) : long.MaxValue;

    internal void ResetForSceneLoad()
    {
        _motion.ResetForSceneLoad();
        _rewound = false;
    }
}
