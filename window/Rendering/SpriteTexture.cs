namespace ReefPile.Window.Rendering;

/// <summary>Where a painted picture lives on the GPU: a texture, the window of it that holds the picture, and its pixel size.</summary>
internal readonly record struct SpriteTexture(uint TextureId, UvRect Uv, int Width, int Height)
{
    public float Aspect => Width / (float)Math.Max(1, Height);
}
