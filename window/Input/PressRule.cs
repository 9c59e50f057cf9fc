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
}
