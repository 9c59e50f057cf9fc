namespace ReefPile.Platform.TimeControl;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// The time-control facility's clocks and their occurrences. The fixed-step stage advances the clocks each frame and
/// lets the physics world follow the clock "Root"; the occurrence phase later runs what time has passed.
/// </summary>
public sealed class TimeKeeper
{
    public const string RootClockKey = "Root";

    readonly Engine _engine;
    readonly Dictionary<string, GlobalClock> _clocks = new();
    readonly HashSet<string> _unknownReported = new();
    long _sequence;

    internal TimeKeeper(Engine engine)
    {
        _engine = engine;
        Root = AddClock(RootClockKey);
    }

    public GlobalClock Root { get; }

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

    /// <summary>Every clock moves on by the frame time at its own scale (back, while it rewinds).</summary>
    internal void AdvanceClocks(float frameTime)
    {
        foreach (var clock in _clocks.Values)
        {
            clock.DeltaTime = frameTime * clock.LocalTimeScale;
            clock.Time += clock.DeltaTime;
        }
    }

    /// <summary>
    /// The time of the latest occurrence of "Root" that time has reached, if any: a rewind must still be able to get
    /// back to it.
    /// </summary>
    internal bool TryGetLatestRootOccurrence(out double time)
    {
        var list = Root.Occurrences;
        var i = Math.Min(Root.Cursor, list.Count) - 1;
        time = i < 0 ? 0 : list[i].Time;
        return i >= 0;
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
                    // The action stopped the rewind: time stays exactly at this occurrence, and the bodies, which
                    // follow "Root", show that moment exactly, motion included.
                    clock.Time = occ.Time;
                    if (clock == Root) _engine.Motion.PoseAt(occ.Time, exact: true);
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

    internal void ResetForSceneLoad()
    {
        foreach (var clock in _clocks.Values) clock.Reset();
    }
}
