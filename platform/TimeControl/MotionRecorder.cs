namespace ReefPile.Platform;

/// <summary>
/// The recorded motion of time-controlled bodies and transforms, one state per physics step, and the replay of it.
/// It owns the history table and the step the recording is at: physics steps since the scene loaded, minus those a
/// rewind took back. Only the fixed-step stage moves the recording on or back; timelines start and stop tracking.
/// </summary>
public sealed class MotionRecorder
{
    public const float DefaultHistorySeconds = 30f;

    /// <summary>History is kept longer than the setting only to reach the latest occurrence, and never beyond this factor.</summary>
    const int HardCapFactor = 4;

    readonly List<TrackedBody> _bodies = new();
    readonly List<TrackedTransform> _transforms = new();

    internal MotionRecorder(float historySeconds) => HistorySeconds = historySeconds;

    /// <summary>Seconds of recorded motion kept for rewinding.</summary>
    public float HistorySeconds { get; set; }

    /// <summary>The step the recording is at: physics steps since the scene loaded, minus those undone by rewinds.</summary>
    public long Step { get; private set; }

    public int TrackedBodyCount => _bodies.Count;

    int HistoryCapacity => (int)Math.Ceiling(HistorySeconds / FrameTime.FixedStep) + 2;

    /// <summary>Starts (or restarts at this step) the recording of a body.</summary>
    internal void Track(Rigidbody2D rb)
    {
        if (rb.IsDestroyed) return;
        // A timeline that wakes before its rigid body would otherwise record the pose of a body not built yet.
        rb.EnsureBody();
        var state = rb.CaptureState();
        var i = IndexOf(rb);
        if (i < 0) _bodies.Add(new TrackedBody(rb, new StepHistory<BodyState2D>(HistoryCapacity, Step, state)));
        else _bodies[i].History.Append(Step, state);
    }

    internal void Track(RecordedTransform recorded)
    {
        var history = new StepHistory<Pose>(HistoryCapacity, Step, recorded.Capture());
        var i = IndexOf(recorded);
        if (i < 0) _transforms.Add(new TrackedTransform(recorded, history));
        else _transforms[i].History = history;
    }

    internal void Untrack(Rigidbody2D rb)
    {
        var i = IndexOf(rb);
        if (i >= 0) _bodies.RemoveAt(i);
    }

    internal void Untrack(RecordedTransform recorded)
    {
        var i = IndexOf(recorded);
        if (i >= 0) _transforms.RemoveAt(i);
    }

    /// <summary>The recorded history of a body, or null when it is not tracked.</summary>
    internal StepHistory<BodyState2D>? HistoryOf(Rigidbody2D rb)
    {
        var i = IndexOf(rb);
        return i < 0 ? null : _bodies[i].History;
    }

    /// <summary>Records every tracked body and transform as it stands, at the current step.</summary>
    internal void RecordStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i];
            t.History.Append(Step, t.Body.CaptureState());
        }
        for (var i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            t.History.Append(Step, t.Recorded.Capture());
        }
    }

    /// <summary>The physics world took one step: the recording moves on to it.</summary>
    internal void AdvanceStep() => Step++;

    /// <summary>Drops history older than the setting, unless a rewind still needs it to reach the latest occurrence.</summary>
    internal void TrimHistory(long latestOccurrenceStep)
    {
        var keepSteps = (long)Math.Ceiling(HistorySeconds / FrameTime.FixedStep);
        var keepFrom = Step - keepSteps;
        if (latestOccurrenceStep < keepFrom) keepFrom = Math.Max(latestOccurrenceStep, Step - keepSteps * HardCapFactor);
        if (keepFrom <= 0) return;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].History.TrimBefore(keepFrom);
        for (var i = 0; i < _transforms.Count; i++) _transforms[i].History.TrimBefore(keepFrom);
    }

    /// <summary>
    /// Poses every recorded body at a moment: interpolated between steps, or exactly in the state of the step in force
    /// then (motion and sleep included, so a rewind that stops there shows that moment as it was).
    /// </summary>
    internal void PoseAt(double time, bool exact)
    {
        var stepF = time / FrameTime.FixedStep;
        var step = (long)Math.Floor(stepF + 1e-6);
        var frac = exact ? 0f : (float)(stepF - step);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i];
            var h = t.History;
            if (frac <= 0f || step >= h.LastStep || step < h.FirstStep)
            {
                t.Body.RestoreState(h.At(step), withMotion: exact);
            }
            else
            {
                var s = BodyState2D.Lerp(h.At(step), h.At(step + 1), frac);
                t.Body.RestoreState(s, withMotion: false);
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
            if (step < h.FirstStep) continue;
            if (frac <= 0f || step >= h.LastStep) t.Recorded.Apply(h.At(step));
            else t.Recorded.Apply(Pose.Lerp(h.At(step), h.At(step + 1), frac));
        }
    }

    /// <summary>Play resumes after a rewind: bodies take the state of the step in force, and later history is dropped.</summary>
    internal void RebaseAt(double time)
    {
        var step = (long)Math.Floor(time / FrameTime.FixedStep + 1e-6);
        if (step > Step) step = Step;
        if (step < 0) step = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i];
            var h = t.History;
            var state = h.At(step);
            t.Body.RestoreState(state, withMotion: true);
            if (h.FirstStep > step) t.History = new StepHistory<BodyState2D>(HistoryCapacity, step, state);
            else h.TruncateAfter(step);
        }
        for (var i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            if (t.History.FirstStep > step) t.History = new StepHistory<Pose>(HistoryCapacity, step, t.Recorded.Capture());
            else t.History.TruncateAfter(step);
        }
        Step = step;
    }

    internal void ResetForSceneLoad()
    {
        _bodies.Clear();
        _transforms.Clear();
        Step = 0;
    }

    int IndexOf(Rigidbody2D rb)
    {
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body == rb) return i;
        return -1;
    }

    int IndexOf(RecordedTransform recorded)
    {
        for (var i = 0; i < _transforms.Count; i++)
            if (_transforms[i].Recorded == recorded) return i;
        return -1;
    }

    sealed class TrackedBody(Rigidbody2D body, StepHistory<BodyState2D> history)
    {
        public Rigidbody2D Body { get; } = body;
        public StepHistory<BodyState2D> History { get; set; } = history;
    }

    sealed class TrackedTransform(RecordedTransform recorded, StepHistory<Pose> history)
    {
        public RecordedTransform Recorded { get; } = recorded;
        public StepHistory<Pose> History { get; set; } = history;
    }
}
