/*
 * Registers the painters for the water splashes, falling drop, bubble, hearts and glue art under
 * their sprite names. Register stores functions, so nothing is painted until a caller invokes one.
 * Each painter then makes its own PaintCanvas, lays shapes over one another from back to front and
 * returns the result of ToImage, so no canvas is shared between sprites. Later fills cover earlier
 * ones, which makes the order of statements part of the picture. Coordinates are canvas pixels
 * with y growing downwards.
 */
namespace ReefPile.Content.Art;

/// <summary>Splashes, drops, bubbles, hearts and the glue gauge.</summary>
static class EffectArt
{
    static readonly Rgba WaterEdge = Rgba.Hex("4fb3e3");

    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
        d[SpriteNames.SplashMedium] = () => Splash(256, 256, spikes: 7, height: 150, drops: 7, seed: 1);
        d[SpriteNames.SplashBig] = () => Splash(256, 384, spikes: 9, height: 270, drops: 14, seed: 2);
        d[SpriteNames.SplashDrop] = DropSprite;
        d[SpriteNames.Bubble] = Bubble;
        d[SpriteNames.HeartFull] = HeartFull;
        d[SpriteNames.HeartEmpty] = HeartEmpty;
        d[SpriteNames.HeartBroken] = HeartBroken;
        d[SpriteNames.GlueDrop] = GlueDrop;
        d[SpriteNames.GlueBarFrame] = GlueBarFrame;
        d[SpriteNames.GlueBarFill] = GlueBarFill;
    }

    /// <summary>
    /// Builds one silhouette from a base ellipse, leaf-shaped spikes, balls at the spike tips and
    /// loose drops, then paints it in one go. The same seed gives the same picture, because
    /// variation comes only from Noise.Hash. At least two spikes are needed, since t divides by
    /// spikes - 1.
    /// </summary>
    static RgbaImage Splash(int w, int h, int spikes, float height, int drops, int seed)
    {
        var c = new PaintCanvas(w, h);
        var baseY = h - 34f;
        var cx = w / 2f;
        var crown = Shape.Ellipse(cx, baseY, w * 0.4f, 26);
        var tips = new List<(float X, float Y, float R)>();
        for (var i = 0; i < spikes; i++)
        {
            var t = i / (float)(spikes - 1) * 2 - 1; // -1 left .. 1 right
            var bx = cx + t * w * 0.3f;
            // Spikes shrink towards the sides: the factor is 1 in the middle and 0.45 at t = ±1.
            // The hash then varies the result between 0.85 and 1.15, so height 150 gives about 128
            // to 172 in the middle and 57 to 78 at the edges.
            var tall = height * (1 - 0.55f * t * t) * (0.85f + 0.3f * Noise.Hash(i, 0, seed));
            // The tip spreads over 0.42 of the width but the base over only 0.3, so the outer
            // spikes lean outwards.
            var tx = cx + t * w * 0.42f;
            var ty = baseY - tall;
            var spike = ArtShapes.Leaf(bx, baseY + 6, bx + t * 6, baseY - tall * 0.6f, tx, ty, 15 - 4 * MathF.Abs(t));
            crown = crown.SmoothUnion(spike, 8);
            // Tips wait in a list until the crown is complete, so the smooth blending of later
            // spikes does not apply to them.
            tips.Add((tx + t * 4, ty - 8, 9 - 3 * MathF.Abs(t)));
        }
        var all = crown;
        foreach (var (x, y, r) in tips) all = all.Union(Shape.Circle(x, y, r));
        for (var i = 0; i < drops; i++)
        {
            // The second hash argument selects a separate value per property: 0 for spike height,
            // then 1, 2 and 3 for a drop's position across, height and radius. Reusing a number
            // would tie two properties together.
            var t = Noise.Hash(i, 1, seed) * 2 - 1;
            var x = cx + t * w * 0.44f;
            var y = baseY - height * (0.55f + 0.5f * Noise.Hash(i, 2, seed)) * (1 - 0.4f * t * t);
            var r = 4 + Noise.Hash(i, 3, seed) * 6;
            // The lower bound on y grows with the drop, so a radius of 10 keeps it at least 28
            // pixels from the top.
            all = all.Union(ArtShapes.Drop(x, MathF.Max(y, 2 * r + 8), r));
        }
        // The outline is the same shape grown by 4 and must go first; the body then covers all but
        // its outer band.
        c.Fill(all.Grow(4), WaterEdge);
        c.Fill(all, Fills.Vertical(baseY - height, Rgba.White, baseY + 20, Palette.Water));
        Toon.Rim(c, all, WaterEdge.Lighten(0.45f), 5, -4);
        Toon.Rim(c, all.Grow(-3), Rgba.White, -3, 5);
        return c.ToImage();
    }

    static RgbaImage DropSprite()
    {
        var c = new PaintCanvas(64, 96);
        var drop = ArtShapes.Drop(32, 62, 24);
        c.Fill(drop.Grow(4), WaterEdge);
        c.Fill(drop, Fills.Vertical(12, Rgba.White, 88, Palette.Water));
        Toon.Rim(c, drop, WaterEdge.Lighten(0.4f), 4, -5);
        Toon.Shine(c, 24, 58, 6, 10, 0.9f, 0.3f);
        return c.ToImage();
    }

    static RgbaImage Bubble()
    {
        var c = new PaintCanvas(64, 64);
        var b = Shape.Circle(32, 32, 27);
        // Low alpha keeps the background visible through the bubble. The gradient centre lies 10
        // pixels from the circle's centre, so the nearest edge is 17/34, or halfway to the outer
        // colour, while the far edge at 37 is clamped to it.
        c.Fill(b, Fills.Radial(26, 24, 34, Rgba.Hex("e8fbff", 0.12f), Rgba.Hex("bff0ff", 0.35f)));
        c.Fill(b.Ring(1.8f), Rgba.Hex("e6fbff", 0.85f));
        Toon.Rim(c, b.Grow(-2), Rgba.Hex("7fd4f0", 0.5f), -4, -4);
        Toon.Shine(c, 22, 20, 8, 5, 0.9f, -0.7f);
        c.Fill(Shape.Circle(42, 44, 2.5f), Rgba.White.WithAlpha(0.7f));
        return c.ToImage();
    }

    /// <summary>
    /// Shared by the full and empty hearts so that their silhouettes coincide when one replaces the
    /// other.
    /// </summary>
    static Shape HeartShape() => ArtShapes.Heart(128, 128, 108);

    static RgbaImage HeartFull()
    {
        var c = new PaintCanvas(256, 256);
        var heart = HeartShape();
        Toon.Shadow(c, heart, 8, 8);
        Toon.Body(c, heart, Palette.Red, 8, shade: 0.22f, gloss: 0);
        Toon.Shine(c, 88, 84, 26, 16, 0.75f, -0.6f);
        c.Fill(Shape.Circle(120, 78, 7), Rgba.White.WithAlpha(0.7f));
        return c.ToImage();
    }

    static RgbaImage HeartEmpty()
    {
        var c = new PaintCanvas(256, 256);
        var heart = HeartShape();
        var grey = Rgba.Hex("a7afc2");
        c.Fill(heart.Grow(8), Toon.OutlineOf(grey));
        c.Fill(heart, grey);
        // The translucent inset leaves a lighter band 20 pixels wide inside the outline, which
        // makes the heart look hollow.
        c.Fill(heart.Grow(-20), Rgba.Hex("5d6580", 0.6f));
        Toon.Rim(c, heart.Grow(-20), Rgba.Hex("3d4460", 0.5f), 0, 10);
        return c.ToImage();
    }

    static RgbaImage HeartBroken()
    {
        var c = new PaintCanvas(256, 256);
        // Smaller than the shared heart (88 against 108), which leaves room for the halves to move
        // apart.
        var heart = ArtShapes.Heart(128, 124, 88);
        (float, float)[] crack = [(128, 0), (128, 44), (112, 90), (142, 128), (114, 170), (128, 256)];
        // Both masks use the same crack points, so the halves split along one zigzag with no
        // overlap. Edit the crack once and both sides follow.
        var left = Shape.Polygon([(0, 0), .. crack, (0, 256)]);
        var right = Shape.Polygon([(256, 0), .. crack, (256, 256)]);
        // Insetting by 3 opens a gap of about 6 along the crack, and the moves add 20 more. The
        // pivots sit low in the heart, so the turn shifts the top much further than the bottom.
        var halves = new[]
        {
            heart.Intersect(left).Grow(-3).Rotate(-0.16f, 118, 220).Move(-10, 0),
            heart.Intersect(right).Grow(-3).Rotate(0.16f, 138, 220).Move(10, 0),
        };
        // A half is finished before the next begins, so the right half and its shadow lie over the
        // left one.
        foreach (var half in halves)
        {
            Toon.Shadow(c, half, 8, 8);
            Toon.Body(c, half, Palette.Red, 7, shade: 0.22f, gloss: 0);
        }
        Toon.Shine(c, 82, 86, 18, 10, 0.7f, -0.7f);
        return c.ToImage();
    }

    static RgbaImage GlueDrop()
    {
        var c = new PaintCanvas(256, 256);
        var drop = ArtShapes.Drop(128, 160, 74);
        Toon.Shadow(c, drop, 8, 8);
        c.Fill(drop.Grow(8), Toon.OutlineOf(Palette.GoldDark));
        c.Fill(drop, Fills.Radial(104, 132, 120, Rgba.Hex("ffe27a"), Rgba.Hex("f0a020")));
        Toon.Rim(c, drop, Rgba.Hex("d9831a", 0.8f), -6, -14);
        Toon.Shine(c, 96, 138, 14, 30, 0.75f, 0.35f);
        c.Fill(Shape.Circle(102, 190, 6), Rgba.White.WithAlpha(0.6f));
        return c.ToImage();
    }

    /// <summary>The gauge frame; its inner well (where the segments go) spans x 0.05–0.95 and y 0.19–0.81.</summary>
    static RgbaImage GlueBarFrame()
    {
        var c = new PaintCanvas(512, 128);
        var frame = Shape.RoundRect(8, 8, 504, 120, 56);
        Toon.Body(c, frame, Rgba.Hex("3d5fa8"), 6, shade: 0.2f, gloss: 0.3f);
        // The fractions in the summary come from this rectangle: 24/512 and 488/512 across, 24/128
        // and 104/128 down. Whoever places segments by those fractions depends on it, so change
        // them together.
        var well = Shape.RoundRect(24, 24, 488, 104, 40);
        c.Fill(well.Grow(2), Rgba.Hex("1c2a55"));
        c.Fill(well, Rgba.Hex("162349", 0.75f));
        Toon.Rim(c, well, Rgba.Hex("0b1433", 0.6f), 0, 8);
        return c.ToImage();
    }

    static RgbaImage GlueBarFill()
    {
        var c = new PaintCanvas(64, 96);
        // With the outline grown by 3, the segment ends 2 pixels inside the canvas on all four
        // sides, so its edge is not cut off.
        var seg = Shape.RoundRect(5, 5, 59, 91, 18);
        c.Fill(seg.Grow(3), Rgba.Hex("7c8f1c"));
        c.Fill(seg, Fills.Vertical(5, Rgba.Hex("f2ff8a"), 91, Rgba.Hex("b7d93a")));
        Toon.Rim(c, seg, Rgba.Hex("8fb02a", 0.8f), 0, -10);
        c.Fill(Shape.RoundRect(13, 12, 51, 30, 9), Rgba.White.WithAlpha(0.55f));
        return c.ToImage();
    }
}
