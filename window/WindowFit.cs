namespace ReefPile.Window;

/// <summary>
/// Where a window opens: inside the usable part of its monitor, with room for the title bar, keeping the game's
/// shape. A saved size is kept when it fits; the first start fills the height it has.
/// </summary>
internal static class WindowFit
{
    /// <summary>Room left for the frame the window manager draws around the window.</summary>
    public const int FrameAllowanceX = 16;
    public const int FrameAllowanceY = 48;

    /// <summary>The window's size for an area; <paramref name="saved"/> is false on a first start.</summary>
    public static (int Width, int Height) Size(int width, int height, bool saved, WorkArea.Rect area)
    {
        var roomW = Math.Max(WindowSettings.MinimumSide, area.Width - FrameAllowanceX);
        var roomH = Math.Max(WindowSettings.MinimumSide, area.Height - FrameAllowanceY);
        var scale = MathF.Min(roomW / (float)width, roomH / (float)height);
        if (saved) scale = MathF.Min(1f, scale);
        return (Math.Max(WindowSettings.MinimumSide, (int)(width * scale)), Math.Max(WindowSettings.MinimumSide, (int)(height * scale)));
    }

    /// <summary>The top-left corner that centres a window of this size in the area.</summary>
    public static (int X, int Y) Centre(int width, int height, WorkArea.Rect area) =>
        (area.X + Math.Max(0, (area.Width - width) / 2), area.Y + Math.Max(0, (area.Height - height) / 2));
}
