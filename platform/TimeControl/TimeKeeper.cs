namespace ReefPile.Platform.TimeControl;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// The time-control facility: named clocks, their occurrences, and the recording and replay of time-controlled
/// bodies. The physics world follows the clock "Root": its scaled time feeds the physics steps, a scale of 0 steps
/// nothing and a negative scale replays recorded poses. Bodies without a timeline live in the same world and so
/// follow the same clock, but are not recorded: during a rewind they stand still.
/// </summary>
public sealed class TimeKeeper
{
    public const string RootClockKey = "Root";
    public const float DefaultHistorySeconds = 30f;

    /// <summary>History is kept longer than the setting only to reach the latest occurrence, and never beyond this factor.</summary>
    const int HardCapFactor = 4;

    readonly Engine _engine;
    readonly Dictionary<string, GlobalClock> _clocks = new();
    readonly HashSet<string> _unknownReported = new();
    readonly List<Rigidbody2D> _tracked = new();
    readonly List<RecordedTransform> _transforms = new();
    long _sequence;
    long _physicsStep;
    bool _rewound;

    internal TimeKeeper(Engine engine, float historySeconds)
    {
        _engine = engine;
        HistorySeconds = historySeconds;
        Root = AddClock(RootClockKey);
    }

    public GlobalClock Root { get; }

    /// <summary>Seconds of recorded motion kept for rewinding.</summary>
    public float HistorySeconds { get; set; }

    /// <summary>Physics steps taken since the scene loaded (minus those undone by rewinds).</summary>
    public long PhysicsStep => _physicsStep;

    public int TrackedBodyCount => _tracked.Count;

    /// <summary>Occurrences held by all clocks, for watching a long run.</summary>
    public int OccurrenceCount
    {
        get
        {
            var n = 0;
            foreach (var clock in _clocks.Values) n += clock.Occurrences.Count + clock.PendingOccurrences.Count;
            return n;
        }
    }

    public GlobalClock AddClock(string key)
    {
        if (!_clocks.TryGetValue(key, out var clock)) _clocks[key] = clock = new GlobalClock(key);
        return clock;
    }

    /// <summary>The clock with that key; an unknown key is logged once and gets a fresh clock so play goes on.</summary>
    public GlobalClock GetClock(string key)
    {
        if (_clocks.TryGetValue(key, out var clock)) return clock;
        if (_unknownReported.Add(key)) _engine.Log.Error($"Unknown clock '{key}': a new clock of that name runs at scale 1");
        return AddClock(key);
    }

    internal void Track(Rigidbody2D rb)
    {
        if (rb.IsDestroyed) return;
        // A timeline that wakes before its rigid body would otherwise record the pose of a body not built yet.
        rb.EnsureBody();
        if (!_tracked.Contains(rb)) _tracked.Add(rb);
        var state = rb.CaptureState();
        if (rb.History is null) rb.History = new StepHistory<BodyState2D>(HistoryCapacity, _physicsStep, state);
        else rb.History.Append(_physicsStep, state);
    }

    internal void Track(RecordedTransform recorded)
    {
        if (!_transforms.Contains(recorded)) _transforms.Add(recorded);
        recorded.History = new StepHistory<Pose>(HistoryCapacity, _physicsStep, recorded.Capture());
    }

    internal void Untrack(RecordedTransform recorded)
    {
        _transforms.Remove(recorded);
        recorded.History = null;
    }

    internal void Untrack(Rigidbody2D rb)
    {
        _tracked.Remove(rb);
        rb.History = null;
    }

    int HistoryCapacity => (int)Math.Ceiling(HistorySeconds / FrameTime.FixedStep) + 2;

    internal Occurrence Record(Timeline owner, float delay, bool repeatable, Action forward, Action? backward, bool runNow)
    {
        var clock = owner.Clock;
        var occ = new Occurrence(owner, clock.Time + delay, ++_sequence, repeatable, forward, backward);
        if (runNow)
        {
            occ.Done = true;
            try { forward(); }
            catch (Exception ex) { _engine.Log.Error($"Occurrence of '{owner.Name}' failed going forward: {ex.GetType().Name}: {ex.Message}"); }
        }
        if (clock.Processing) clock.PendingOccurrences.Add(occ);
        else Insert(clock, occ);
        return occ;
    }

