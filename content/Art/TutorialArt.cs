namespace ReefPile.Content.Art;

/// <summary>The lesson's pointing hand, its tap prompts and the splash backdrop.</summary>
static class TutorialArt
{

    const float Line = 7f;

    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
        d[SpriteNames.HandPointer] = HandPointer;
        d[SpriteNames.TutorialPromptTap] = () => Prompt("TAP!");
        d[SpriteNames.TutorialPromptClick] = () => Prompt("CLICK!");
        d[SpriteNames.SplashBackdrop] = SplashBackdrop;
    }

    /// <summary>A white cartoon glove pointing straight down, the index finger out and the other fingers curled.</summary>
    static RgbaImage HandPointer()
    {
        var c = new PaintCanvas(256, 320);
        var glove = Rgba.Hex("fbfcff");
        var outline = Toon.OutlineOf(Palette.Grey);
        var palm = Shape.RoundRect(66, 70, 200, 190, 52);
        var finger = Shape.Capsule(100, 150, 100, 290, 25);
        var thumb = Shape.Capsule(70, 118, 48, 176, 20);
        var curled = Shape.Circle(140, 190, 23).Union(Shape.Circle(176, 178, 22)).Union(Shape.Circle(198, 152, 19));
        var hand = palm.SmoothUnion(finger, 14).SmoothUnion(thumb, 10).Union(curled);
        Toon.Shadow(c, hand, 10, 10, 0.3f);
        Toon.Body(c, hand, glove, Line, shade: 0.14f, gloss: 0.5f);
        // Creases between the curled fingers and where the index finger leaves the palm.
        c.Fill(new PathBuilder(158, 170).QuadTo(160, 188, 156, 200).ToStroke(3.2f), outline);
        c.Fill(new PathBuilder(188, 150).QuadTo(192, 164, 186, 178).ToStroke(3.2f), outline);
        c.Fill(new PathBuilder(126, 178).QuadTo(122, 196, 124, 206).ToStroke(3.2f), outline);
        c.Fill(new PathBuilder(70, 150).QuadTo(80, 158, 92, 158).ToStroke(3f), outline.WithAlpha(0.7f));
        // The glove's three stitches on the back of the hand.
        foreach (var x in new[] { 112f, 136f, 160f })
            c.Fill(Shape.Capsule(x, 92, x + 2, 128, 3.4f), outline.WithAlpha(0.55f));
        c.Fill(Shape.Capsule(92, 262, 108, 262, 3), outline.WithAlpha(0.45f));
        Toon.Shine(c, 88, 214, 7, 26, 0.8f);
        var cuff = Shape.RoundRect(58, 14, 208, 76, 24);
        Toon.Body(c, cuff, Palette.Orange, Line, gloss: 0.4f);
        c.Fill(Shape.RoundRect(74, 40, 192, 50, 5), Palette.Orange.Darken(0.2f));
        return c.ToImage();
    }

    /// <summary>A round-cornered sign with chunky drawn lettering, a little tail pointing down at the turtle.</summary>
    static RgbaImage Prompt(string word)
    {
        const float letterHeight = 84f;
        const float stroke = 12f;
        var gap = 0.12f * letterHeight + 2 * stroke;
        var total = word.Sum(ch => Glyph(ch).Width * letterHeight + gap) - gap;
        // One size for every word, so the scene can give the sprite its size without knowing the word.
        const int w = 520;
        var c = new PaintCanvas(w, 200);
        var sign = Shape.RoundRect(14, 14, w - 14, 150, 48).Union(Shape.Polygon([(w / 2f - 26, 146), (w / 2f + 26, 146), (w / 2f, 186)]).Grow(-4).Grow(4));
        Toon.Shadow(c, sign, 8, 8, 0.3f);
        Toon.Body(c, sign, Palette.Orange, Line, shade: 0.2f, gloss: 0.35f);
        var x = (w - total) / 2f;
        var top = 40f;
        var letters = new List<Shape>();
        foreach (var ch in word)
        {
            var (width, strokes) = Glyph(ch);
            var ox = x;
            foreach (var s in strokes)
                letters.Add(s.Length == 1
                    ? Shape.Circle(ox + s[0].X * letterHeight, top + s[0].Y * letterHeight, stroke * 1.15f)
                    : Shape.Stroke(s.Select(p => (ox + p.X * letterHeight, top + p.Y * letterHeight)).ToArray(), stroke));
            x += width * letterHeight + gap;
        }
        var all = Shape.UnionAll(letters);
        c.Fill(all.Grow(6).Move(0, 4), Palette.Orange.Darken(0.45f));
        c.Fill(all.Grow(6), Palette.Ink);
        c.Fill(all, Fills.Vertical(top, Rgba.White, top + letterHeight, Rgba.Hex("fff2c2")));
        return c.ToImage();
    }

    /// <summary>Letters as strokes in a box one unit high (y down); a single point is a dot.</summary>
    static (float Width, (float X, float Y)[][] Strokes) Glyph(char ch) => ch switch
    {
        'T' => (0.6f, [[(0, 0), (0.6f, 0)], [(0.3f, 0), (0.3f, 1)]]),
        'A' => (0.66f, [[(0, 1), (0.33f, 0), (0.66f, 1)], [(0.14f, 0.64f), (0.52f, 0.64f)]]),
        'P' => (0.56f, [[(0, 1), (0, 0), (0.3f, 0)], Arc(0.3f, 0.27f, 0.27f, -90, 90), [(0.3f, 0.54f), (0, 0.54f)]]),
        'C' => (0.8f, [Arc(0.5f, 0.5f, 0.5f, -48, -312)]),
        'L' => (0.48f, [[(0, 0), (0, 1), (0.48f, 1)]]),
        'I' => (0f, [[(0, 0), (0, 1)]]),
        'K' => (0.56f, [[(0, 0), (0, 1)], [(0.56f, 0), (0.04f, 0.56f)], [(0.2f, 0.4f), (0.56f, 1)]]),
        '!' => (0f, [[(0, 0), (0, 0.62f)], [(0, 1)]]),
        _ => (0.3f, []),
    };

    /// <summary>Points on a circle from one angle to the other (degrees, 0 = right, 90 = down).</summary>
    static (float X, float Y)[] Arc(float cx, float cy, float r, float fromDegrees, float toDegrees)
    {
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var pts = new (float, float)[17];
        for (var i = 0; i <= 16; i++)
        {
            var a = from + (to - from) * i / 16f;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>Sky over sea, small and stretched over the screen: cheap to paint on the first frame.</summary>
    static RgbaImage SplashBackdrop()
    {
        var c = new PaintCanvas(16, 256);
        c.Fill(Shape.Rect(0, 0, 16, 256), Fills.VerticalStops(0, 256, (0f, Palette.SkyTop), (0.5f, Palette.SkyMid), (0.62f, Palette.SkyBottom), (0.64f, Palette.SeaTop), (1f, Palette.SeaDeep)));
        return c.ToImage();
    }
}
