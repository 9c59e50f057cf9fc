namespace ReefPile.Platform.TimeControl;

/// <summary>
/// Recorded states, one per physics step, in a ring. A body's state is 28 bytes and there are 50 steps per second,
/// so a body costs about 1.4 KB per second of history (42 KB for the default 30 seconds); a recorded transform's
/// pose is 28 bytes too.
/// </summary>
internal sealed class StepHistory<T> where T : struct
{
    T[] _ring;
    int _head;

    public StepHistory(int capacity, long firstStep, in T first)
    {
        _ring = new T[Math.Max(capacity, 4)];
        FirstStep = firstStep;
        _ring[0] = first;
        Count = 1;
    }

    public long FirstStep { get; private set; }
    public int Count { get; private set; }
    public long LastStep => FirstStep + Count - 1;
    public int Capacity => _ring.Length;

    public void Append(long step, in T state)
    {
        if (step <= FirstStep)
        {
            // Rewritten from its first step on: nothing older stays.
            FirstStep = step;
            _head = 0;
            Count = 0;
        }
        else if (step <= LastStep)
        {
            Count = (int)(step - FirstStep);
        }
        else if (step > LastStep + 1)
        {
            // A gap (the body was not recorded for a while): history can't bridge it, so start again.
            FirstStep = step;
            _head = 0;
            Count = 0;
        }
        if (Count == _ring.Length) Grow();
        _ring[(_head + Count) % _ring.Length] = state;
        Count++;
    }

    public ref readonly T At(long step)
    {
        var i = Math.Clamp(step - FirstStep, 0, Count - 1);
        return ref _ring[(_head + (int)i) % _ring.Length];
    }

    /// <summary>Drops states older than the step, keeping at least one.</summary>
    public void TrimBefore(long step)
    {
        var drop = (int)Math.Clamp(step - FirstStep, 0, Count - 1);
        if (drop == 0) return;
        _head = (_head + drop) % _ring.Length;
        FirstStep += drop;
        Count -= drop;
    }

    /// <summary>Drops states newer than the step, keeping at least one.</summary>
    public void TruncateAfter(long step)
    {
        var keep = (int)Math.Clamp(step - FirstStep + 1, 1, Count);
        Count = keep;
    }

    void Grow()
    {
        var bigger = new T[_ring.Length * 2];
        for (var i = 0; i < Count; i++) bigger[i] = _ring[(_head + i) % _ring.Length];
        _ring = bigger;
        _head = 0;
    }
}
