namespace ReefPile.Platform.Replay;

/// <summary>Bounds a recording must keep: anything outside them is refused before it can cost memory or time.</summary>
public static class ReplayLimits
{
    public const int MaxFileBytes = 4 * 1024 * 1024;
    public const int MaxBodyBytes = 32 * 1024 * 1024;
    public const int MaxTextBytes = 256;
    public const int MaxSettings = 32;
    public const int MaxStartFiles = 8;
    public const int MaxStartFileBytes = 1024 * 1024;
    public const int MaxCarriedParts = 16;

    /// <summary>Game time a session may have run before a recording that begins in it: far more than a session runs.</summary>
    public const double MaxStartSeconds = 1e9;

    /// <summary>About four days at 60 frames a second.</summary>
    public const long MaxFrames = 20_000_000;

    public const int MaxEvents = 4_000_000;
    public const int MaxTouches = 10;
    public const int MaxScreenSide = 16384;
}
