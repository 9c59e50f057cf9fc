using System.Numerics;

namespace ReefPile.Platform.Rendering;

/// <summary>
/// A picture by name. The window's art library paints the pixels for the name; the engine only needs its size
/// (world units for sprite renderers) and pivot (0..1 within the picture, 0.5 is the centre).
/// </summary>
public sealed record Sprite(string Name, float Width = 1f, float Height = 1f)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public override string ToString() => $"sprite '{Name}'";
}
