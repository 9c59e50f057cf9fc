namespace ReefPile.Content.Art;

/// <summary>Pixels painted by our own code: RGBA, 8 bits a channel, rows from the top.</summary>
public sealed class RgbaImage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];
}
