namespace ReefPile.Platform.Rendering;

/// <summary>Draws a sprite in the world at its object's pose, tinted by a colour with alpha.</summary>
public class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Among sprites at the same depth, higher orders draw on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Null draws the plain sprite.</summary>
    public Material? Material { get; set; }

    public bool FlipX { get; set; }

    /// <summary>Size multiplier on the sprite's own size (animations squash and stretch with it).</summary>
    public System.Numerics.Vector2 Scale { get; set; } = System.Numerics.Vector2.One;

    protected override void Awake() => Engine.Graphics.Sprites.Add(this);

    protected override void OnDestroy() => Engine.Graphics.Sprites.Remove(this);
}
