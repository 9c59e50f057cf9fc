namespace ReefPile.Platform.Replay;

/// <summary>
/// What the game and the host say to each other about watching recordings: the host tells whether a best game is on
/// the shelf and what it is showing; the menu asks to watch it and marks the frames it is shown in (the host starts the
/// attract playback after a minute of those with no input); the watching screen switches the speed and asks to stop.
/// </summary>
public sealed class ReplayViewing
{
    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>Set by the host: a recording of a finished game exists to be watched.</summary>
    public bool BestAvailable { get; set; }

    /// <summary>The player asked to watch the best game; the host takes the request.</summary>
    public bool WatchRequested { get; private set; }

    /// <summary>The last frame the menu was on screen.</summary>
    public long MenuShownFrame { get; set; } = -1;

    /// <summary>Set by the host: what plays under the screens now.</summary>
    public ReplayShowing Showing { get; set; }

    /// <summary>Set by the host: the score of the recorded game that plays.</summary>
    public int ShownScore { get; set; }

    /// <summary>Set by the host: the watched game has played to its end and stands still.</summary>
    public bool ShownGameEnded { get; set; }

    /// <summary>Recorded frames per frame while watching: 1, 2 or 4.</summary>
    public int Speed { get; set; } = 1;

    /// <summary>The player asked to stop watching; the host takes the request.</summary>
    public bool StopRequested { get; private set; }

    public void RequestWatchBest() => WatchRequested = BestAvailable;

    public bool TakeWatchRequest()
    {
        var requested = WatchRequested;
        WatchRequested = false;
        return requested;
    }

    public void NextSpeed()
    {
        var i = Array.IndexOf(Speeds, Speed);
        Speed = Speeds[(i + 1) % Speeds.Length];
    }

    public void RequestStop() => StopRequested = Showing != ReplayShowing.None;

    public bool TakeStopRequest()
    {
        var requested = StopRequested;
        StopRequested = false;
        return requested;
    }
}
