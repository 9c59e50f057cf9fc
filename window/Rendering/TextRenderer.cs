using System.Numerics;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Draws canvas text with a system TrueType font loaded large and mipmapped, so it stays sharp scaled down. Glyphs
/// are emitted as quads through a <see cref="CanvasSpace"/>, which serves screen and world canvases alike.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    public const int LoadSize = 96;
    const float LineSpacing = 1.12f;
    const float OutlineFraction = 0.06f;

    static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    readonly EngineLog _log;
    readonly Dictionary<int, int> _glyphIndex = new();
    Font _font;
    bool _loaded;
    bool _ownsFont;
    int _fallbackGlyph;
    string? _fontPath;

    readonly string? _path;
    readonly FontRasterizer? _rasterizer;

    // Rasterising the font is a sixth of a cold start: it runs on a worker (from before the window opens, when
    // RasterizeAhead was called) and is finished on first use.
    public TextRenderer(EngineLog log)
    {
        _log = log;
        _path = FontLocator.Find();
        if (_path is null) return;
        var ahead = Interlocked.Exchange(ref _ahead, null)?.Result;
        _rasterizer = ahead is not null && ahead.Path == _path ? ahead : new FontRasterizer(_path, LoadSize, Codepoints());
    }

    static Task<FontRasterizer?>? _ahead;

    /// <summary>
    /// Starts finding and rasterising the font before the window opens, for the first renderer to take. Asking
    /// fontconfig starts a process, so that happens on the worker too.
    /// </summary>
    public static void RasterizeAhead()
    {
        _ahead = Task.Run(() => FontLocator.Find() is { } path ? new FontRasterizer(path, LoadSize, Codepoints()) : null);
    }

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? FontPath
    {
        get
        {
            EnsureLoaded();
            return _fontPath;
        }
    }

    ref readonly Font Face
    {
        get
        {
            EnsureLoaded();
            return ref _font;
        }
    }

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var path = _path;
        if (_rasterizer is not null && _rasterizer.TryFinish(out _font))
        {
            _ownsFont = true;
        }
        else
        {
            _log.Error(path is null
                ? "No TrueType font found on this system (install fonts-dejavu-core); text uses Raylib's small built-in font"
                : $"Font '{path}' could not be loaded; text uses Raylib's small built-in font");
            _font = Raylib.GetFontDefault();
        }
        for (var i = 0; i < _font.GlyphCount; i++) _glyphIndex.TryAdd(_font.Glyphs[i].Value, i);
        _fallbackGlyph = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
        _fontPath = _ownsFont ? path : null;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "–—‘’“”•…€×÷←→↑↓★♥✓✔◀▶") list.Add(c);
        return list.Distinct().ToArray();
    }

    float ScaleFor(float fontSize) => fontSize / Face.BaseSize;

    /// <summary>Width of a single line at a font size (same units as the size).</summary>
    public float Measure(string text, float fontSize)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(GlyphFor(rune.Value));
        return width * ScaleFor(fontSize);
    }

    int GlyphFor(int codepoint)
    {
        EnsureLoaded();
        return _glyphIndex.TryGetValue(codepoint, out var i) ? i : _fallbackGlyph;
    }

    float Advance(int glyph)
    {
        var info = Face.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Face.Recs[glyph].Width;
    }

    /// <summary>Draws text wrapped into a rectangle (canvas units: centre, size), centred vertically.</summary>
    public void Draw(Text text, Vector2 center, Vector2 size, float scale, CanvasSpace space)
    {
        var fontSize = text.FontSize * scale;
        if (fontSize <= 0.01f || string.IsNullOrEmpty(text.Content)) return;
        var lines = LayoutOf(text.Content, text.WordWrap ? Math.Max(size.X, fontSize) : float.MaxValue, fontSize);
        var lineHeight = fontSize * LineSpacing;
        var top = center.Y + lines.Count * lineHeight / 2f;
        if (text.OutlineColor is { A: > 0 } outline)
        {
            var color = QuadBatch.ToRaylib(outline with { A = outline.A * text.Color.A });
            var width = fontSize * OutlineFraction;
            foreach (var dir in OutlineDirections) DrawLines(lines, text.Alignment, center, size, top, lineHeight, fontSize, space, color, dir * width);
        }
        DrawLines(lines, text.Alignment, center, size, top, lineHeight, fontSize, space, QuadBatch.ToRaylib(text.Color), Vector2.Zero);
    }

    // Most text reads the same frame after frame: its lines are kept rather than broken and measured anew.
    readonly Dictionary<(string Content, float Width, float FontSize), List<TextLine>> _layouts = new();
    const int MaxLayouts = 512;

    List<TextLine> LayoutOf(string content, float wrapWidth, float fontSize) =>
        _layouts.TryGetValue((content, wrapWidth, fontSize), out var lines) ? lines : Lay(content, wrapWidth, fontSize);

    List<TextLine> Lay(string content, float wrapWidth, float fontSize)
    {
        if (_layouts.Count >= MaxLayouts) _layouts.Clear();
        var lines = TextLayout.Wrap(content, wrapWidth, s => Measure(s, fontSize));
        _layouts[(content, wrapWidth, fontSize)] = lines;
        return lines;
    }

    void DrawLines(List<TextLine> lines, TextAlignment alignment, Vector2 center, Vector2 size, float top, float lineHeight,
        float fontSize, CanvasSpace space, Raylib_cs.Color color, Vector2 offset)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var x = alignment switch
            {
                TextAlignment.Left => center.X - size.X / 2f,
                TextAlignment.Right => center.X + size.X / 2f - lines[i].Width,
                _ => center.X - lines[i].Width / 2f,
            };
            DrawLine(lines[i].Text, new Vector2(x, top - i * lineHeight) + offset, fontSize, space, color);
        }
    }

    /// <summary>One line from its top-left corner (canvas units, y up).</summary>
    void DrawLine(string line, Vector2 topLeft, float fontSize, CanvasSpace space, Raylib_cs.Color color)
    {
        var scale = ScaleFor(fontSize);
        var pad = Face.GlyphPadding;
        var texW = (float)Face.Texture.Width;
        var texH = (float)Face.Texture.Height;
        // Centre the glyph box within the line height.
        var baseY = topLeft.Y - fontSize * (LineSpacing - 1f) / 2f;
        var x = topLeft.X;
        foreach (var rune in line.EnumerateRunes())
        {
            var g = GlyphFor(rune.Value);
            var info = Face.Glyphs[g];
            var rec = Face.Recs[g];
            if (rune.Value != ' ' && rec.Width > 0)
            {
                var left = x + (info.OffsetX - pad) * scale;
                var glyphTop = baseY - (info.OffsetY - pad) * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                var uv = new UvRect((rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                QuadBatch.Draw(Face.Texture.Id,
                    space.Map(left, glyphTop - h), space.Map(left + w, glyphTop - h),
                    space.Map(left + w, glyphTop), space.Map(left, glyphTop), uv, color);
            }
            x += Advance(g) * scale;
        }
    }

    public void Dispose()
    {
        _rasterizer?.Discard();
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
