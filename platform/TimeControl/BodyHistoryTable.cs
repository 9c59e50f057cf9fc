namespace ReefPile.Platform.TimeControl;

/// <summary>
/// Every tracked body's recorded states, one row per body, kept as parallel arrays rather than one history object
/// per body: a rewind or a change to the world reads every row, and contiguous rows keep that cheap. A row reads
/// exactly like a <see cref="StepHistory{T}"/> (same ring, same held steps), so the rules live in one place there and
/// here are only restated over row indices.
/// </summary>
internal sealed class BodyHistoryTable
{
    BodyState2D[][] _rings = new BodyState2D[16][];
    int[] _heads = new int[16];
    int[] _counts = new int[16];
    long[] _firstSteps = new long[16];
    long[] _heldTo = new long[16];
    // Copies of what the rings hold, so that walking every row reads these arrays and not every body's ring.
    int[] _capacities = new int[16];
    bool[] _lastAwake = new bool[16];

    // Rings of rows let go, for the next bodies: bodies come and go all game long. Rings grown to reach an old
    // occurrence are not kept.
    readonly Stack<BodyState2D[]> _spareRings = new();
    const int MaxSpareRings = 64;

    public int Rows { get; private set; }

    /// <summary>Adds a row at the end, starting from one state; a spare ring of the capacity is reused.</summary>
    public void Add(int capacity, long firstStep, in BodyState2D first)
    {
        if (Rows == _rings.Length) GrowRows();
        capacity = Math.Max(capacity, 4);
        var ring = _spareRings.Count > 0 && _spareRings.Peek().Length == capacity ? _spareRings.Pop() : NewRing(capacity);
        _rings[Rows] = ring;
        _capacities[Rows] = ring.Length;
        Restart(Rows, firstStep, first);
        Rows++;
    }

    /// <summary>Removes a row, keeping the order of the others; its ring is kept for reuse when it is of the capacity.</summary>
    public void RemoveAt(int row, int spareCapacity)
    {
        Spare(_rings[row], spareCapacity);
        var after = Rows - row - 1;
        Array.Copy(_rings, row + 1, _rings, row, after);
        Array.Copy(_heads, row + 1, _heads, row, after);
        Array.Copy(_counts, row + 1, _counts, row, after);
        Array.Copy(_firstSteps, row + 1, _firstSteps, row, after);
        Array.Copy(_heldTo, row + 1, _heldTo, row, after);
        Array.Copy(_capacities, row + 1, _capacities, row, after);
        Array.Copy(_lastAwake, row + 1, _lastAwake, row, after);
        Rows--;
        _rings[Rows] = null!;
    }

    public void Clear(int spareCapacity)
    {
        for (var row = 0; row < Rows; row++)
        {
            Spare(_rings[row], spareCapacity);
            _rings[row] = null!;
        }
        Rows = 0;
    }

    void Spare(BodyState2D[] ring, int spareCapacity)
    {
        if (_spareRings.Count < MaxSpareRings && ring.Length == Math.Max(spareCapacity, 4)) _spareRings.Push(ring);
    }

    public void Restart(int row, long firstStep, in BodyState2D first)
    {
        _firstSteps[row] = firstStep;
        _heads[row] = 0;
        _rings[row][0] = first;
        _counts[row] = 1;
        _heldTo[row] = long.MinValue;
        _lastAwake[row] = first.Awake;
    }

    public long FirstStep(int row) => _firstSteps[row];
    public int Count(int row) => _counts[row];
    public int Capacity(int row) => _capacities[row];
    /// <summary>Whether the newest stored state, which held steps repeat, is awake.</summary>
    public bool LastAwake(int row) => _lastAwake[row];
    long StoredLast(int row) => _firstSteps[row] + _counts[row] - 1;
    public long LastStep(int row) => Math.Max(StoredLast(row), _heldTo[row]);
    public ref readonly BodyState2D Last(int row) => ref _rings[row][Wrap(row, _heads[row] + _counts[row] - 1)];

    public void Append(int row, long step, in BodyState2D state)
    {
        if (step <= _firstSteps[row])
        {
            StartEmptyAt(row, step);
        }
        else if (step <= StoredLast(row))
        {
            _counts[row] = (int)(step - _firstSteps[row]);
        }
        else if (step <= LastStep(row) + 1)
        {
            WriteOutHeldBefore(row, step);
        }
        else
        {
            // A gap (the body was not recorded for a while): history can't bridge it, so start again.
            StartEmptyAt(row, step);
        }
        _heldTo[row] = long.MinValue;
        Store(row, state);
    }

