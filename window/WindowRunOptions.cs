namespace ReefPile.Window;

/// <summary>What the application asks of the window.</summary>
public sealed class WindowRunOptions
{
    /// <summary>Builds the engine's scenes (registers them) before the first one is loaded.</summary>
    public required Action<Engine> RegisterScenes { get; init; }

    /// <summary>The scene loaded first.</summary>
    public required string FirstScene { get; init; }

    /// <summary>The player's data directory (persistent-data path); the window's settings file and crash reports go beside the record.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Capture the last frame to this PNG.</summary>
    public string? ScreenshotPath { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The game's version, for crash reports and the engine's services; the app passes its own.</summary>
    public string Version { get; init; } = "";

    /// <summary>Called before each frame, after the window's input has been read (the player stand-in clicks here).</summary>
    public Action<Engine>? BeforeFrame { get; init; }

    public PhysicsSettings? Physics { get; init; }

    /// <summary>Called once the scenes are registered, before the first scene opens: the app sets up recording or playback and the loop's hooks here.</summary>
    public Action<HostLoop>? ConfigureLoop { get; init; }

    /// <summary>Recorded games played under the live screens; the app decides which and when.</summary>
    public IWindowPlaybacks? Playbacks { get; init; }

    /// <summary>Called once the first frame has been presented (start-up time is measured to here).</summary>
    public Action<Engine>? FirstFramePresented { get; init; }

    /// <summary>For measurements: no vsync and no frame cap.</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Write one CSV line per presented frame to this file (see <see cref="FrameLog"/>).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Where log lines go; null writes them to the standard streams.</summary>
    public ILogSink? LogSink { get; init; }
}
