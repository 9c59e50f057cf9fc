namespace ReefPile.Platform.UI;

/// <summary>Text on a canvas, laid out in its <see cref="UIRect"/> (the rectangle size is the text's box).</summary>
public sealed class Text : Behaviour
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 60f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public Color Color { get; set; } = Color.White;
    public Color? OutlineColor { get; set; } = new Color(0.1f, 0.2f, 0.35f, 0.9f);

    /// <summary>Off lets a line run past its box (a row of dashes reaching across the screen).</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The size of the text's rectangle, in canvas units.</summary>
    public System.Numerics.Vector2 RectSize
    {
        get => SceneObject.GetComponent<UIRect>()?.Size ?? default;
        set
        {
            var rect = SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
            rect.Size = value;
        }
    }
}
