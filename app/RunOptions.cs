namespace ReefPile;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public int? Frames { get; init; }
    public int? UntilTurtles { get; init; }
    public string? ScreenshotPath { get; init; }
    public required string DataDirectory { get; init; }

    /// <summary>The data directory is a fresh temporary one: a headless or autoplay run never touches the player's own record unless asked.</summary>
    public bool DataDirectoryIsTemporary { get; init; }
    public bool Headless { get; init; }
    public int Seed { get; init; } = 1;
    public bool Autoplay { get; init; }
    public float Skill { get; init; } = 1f;
    public float FrameTime { get; init; } = 1f / 60f;
    public string? ScreenshotWhen { get; init; }

    /// <summary>Seconds the rewarded-video network takes to start; negative never starts; null keeps the setting's.</summary>
    public float? AdNetworkSeconds { get; init; }

    /// <summary>Recorded frames shown per picture when a recording plays in the window (1, 2 or 4).</summary>
    public int ReplaySpeed { get; init; } = 1;

    /// <summary>How the rewarded-video network behaves.</summary>
    public AdNetworkSetting AdNetwork { get; init; } = AdNetworkSetting.Ready;

    /// <summary>How the in-app store behaves.</summary>
    public StoreSetting Store { get; init; } = StoreSetting.Ready;

    /// <summary>Where a headless run writes its sound as a WAV file; none when null.</summary>
    public string? ExportMixPath { get; init; }

    /// <summary>The window writes one CSV line per presented frame here.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>The window runs without vsync or a frame cap (for measuring).</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Frames between progress lines of a headless run; none when null.</summary>
    public int? ReportEvery { get; init; }
}
