namespace ReefPile.Platform.TimeControl;

/// <summary>
/// Recorded states, one per physics step, in a ring. A body's state is 28 bytes and there are 50 steps per second,
/// so a body costs about 1.4 KB per second of history (42 KB for the default 30 seconds); a recorded transform's
/// pose is 28 bytes too.
///
/// A state that stays the same (a body asleep) can be held instead of stored again: the steps up to
/// <see cref="LastStep"/> past the last stored one read as the last stored state, and are written out only if a
/// later state is appended after them.
/// </summary>
internal sealed class StepHistory<T> where T : struct
{
    T[] _ring;
    int _head;
    long _heldTo = long.MinValue;

    public StepHistory(int capacity, long firstStep, in T first)
    {
        _ring = new T[Math.Max(capacity, 4)];
        Restart(firstStep, first);
    }

    /// <summary>Starts again from one state, keeping the ring: a history reused costs no new 42 KB.</summary>
    public void Restart(long firstStep, in T first)
    {
        FirstStep = firstStep;
        _head = 0;
        _ring[0] = first;
        Count = 1;
        _heldTo = long.MinValue;
    }

    public long FirstStep { get; private set; }

    /// <summary>States stored; held steps are not among them.</summary>
    public int Count { get; private set; }

    long StoredLast => FirstStep + Count - 1;
    public long LastStep => Math.Max(StoredLast, _heldTo);
    public int Capacity => _ring.Length;

    /// <summary>The newest stored state, which held steps repeat.</summary>
    public ref readonly T Last => ref _ring[Wrap(_head + Count - 1)];

    public void Append(long step, in T state)
    {
        if (step <= FirstStep)
        {
            // Rewritten from its first step on: nothing older stays.
            FirstStep = step;
            _head = 0;
            Count = 0;
        }
        else if (step <= StoredLast)
        {
            Count = (int)(step - FirstStep);
        }
        else if (step <= LastStep + 1)
        {
            WriteOutHeldBefore(step);
        }
        else
        {
            // A gap (the body was not recorded for a while): history can't bridge it, so start again.
            FirstStep = step;
            _head = 0;
            Count = 0;
        }
        _heldTo = long.MinValue;
        Store(state);
    }

    /// <summary>The state at the step is the same as the last one: it reads as such without being stored.</summary>
    public void Hold(long step)
    {
        if (step == LastStep + 1) _heldTo = step;
        else Append(step, Last);
    }

    public ref readonly T At(long step)
    {
        var i = Math.Clamp(step - FirstStep, 0, Count - 1);
        return ref _ring[Wrap(_head + (int)i)];
    }

    /// <summary>Drops states older than the step, keeping at least one.</summary>
    public void TrimBefore(long step)
    {
        var drop = (int)Math.Clamp(step - FirstStep, 0, Count - 1);
        _head = Wrap(_head + drop);
        FirstStep += drop;
        Count -= drop;
        // Only the last state is left and it is held past the step: it stands for the step itself.
        if (Count == 1 && FirstStep < step && _heldTo > FirstStep) FirstStep = Math.Min(step, _heldTo);
    }

    /// <summary>Drops states newer than the step, keeping at least one.</summary>
    public void TruncateAfter(long step)
    {
        var keep = (int)Math.Clamp(step - FirstStep + 1, 1, Count);
        Count = keep;
        if (_heldTo > step) _heldTo = step;
        if (_heldTo <= StoredLast) _heldTo = long.MinValue;
    }

    void WriteOutHeldBefore(long step)
    {
        var last = Last;
        while (StoredLast < step - 1) Store(last);
    }

    void Store(in T state)
    {
        if (Count == _ring.Length) Grow();
        _ring[Wrap(_head + Count)] = state;
        Count++;
    }

    // Indices here are never a whole ring past the head, and a division per state is most of a record's cost.
    int Wrap(int i) => i >= _ring.Length ? i - _ring.Length : i;

    void Grow()
    {
        var bigger = new T[_ring.Length * 2];
        for (var i = 0; i < Count; i++) bigger[i] = _ring[Wrap(_head + i)];
        _ring = bigger;
        _head = 0;
    }
}
