namespace ReefPile.Platform.UI;

/// <summary>
/// A user-interface canvas. Screen-space canvases are <see cref="ReferenceHeight"/> units tall whatever the window,
/// so the interface scales with the window's height; the width follows the window's shape. A world-space canvas sits
/// at its object's position, <see cref="WorldUnitsPerUnit"/> world units per canvas unit, centred on that position.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceHeight = 1920f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;
    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>Higher orders draw on top and take clicks first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Canvas units per screen pixel inverse: pixels per canvas unit.</summary>
    public float Scale => Engine.Services.ScreenHeight / ReferenceHeight;

    /// <summary>The canvas size in its own units (screen space).</summary>
    public System.Numerics.Vector2 Size => new(Engine.Services.ScreenWidth / Scale, ReferenceHeight);

    protected override void Awake() => Engine.Graphics.Canvases.Add(this);

    protected override void OnDestroy() => Engine.Graphics.Canvases.Remove(this);
}
