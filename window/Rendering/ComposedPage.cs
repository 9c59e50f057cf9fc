using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// An atlas page laid out and filled on a worker thread, with its mip levels made on the CPU: the drawing thread only
/// uploads it. A software GL takes tens of milliseconds to build a page's mip levels itself, once per commit.
/// </summary>
internal sealed class ComposedPage(int rows, List<(string Key, int X, int Y, int Width, int Height)> placed, PreparedPicture.Levels levels)
{
    public int Rows { get; } = rows;
    public List<(string Key, int X, int Y, int Width, int Height)> Placed { get; } = placed;
    public PreparedPicture.Levels Levels { get; } = levels;

    /// <summary>Packs the pictures' blocks (see <see cref="AtlasPage.WithGutter"/>), tallest first, onto as few pages as hold them.</summary>
    public static List<ComposedPage> Compose(IReadOnlyList<(string Key, int Width, int Height, byte[] Block)> pictures)
    {
        var pages = new List<ComposedPage>();
        var left = pictures.OrderByDescending(p => p.Height).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        while (left.Count > 0)
        {
            var packer = new ShelfPacker(AtlasPage.PageSize);
            var placed = new List<(string Key, int X, int Y, int Width, int Height, byte[] Block)>();
            var spilled = new List<(string Key, int Width, int Height, byte[] Block)>();
            foreach (var p in left)
            {
                if (packer.Place(p.Width + 2 * AtlasPage.Gutter, p.Height + 2 * AtlasPage.Gutter) is { } corner) placed.Add((p.Key, corner.X, corner.Y, p.Width, p.Height, p.Block));
                else spilled.Add(p);
            }
            // A picture no empty page holds would never be placed: it is left to be drawn the ordinary way.
            if (placed.Count == 0) break;
            pages.Add(Fill(AtlasPage.RowsFor(packer.UsedHeight), placed));
            left = spilled;
        }
        return pages;
    }

    static unsafe ComposedPage Fill(int rows, List<(string Key, int X, int Y, int Width, int Height, byte[] Block)> placed)
    {
        const int side = AtlasPage.PageSize;
        var bytes = side * rows * 4;
        // Straight into Raylib's memory, which grows it for the mip levels; the free parts stay transparent.
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var page = new Span<byte>(data, bytes);
        page.Clear();
        foreach (var (_, x, y, width, height, block) in placed)
        {
            var blockWidth = (width + 2 * AtlasPage.Gutter) * 4;
            for (var row = 0; row < height + 2 * AtlasPage.Gutter; row++)
                block.AsSpan(row * blockWidth, blockWidth).CopyTo(page.Slice(((y + row) * side + x) * 4));
        }
        var image = new Raylib_cs.Image { Data = data, Width = side, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.ImageMipmaps(&image);
        var where = placed.Select(p => (p.Key, p.X + AtlasPage.Gutter, p.Y + AtlasPage.Gutter, p.Width, p.Height)).ToList();
        return new ComposedPage(rows, where, new PreparedPicture.Levels(image));
    }
}
