using System.Runtime.InteropServices;

namespace ReefPile.Platform.TimeControl;

/// <summary>
/// The recorded motion of time-controlled bodies and transforms, one state per physics step, and the replay of it.
/// It owns the history table and the step the recording is at: physics steps since the scene loaded, minus those a
/// rewind took back. Only the fixed-step stage moves the recording on or back; timelines start and stop tracking.
///
/// A step records only the bodies something could have changed: the touched ones, and those the physics world
/// followed up (awake, or not yet settled). Every other row rests: its body sleeps as its last record says, and the
/// row reads as held from its last stored step through <see cref="_heldThrough"/>. A resting row is brought up to date
/// (held through, and trimmed as the steps it sat out would have trimmed it) only when it is next used.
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
    // Bodies touched since they were last recorded, and the rows the last step recorded or held itself.
    readonly List<Rigidbody2D> _touched = new();
    readonly List<int> _steppedRows = new();
    long _heldThrough;
    // The furthest any trim has reached since the last rebase: what a resting row still owes.
    long _trimmedTo = long.MinValue;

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
        var i = RowOf(rb);
        if (i >= 0)
        {
            BringUpToDate(i);
            _bodyHistories.Append(i, Step, state);
            return;
        }
        rb.MotionRow = _bodies.Count;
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
        var i = RowOf(rb);
        if (i < 0) return;
        _bodies.RemoveAt(i);
        _bodyHistories.RemoveAt(i, HistoryCapacity);
        rb.MotionRow = -1;
        for (var j = i; j < _bodies.Count; j++) _bodies[j].MotionRow = j;
    }

    int RowOf(Rigidbody2D rb)
    {
        var i = rb.MotionRow;
        return i >= 0 && i < _bodies.Count && _bodies[i] == rb ? i : -1;
    }

    /// <summary>The body changed outside a physics step: it is recorded before the next one.</summary>
    internal void NoteTouched(Rigidbody2D rb) => _touched.Add(rb);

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
        var i = RowOf(rb);
        if (i < 0) return null;
        BringUpToDate(i);
        var h = _bodyHistories;
        return new HistoryExtent(h.Capacity(i), h.Count(i), h.FirstStep(i), h.LastStep(i));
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
        if (all)
        {
            for (var i = 0; i < _bodies.Count; i++) RecordUpToDate(i);
        }
        else
        {
            foreach (var rb in CollectionsMarshal.AsSpan(_touched))
                if (rb.Touched && RowOf(rb) is var i and >= 0) RecordUpToDate(i);
        }
        _touched.Clear();
        RecordTransforms();
    }

    void RecordUpToDate(int row)
    {
        BringUpToDate(row);
        Record(_bodies[row], row);
    }

    /// <summary>
    /// Records, at the current step, the result of a physics step, for the bodies it published as moved, the ones
    /// woken since and the touched ones; any other slept through the step as its last record says, and its row rests.
    /// A body that was asleep before the step and still is, with nothing else touching it, has not moved: its last
    /// state is held rather than read again.
    /// </summary>
    internal void RecordAfterStep(int worldVersion, PhysicsStepEvents step)
    {
        var all = worldVersion != _recordedWorldVersion;
        _recordedWorldVersion = worldVersion;
        _steppedRows.Clear();
        if (all)
        {
            for (var i = 0; i < _bodies.Count; i++) RecordUpToDate(i);
            for (var i = 0; i < _bodies.Count; i++) _steppedRows.Add(i);
        }
        else
        {
            // Trigger callbacks ran after the step: what they touched is in the touched list, and what Aether woke
            // because of it among the bodies the world saw woken since.
            foreach (ref readonly var move in step.MoveSpan) RecordOrHold(RowOf(move.Body));
            foreach (var rb in CollectionsMarshal.AsSpan(_touched)) RecordOrHold(RowOf(rb));
            foreach (var rb in step.WokenAfterSpan) RecordOrHold(RowOf(rb));
        }
        _touched.Clear();
        _heldThrough = Step;
        RecordTransforms();
    }

    void RecordOrHold(int row)
    {
        if (row < 0 || _bodyHistories.LastStep(row) >= Step) return;
        BringUpToDate(row);
        var rb = _bodies[row];
        if (rb.Touched || rb.Awake || !_bodyHistories.TryHoldAsleep(row, Step)) Record(rb, row);
        _steppedRows.Add(row);
    }

    /// <summary>
    /// A row left resting since some step: held through, as holding its asleep state each step would have, then
    /// trimmed as the trims since would have (a trim reaching further covers one reaching less far).
    /// </summary>
    void BringUpToDate(int row)
    {
        if (_bodyHistories.LastStep(row) >= _heldThrough) return;
        _bodyHistories.HoldThrough(row, _heldThrough);
        if (_trimmedTo != long.MinValue) _bodyHistories.TrimBefore(row, _trimmedTo);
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
        if (keepFrom > _trimmedTo) _trimmedTo = keepFrom;
        // The rows the last step recorded or held; resting ones take the trim when next brought up to date.
        foreach (var row in CollectionsMarshal.AsSpan(_steppedRows)) _bodyHistories.TrimBefore(row, keepFrom);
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
            BringUpToDate(i);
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
            BringUpToDate(i);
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
        _heldThrough = step;
        _trimmedTo = long.MinValue;
        _steppedRows.Clear();
    }

    internal void ResetForSceneLoad()
    {
        _recordedWorldVersion = -1;
        _bodyHistories.Clear(HistoryCapacity);
        foreach (var rb in _bodies) rb.MotionRow = -1;
        _bodies.Clear();
        _touched.Clear();
        _steppedRows.Clear();
        _heldThrough = 0;
        _trimmedTo = long.MinValue;
        _transforms.Clear();
        _transformHistories.Clear();
        Step = 0;
    }
}
