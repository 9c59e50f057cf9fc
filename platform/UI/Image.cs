namespace ReefPile.Platform.UI;

/// <summary>A picture on a canvas, filling its <see cref="UIRect"/>.</summary>
public sealed class Image : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Greying and lighting effects read this material's properties; null draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;
}
