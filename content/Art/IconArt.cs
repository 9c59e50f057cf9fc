/*
 * Paints the icons and registers them by sprite name as functions that run only when called. Icon
 * creates a canvas, hands it to one painter and converts the result. Painters send their main
 * shapes through GlyphBody for white control symbols or ObjectBody for coloured things, then add
 * flat details on top. Coin and Star take a position and radius so that they can also serve as
 * parts of larger icons. Paint order decides what covers what.
 */
namespace ReefPile.Content.Art;

/// <summary>
/// 256×256 icons. Objects (coins, food, trophy…) are in colour; control glyphs (play, close, arrows…) are white
/// with the shared dark outline so they read on any button colour.
/// </summary>
static class IconArt
{
    /// <summary>
    /// The painters' coordinates are literals for a 256-pixel square, so changing this alone
    /// resizes the canvas but not the drawings.
    /// </summary>
    const int Size = 256;
    /// <summary>
    /// Outline width in pixels. The shadow helpers also grow shapes by it, so that shadow and
    /// outlined shape stay the same size.
    /// </summary>
    const float Line = 9f;
    static readonly Rgba Glyph = Rgba.White;

    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
        d[SpriteNames.IconLettuce] = () => Icon(Lettuce);
        d[SpriteNames.IconCarrot] = () => Icon(Carrot);
        d[SpriteNames.IconCoin] = () => Icon(c => Coin(c, 128, 128, 96));
        d[SpriteNames.IconCoinsPack] = () => Icon(CoinsPack);
        d[SpriteNames.IconVideo] = () => Icon(Video);
        d[SpriteNames.IconRewind] = () => Icon(Rewind);
        // The arc runs through 1.7π, which leaves 0.3π, or 54 degrees, of the circle open.
        d[SpriteNames.IconReplay] = () => Icon(c => GlyphBody(c, ArtShapes.ArcArrow(128, 132, 72, -MathF.PI * 0.35f, MathF.PI * 1.35f, 34)));
        d[SpriteNames.IconMusic] = () => Icon(c => Music(c, slashed: false));
        d[SpriteNames.IconMusicOff] = () => Icon(c => Music(c, slashed: true));
        d[SpriteNames.IconSfx] = () => Icon(c => Speaker(c, off: false));
        d[SpriteNames.IconSfxOff] = () => Icon(c => Speaker(c, off: true));
        d[SpriteNames.IconShare] = () => Icon(Share);
        d[SpriteNames.IconLeaderboard] = () => Icon(Leaderboard);
        d[SpriteNames.IconAchievements] = () => Icon(Trophy);
        d[SpriteNames.IconRate] = () => Icon(c => Star(c, 128, 134, 108));
        d[SpriteNames.IconShop] = () => Icon(Cart);
        d[SpriteNames.IconSettings] = () => Icon(c => GlyphBody(c, ArtShapes.Gear(128, 128, 104, 8, 34)));
        d[SpriteNames.IconHelp] = () => Icon(Help);
        d[SpriteNames.IconClose] = () => Icon(Close);
        d[SpriteNames.IconPlay] = () => Icon(c => GlyphBody(c, Shape.Polygon([(86, 46), (206, 128), (86, 210)]).Grow(-14).Grow(14)));
        d[SpriteNames.IconGlue] = () => Icon(GlueBottle);
        d[SpriteNames.IconHourglass] = () => Icon(Hourglass);
    }

    static RgbaImage Icon(Action<PaintCanvas> paint)
    {
        var c = new PaintCanvas(Size, Size);
        paint(c);
        return c.ToImage();
    }

    /// <summary>
    /// Shapes that should share one outline must be joined before this call; separate calls outline
    /// them separately and lay the later one on top.
    /// </summary>
    static void GlyphBody(PaintCanvas c, Shape s)
    {
        // The shadow is cast from the grown shape because the outline reaches beyond the shape
        // itself.
        Toon.Shadow(c, s.Grow(Line), 7, 6, 0.3f);
        Toon.Body(c, s, Glyph, Line, shade: 0.1f, gloss: 0);
    }

    /// <summary>
    /// The coloured counterpart of GlyphBody. It casts a shadow on each call, so in an icon of
    /// several parts a later part also shades the earlier ones beneath it.
    /// </summary>
    static void ObjectBody(PaintCanvas c, Shape s, Rgba fill, float shade = 0.2f, float gloss = 0.3f)
    {
        Toon.Shadow(c, s.Grow(Line), 7, 6, 0.28f);
        Toon.Body(c, s, fill, Line, shade, gloss);
    }

    static void Lettuce(PaintCanvas c)
    {
        var back = Shape.Circle(128, 132, 90).SmoothUnion(Shape.Circle(70, 110, 50), 20).SmoothUnion(Shape.Circle(186, 110, 50), 20)
            .SmoothUnion(Shape.Circle(128, 62, 50), 20);
        ObjectBody(c, back, Rgba.Hex("57b84a"), gloss: 0.15f);
        var front = Shape.Circle(128, 160, 62).SmoothUnion(Shape.Circle(90, 150, 40), 16).SmoothUnion(Shape.Circle(166, 150, 40), 16);
        // Goes straight to Toon.Body with a thinner outline and no shadow, so the inner leaves
        // read as part of the same head.
        Toon.Body(c, front, Rgba.Hex("a6e36a"), 6, shade: 0.15f, gloss: 0.3f);
        var vein = Rgba.Hex("e8ffc4");
        c.Fill(Shape.Capsule(128, 214, 128, 124, 4), vein);
        c.Fill(Shape.Capsule(128, 180, 96, 148, 3), vein);
        c.Fill(Shape.Capsule(128, 180, 160, 148, 3), vein);
        // The strokes are mirrored pairs whose x values add up to 256, such as 100 and 156; move
        // both sides together.
        foreach (var (x0, y0, x1, y1) in new[] { (100f, 70f, 112f, 110f), (156f, 70f, 144f, 110f), (58f, 112f, 86f, 132f), (198f, 112f, 170f, 132f) })
            c.Fill(Shape.Capsule(x0, y0, x1, y1, 3), Rgba.Hex("8fd46a"));
    }

    static void Carrot(PaintCanvas c)
    {
        var tops = new[]
        {
            ArtShapes.Leaf(170, 86, 170, 40, 150, 16, 14),
            ArtShapes.Leaf(172, 86, 200, 50, 226, 40, 14),
            ArtShapes.Leaf(170, 88, 196, 84, 236, 92, 12),
        };
        // The leaves go first so that the carrot body covers their lower ends.
        foreach (var t in tops) ObjectBody(c, t, Palette.Leaf, gloss: 0.2f);
        var body = new PathBuilder(138, 70).CubicTo(180, 60, 206, 96, 190, 124).LineTo(62, 220).CubicTo(48, 228, 40, 218, 48, 206).ToPolygon().Grow(-6).Grow(6);
        ObjectBody(c, body, Palette.Orange);
        foreach (var (x0, y0, x1, y1) in new[] { (124f, 110f, 146f, 128f), (100f, 146f, 118f, 160f), (150f, 92f, 168f, 104f), (78f, 182f, 92f, 192f) })
            c.Fill(Shape.Capsule(x0, y0, x1, y1, 3.5f), Palette.Orange.Darken(0.3f));
    }

    /// <summary>
    /// Sizes inside the coin are fractions of r, so it keeps its look at other radii. Pass shadow:
    /// false when the surrounding icon supplies its own.
    /// </summary>
    static void Coin(PaintCanvas c, float x, float y, float r, bool shadow = true)
    {
        var coin = Shape.Circle(x, y, r);
        if (shadow) Toon.Shadow(c, coin.Grow(Line), 7, 6, 0.28f);
        // The outline scales with the coin: 9 pixels at radius 96, about 5 at radius 54.
        Toon.Body(c, coin, Palette.Gold, Line * r / 96, shade: 0.25f, gloss: 0);
        var face = Shape.Circle(x, y - r * 0.04f, r * 0.72f);
        c.Fill(face.Ring(r * 0.03f), Palette.GoldDark);
        // Painted after the ring, so it covers whatever part of the ring falls inside the face.
        c.Fill(face, Fills.Vertical(y - r, Palette.Gold.Lighten(0.25f), y + r, Palette.Gold));
        var star = Shape.Star(x, y - r * 0.02f, r * 0.46f, r * 0.2f, 5).Grow(-r * 0.04f).Grow(r * 0.04f);
        // The dark copy sits r * 0.04 lower, about 4 pixels at radius 96, and shows beneath the
        // light star as a raised edge.
        c.Fill(star.Move(0, r * 0.04f), Palette.GoldDark);
        c.Fill(star, Palette.Gold.Lighten(0.45f));
        Toon.Shine(c, x - r * 0.42f, y - r * 0.48f, r * 0.22f, r * 0.11f, 0.7f, -0.7f);
    }

    static void CoinsPack(PaintCanvas c)
    {
        Toon.Shadow(c, Shape.Ellipse(128, 210, 110, 26), 0, 10, 0.3f);
        // Coins are stacked from the bottom up, 22 pixels apart (y 206, 184, 162 and so on), so
        // that each covers the top of the one below. Reversing the loop would show the stack from
        // underneath.
        for (var i = 0; i < 5; i++) StackedCoin(c, 80, 206 - i * 22, 56);
        for (var i = 0; i < 3; i++) StackedCoin(c, 176, 206 - i * 22, 56);
        // The front coin comes last to overlap both stacks.
        Coin(c, 136, 166, 54, shadow: false);
    }

    /// <summary>
    /// Here y marks a point near the coin's base, not its centre: with r = 56 the rim ends 5.6
    /// below y and the top face is centred about 18 above it.
    /// </summary>
    static void StackedCoin(PaintCanvas c, float x, float y, float r)
    {
        var edge = Shape.RoundRect(x - r, y - r * 0.3f, x + r, y + r * 0.1f, r * 0.3f);
        var top = Shape.Ellipse(x, y - r * 0.32f, r, r * 0.34f);
        // One outline around rim and face together keeps a dark line from running between them.
        c.Fill(edge.Union(top).Grow(6), Toon.OutlineOf(Palette.Gold));
        c.Fill(edge, Palette.GoldDark);
        c.Fill(top, Fills.Vertical(y - r * 0.66f, Palette.Gold.Lighten(0.3f), y, Palette.Gold));
        c.Fill(Shape.Ellipse(x, y - r * 0.32f, r * 0.62f, r * 0.2f).Ring(2.5f), Palette.GoldDark.WithAlpha(0.7f));
    }

    static void Video(PaintCanvas c)
    {
        var board = Shape.RoundRect(40, 96, 216, 216, 18);
        var clapper = Shape.RoundRect(36, 52, 212, 88, 10).Rotate(-0.2f, 40, 88);
        ObjectBody(c, board.Union(clapper), Rgba.Hex("3a3f5c"), gloss: 0.15f);
        // Clipping to the board makes the band follow the board's rounded corners.
        c.Fill(Shape.RoundRect(40, 96, 216, 122, 6).Intersect(board), Rgba.Hex("565c80"));
        for (var i = 0; i < 4; i++)
        {
            var stripe = Shape.Polygon([(56 + i * 44, 52), (80 + i * 44, 52), (62 + i * 44, 88), (38 + i * 44, 88)]);
            c.Fill(stripe.Intersect(clapper.Grow(-2)).Rotate(0, 0, 0), Rgba.White);
        }
        var play = Shape.Polygon([(108, 138), (160, 166), (108, 194)]).Grow(-5).Grow(5);
        c.Fill(play.Grow(4), Palette.Ink);
        c.Fill(play, Palette.Gold);
    }

    static void Rewind(PaintCanvas c)
    {
        var a = Shape.Polygon([(128, 60), (128, 196), (28, 128)]).Grow(-12).Grow(12);
        // The same triangle moved 98 to the right. Its tip at 126 reaches 2 pixels into the first
        // one, which ends at 128, so the union becomes a single outlined shape.
        var b = Shape.Polygon([(226, 60), (226, 196), (126, 128)]).Grow(-12).Grow(12);
        GlyphBody(c, a.Union(b));
    }

    static void Music(PaintCanvas c, bool slashed)
    {
        var beam = Shape.Polygon([(96, 50), (206, 30), (206, 62), (96, 82)]).Grow(-4).Grow(4);
        var stems = Shape.Capsule(100, 60, 100, 180, 10).Union(Shape.Capsule(202, 40, 202, 160, 10));
        var heads = Shape.Ellipse(76, 184, 34, 26).Rotate(-0.4f, 76, 184).Union(Shape.Ellipse(178, 164, 34, 26).Rotate(-0.4f, 178, 164));
        // Joined before painting so that no outline separates beam, stems and heads.
        var note = beam.Union(stems).Union(heads);
        GlyphBody(c, note);
        if (slashed) Slash(c);
    }

    /// <summary>
    /// Painted over the finished note, with a red outline of its own to set it apart from the white
    /// glyph.
    /// </summary>
    static void Slash(PaintCanvas c)
    {
        var slash = Shape.Capsule(46, 46, 210, 210, 14);
        c.Fill(slash.Grow(Line), Toon.OutlineOf(Palette.Red));
        c.Fill(slash, Palette.Red);
        c.Fill(Shape.Capsule(54, 48, 200, 194, 4), Rgba.White.WithAlpha(0.35f));
    }

    static void Speaker(PaintCanvas c, bool off)
    {
        var body = Shape.Polygon([(36, 100), (76, 100), (130, 52), (130, 204), (76, 156), (36, 156)]).Grow(-8).Grow(8);
        GlyphBody(c, body);
        if (!off)
        {
            foreach (var r in new[] { 44f, 84f })
            {
                // The path must start exactly where the arc does, or a straight piece would join
                // the two. For r = 44 that is about (160.7, 96.4). The arc spans 0.8 radians,
                // about 46 degrees, to either side of straight right.
                var arc = new PathBuilder(130 + MathF.Cos(-0.8f) * r, 128 + MathF.Sin(-0.8f) * r).ArcTo(130, 128, r, -0.8f, 0.8f).ToStroke(11);
                GlyphBody(c, arc);
            }
            return;
        }
        // The cross takes the place of the sound waves, which is why the branch above returns
        // first.
        var cross = Shape.Capsule(160, 96, 220, 160, 12).Union(Shape.Capsule(220, 96, 160, 160, 12));
        c.Fill(cross.Grow(Line), Toon.OutlineOf(Palette.Red));
        c.Fill(cross, Palette.Red);
    }

    static void Share(PaintCanvas c)
    {
        var a = (X: 188f, Y: 64f);
        var b = (X: 68f, Y: 128f);
        var d = (X: 188f, Y: 192f);
        var links = Shape.Capsule(a.X, a.Y, b.X, b.Y, 11).Union(Shape.Capsule(b.X, b.Y, d.X, d.Y, 11));
        var dots = Shape.Circle(a.X, a.Y, 36).Union(Shape.Circle(b.X, b.Y, 36)).Union(Shape.Circle(d.X, d.Y, 36));
        GlyphBody(c, links.Union(dots));
    }

    static void Leaderboard(PaintCanvas c)
    {
        (float X0, float Top, Rgba Col)[] bars = [(28, 120, Palette.Grey), (96, 70, Palette.Gold), (164, 146, Rgba.Hex("e0965a"))];
        foreach (var (x0, top, col) in bars) ObjectBody(c, Shape.RoundRect(x0, top, x0 + 64, 222, 10), col, gloss: 0.25f);
        // Centred over the tallest bar, which spans 96 to 160.
        Star(c, 128, 38, 30, shadow: false);
    }

    static void Star(PaintCanvas c, float x, float y, float r, bool shadow = true)
    {
        // The two steps together move straight edges outwards by r * 0.06.
        var star = Shape.Star(x, y, r * 0.86f, r * 0.42f, 5).Grow(-r * 0.08f).Grow(r * 0.14f);
        if (shadow) Toon.Shadow(c, star.Grow(Line), 7, 6, 0.28f);
        // The outline narrows only for small stars: radius 30 gets 4.5 pixels, while 60 and above
        // keep the full 9.
        Toon.Body(c, star, Palette.Gold, Line * MathF.Min(1, r / 60), shade: 0.22f, gloss: 0);
        Toon.Shine(c, x - r * 0.25f, y - r * 0.22f, r * 0.16f, r * 0.09f, 0.7f, -0.7f);
    }

    static void Trophy(PaintCanvas c)
    {
        var cup = new PathBuilder(64, 40).LineTo(192, 40).CubicTo(192, 120, 170, 150, 128, 154).CubicTo(86, 150, 64, 120, 64, 40).ToPolygon();
        // The rectangles cut away the half of each ring that faces the cup, leaving only the outer
        // curve as a handle.
        var handles = Shape.Circle(62, 80, 28).Ring(8).Subtract(Shape.Rect(62, 40, 120, 130))
            .Union(Shape.Circle(194, 80, 28).Ring(8).Subtract(Shape.Rect(136, 40, 194, 130)));
        var stem = Shape.RoundRect(112, 150, 144, 186, 6);
        var foot = Shape.RoundRect(76, 182, 180, 218, 10);
        ObjectBody(c, cup.Union(handles).Union(stem), Palette.Gold, gloss: 0);
        // Painted after the cup so that the foot covers the last 4 pixels of the stem.
        ObjectBody(c, foot, Rgba.Hex("8a5a3c"), gloss: 0.25f);
        c.Fill(Shape.RoundRect(100, 192, 156, 206, 4), Palette.Gold);
        c.Fill(Shape.Star(128, 88, 28, 12, 5), Palette.Gold.Lighten(0.45f));
        Toon.Shine(c, 88, 66, 10, 24, 0.55f, 0.2f);
    }

    static void Cart(PaintCanvas c)
    {
        var basket = Shape.Polygon([(54, 72), (222, 72), (200, 160), (76, 160)]).Grow(-8).Grow(8);
        var handle = Shape.Stroke([(18, 46), (46, 50), (84, 180), (200, 180)], 9);
        // The frame goes first so that the basket hides the stretch running behind it.
        GlyphBody(c, handle);
        ObjectBody(c, basket, Palette.Orange, gloss: 0.3f);
        foreach (var x in new[] { 110f, 150f }) c.Fill(Shape.Capsule(x, 88, x - 3, 146, 5), Palette.Orange.Darken(0.3f));
        c.Fill(Shape.Capsule(70, 116, 208, 116, 5), Palette.Orange.Darken(0.3f));
        foreach (var x in new[] { 96f, 186f })
        {
            var wheel = Shape.Circle(x, 208, 20);
            Toon.Body(c, wheel, Rgba.Hex("4a5170"), Line, gloss: 0.2f);
            c.Fill(Shape.Circle(x, 208, 7), Palette.Grey);
        }
    }

    static void Help(PaintCanvas c)
    {
        // The arc starts at the left (angle π), passes over the top and ends at the lower right,
        // near (150, 133). The line then leads back to the middle, above the dot.
        var hook = new PathBuilder(80, 92).ArcTo(128, 90, 48, MathF.PI, MathF.PI * 2.35f).LineTo(128, 152).ToStroke(22);
        var dot = Shape.Circle(128, 210, 24);
        GlyphBody(c, hook.Union(dot));
    }

    static void Close(PaintCanvas c)
    {
        var x = Shape.Capsule(64, 64, 192, 192, 26).Union(Shape.Capsule(192, 64, 64, 192, 26));
        GlyphBody(c, x);
    }

    static void GlueBottle(PaintCanvas c)
    {
        var body = Shape.RoundRect(70, 96, 186, 226, 30);
        var shoulder = Shape.Polygon([(84, 104), (172, 104), (146, 70), (110, 70)]).Grow(-4).Grow(4);
        var nozzle = Shape.Polygon([(114, 72), (142, 72), (132, 24), (124, 24)]).Grow(-3).Grow(3);
        // The nozzle comes before the bottle, whose shoulder starts at 70 and so covers the
        // nozzle's base at 72.
        ObjectBody(c, nozzle, Palette.Orange, gloss: 0.2f);
        ObjectBody(c, body.Union(shoulder), Rgba.Hex("f4f7ff"), shade: 0.12f, gloss: 0);
        // Clipped to the body so that the label cannot stick out past the bottle's sides.
        var label = Shape.RoundRect(70, 136, 186, 196, 6).Intersect(body);
        c.Fill(label, Palette.Gold);
        var drop = ArtShapes.Drop(128, 172, 16);
        c.Fill(drop.Grow(3), Palette.GoldDark);
        c.Fill(drop, Rgba.Hex("fff2b0"));
        Toon.Shine(c, 92, 120, 8, 16, 0.6f, 0.1f);
        var honey = ArtShapes.Drop(200, 74, 20);
        Toon.Body(c, honey.Rotate(0.3f, 200, 74), Palette.Gold, 6, gloss: 0.4f);
    }

    static void Hourglass(PaintCanvas c)
    {
        // Shrinking by 10 and growing by 14 leaves the straight sides 4 pixels further out than
        // the points say.
        var glass = Shape.Polygon([(74, 50), (182, 50), (138, 128), (182, 206), (74, 206), (118, 128)]).Grow(-10).Grow(14);
        c.Fill(glass.Grow(Line), Toon.OutlineOf(Rgba.Hex("9fdcf0")));
        c.Fill(glass, Rgba.Hex("dff6ff"));
        var sandTop = Shape.Polygon([(96, 82), (160, 82), (130, 122), (126, 122)]).Grow(-3).Grow(3);
        // The thin capsule is the falling stream, running through the neck to link the upper sand
        // with the heap.
        var sandBottom = Shape.Polygon([(88, 196), (168, 196), (150, 162), (106, 162)]).Grow(-3).Grow(3).Union(Shape.Capsule(128, 124, 128, 170, 3));
        c.Fill(sandTop.Union(sandBottom), Palette.Gold);
        Toon.Rim(c, glass.Grow(-4), Rgba.White.WithAlpha(0.7f), 6, 0);
        // The caps go last because they hide the ends of the glass: they cover y 22 to 54 and 202
        // to 234, while the glass polygon runs from 50 to 206.
        foreach (var y in new[] { 38f, 218f })
        {
            var cap = Shape.RoundRect(56, y - 16, 200, y + 16, 12);
            ObjectBody(c, cap, Rgba.Hex("a8683e"), gloss: 0.3f);
        }
    }
}
