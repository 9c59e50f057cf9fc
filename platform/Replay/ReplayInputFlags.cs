namespace ReefPile.Platform.Replay;

/// <summary>
/// The presses and intents of one frame, as written in a recording. The numbers are in files, so they never change;
/// new ones are only added above the highest.
/// </summary>
[Flags]
public enum ReplayInputFlags
{
    None = 0,
    MouseButtonDown = 1,
    AnyKeyDown = 2,
    Back = 4,
    TouchSupported = 8,
    Confirm = 16,
    Pause = 32,
    FocusUp = 64,
    FocusDown = 128,
    FocusLeft = 256,
    FocusRight = 512,
    FocusNext = 1024,
    FocusPrevious = 2048,
    PointerMoved = 4096,
    PadLost = 8192,

    /// <summary>Every flag a recording may hold; anything above is a damaged file.</summary>
    All = (PadLost << 1) - 1,
}
