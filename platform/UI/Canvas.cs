namespace ReefPile.Platform.UI;

/// <summary>
/// A user-interface canvas. Screen-space canvases are at least <see cref="ReferenceHeight"/> units tall and
/// <see cref="ReferenceWidth"/> wide: the interface scales to fit the window and the longer side gets the extra room, so
/// nothing laid out inside the reference rectangle is ever cut off, from a tall phone-like window to a wide one. A world-space canvas sits
/// at its object's position, <see cref="WorldUnitsPerUnit"/> world units per canvas unit, centred on that position.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceHeight = 1920f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;
    public const float DefaultReferenceWidth = 1080f;

    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;
    public float ReferenceWidth { get; set; } = DefaultReferenceWidth;
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>
    /// A panel over the screens: while it shows, the keys' focus stays among its buttons and presses don't reach the
    /// canvases under it.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>Higher orders draw on top and take clicks first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Canvas units per screen pixel inverse: pixels per canvas unit.</summary>
    public float Scale => ScaleFor(Engine.Services.ScreenWidth, Engine.Services.ScreenHeight);

    /// <summary>Pixels per canvas unit in a window of this many pixels: the reference rectangle fitted inside it.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-4f, MathF.Min(screenHeight / MathF.Max(1f, ReferenceHeight), screenWidth / MathF.Max(1f, ReferenceWidth)));

    /// <summary>The canvas size in its own units (screen space).</summary>
    public System.Numerics.Vector2 Size => new System.Numerics.Vector2(Engine.Services.ScreenWidth, Engine.Services.ScreenHeight) / Scale;

    protected override void Awake() => Engine.Graphics.Canvases.Add(this);

    protected override void OnDestroy() => Engine.Graphics.Canvases.Remove(this);
}
