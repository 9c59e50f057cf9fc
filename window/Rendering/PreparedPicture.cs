namespace ReefPile.Window.Rendering;

/// <summary>
/// A picture painted (or read back), alpha bled and, for the atlas, given its gutter, on a worker thread: what is
/// left for the drawing thread is placing and uploading it.
/// </summary>
internal sealed record PreparedPicture(string Name, int Width, int Height, byte[]? AtlasBlock, byte[]? OwnPixels, byte[]? LargePixels)
{
    /// <summary>
    /// Prepares a picture for the atlas (or, too large for it, for a texture of its own) and, if asked, for a texture
    /// of its own under a material. Null when there is nothing usable to upload (an unknown name, a broken painter):
    /// the picture is then made when first drawn, which logs why.
    /// </summary>
    public static PreparedPicture? Make(string name, bool forAtlas, bool own)
    {
        if (ArtLibrary.PaintKnown(name) is not { } image || !TextureCache.IsUsable(image)) return null;
        var bled = (byte[])image.Pixels.Clone();
        AlphaBleed.Apply(bled, image.Width, image.Height);
        var large = image.Width > TextureCache.MaxAtlasSide || image.Height > TextureCache.MaxAtlasSide;
        return new PreparedPicture(name, image.Width, image.Height,
            forAtlas && !large ? AtlasPage.WithGutter(image, bled) : null,
            own ? bled : null,
            forAtlas && large ? bled : null);
    }
}
