using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Rasterises a TrueType font's glyphs and packs them into an atlas image on a worker thread (no GL there), so it
/// overlaps the window's opening; <see cref="TryFinish"/> then uploads the atlas, mip levels and all, on the drawing
/// thread. This is what Raylib's LoadFontEx does, split in two.
/// </summary>
internal sealed unsafe class FontRasterizer
{
    const int Padding = 4;

    /// <summary>Bold system fonts are a few MiB at most.</summary>
    const int MaxFontBytes = 64 * 1024 * 1024;

    readonly Task<(IntPtr Glyphs, IntPtr Recs, Raylib_cs.Image Atlas)?> _work;
    readonly int _size;
    readonly int _count;
    bool _taken;

    public FontRasterizer(string path, int size, int[] codepoints)
    {
        Path = path;
        _size = size;
        _count = codepoints.Length;
        _work = Task.Run(() => Rasterize(path, size, codepoints));
    }

    public string Path { get; }

    static (IntPtr, IntPtr, Raylib_cs.Image)? Rasterize(string path, int size, int[] codepoints)
    {
        try
        {
            return RasterizeFile(path, size, codepoints);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No graphics library: the window can't open either, and says so.
            return null;
        }
    }

    static (IntPtr, IntPtr, Raylib_cs.Image)? RasterizeFile(string path, int size, int[] codepoints)
    {
        // Only a regular file of a font's size is read: a pipe or a device where the font was found never blocks.
        if (RegularFile.Read(path, MaxFontBytes).Bytes is not { } file) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        DropGlyphBitmaps(glyphs, codepoints.Length);
        // The mip levels too: made here they cost the drawing thread nothing, where a software GL takes a tenth of
        // a cold start over them.
        if (atlas.Data is not null) Raylib.ImageMipmaps(&atlas);
        return ((IntPtr)glyphs, (IntPtr)recs, atlas);
    }

    /// <summary>Each glyph's own bitmap is in the atlas now; drawing reads only the atlas and the glyphs' metrics.</summary>
    static void DropGlyphBitmaps(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// <summary>The font with its atlas on the GPU, mipmapped; false when the file gave no glyphs.</summary>
    public bool TryFinish(out Font font)
    {
        font = default;
        _taken = true;
        if (_work.Result is not { } done || done.Atlas.Data is null) return false;
        font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)done.Glyphs,
            Recs = (Rectangle*)done.Recs,
            Texture = Raylib.LoadTextureFromImage(done.Atlas),
        };
        Raylib.UnloadImage(done.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFontData((GlyphInfo*)done.Glyphs, _count);
            Raylib.MemFree((void*)done.Recs);
            font = default;
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Frees the work of a font never used.</summary>
    public void Discard()
    {
        if (_taken) return;
        _taken = true;
        if (_work.Result is not { } done) return;
        Raylib.UnloadFontData((GlyphInfo*)done.Glyphs, _count);
        Raylib.MemFree((void*)done.Recs);
        Raylib.UnloadImage(done.Atlas);
    }
}
