using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// One atlas texture holding many small pictures, so sprites drawn in any order share a draw call. Each picture is
/// surrounded by a gutter repeating its edge pixels, which keeps filtering and the first mip levels from pulling in
/// a neighbour's colours. The page lives on the GPU only: each picture's block is uploaded on its own, so no 16 MB
/// copy of the page stays in memory.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    public const int PageSize = 2048;
    public const int Gutter = 8;
    const int ClearRows = 64;

    readonly ShelfPacker _packer = new(PageSize);
    readonly List<(Rectangle Area, byte[] Pixels)> _pending = new();
    Texture2D _texture;

    public AtlasPage()
    {
        var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ClearToTransparent();
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public uint TextureId => _texture.Id;

    /// <summary>Places a picture (alpha already bled) on the page, to be uploaded at the next commit; null when it does not fit.</summary>
    public SpriteTexture? TryAdd(RgbaImage image, byte[] pixels)
    {
        var blockWidth = image.Width + 2 * Gutter;
        var blockHeight = image.Height + 2 * Gutter;
        var spot = _packer.Place(blockWidth, blockHeight);
        if (spot is not { } corner) return null;
        _pending.Add((new Rectangle(corner.X, corner.Y, blockWidth, blockHeight), WithGutter(image, pixels)));
        var x0 = corner.X + Gutter;
        var y0 = corner.Y + Gutter;
        var uv = new UvRect(x0 / (float)PageSize, y0 / (float)PageSize, (x0 + image.Width) / (float)PageSize, (y0 + image.Height) / (float)PageSize);
        return new SpriteTexture(_texture.Id, uv, image.Width, image.Height);
    }

    /// <summary>The picture with its edge pixels repeated out across the gutter.</summary>
    static byte[] WithGutter(RgbaImage image, byte[] pixels)
    {
        var blockWidth = image.Width + 2 * Gutter;
        var block = new byte[blockWidth * (image.Height + 2 * Gutter) * 4];
        for (var y = -Gutter; y < image.Height + Gutter; y++)
        {
            var sy = Math.Clamp(y, 0, image.Height - 1);
            for (var x = -Gutter; x < image.Width + Gutter; x++)
            {
                var sx = Math.Clamp(x, 0, image.Width - 1);
                var src = (sy * image.Width + sx) * 4;
                var dst = ((y + Gutter) * blockWidth + x + Gutter) * 4;
                block[dst] = pixels[src];
                block[dst + 1] = pixels[src + 1];
                block[dst + 2] = pixels[src + 2];
                block[dst + 3] = pixels[src + 3];
            }
        }
        return block;
    }

    /// <summary>
    /// Uploads pictures added since the last call and rebuilds the mip levels, or, deferring them, draws the page
    /// without mip levels until <see cref="RefreshMipmaps"/>: a software GL spends a sixth of a cold start on the mip
    /// levels of a whole page, and the first frame can do without them.
    /// </summary>
    public void Commit(bool deferMipmaps = false)
    {
        if (_pending.Count == 0) return;
        // Quads already batched may point at this page: draw them before its pixels change.
        QuadBatch.Flush();
        foreach (var (area, pixels) in _pending)
            fixed (byte* data = pixels) Raylib.UpdateTextureRec(_texture, area, data);
        _pending.Clear();
        _mipmapsStale = true;
        if (deferMipmaps) Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        else RefreshMipmaps();
    }

    bool _mipmapsStale;

    /// <summary>Builds the mip levels of pictures uploaded without them.</summary>
    public void RefreshMipmaps()
    {
        if (!_mipmapsStale) return;
        _mipmapsStale = false;
        QuadBatch.Flush();
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    /// <summary>The free parts of the page are transparent, as mip levels blend them in at a picture's far edge.</summary>
    void ClearToTransparent()
    {
        var zeros = new byte[PageSize * ClearRows * 4];
        fixed (byte* data = zeros)
            for (var y = 0; y < PageSize; y += ClearRows)
                Raylib.UpdateTextureRec(_texture, new Rectangle(0, y, PageSize, ClearRows), data);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
