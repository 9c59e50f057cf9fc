namespace ReefPile.Platform.Rendering;

/// <summary>What there is to draw: the live renderers and canvases, kept so hosts never search the scene.</summary>
public sealed class GraphicsRegistry
{
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<Canvas> Canvases { get; } = new();
    public List<Camera> Cameras { get; } = new();

    /// <summary>
    /// Sprite names the scenes draw under a material effect, which takes a texture of the picture's own: a host that
    /// draws makes those ahead, with every other picture, rather than when the effect first shows.
    /// </summary>
    public HashSet<string> PicturesUnderMaterials { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Something covers the whole screen (a splash): pictures still being made for what lies behind it may be left
    /// out of the frame until they are ready.
    /// </summary>
    public bool ScreenCovered { get; set; }

    /// <summary>Set when a screen capture is asked for; the host writes it at the end of the frame.</summary>
    public string? PendingCapturePath { get; internal set; }

    /// <summary>The host's capture writer: draws the frame into a PNG at the path. Null in hosts that can't draw.</summary>
    public Func<string, bool>? CaptureWriter { get; set; }
}
