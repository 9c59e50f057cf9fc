namespace ReefPile.Platform.Input;

/// <summary>
/// What the player asks for in a frame, whatever the device: the keyboard, a gamepad and the recordings all speak in
/// these. A pointer press is not among them; it carries its point (<see cref="InputState.Click"/>).
/// </summary>
[Flags]
public enum InputIntents
{
    None = 0,

    /// <summary>Press the focused button, or else the screen's one obvious choice, or else the game's own tap.</summary>
    Confirm = 1,

    /// <summary>Close the top panel, or step back out of the game (the back key).</summary>
    Back = 2,

    /// <summary>Pause the game, or resume it from the pause screen.</summary>
    Pause = 4,

    FocusUp = 8,
    FocusDown = 16,
    FocusLeft = 32,
    FocusRight = 64,

    /// <summary>The next button in reading order (Tab).</summary>
    FocusNext = 128,

    /// <summary>The previous button in reading order (Shift+Tab).</summary>
    FocusPrevious = 256,

    /// <summary>The gamepad in use went away: pause a game being played; never resumes one.</summary>
    PadLost = 512,

    AnyFocus = FocusUp | FocusDown | FocusLeft | FocusRight | FocusNext | FocusPrevious,
}