    static void Insert(GlobalClock clock, Occurrence occ)
    {
        var list = clock.Occurrences;
        var i = list.Count;
        while (i > 0 && Compare(list[i - 1], occ) > 0) i--;
        list.Insert(i, occ);
        if (i < clock.Cursor || (i == clock.Cursor && occ.Done)) clock.Cursor++;
    }

    static int Compare(Occurrence a, Occurrence b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Fixed-step phase: clocks advance; Root drives the physics forward or replays it backwards.</summary>
    internal void AdvanceAndSimulate(float frameTime)
    {
        foreach (var clock in _clocks.Values)
        {
            clock.DeltaTime = frameTime * clock.LocalTimeScale;
            clock.Time += clock.DeltaTime;
        }
        var root = Root;
        if (root.LocalTimeScale > 0f)
        {
            if (_rewound) Rebase(root.Time);
            var stepped = false;
            while (root.Time - (_physicsStep + 1) * (double)FrameTime.FixedStep >= -1e-9)
            {
                // Game code and trigger callbacks may have changed the bodies since the last record: a replay
                // from this step must start from what the step really started from.
                RecordStep();
                _engine.Physics.Step();
                _physicsStep++;
                RecordStep();
                stepped = true;
            }
            if (stepped) TrimHistory();
        }
        else if (root.LocalTimeScale < 0f)
        {
            _rewound = true;
            PoseBodiesAt(root.Time, exact: false);
        }
    }

    /// <summary>Occurrence phase: runs what time has passed since the last frame, in time order.</summary>
    internal void ProcessOccurrences()
    {
        foreach (var clock in _clocks.Values) ProcessClock(clock);
    }

    void ProcessClock(GlobalClock clock)
    {
        clock.Processing = true;
        var list = clock.Occurrences;
        var now = clock.Time;
        // Forward: everything not done that time has reached.
        while (clock.Cursor < list.Count && HasReached(clock, list[clock.Cursor]))
        {
            var occ = list[clock.Cursor];
            clock.Cursor++;
            if (occ.Done || !IsLive(occ)) continue;
            occ.Done = true;
            Run(occ, occ.Forward, "forward");
        }
        // Backward: everything done after now, newest first.
        var i = clock.Cursor - 1;
        while (i >= 0 && list[i].Time > now)
        {
            var occ = list[i];
            clock.Cursor = i;
            if (occ.Done && IsLive(occ))
            {
                occ.Done = false;
                if (occ.Backward is not null) Run(occ, occ.Backward, "backward");
                if (!occ.Repeatable)
                {
                    occ.Dropped = true;
                    list.RemoveAt(i);
                }
                if (clock.LocalTimeScale >= 0f)
                {
                    // The action stopped the rewind: time stays exactly at this occurrence.
                    clock.Time = occ.Time;
                    if (clock == Root) PoseBodiesAt(occ.Time, exact: true);
                    break;
                }
            }
            i--;
        }
        clock.Processing = false;
        if (clock.PendingOccurrences.Count > 0)
        {
            foreach (var occ in clock.PendingOccurrences) Insert(clock, occ);
            clock.PendingOccurrences.Clear();
        }
    }

    /// <summary>
    /// Time has reached the occurrence going forward. One exactly at the clock's time counts only while the clock moves
    /// forward: a rewind pinned at an occurrence leaves it undone until play runs on past it.
    /// </summary>
    static bool HasReached(GlobalClock clock, Occurrence occ) =>
        occ.Time < clock.Time || (occ.Time == clock.Time && clock.DeltaTime > 0f);

    static bool IsLive(Occurrence occ) => !occ.Owner.IsDestroyed && occ.Owner.IsActiveAndEnabled;

    void Run(Occurrence occ, Action action, string direction)
    {
        try { action(); }
        catch (Exception ex)
        {
            _engine.Log.Error($"Occurrence of '{occ.Owner.Name}' failed going {direction}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    void RecordStep()
    {
        for (var i = 0; i < _tracked.Count; i++)
        {
            var rb = _tracked[i];
            rb.History?.Append(_physicsStep, rb.CaptureState());
        }
        for (var i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            t.History?.Append(_physicsStep, t.Capture());
        }
    }

    void TrimHistory()
    {
        var keepSteps = (long)Math.Ceiling(HistorySeconds / FrameTime.FixedStep);
        var keepFrom = _physicsStep - keepSteps;
        // A rewind must always reach the latest occurrence, so history before it is kept (up to the hard cap).
        var latest = LatestOccurrenceStep();
        if (latest < keepFrom) keepFrom = Math.Max(latest, _physicsStep - keepSteps * HardCapFactor);
        if (keepFrom <= 0) return;
        for (var i = 0; i < _tracked.Count; i++) _tracked[i].History?.TrimBefore(keepFrom);
        for (var i = 0; i < _transforms.Count; i++) _transforms[i].History?.TrimBefore(keepFrom);
    }

    long LatestOccurrenceStep()
    {
        var list = Root.Occurrences;
        var i = Math.Min(Root.Cursor, list.Count) - 1;
        return i < 0 ? long.MaxValue : (long)Math.Floor(list[i].Time / FrameTime.FixedStep);
    }

    /// <summary>
    /// Poses every recorded body at a moment: interpolated between steps, or exactly in the state of the step in force
    /// then (motion and sleep included, so a rewind that stops there shows that moment as it was).
    /// </summary>
    void PoseBodiesAt(double time, bool exact)
    {
        var stepF = time / FrameTime.FixedStep;
        var step = (long)Math.Floor(stepF + 1e-6);
        var frac = exact ? 0f : (float)(stepF - step);
        for (var i = 0; i < _tracked.Count; i++)
        {
            var rb = _tracked[i];
            var h = rb.History;
            if (h is null) continue;
            if (frac <= 0f || step >= h.LastStep || step < h.FirstStep)
            {
                rb.RestoreState(h.At(step), withMotion: exact);
            }
            else
            {
                var s = BodyState2D.Lerp(h.At(step), h.At(step + 1), frac);
                rb.RestoreState(s, withMotion: false);
            }
        }
        PoseTransformsAt(step, frac);
    }

    /// <summary>
    /// Recorded transforms replay only the time they were recorded for: before their first record (they were
    /// disabled, or did not exist) they are left to whoever moves them then.
    /// </summary>
    void PoseTransformsAt(long step, float frac)
    {
        for (var i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            var h = t.History;
            if (h is null || step < h.FirstStep) continue;
            if (frac <= 0f || step >= h.LastStep) t.Apply(h.At(step));
            else t.Apply(Pose.Lerp(h.At(step), h.At(step + 1), frac));
        }
    }

    /// <summary>Play resumes after a rewind: bodies take the state of the step in force, and later history is dropped.</summary>
    void Rebase(double time)
    {
        _rewound = false;
        var step = (long)Math.Floor(time / FrameTime.FixedStep + 1e-6);
        if (step > _physicsStep) step = _physicsStep;
        if (step < 0) step = 0;
        for (var i = 0; i < _tracked.Count; i++)
        {
            var rb = _tracked[i];
            var h = rb.History;
            if (h is null) continue;
            var state = h.At(step);
            rb.RestoreState(state, withMotion: true);
            if (h.FirstStep > step) rb.History = new StepHistory<BodyState2D>(HistoryCapacity, step, state);
            else h.TruncateAfter(step);
        }
        for (var i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            if (t.History is null) continue;
            if (t.History.FirstStep > step) t.History = new StepHistory<Pose>(HistoryCapacity, step, t.Capture());
            else t.History.TruncateAfter(step);
        }
        _physicsStep = step;
    }

    internal void ResetForSceneLoad()
    {
        foreach (var clock in _clocks.Values) clock.Reset();
        _tracked.Clear();
        _transforms.Clear();
        _physicsStep = 0;
        _rewound = false;
    }
}
