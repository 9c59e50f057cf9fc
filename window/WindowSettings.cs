namespace ReefPile.Window;

/// <summary>The window's size (logical pixels, windowed mode), whether it was borderless fullscreen, and the volumes.</summary>
internal sealed record WindowSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSide = 160;
    public const int MaximumSide = 16384;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The player's music and effects volumes (0 to 1) from the settings panel.</summary>
    public float MusicVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Sizes outside what a window can be fall back to the defaults.</summary>
    public WindowSettings Sanitized()
    {
        var widthOk = Width is >= MinimumSide and <= MaximumSide;
        var heightOk = Height is >= MinimumSide and <= MaximumSide;
        return widthOk && heightOk ? this : this with { Width = DefaultWidth, Height = DefaultHeight };
    }
}
