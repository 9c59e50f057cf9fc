using System.Numerics;
using System.Text;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Draws canvas text with a system TrueType font loaded large and mipmapped, so it stays sharp scaled down. Glyphs
/// are emitted as quads through a <see cref="CanvasSpace"/>, which serves screen and world canvases alike.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    public const int LoadSize = 96;
    const float LineSpacing = 1.12f;
    const float OutlineFraction = 0.06f;

    static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    readonly Font _font;
    readonly bool _ownsFont;
    readonly Dictionary<int, int> _glyphIndex = new();
    readonly int _fallbackGlyph;

    public TextRenderer(EngineLog log)
    {
        var path = FontLocator.Find();
        if (path is not null && TryLoad(path, out _font))
        {
            _ownsFont = true;
        }
        else
        {
            log.Error(path is null
                ? "No TrueType font found on this system (install fonts-dejavu-core); text uses Raylib's small built-in font"
                : $"Font '{path}' could not be loaded; text uses Raylib's small built-in font");
            _font = Raylib.GetFontDefault();
        }
        for (var i = 0; i < _font.GlyphCount; i++) _glyphIndex.TryAdd(_font.Glyphs[i].Value, i);
        _fallbackGlyph = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
        FontPath = _ownsFont ? path : null;
    }

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    static bool TryLoad(string path, out Font font)
    {
        var codepoints = Codepoints();
        fixed (int* cps = codepoints)
        {
            var file = Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* f = file) font = Raylib.LoadFontEx((sbyte*)f, LoadSize, cps, codepoints.Length);
        }
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return false;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return true;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "–—‘’“”•…€×÷←→↑↓★♥✓✔◀▶") list.Add(c);
        return list.Distinct().ToArray();
    }

    float ScaleFor(float fontSize) => fontSize / _font.BaseSize;

    /// <summary>Width of a single line at a font size (same units as the size).</summary>
    public float Measure(string text, float fontSize)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(GlyphFor(rune.Value));
        return width * ScaleFor(fontSize);
    }

    int GlyphFor(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var i) ? i : _fallbackGlyph;

    float Advance(int glyph)
    {
        var info = _font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width;
    }

    /// <summary>Draws text wrapped into a rectangle (canvas units: centre, size), centred vertically.</summary>
    public void Draw(Text text, Vector2 center, Vector2 size, float scale, CanvasSpace space)
    {
        var fontSize = text.FontSize * scale;
        if (fontSize <= 0.01f || string.IsNullOrEmpty(text.Content)) return;
        var lines = TextLayout.Wrap(text.Content, text.WordWrap ? Math.Max(size.X, fontSize) : float.MaxValue, s => Measure(s, fontSize));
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
        var pad = _font.GlyphPadding;
        var texW = (float)_font.Texture.Width;
        var texH = (float)_font.Texture.Height;
        // Centre the glyph box within the line height.
        var baseY = topLeft.Y - fontSize * (LineSpacing - 1f) / 2f;
        var x = topLeft.X;
        foreach (var rune in line.EnumerateRunes())
        {
            var g = GlyphFor(rune.Value);
            var info = _font.Glyphs[g];
            var rec = _font.Recs[g];
            if (rune.Value != ' ' && rec.Width > 0)
            {
                var left = x + (info.OffsetX - pad) * scale;
                var glyphTop = baseY - (info.OffsetY - pad) * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                var uv = new UvRect((rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                QuadBatch.Draw(_font.Texture.Id,
                    space.Map(left, glyphTop - h), space.Map(left + w, glyphTop - h),
                    space.Map(left + w, glyphTop), space.Map(left, glyphTop), uv, color);
            }
            x += Advance(g) * scale;
        }
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
