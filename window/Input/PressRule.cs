using Raylib_cs;

namespace ReefPile.Window.Input;

/// <summary>Which device reports decide that the primary button was pressed this frame, and which keys tap.</summary>
internal static class PressRule
{
    /// <summary>
    /// With the display's own count of presses (<paramref name="rawPresses"/>), any press over the window counts,
    /// once, even one already released; the window library's flag is then ignored, since it reports the same press
    /// a frame later and would count it twice. Without the count the flag is all there is.
    /// </summary>
    public static bool Pressed(int? rawPresses, bool libraryPressed, bool pointerOverWindow) =>
        rawPresses is { } presses ? presses > 0 && pointerOverWindow : libraryPressed;

    public static bool IsTapKey(KeyboardKey key) => key is KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter;

    static bool IsAlt(KeyboardKey key) => key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;

    static bool IsShift(KeyboardKey key) => key is KeyboardKey.LeftShift or KeyboardKey.RightShift;

    /// <summary>
    /// Gives the input one frame's pressed keys as intents, in the order pressed (the window's queue keeps even a key
    /// released within the frame): Space and Enter confirm, the arrows and Tab (Shift+Tab back) move the focus, P
    /// pauses. Returns how many of them switch the display mode: F11, and Enter with Alt held at the frame or pressed
    /// earlier in the same frame (a quick Alt+Enter is over before the frame sees Alt held); Alt+Enter confirms
    /// nothing. Every key counts as a key going down.
    /// </summary>
    public static int ApplyKeys(ReadOnlySpan<KeyboardKey> pressed, bool altHeld, bool shiftHeld, InputState input)
    {
        var (alt, shift) = (altHeld, shiftHeld);
        var displayModeSwitches = 0;
        foreach (var key in pressed)
        {
            alt |= IsAlt(key);
            shift |= IsShift(key);
            var altEnter = alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            if (key == KeyboardKey.F11 || altEnter) displayModeSwitches++;
            input.PressKey();
            if (altEnter) continue;
            input.Intend(KeyIntent(key, shift));
        }
        return displayModeSwitches;
    }

    static InputIntents KeyIntent(KeyboardKey key, bool shift) => key switch
    {
        KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter => InputIntents.Confirm,
        KeyboardKey.Up => InputIntents.FocusUp,
        KeyboardKey.Down => InputIntents.FocusDown,
        KeyboardKey.Left => InputIntents.FocusLeft,
        KeyboardKey.Right => InputIntents.FocusRight,
        KeyboardKey.Tab => shift ? InputIntents.FocusPrevious : InputIntents.FocusNext,
        KeyboardKey.P => InputIntents.Pause,
        _ => InputIntents.None,
    };

    /// <summary>
    /// The back key (Escape) counts when it comes up: as the window library reports it, or pressed and released
    /// within the frame (in the queue of pressed keys but no longer held).
    /// </summary>
    public static bool BackReleased(bool libraryReleased, bool inPressedQueue, bool heldNow) => libraryReleased || (inPressedQueue && !heldNow);
}
