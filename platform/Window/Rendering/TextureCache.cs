/*
 * Turns sprite names into GPU textures and owns them until Dispose. Get answers from the
 * dictionary, or paints the image in memory through PaintSafely, uploads it and stores the result
 * under its name. Upload is static and can be called on its own, but a texture made that way is
 * not tracked here, so its caller has to unload it. Raylib needs an open window for these calls,
 * so first use comes after the window opens and Dispose before it closes.
 */
using Raylib_cs;
using ReefPile.Platform;
using ReefPile.Window.Art;

namespace ReefPile.Window;

/// <summary>One GPU texture per sprite name, painted by the art library on first use, mipmapped and trilinear.</summary>
public sealed class TextureCache(EngineLog log) : IDisposable
{
    readonly Dictionary<string, Texture2D> _textures = new();
    Texture2D? _white;
    Texture2D? _disc;

    public int Count => _textures.Count;

    public Texture2D Get(string spriteName)
    {
        if (_textures.TryGetValue(spriteName, out var texture)) return texture;
        // The blank from a failed painting is stored under the name too, so a failure is logged
        // once and not on every frame.
        texture = Upload(PaintSafely(spriteName));
        _textures[spriteName] = texture;
        return texture;
    }

    /// <summary>A small opaque white texture for plain shapes.</summary>
    public Texture2D White => _white ??= Upload(SolidImage(4, 4));

    /// <summary>A white disc with a soft edge, for rounded shapes.</summary>
    public Texture2D Disc => _disc ??= Upload(DiscImage(64));

    static RgbaImage DiscImage(int size)
    {
        var img = new RgbaImage(size, size);
        // For an even size the centre falls between pixels: 64 gives 31.5, which keeps the disc
        // symmetric.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // The edge fades over one pixel: with c = 31.5, a distance of 31 gives 1, 31.5
                // gives 0.5 and 32 gives 0.
                var alpha = Math.Clamp(c + 0.5f - d, 0f, 1f);
                var i = (y * size + x) * 4;
                // Transparent pixels stay white as well, so filtering does not darken the rim.
                img.Pixels[i] = img.Pixels[i + 1] = img.Pixels[i + 2] = 255;
                img.Pixels[i + 3] = (byte)(alpha * 255f);
            }
        return img;
    }

    RgbaImage PaintSafely(string spriteName)
    {
        try
        {
            var image = ArtLibrary.Paint(spriteName);
            // Upload passes a bare pointer, so an array shorter than width x height x 4 bytes
            // would be read past its end.
            if (image.Width > 0 && image.Height > 0 && image.Pixels.Length >= image.Width * image.Height * 4) return image;
            log.Error($"Art for sprite '{spriteName}' has no usable pixels ({image.Width}x{image.Height}); drawing a blank");
        }
        catch (Exception ex)
        {
            log.Error($"Art for sprite '{spriteName}' failed: {ex.GetType().Name}: {ex.Message}; drawing a blank");
        }
        return SolidImage(4, 4);
    }

    static RgbaImage SolidImage(int w, int h)
    {
        var img = new RgbaImage(w, h);
        Array.Fill(img.Pixels, (byte)255);
        return img;
    }

    public static unsafe Texture2D Upload(RgbaImage image)
    {
        // The bleed works on a copy, so the caller's image keeps its own pixels.
        var pixels = (byte[])image.Pixels.Clone();
        AlphaBleed.Apply(pixels, image.Width, image.Height);
        Texture2D texture;
        // The array is pinned just for the load; Raylib has copied the pixels to the GPU when the
        // call returns.
        fixed (byte* data = pixels)
        {
            var raylibImage = new Raylib_cs.Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raylibImage);
        }
        Raylib.GenTextureMipmaps(ref texture);
        // GenTextureMipmaps updates the level count through the ref; if it stays at 1 there is no
        // chain for trilinear filtering to blend.
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Emptying the dictionary and both fields means that a second call finds nothing to unload
    /// twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        if (_white is { } white) Raylib.UnloadTexture(white);
        if (_disc is { } disc) Raylib.UnloadTexture(disc);
        _white = _disc = null;
    }
}
