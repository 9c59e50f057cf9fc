using System.Runtime.InteropServices;

namespace ReefPile.Platform.TimeControl;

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

    // The table: each tracked body or transform and, at the same index, its history.
    readonly List<Rigidbody2D> _bodies = new();
    readonly BodyHistoryTable _bodyHistories = new();
    readonly List<RecordedTransform> _transforms = new();
    readonly List<StepHistory<Pose>> _transformHistories = new();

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
        rb.Touched = false;
        var i = _bodies.IndexOf(rb);
        if (i >= 0)
        {
            _bodyHistories.Append(i, Step, state);
            return;
        }
        _bodies.Add(rb);
        _bodyHistories.Add(HistoryCapacity, Step, state);
    }

    internal void Track(RecordedTransform recorded)
    {
        var history = new StepHistory<Pose>(HistoryCapacity, Step, recorded.Capture());
        var i = _transforms.IndexOf(recorded);
        if (i >= 0)
        {
            _transformHistories[i] = history;
            return;
        }
        _transforms.Add(recorded);
        _transformHistories.Add(history);
    }

    internal void Untrack(Rigidbody2D rb)
    {
        var i = _bodies.IndexOf(rb);
        if (i < 0) return;
        _bodies.RemoveAt(i);
        _bodyHistories.RemoveAt(i, HistoryCapacity);
    }

    internal void Untrack(RecordedTransform recorded)
    {
        var i = _transforms.IndexOf(recorded);
        if (i < 0) return;
        _transforms.RemoveAt(i);
        _transformHistories.RemoveAt(i);
    }

    /// <summary>How much history a body has, or null when it is not tracked.</summary>
    internal HistoryExtent? HistoryOf(Rigidbody2D rb)
    {
        var i = _bodies.IndexOf(rb);
        return i < 0 ? null : new HistoryExtent(_bodyHistories.Capacity(i), _bodyHistories.Count(i));
    }

    /// <summary>
    /// Records, at the current step, what changed since the last record, before a physics step: a body nothing
    /// touched still stands as its last record says. Bodies and fixtures coming or going may have moved others, so
    /// then every body is recorded.
    /// </summary>
    internal void RecordBeforeStep(int worldVersion)
    {
        var all = worldVersion != _recordedWorldVersion;
        _recordedWorldVersion = worldVersion;
        // Spans over the table: these loops run over every body every step, and the lists' checks add up.
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        var histories = _bodyHistories;
        for (var i = 0; i < bodies.Length; i++)
            if (all || bodies[i].Touched || histories.LastStep(i) != Step) Record(bodies[i], i);
        RecordTransforms();
    }

    /// <summary>
    /// Records, at the current step, the result of a physics step. A body that was asleep before it and still is,
    /// with nothing else touching it, has not moved: its last state is held rather than read again.
    /// </summary>
    internal void RecordAfterStep(int worldVersion)
    {
        var all = worldVersion != _recordedWorldVersion;
        _recordedWorldVersion = worldVersion;
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        var histories = _bodyHistories;
        for (var i = 0; i < bodies.Length; i++)
        {
            var rb = bodies[i];
            if (all || rb.Touched || rb.Awake || !histories.TryHoldAsleep(i, Step)) Record(rb, i);
        }
        RecordTransforms();
    }

    int _recordedWorldVersion = -1;

    void Record(Rigidbody2D rb, int row)
    {
        _bodyHistories.Append(row, Step, rb.CaptureState());
        rb.Touched = false;
    }

    void RecordTransforms()
    {
        for (var i = 0; i < _transforms.Count; i++) _transformHistories[i].Append(Step, _transforms[i].Capture());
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
        _bodyHistories.TrimAllBefore(keepFrom);
        for (var i = 0; i < _transformHistories.Count; i++) _transformHistories[i].TrimBefore(keepFrom);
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
            var rb = _bodies[i];
            var h = _bodyHistories;
            if (frac <= 0f || step >= h.LastStep(i) || step < h.FirstStep(i))
            {
                rb.RestoreState(h.At(i, step), withMotion: exact);
            }
            else
            {
                var s = BodyState2D.Lerp(h.At(i, step), h.At(i, step + 1), frac);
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
            var h = _transformHistories[i];
            if (step < h.FirstStep) continue;
            if (frac <= 0f || step >= h.LastStep) t.Apply(h.At(step));
            else t.Apply(Pose.Lerp(h.At(step), h.At(step + 1), frac));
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
            var h = _bodyHistories;
            var state = h.At(i, step);
            _bodies[i].RestoreState(state, withMotion: true);
            if (h.FirstStep(i) > step) h.Restart(i, step, state);
            else h.TruncateAfter(i, step);
        }
        for (var i = 0; i < _transforms.Count; i++)
        {
            var h = _transformHistories[i];
            if (h.FirstStep > step) h.Restart(step, _transforms[i].Capture());
            else h.TruncateAfter(step);
        }
        Step = step;
    }

    internal void ResetForSceneLoad()
    {
        _recordedWorldVersion = -1;
        _bodyHistories.Clear(HistoryCapacity);
        _bodies.Clear();
        _transforms.Clear();
        _transformHistories.Clear();
        Step = 0;
    }
}