    /// <summary>The state at the step is the same as the last one: it reads as such without being stored.</summary>
    public void Hold(int row, long step)
    {
        if (step == LastStep(row) + 1) _heldTo[row] = step;
        else Append(row, step, Last(row));
    }

    /// <summary>Holds the step when the row's last state is asleep and its step the one before: a resting body's record.</summary>
    public bool TryHoldAsleep(int row, long step)
    {
        if (_lastAwake[row] || LastStep(row) != step - 1) return false;
        _heldTo[row] = step;
        return true;
    }

    public ref readonly BodyState2D At(int row, long step)
    {
        var i = Math.Clamp(step - _firstSteps[row], 0, _counts[row] - 1);
        return ref _rings[row][Wrap(row, _heads[row] + (int)i)];
    }

    /// <summary>
    /// Holds the row's last state through the step, as holding it at each step up to there would: for a row whose
    /// last state is asleep and whose body has slept since.
    /// </summary>
    public void HoldThrough(int row, long step)
    {
        if (step > LastStep(row)) _heldTo[row] = step;
    }

    /// <summary>Drops the row's states older than the step, keeping at least one.</summary>
    public void TrimBefore(int row, long step)
    {
        var count = _counts[row];
        var first = _firstSteps[row];
        var drop = (int)Math.Clamp(step - first, 0, count - 1);
        _heads[row] = Wrap(row, _heads[row] + drop);
        first += drop;
        count -= drop;
        // Only the last state is left and it is held past the step: it stands for the step itself.
        if (count == 1 && first < step && _heldTo[row] > first) first = Math.Min(step, _heldTo[row]);
        _firstSteps[row] = first;
        _counts[row] = count;
    }

    /// <summary>Drops states newer than the step, keeping at least one.</summary>
    public void TruncateAfter(int row, long step)
    {
        _counts[row] = (int)Math.Clamp(step - _firstSteps[row] + 1, 1, _counts[row]);
        if (_heldTo[row] > step) _heldTo[row] = step;
        if (_heldTo[row] <= StoredLast(row)) _heldTo[row] = long.MinValue;
        _lastAwake[row] = Last(row).Awake;
    }

    void StartEmptyAt(int row, long step)
    {
        _firstSteps[row] = step;
        _heads[row] = 0;
        _counts[row] = 0;
    }

    void WriteOutHeldBefore(int row, long step)
    {
        var last = Last(row);
        while (StoredLast(row) < step - 1) Store(row, last);
    }

    void Store(int row, in BodyState2D state)
    {
        if (_counts[row] == _rings[row].Length) GrowRing(row);
        _rings[row][Wrap(row, _heads[row] + _counts[row])] = state;
        _counts[row]++;
        _lastAwake[row] = state.Awake;
    }

    // Indices here are never a whole ring past the head, and a division per state is most of a record's cost.
    int Wrap(int row, int i) => i >= _capacities[row] ? i - _capacities[row] : i;

    void GrowRing(int row)
    {
        var ring = _rings[row];
        var bigger = NewRing(ring.Length * 2);
        for (var i = 0; i < _counts[row]; i++) bigger[i] = ring[Wrap(row, _heads[row] + i)];
        _rings[row] = bigger;
        _capacities[row] = bigger.Length;
        _heads[row] = 0;
    }

    // A ring is tens of kilobytes: made among the bodies, each would push the next body's physics objects that much
    // further on, and the physics step, which walks every body several times, runs slower over memory spread that
    // thin. The pinned heap keeps the rings out of the way (they hold no references, and are never moved anyway).
    static BodyState2D[] NewRing(int capacity) => GC.AllocateArray<BodyState2D>(capacity, pinned: true);

    void GrowRows()
    {
        var rows = _rings.Length * 2;
        Array.Resize(ref _rings, rows);
        Array.Resize(ref _heads, rows);
        Array.Resize(ref _counts, rows);
        Array.Resize(ref _firstSteps, rows);
        Array.Resize(ref _heldTo, rows);
        Array.Resize(ref _capacities, rows);
        Array.Resize(ref _lastAwake, rows);
    }
}
