namespace ReefPile.Platform.TimeControl;

/// <summary>
/// An object's view of a clock: scaled delta time, time scale, reversible occurrences, and (when the object has a
/// rigid body) the time-controlled body that records and replays its motion.
///
/// A disabled timeline hands its object back to plain play: its occurrences are neither run nor undone while it is
/// disabled (they keep their state and are honoured again once it is enabled), and its body is neither recorded nor
/// replayed, so a rewind can't take the body back across the time it spent disabled.
/// </summary>
public sealed class Timeline : Behaviour
{
    GlobalClock? _clock;
    TimelineRigidbody2D? _body;
    RecordedTransform? _recorded;

    /// <summary>
    /// Records and replays the object's transform when it has no rigid body (the camera: a rewind carries it back
    /// along the path it took). Set before the object wakes.
    /// </summary>
    public bool RecordsTransform { get; set; }

    public string GlobalClockKey { get; set; } = TimeKeeper.RootClockKey;

    public GlobalClock Clock => _clock ??= Engine.TimeControl.GetClock(GlobalClockKey);

    public float TimeScale => Clock.TimeScale;

    /// <summary>This frame's seconds scaled by the clock: 0 while paused, negative while rewinding.</summary>
    public float DeltaTime => Clock.DeltaTime;

    public double Time => Clock.Time;

    /// <summary>The object's time-controlled rigid body, or null when it has no rigid body.</summary>
    public TimelineRigidbody2D? Rigidbody2D
    {
        get
        {
            if (_body is not null) return _body;
            var rb = SceneObject.GetComponent<Rigidbody2D>();
            if (rb is null) return null;
            _body = new TimelineRigidbody2D(this, rb);
            return _body;
        }
    }

    /// <summary>Records an occurrence now; its forward action runs at once.</summary>
    public Occurrence Do(bool repeatable, Action forward, Action? backward) =>
        Engine.TimeControl.Record(this, 0f, repeatable, forward, backward, runNow: true);

    /// <summary>Records an occurrence the given seconds of this clock ahead; its forward action runs when time gets there.</summary>
    public Occurrence Plan(float delay, bool repeatable, Action forward, Action? backward) =>
        Engine.TimeControl.Record(this, delay, repeatable, forward, backward, runNow: false);

    protected override void Awake() => _clock = Engine.TimeControl.GetClock(GlobalClockKey);

    protected override void OnEnable() => StartRecording();

    /// <summary>
    /// The one place recording starts: when the timeline is enabled, and again when a rigid body wakes on an object
    /// whose timeline already is (that body could not be recorded before it existed).
    /// </summary>
    internal void StartRecording()
    {
        var rb = SceneObject.GetComponent<Rigidbody2D>();
        if (rb is not null) Engine.Motion.Track(rb);
        else if (RecordsTransform) Engine.Motion.Track(_recorded ??= new RecordedTransform(this));
    }

    protected override void OnDisable()
    {
        var rb = SceneObject.GetComponent<Rigidbody2D>();
        if (rb is not null) Engine.Motion.Untrack(rb);
        if (_recorded is not null) Engine.Motion.Untrack(_recorded);
    }
}
