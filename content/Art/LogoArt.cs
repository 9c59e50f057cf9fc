namespace ReefPile.Content.Art;

/// <summary>The title logo: chunky rounded stroke letters (drawn, not typeset) with a turtle perched on top.</summary>
static class LogoArt
{
    const float LetterHeight = 128f;
    const float StrokeRadius = 20f;

    public static void Register(Dictionary<string, Func<RgbaImage>> d) => d[SpriteNames.Logo] = Logo;

    /// <summary>Each letter as strokes in a box one unit high; Width is in the same units.</summary>
    static (float Width, (float X, float Y)[][] Strokes) Glyph(char ch) => ch switch
    {
        'R' => (0.62f, [[(0, 1), (0, 0), (0.36f, 0)], Bowl(0.36f), [(0.24f, 0.52f), (0.62f, 1)]]),
        'E' => (0.54f, [[(0.54f, 0), (0, 0), (0, 1), (0.54f, 1)], [(0, 0.5f), (0.44f, 0.5f)]]),
        'F' => (0.52f, [[(0.52f, 0), (0, 0), (0, 1)], [(0, 0.5f), (0.42f, 0.5f)]]),
        'P' => (0.6f, [[(0, 1), (0, 0), (0.36f, 0)], Bowl(0.36f)]),
        'I' => (0f, [[(0, 0), (0, 1)]]),
        'L' => (0.5f, [[(0, 0), (0, 1), (0.5f, 1)]]),
        _ => (0.1f, []),
    };

    /// <summary>The round part of R and P: from the top bar round to the middle, back to the stem.</summary>
    static (float X, float Y)[] Bowl(float x)
    {
        var pts = new List<(float, float)> { (x - 0.01f, 0) };
        for (var i = 0; i <= 16; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / 16;
            pts.Add((x + MathF.Cos(a) * 0.26f, 0.26f + MathF.Sin(a) * 0.26f));
        }
        pts.Add((0, 0.52f));
        return [.. pts];
    }

    static RgbaImage Logo()
    {
        var c = new PaintCanvas(1024, 384);
        const string text = "REEF PILE";
        var gap = 0.08f * LetterHeight + 2 * StrokeRadius;
        var total = text.Sum(ch => Glyph(ch).Width * LetterHeight + gap) - gap;
        var x = (1024 - total) / 2f;
        var top = 176f;
        var letters = new List<Shape>();
        for (var i = 0; i < text.Length; i++)
        {
            var (w, strokes) = Glyph(text[i]);
            if (strokes.Length > 0)
            {
                // A little bounce and tilt per letter keeps the title playful.
                var dy = (i % 2 == 0 ? -1 : 1) * 7f;
                var tilt = (i % 3 - 1) * 0.05f;
                var ox = x;
                var shape = Shape.UnionAll(strokes.Select(s => Shape.Stroke(s.Select(p => (ox + p.X * LetterHeight, top + dy + p.Y * LetterHeight)).ToArray(), StrokeRadius)));
                letters.Add(shape.Rotate(tilt, ox + w * LetterHeight / 2, top + LetterHeight / 2));
            }
            x += w * LetterHeight + gap;
        }
        var all = Shape.UnionAll(letters);
        var ink = Palette.Ink;
        Toon.Shadow(c, all.Grow(16), 18, 12, 0.3f);
        c.Fill(all.Grow(16).Move(0, 12), ink.Darken(0.2f));
        c.Fill(all.Grow(16), ink);
        c.Fill(all.Move(0, 8), Rgba.Hex("e0651e"));
        c.Fill(all, Fills.VerticalStops(top - 10, top + LetterHeight + 10, (0f, Rgba.Hex("fff59a")), (0.5f, Palette.Gold), (1f, Palette.Orange)));
        Toon.Rim(c, all.Grow(-5), Rgba.White.WithAlpha(0.55f), 0, 9);
        PaintPerchedTurtle(c, 700, top - 12);
        return c.ToImage();
    }

    /// <summary>A small turtle sitting on the letters with its shell's base at baseY.</summary>
    static void PaintPerchedTurtle(PaintCanvas c, float cx, float baseY)
    {
        var head = Shape.Circle(cx + 112, baseY - 50, 34).SmoothUnion(Shape.Capsule(cx + 60, baseY - 22, cx + 100, baseY - 44, 18), 10);
        Toon.Body(c, head, Palette.TurtleSkin, 8, shade: 0.15f, gloss: 0.3f);
        foreach (var lx in new[] { cx - 60, cx + 50 })
            Toon.Body(c, Shape.RoundRect(lx - 16, baseY - 20, lx + 16, baseY + 14, 14), Palette.TurtleSkin, 8, gloss: 0);
        TurtleArt.PaintDome(c, cx, baseY, 100, 88, 8);
        TurtleArt.PaintEye(c, cx + 120, baseY - 58, 11, 13, 5, 1);
        c.Fill(new PathBuilder(cx + 122, baseY - 34).QuadTo(132 + cx, baseY - 28, cx + 142, baseY - 40).ToStroke(3), Toon.OutlineOf(Palette.TurtleSkin));
    }
}
