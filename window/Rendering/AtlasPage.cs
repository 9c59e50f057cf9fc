using Raylib_cs;
using ReefPile.Content.Art;

namespace ReefPile.Window.Rendering;

/// <summary>
/// One atlas texture holding many small pictures, so sprites drawn in any order share a draw call. Each picture is
/// surrounded by a gutter repeating its edge pixels, which keeps filtering and the first mip levels from pulling in
/// a neighbour's colours.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    public const int PageSize = 2048;
    public const int Gutter = 8;

    readonly ShelfPacker _packer = new(PageSize);
    readonly byte[] _pixels = new byte[PageSize * PageSize * 4];
    Texture2D _texture;
    bool _dirty;

    public AtlasPage()
    {
        fixed (byte* data = _pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public uint TextureId => _texture.Id;

    /// <summary>Copies a picture (alpha already bled) onto the page; null when it does not fit.</summary>
    public SpriteTexture? TryAdd(RgbaImage image, byte[] pixels)
    {
        var spot = _packer.Place(image.Width + 2 * Gutter, image.Height + 2 * Gutter);
        if (spot is not { } corner) return null;
        var x0 = corner.X + Gutter;
        var y0 = corner.Y + Gutter;
        for (var y = -Gutter; y < image.Height + Gutter; y++)
        {
            var sy = Math.Clamp(y, 0, image.Height - 1);
            for (var x = -Gutter; x < image.Width + Gutter; x++)
            {
                var sx = Math.Clamp(x, 0, image.Width - 1);
                var src = (sy * image.Width + sx) * 4;
                var dst = ((y0 + y) * PageSize + x0 + x) * 4;
                _pixels[dst] = pixels[src];
                _pixels[dst + 1] = pixels[src + 1];
                _pixels[dst + 2] = pixels[src + 2];
                _pixels[dst + 3] = pixels[src + 3];
            }
        }
        _dirty = true;
        var uv = new UvRect(x0 / (float)PageSize, y0 / (float)PageSize, (x0 + image.Width) / (float)PageSize, (y0 + image.Height) / (float)PageSize);
        return new SpriteTexture(_texture.Id, uv, image.Width, image.Height);
    }

    /// <summary>Uploads pictures added since the last call and rebuilds the mip levels.</summary>
    public void Commit()
    {
        if (!_dirty) return;
        _dirty = false;
        // Quads already batched may point at this page: draw them before its pixels change.
        Rlgl.DrawRenderBatchActive();
        fixed (byte* data = _pixels) Raylib.UpdateTexture(_texture, data);
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
