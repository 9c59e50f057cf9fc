using Raylib_cs;

namespace ReefPile.Window.Input;

/// <summary>Which device reports decide that the primary button was pressed this frame, and which keys tap.</summary>
public static class PressRule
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

    /// <summary>
    /// Gives the input one frame's pressed keys, in the order pressed (the window's queue keeps even a key released
    /// within the frame), and returns how many of them switch the display mode: F11, and Enter with Alt held at the
    /// frame or pressed earlier in the same frame (a quick Alt+Enter is over before the frame sees Alt held). Alt+Enter
    /// is not a tap.
    /// </summary>
    public static int ApplyKeys(ReadOnlySpan<KeyboardKey> pressed, bool altHeld, InputState input)
    {
        var alt = altHeld;
        var displayModeSwitches = 0;
        foreach (var key in pressed)
        {
            if (IsAlt(key)) alt = true;
            var altEnter = alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            if (key == KeyboardKey.F11 || altEnter) displayModeSwitches++;
            if (IsTapKey(key) && !altEnter) input.PressTapKey();
            else input.PressKey();
        }
        return displayModeSwitches;
    }
}
