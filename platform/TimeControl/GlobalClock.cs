namespace ReefPile.Platform.TimeControl;

/// <summary>A named clock of the time-control facility. Its local time scale runs, pauses, slows or reverses time.</summary>
public sealed class GlobalClock
{
    internal readonly List<Occurrence> Occurrences = new();
    internal readonly List<Occurrence> PendingOccurrences = new();
    internal int Cursor;
    internal bool Processing;

    internal GlobalClock(string key) => Key = key;

    public string Key { get; }

    /// <summary>1 plays, 0 pauses, between 0 and 1 slows, negative rewinds.</summary>
    public float LocalTimeScale { get; set; } = 1f;

    public float TimeScale => LocalTimeScale;

    /// <summary>Seconds of this clock's time since the scene was loaded; goes down while rewinding.</summary>
    public double Time { get; internal set; }

    /// <summary>Scaled seconds this frame (negative while rewinding).</summary>
    public float DeltaTime { get; internal set; }

    internal void Reset()
    {
        LocalTimeScale = 1f;
        Time = 0;
        DeltaTime = 0f;
        Occurrences.Clear();
        PendingOccurrences.Clear();
        Cursor = 0;
    }
}
