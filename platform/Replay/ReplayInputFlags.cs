namespace ReefPile.Platform.Replay;

/// <summary>The presses of one frame, as written in a recording.</summary>
[Flags]
public enum ReplayInputFlags
{
    None = 0,
    MouseButtonDown = 1,
    AnyKeyDown = 2,
    BackKeyReleased = 4,
    TouchSupported = 8,
    TapKeyDown = 16,

    /// <summary>Every flag a recording may hold; anything above is a damaged file.</summary>
    All = MouseButtonDown | AnyKeyDown | BackKeyReleased | TouchSupported | TapKeyDown,
}
