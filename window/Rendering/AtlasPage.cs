using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// One atlas texture holding many small pictures, so sprites drawn in any order share a draw call. Each picture is
/// surrounded by a gutter repeating its edge pixels, which keeps filtering and the first mip levels from pulling in
/// a neighbour's colours. The page lives on the GPU only: each picture's block is uploaded on its own, so no copy of
/// the page stays in memory. Pictures are placed on a <see cref="PageSize"/> square, but the texture only has the
/// rows in use, rounded up to <see cref="RowStep"/>: a software GL keeps textures in the game's own memory.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>
    /// The texture grows by this many rows. A multiple of 512 halves evenly down to the mip level whose texels each
    /// cover 512 x 512, so every level a sprite is ever drawn from holds what it would on the full square.
    /// </summary>
    public const int RowStep = 512;

    public const int Gutter = 8;
    const int ClearRows = 64;

    readonly ShelfPacker _packer = new(PageSize);
    readonly List<(Rectangle Area, byte[] Pixels)> _pending = new();
    readonly List<(string Key, int X, int Y, int Width, int Height)> _placed = new();
    Texture2D _texture;
    bool _mipmapsStale;
    bool _full;

    /// <summary>A page composed ahead (pictures, gutters and mip levels), uploaded in one go; nothing more goes on it.</summary>
    internal static AtlasPage Uploaded(ComposedPage composed)
    {
        var page = new AtlasPage { _full = true };
        var levels = composed.Levels.Take();
        page._texture = Raylib.LoadTextureFromImage(levels);
        Raylib.UnloadImage(levels);
        Raylib.SetTextureFilter(page._texture, page._texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page._texture, TextureWrap.Clamp);
        page._placed.AddRange(composed.Placed);
        return page;
    }

    public uint TextureId => _texture.Id;

    /// <summary>Pictures placed but not uploaded yet.</summary>
    public bool HasPending => _pending.Count > 0;

    /// <summary>Rows of the texture on the GPU; none before the first commit.</summary>
    public int Height => _texture.Height;

    /// <summary>
    /// Places a picture (alpha already bled) on the page, to be uploaded at the next commit; false when it does not
    /// fit. Its texture coordinates are known once committed (<see cref="Sprites"/>).
    /// </summary>
    public bool TryAdd(string key, RgbaImage image, byte[] pixels) => TryAddBlock(key, image.Width, image.Height, WithGutter(image, pixels));

    /// <summary>Places a picture whose block (see <see cref="WithGutter"/>) was made ahead, off the drawing thread.</summary>
    public bool TryAddBlock(string key, int width, int height, byte[] block)
    {
        if (_full) return false;
        var blockWidth = width + 2 * Gutter;
        var blockHeight = height + 2 * Gutter;
        var spot = _packer.Place(blockWidth, blockHeight);
        if (spot is not { } corner) return false;
        _pending.Add((new Rectangle(corner.X, corner.Y, blockWidth, blockHeight), block));
        _placed.Add((key, corner.X + Gutter, corner.Y + Gutter, width, height));
        return true;
    }

    /// <summary>Every picture on the page with where it is now; read again after a commit that moved the page.</summary>
    public IEnumerable<(string Key, SpriteTexture Sprite)> Sprites
    {
        get
        {
            foreach (var (key, x, y, width, height) in _placed)
                yield return (key, new SpriteTexture(_texture.Id, UvOf(x, y, width, height), width, height));
        }
    }

    UvRect UvOf(int x, int y, int width, int height)
    {
        var rows = (float)Math.Max(1, _texture.Height);
        return new UvRect(x / (float)PageSize, y / rows, (x + width) / (float)PageSize, (y + height) / rows);
    }

    /// <summary>The picture with its edge pixels repeated out across the gutter.</summary>
    public static byte[] WithGutter(RgbaImage image, byte[] pixels)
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
    /// levels of a whole page, and the first frame can do without them. Returns true when the page got a new texture
    /// (made or grown): every picture's texture and coordinates then change.
    /// </summary>
    public bool Commit(bool deferMipmaps = false)
    {
        if (_pending.Count == 0) return false;
        // Quads already batched may point at this page: draw them before its pixels change.
        QuadBatch.Flush();
        var moved = EnsureRows(RowsFor(_packer.UsedHeight));
        foreach (var (area, pixels) in _pending)
            fixed (byte* data = pixels) Raylib.UpdateTextureRec(_texture, area, data);
        _pending.Clear();
        _mipmapsStale = true;
        if (deferMipmaps) Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        else RefreshMipmaps();
        return moved;
    }

    /// <summary>The texture's rows for pictures reaching down to this row.</summary>
    public static int RowsFor(int usedRows) => Math.Clamp((usedRows + RowStep - 1) / RowStep * RowStep, RowStep, PageSize);

    /// <summary>Makes the texture at least this tall, keeping what it holds; true when it is a new texture.</summary>
    bool EnsureRows(int rows)
    {
        if (_texture.Id != 0 && _texture.Height >= rows) return false;
        var grown = NewTexture(rows);
        if (_texture.Id != 0)
        {
            CopyInto(grown, _texture);
            Raylib.UnloadTexture(_texture);
        }
        ClearToTransparent(grown, _texture.Height, rows);
        _texture = grown;
        return true;
    }

    static Texture2D NewTexture(int rows)
    {
        var id = Rlgl.LoadTexture(null, PageSize, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The old texture's pixels, read back once, into the top rows of the new one.</summary>
    static void CopyInto(Texture2D grown, Texture2D old)
    {
        var pixels = Rlgl.ReadTexturePixels(old.Id, old.Width, old.Height, old.Format);
        if (pixels is null) return;
        Raylib.UpdateTextureRec(grown, new Rectangle(0, 0, old.Width, old.Height), pixels);
        Raylib.MemFree(pixels);
    }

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
    static void ClearToTransparent(Texture2D texture, int fromRow, int toRow)
    {
        var zeros = new byte[PageSize * ClearRows * 4];
        fixed (byte* data = zeros)
            for (var y = fromRow; y < toRow; y += ClearRows)
                Raylib.UpdateTextureRec(texture, new Rectangle(0, y, PageSize, Math.Min(ClearRows, toRow - y)), data);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
