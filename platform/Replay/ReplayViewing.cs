namespace ReefPile.Platform.Replay;

/// <summary>
/// What the game and the window say to each other about watching recordings: the window tells whether a best game is
/// on the shelf, the menu asks to watch it and marks the frames it is shown in (the window starts the attract
/// playback after a minute of those with no input).
/// </summary>
public sealed class ReplayViewing
{
    /// <summary>Set by the host: a recording of a finished game exists to be watched.</summary>
    public bool BestAvailable { get; set; }

    /// <summary>The player asked to watch the best game; the host takes the request.</summary>
    public bool WatchRequested { get; private set; }

    /// <summary>The last frame the menu was on screen.</summary>
    public long MenuShownFrame { get; set; } = -1;

    public void RequestWatchBest() => WatchRequested = BestAvailable;

    public bool TakeWatchRequest()
    {
        var requested = WatchRequested;
        WatchRequested = false;
        return requested;
    }
}
