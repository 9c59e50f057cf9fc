namespace ReefPile.Platform.Replay;

/// <summary>
/// Everything needed to run a session again exactly: how it started (seed, build, settings, the player's files, the
/// screen), every input that reached the engine with the frame it arrived in, and a hash of the game's state at every
/// second of game time to check the run against.
/// </summary>
public sealed record Recording
{
    public required string Build { get; init; }
    public required int Seed { get; init; }
    public required string FirstScene { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    /// <summary>Settings of the run that change what the game does (how an outside service behaves and the like).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>The player's files in the data directory when the session began, by file name.</summary>
    public IReadOnlyDictionary<string, byte[]> StartFiles { get; init; } = new Dictionary<string, byte[]>();

    /// <summary>
    /// Where the recording takes over from a session that was already running (it begins at a scene load); null when
    /// it begins with the session.
    /// </summary>
    public ReplayCut? Cut { get; init; }

    /// <summary>Frames the recording runs.</summary>
    public long Frames { get; init; }

    /// <summary>The frame the recorded game began in (what a viewer wants to see starts here).</summary>
    public long GameStartFrame { get; init; }

    /// <summary>The score the recorded game ended with, for ranking recordings.</summary>
    public int Score { get; init; }

    public IReadOnlyList<ReplayEvent> Events { get; init; } = [];

    /// <summary>State hash at the end of each second of game time the recording runs through, in order.</summary>
    public IReadOnlyList<ulong> SecondHashes { get; init; } = [];

    /// <summary>The frame time until the first frame-time entry.</summary>
    public const float FirstFrameTime = 1f / 60f;

    /// <summary>
    /// Whole seconds of game time the frames run, added up as the engine adds them (each frame time cut to the
    /// engine's cap): the number of state hashes a recording must hold.
    /// </summary>
    public long GameSeconds()
    {
        var start = Cut?.Counters.RealTime ?? 0d;
        var time = start;
        var step = (double)Math.Clamp(FirstFrameTime, 0f, FrameTime.DefaultMaximumDeltaTime);
        long frame = 0;
        foreach (var e in Events)
        {
            if (e.Kind != ReplayEventKind.FrameTime) continue;
            // An entry applies from its frame on: the frames before it ran on the frame time before it.
            for (var until = Math.Min(e.Frame, Frames); frame < until; frame++) time += step;
            step = Math.Clamp(BitConverter.UInt32BitsToSingle((uint)e.A), 0f, FrameTime.DefaultMaximumDeltaTime);
        }
        for (; frame < Frames; frame++) time += step;
        return (long)Math.Floor(time) - (long)Math.Floor(start);
    }
}
