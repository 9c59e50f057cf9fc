namespace ReefPile.Window.Rendering;

/// <summary>
/// A picture painted (or read back), alpha bled and made ready for upload on a worker thread: with its gutter for the
/// atlas, or with its mip levels for a texture of its own. What is left for the drawing thread is placing and
/// uploading it.
/// </summary>
internal sealed record PreparedPicture(string Name, int Width, int Height, byte[]? AtlasBlock, PreparedPicture.Levels? Own, PreparedPicture.Levels? Large)
{
    /// <summary>
    /// Prepares a picture for the atlas (or, too large for it, for a texture of its own) and, if asked, for a texture
    /// of its own under a material. Null when there is nothing usable to upload (an unknown name, a broken painter):
    /// the picture is then made when first drawn, which logs why.
    /// </summary>
    public static PreparedPicture? Make(string name, RgbaImage? painted, bool forAtlas, bool own)
    {
        if (painted is not { } image || !TextureCache.IsUsable(image)) return null;
        // The painted picture is this worker's own: bled where it lies.
        var bled = image.Pixels;
        AlphaBleed.Apply(bled, image.Width, image.Height);
        var large = image.Width > TextureCache.MaxAtlasSide || image.Height > TextureCache.MaxAtlasSide;
        return new PreparedPicture(name, image.Width, image.Height,
            forAtlas && !large ? AtlasPage.WithGutter(image, bled) : null,
            own ? new Levels(TextureCache.WithMipLevels(image.Width, image.Height, bled)) : null,
            forAtlas && large ? new Levels(TextureCache.WithMipLevels(image.Width, image.Height, bled)) : null);
    }

    /// <summary>Gives back the Raylib memory of levels never uploaded.</summary>
    public void FreeWhatIsLeft()
    {
        Own?.Free();
        Large?.Free();
    }

    /// <summary>A picture with its mip levels in Raylib's memory, taken once for upload (or freed).</summary>
    internal sealed class Levels(Raylib_cs.Image image)
    {
        Raylib_cs.Image? _image = image;

        public Raylib_cs.Image Take()
        {
            var taken = _image ?? throw new InvalidOperationException("mip levels already taken");
            _image = null;
            return taken;
        }

        public void Free()
        {
            if (_image is { } left) Raylib_cs.Raylib.UnloadImage(left);
            _image = null;
        }
    }
}
