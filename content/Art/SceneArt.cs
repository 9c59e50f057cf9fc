/*
 * Paints the scenery sprites, each on its own PaintCanvas at a fixed pixel size. Register files
 * one painter per sprite name, and a painter runs only when its delegate is called. Painters work
 * back to front, since each fill covers what is already there, so the order of the calls is part
 * of the picture. Scattered details take their positions from Noise.Hash with fixed seeds, so a
 * repaint gives the same image. The sea and wave pictures are also built to repeat sideways
 * without a seam.
 */
namespace ReefPile.Content.Art;

/// <summary>The backdrop: sky, clouds, sun, far islands, the shore the tower stands on, the sea and its birds.</summary>
static class SceneArt
{
    /// <summary>The shore's flat top, as a fraction of its height from the top.</summary>
    public const float ShoreTop = 0.12f;

    /// <summary>The wave strip's mean surface line, as a fraction of its height from the top.</summary>
    public const float WaveSurface = 0.4f;

    /// <summary>
    /// Stores delegates, not pictures, and an entry already under the same name is replaced. The
    /// cloud tuples are puff centre and radius, in pixels of the canvas size that follows them.
    /// </summary>
    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
        d[SpriteNames.Sky] = Sky;
        d[SpriteNames.Cloud1] = () => Cloud([(130, 150, 62), (215, 112, 84), (315, 122, 74), (398, 156, 52)], 512, 256);
        d[SpriteNames.Cloud2] = () => Cloud([(110, 140, 52), (180, 100, 66), (258, 118, 56)], 384, 224);
        d[SpriteNames.Cloud3] = () => Cloud([(96, 120, 40), (170, 96, 54), (260, 92, 62), (350, 106, 50), (420, 124, 36)], 512, 192);
        d[SpriteNames.Sun] = Sun;
        d[SpriteNames.FarIsland] = FarIsland;
        d[SpriteNames.FarRocks] = () => Rocks(hazed: true);
        d[SpriteNames.ShoreRock] = () => Rocks(hazed: false);
        d[SpriteNames.Shore] = Shore;
        d[SpriteNames.Sea] = Sea;
        d[SpriteNames.Wave] = Wave;
        d[SpriteNames.Seagull] = () => Seagull(wingsUp: true);
        d[SpriteNames.SeagullWingsDown] = () => Seagull(wingsUp: false);
    }

    static RgbaImage Sky()
    {
        var c = new PaintCanvas(256, 1024);
        var stops = new (float, Rgba)[] { (0f, Palette.SkyTop), (0.55f, Palette.SkyMid), (0.88f, Rgba.Hex("aee0fa")), (1f, Palette.SkyBottom) };
        // A whisper of per-pixel dither keeps the long gradient free of bands.
        c.Shade((x, y) =>
        {
            var col = Fills.Stops(stops, y / 1024f);
            var n = (Noise.Hash((int)x, (int)y, 3) - 0.5f) / 255f;
            return new Rgba(col.R + n, col.G + n, col.B + n);
        });
        return c.ToImage();
    }

    static RgbaImage Cloud((float X, float Y, float R)[] puffs, int w, int h)
    {
        var c = new PaintCanvas(w, h);
        // The flat base lies 0.45 of a radius below the lowest-reaching puff. For Cloud1 that is
        // the last one: 156 + 52 * 0.45 = 179.4.
        var bottom = puffs.Max(p => p.Y + p.R * 0.45f);
        var left = puffs.Min(p => p.X - p.R * 0.9f);
        var right = puffs.Max(p => p.X + p.R * 0.9f);
        var shape = Shape.RoundRect(left, bottom - 60, right, bottom, 30);
        foreach (var (x, y, r) in puffs) shape = shape.SmoothUnion(Shape.Circle(x, y, r), 16);
        // Puffs hang below the base line (Cloud1's last reaches 208), so this cut has to follow
        // the unions to leave a flat underside.
        shape = shape.Intersect(Shape.Rect(0, 0, w, bottom));
        var top = shape.Y0;
        c.Fill(shape.Grow(5), Rgba.Hex("a9c8ec", 0.9f));
        c.Fill(shape, Fills.Vertical(top, Rgba.White, bottom, Rgba.Hex("e9f3ff")));
        Toon.Rim(c, shape, Palette.CloudShade, 0, -18);
        Toon.Rim(c, shape.Grow(-6), Rgba.White.WithAlpha(0.9f), 6, 10);
        return c.ToImage();
    }

    static RgbaImage Sun()
    {
        var c = new PaintCanvas(256, 256);
        // The blur ends 96 + 32 = 128 pixels from the centre, just where the picture ends, so the
        // glow fades out without a visible square.
        c.Soft(Shape.Circle(128, 128, 96), Rgba.Hex("fff2a8", 0.35f), 32);
        // Twelve rays, 30 degrees apart. Their centre lines run from 88 to 106 pixels out, clear
        // of the disc and its rim at 72 + 5 = 77.
        for (var i = 0; i < 12; i++)
        {
            var ray = Shape.Capsule(128, 128 - 88, 128, 128 - 106, 7).Rotate(i * MathF.Tau / 12, 128, 128);
            c.Fill(ray, Rgba.Hex("ffd95a", 0.8f));
        }
        var disc = Shape.Circle(128, 128, 72);
        c.Fill(disc.Grow(5), Rgba.Hex("ffa93a"));
        c.Fill(disc, Fills.Radial(108, 104, 96, Rgba.Hex("fff7b8"), Rgba.Hex("ffc53a")));
        Toon.Rim(c, disc, Rgba.Hex("ffad2e", 0.6f), -8, -10);
        Toon.Shine(c, 102, 96, 22, 12, 0.55f, -0.6f);
        return c.ToImage();
    }

    static RgbaImage FarIsland()
    {
        var c = new PaintCanvas(1024, 256);
        var haze = Rgba.Hex("79b8b5");
        // Both ridges start and end on the bottom edge at 256, so the closing line of each polygon
        // lies along the foot of the picture.
        var back = new PathBuilder(60, 256).CubicTo(200, 170, 300, 80, 470, 78).CubicTo(620, 76, 760, 170, 960, 256).ToPolygon();
        c.Fill(back, Fills.Vertical(110, haze.Mix(Palette.SkyBottom, 0.45f), 256, haze.Mix(Palette.SkyBottom, 0.2f)));
        var front = new PathBuilder(120, 256).CubicTo(230, 206, 330, 170, 430, 168).CubicTo(560, 166, 700, 212, 820, 256).ToPolygon();
        c.Fill(front, Fills.Vertical(190, haze.Mix(Palette.SkyBottom, 0.25f), 256, haze));
        foreach (var (x, y, h, lean) in new[] { (360f, 100f, 90f, -22f), (420f, 88f, 86f, 14f), (640f, 130f, 80f, 20f) })
            PaintPalm(c, x, y, h, lean, haze.Mix(Rgba.Hex("3f8d7e"), 0.35f).Mix(Palette.SkyBottom, 0.15f));
        // Haze over the foot so the island melts into the horizon; only over the land, or its box shows on the sky.
        c.Fill(Shape.Rect(0, 200, 1024, 256).Intersect(back.Union(front)), Fills.Vertical(200, Palette.SkyBottom.WithAlpha(0), 256, Palette.SkyBottom.WithAlpha(0.55f)));
        return c.ToImage();
    }

    /// <summary>A palm silhouette whose trunk rises h pixels from (x, groundY), its crown leaning by lean pixels.</summary>
    static void PaintPalm(PaintCanvas c, float x, float groundY, float h, float lean, Rgba color)
    {
        // The trunk starts 10 pixels below groundY so that no gap shows on sloping land. Its bend
        // point takes only a tenth of the lean, so the lower half stays nearly upright. The palm
        // at (360, 100) with height 90 and lean -22 has its crown at (338, 10).
        var topX = x + lean;
        var topY = groundY - h;
        var trunk = new PathBuilder(x, groundY + 10).QuadTo(x + lean * 0.1f, groundY - h * 0.5f, topX, topY).ToStroke(4.5f);
        c.Fill(trunk, color.Darken(0.08f));
        // Offsets of the leaves from the crown. Each leaf bends through a point 18 pixels above
        // its offset and ends 16 below it, so it arches up and then droops: (40, -14) bends 32
        // above the crown and ends 2 below it.
        foreach (var (dx, dy) in new[] { (-58f, 16f), (-40f, -14f), (0f, -24f), (40f, -14f), (58f, 18f), (-22f, 26f), (24f, 28f) })
        {
            var leaf = ArtShapes.Leaf(topX, topY, topX + dx * 0.6f, topY + dy - 18, topX + dx, topY + dy + 16, 7);
            c.Fill(leaf, color);
        }
    }

    /// <summary>
    /// Rock stacks: hazed at the foot on the horizon; under the shore, where they stand in the water, without haze and
    /// fading out downwards, so no pale band or cut-off foot shows through the sea.
    /// </summary>
    static RgbaImage Rocks(bool hazed)
    {
        var c = new PaintCanvas(512, 256);
        var tone = Rgba.Hex("8aaac6");
        (float X0, float X1, float Top, float Lean)[] stacks = [(40, 150, 70, 12), (170, 236, 120, -6), (270, 420, 40, -10), (430, 490, 150, 6)];
        var land = new List<Shape>();
        foreach (var (x0, x1, top, lean) in stacks)
        {
            var mid = (x0 + x1) / 2;
            var rock = new PathBuilder(x0 - 10, 256)
                .CubicTo(x0, 200, x0 + 6 + lean, top + 40, mid - 10 + lean, top + 4)
                .CubicTo(mid + lean, top - 6, mid + 20 + lean, top, x1 - 8 + lean, top + 30)
                .CubicTo(x1, 160, x1 + 4, 220, x1 + 12, 256)
                .ToPolygon();
            land.Add(rock);
            c.Fill(rock, Fills.Vertical(top, tone.Mix(Palette.SkyBottom, 0.35f), 256, tone.Mix(Palette.SkyBottom, 0.15f)));
            Toon.Rim(c, rock, tone.Darken(0.08f).WithAlpha(0.5f), -18, 0);
            // Clipping to the rock keeps the cap from spilling over the stack's sloping shoulders.
            var cap = Shape.Ellipse(mid + lean, top + 8, (x1 - x0) * 0.32f, 12).Intersect(rock);
            c.Fill(cap, Rgba.Hex("8fbfa8").Mix(Palette.SkyBottom, 0.3f));
        }
        // Haze is limited to the stacks so that the gaps between them stay transparent. The other
        // branch fades the alpha from row 170 down, leaves half at 230 and about a fifth at the
        // bottom row. Its rectangle passes the sides by 64 pixels, more than the 60 of blur, so
        // the left and right edges don't fade.
        if (hazed) c.Fill(Shape.Rect(0, 190, 512, 256).Intersect(Shape.UnionAll(land)), Fills.Vertical(190, Palette.SkyBottom.WithAlpha(0), 256, Palette.SkyBottom.WithAlpha(0.5f)));
        else c.Erase(Shape.Rect(-64, 230, 576, 330), 60);
        return c.ToImage();
    }

    static RgbaImage Shore()
    {
        const int w = 768, h = 256;
        // 0.12 * 256 puts the sand's top at 30.72; the strip above it is the room for the grass
        // tufts.
        var top = ShoreTop * h;
        var c = new PaintCanvas(w, h);
        // Boulders first: the sand sits on them. They stay inside the picture with room for their outline: from the
        // camera down at the water after a lost game the shore's underside shows against the sky, and a boulder cut by
        // the picture's edge reads as a stale rectangle of the old view.
        (float X, float Y, float Rx, float Ry, float Tone)[] rocks =
        [
            (118, 150, 100, 94, 0.0f), (300, 150, 125, 94, 0.1f), (500, 150, 125, 94, -0.05f), (656, 150, 98, 94, 0.05f),
            (205, 205, 115, 39, 0.15f), (420, 206, 135, 38, 0.0f), (615, 205, 115, 39, 0.1f),
        ];
        // List order is paint order, so the lower row of three overlaps the upper four. The
        // ellipses span 18 to 754 across and reach down to 244, which leaves at least 12 pixels to
        // the picture's edge for the outline.
        foreach (var (x, y, rx, ry, tone) in rocks)
        {
            var rock = Shape.Ellipse(x, y, rx, ry);
            // A negative tone lightens: -0.05 becomes Lighten(0.05).
            var col = tone >= 0 ? Palette.Rock.Darken(tone) : Palette.Rock.Lighten(-tone);
            Toon.Body(c, rock, col, 6, shade: 0.22f, gloss: 0.12f);
            c.Fill(Shape.Ellipse(x - rx * 0.3f, y - ry * 0.2f, rx * 0.18f, ry * 0.1f).Intersect(rock), col.Darken(0.15f));
            c.Fill(Shape.Ellipse(x + rx * 0.35f, y + ry * 0.25f, rx * 0.12f, ry * 0.07f).Intersect(rock), col.Darken(0.15f));
        }
        // Moss on the upper boulders.
        foreach (var (x, y) in new[] { (60f, 88f), (255f, 96f), (560f, 92f), (720f, 86f) })
            c.Fill(Shape.Ellipse(x, y, 34, 12), Palette.Leaf.Darken(0.1f));

        var sand = new PathBuilder(14, top + 18)
            .QuadTo(14, top, 40, top)
            .LineTo(w - 40, top)
            .QuadTo(w - 14, top, w - 14, top + 18)
            .CubicTo(w - 40, top + 70, w - 160, top + 52, w - 250, top + 66)
            .CubicTo(w - 340, top + 80, 320, top + 56, 240, top + 70)
            .CubicTo(150, top + 84, 40, top + 60, 14, top + 18)
            .ToPolygon();
        // The outline is a larger copy laid under the sand, so it must be filled first.
        c.Fill(sand.Grow(6), Toon.OutlineOf(Palette.SandDark));
        c.Fill(sand, Fills.Vertical(top, Palette.Sand.Lighten(0.15f), top + 80, Palette.SandDark));
        // Shrinking after the intersection holds the highlight 2 pixels inside the sand's edge and
        // the band's, so it runs from top + 4 to top + 10.
        c.Fill(sand.Intersect(Shape.Rect(0, top + 2, w, top + 12)).Grow(-2), Palette.Sand.Lighten(0.35f));
        // The second Hash argument separates the draws for x, y and size, so one grain's values
        // don't move together. Grains may land below the wavy underside of the sand; the
        // intersection clips those.
        for (var i = 0; i < 140; i++)
        {
            var x = 30 + Noise.Hash(i, 1, 77) * (w - 60);
            var y = top + 16 + Noise.Hash(i, 2, 77) * 50;
            c.Fill(Shape.Circle(x, y, 1.6f + Noise.Hash(i, 3, 77) * 1.8f).Intersect(sand.Grow(-4)), Palette.SandDark.Darken(0.1f).WithAlpha(0.55f));
        }
        PaintStarfish(c, 600, top + 36, 15);
        PaintShell(c, 150, top + 32, 12);
        PaintTuft(c, 46, top + 4);
        PaintTuft(c, w - 60, top + 4);
        return c.ToImage();
    }

    static void PaintStarfish(PaintCanvas c, float x, float y, float r)
    {
        // The star is built 3 pixels small and then grown by 3, which rounds the points and brings
        // the arms back to about r.
        var star = Shape.Star(x, y, r - 3, r * 0.35f, 5, -MathF.PI / 2 + 0.2f).Grow(3);
        Toon.Body(c, star, Rgba.Hex("ff7b5c"), 3, gloss: 0.3f);
        // -1.37 is the star's own start angle, -pi/2 + 0.2, rounded. Change both together, or the
        // dots slip off the arms.
        for (var i = 0; i < 5; i++)
            c.Fill(Shape.Circle(x, y, 1.6f).Move(MathF.Cos(-1.37f + i * MathF.Tau / 5) * r * 0.45f, MathF.Sin(-1.37f + i * MathF.Tau / 5) * r * 0.45f), Palette.Cream);
    }

    static void PaintShell(PaintCanvas c, float x, float y, float r)
    {
        // A disc cut flat at 0.4 r below its centre, with a small hinge block joined under the
        // cut.
        var fan = Shape.Circle(x, y, r).Intersect(Shape.Rect(x - r - 1, y - r - 1, x + r + 1, y + r * 0.4f)).Union(Shape.RoundRect(x - r * 0.35f, y + r * 0.2f, x + r * 0.35f, y + r * 0.7f, 2));
        Toon.Body(c, fan, Rgba.Hex("ffb3c0"), 3, gloss: 0.3f);
        for (var i = -2; i <= 2; i++)
            c.Fill(Shape.Capsule(x, y + r * 0.5f, x + i * r * 0.38f, y - r * 0.75f, 1.1f), Rgba.Hex("e07b8e"));
    }

    /// <summary>A small grass tuft rooted at (x, groundY); it stays inside the strip above the shore top.</summary>
    static void PaintTuft(PaintCanvas c, float x, float groundY)
    {
        var blades = new[] { (-18f, -18f), (-8f, -28f), (2f, -26f), (12f, -20f), (20f, -12f) };
        // Each pair is a blade tip's offset from the root. Roots sit at 0.3 of the sideways
        // offset, so the blades fan out from a narrow foot. They are joined before growing so that
        // one outline runs round the whole tuft. With groundY at 34.72 the tallest tip is at 6.72,
        // and the 3-pixel outline still fits.
        var all = Shape.UnionAll(blades.Select(b => ArtShapes.Leaf(x + b.Item1 * 0.3f, groundY + 4, x + b.Item1 * 0.6f, groundY + b.Item2 * 0.5f, x + b.Item1, groundY + b.Item2, 4.5f)));
        c.Fill(all.Grow(3), Toon.OutlineOf(Palette.Leaf));
        c.Fill(all, Fills.Vertical(groundY - 28, Palette.Leaf.Lighten(0.25f), groundY, Palette.Leaf.Darken(0.1f)));
    }

    static RgbaImage Sea()
    {
        const int size = 512;
        var c = new PaintCanvas(size, size);
        var stops = new (float, Rgba)[] { (0f, Palette.SeaTop), (0.35f, Palette.SeaMid), (1f, Palette.SeaDeep) };
        c.Shade((x, y) =>
        {
            var col = Fills.Stops(stops, y / size);
            var depthFade = 1 - y / size;
            // Three whole cycles fit the width, so the left and right edges match. The tenth power
            // thins the sine into narrow rays: the peak keeps its 0.1, while halfway down gives
            // only about 0.0001. The y term slants them, and depthFade takes them to nothing at
            // the bottom.
            var rays = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * 3 * (x + 0.35f * y) / size), 10) * 0.1f * depthFade;
            // The period must equal the width in noise cells, 512 / 64 = 8, or a seam appears
            // where the picture repeats.
            var caustic = Noise.Fbm(x / 64f, y / 64f, 11, 3, period: 8);
            var shimmer = (caustic - 0.5f) * 0.06f * depthFade;
            var light = rays + shimmer;
            return new Rgba(col.R + light, col.G + light * 1.1f, col.B + light);
        });
        for (var i = 0; i < 22; i++)
        {
            var x = Noise.Hash(i, 0, 5) * size;
            var y = 40 + Noise.Hash(i, 1, 5) * (size - 80);
            var r = 2.5f + Noise.Hash(i, 2, 5) * 5;
            // A bubble that crosses one side is also drawn a full width away, so its missing part
            // shows on the other side. Heights stay between 40 and 472 and need no such copies.
            foreach (var wrap in new[] { -size, 0, size })
            {
                var b = Shape.Circle(x + wrap, y, r);
                c.Fill(b.Ring(0.9f), Palette.Water.WithAlpha(0.45f));
                c.Fill(Shape.Circle(x + wrap - r * 0.35f, y - r * 0.35f, r * 0.3f), Rgba.White.WithAlpha(0.5f));
            }
        }
        return c.ToImage();
    }

    /// <summary>The sea surface height at x, periodic over the 512-pixel strip.</summary>
    static float SurfaceAt(float x, float mean) =>
        mean + 5f * MathF.Sin(MathF.Tau * 2 * x / 512f) + 3f * MathF.Sin(MathF.Tau * 5 * x / 512f + 1.3f);

    static RgbaImage Wave()
    {
        const int w = 512, h = 96;
        // 0.4 * 96 = 38.4. The two sines in SurfaceAt add up to at most 8, so the surface stays
        // between 30.4 and 46.4.
        var mean = WaveSurface * h;
        var c = new PaintCanvas(w, h);
        // A shape is a signed distance, negative inside, and y grows downwards, so surface minus y
        // makes everything below the line water. It is the vertical gap rather than the true
        // distance, which is close enough on slopes this gentle.
        var water = new Shape((x, y) => SurfaceAt(x, mean) - y, 0, 0, w, h);
        c.Fill(water, Fills.Vertical(mean - 10, Palette.SeaTop.Lighten(0.25f), h, Palette.SeaTop));
        // A second, paler swell line just under the crest.
        var swell = new Shape((x, y) => MathF.Abs(y - SurfaceAt(x + 40, mean + 16)) - 2.2f, 0, 0, w, h);
        c.Fill(swell, Rgba.White.WithAlpha(0.25f));
        // The foam is centred 1.5 pixels below the surface, and its half-thickness swings between
        // 1.4 and 5. Seven whole cycles across the width keep the ends matching.
        var foam = new Shape((x, y) => MathF.Abs(y - SurfaceAt(x, mean) - 1.5f) - (3.2f + 1.8f * MathF.Sin(MathF.Tau * 7 * x / w)), 0, 0, w, h);
        c.Fill(foam, Palette.Foam);
        for (var i = 0; i < 18; i++)
        {
            var x = i * w / 18f + Noise.Hash(i, 0, 9) * 14;
            var r = 3 + Noise.Hash(i, 1, 9) * 5;
            foreach (var wrap in new[] { -w, 0, w })
            {
                // Taken at the unshifted x on purpose: the surface repeats every 512 pixels, so
                // the height also suits the wrapped copies.
                var y = SurfaceAt(x, mean) - r * 0.3f;
                c.Fill(Shape.Circle(x + wrap, y, r), Palette.Foam);
            }
            var dx = x + 10;
            // Spray drops float 10 to 18 pixels above the surface, so even over the highest crest
            // their centres stay below row 12.
            var dy = SurfaceAt(dx, mean) - 10 - Noise.Hash(i, 2, 9) * 8;
            foreach (var wrap in new[] { -w, 0, w })
                c.Fill(Shape.Circle(dx + wrap, dy, 1.5f + Noise.Hash(i, 3, 9) * 1.5f), Palette.Foam.WithAlpha(0.85f));
        }
        return c.ToImage();
    }

    /// <summary>
    /// The far wing goes first and darker, then the body, beak and eye, and the near wing last so
    /// that it lies across the body. Both poses share everything but the wing outlines, so the body
    /// holds still when the two pictures alternate.
    /// </summary>
    static RgbaImage Seagull(bool wingsUp)
    {
        var c = new PaintCanvas(256, 176);
        var wingGrey = Rgba.Hex("c8d3e0");
        var tipDark = Rgba.Hex("4b5670");
        // Wings as outlines: shoulder, wrist, tip, then back along the trailing edge.
        (float, float)[] far = wingsUp
            ? [(108, 94), (108, 54), (96, 12), (130, 34), (144, 64), (146, 96)]
            : [(108, 100), (104, 134), (90, 170), (126, 150), (142, 122), (146, 100)];
        (float, float)[] near = wingsUp
            ? [(112, 98), (136, 46), (202, 6), (194, 46), (178, 80), (166, 104)]
            : [(112, 100), (132, 140), (192, 172), (186, 138), (176, 116), (166, 102)];
        PaintWing(c, far, wingGrey.Darken(0.14f), tipDark);

        var tail = Shape.Polygon([(176, 90), (222, 82), (214, 100), (222, 114), (176, 108)]).Grow(-3).Grow(3);
        // The head blends softly into the body, while the tail joins with a plain union and keeps
        // its crisp corner.
        var body = Shape.Ellipse(136, 100, 56, 25).SmoothUnion(Shape.Circle(86, 86, 23), 14).Union(tail);
        Toon.Body(c, body, Rgba.White, 6, shade: 0.08f, gloss: 0.4f);
        c.Fill(Shape.Ellipse(140, 112, 40, 10).Intersect(body.Grow(-2)), Rgba.Hex("e4ecf5"));
        var beak = Shape.Polygon([(66, 84), (38, 92), (66, 98)]).Grow(-2).Grow(2);
        c.Fill(beak.Grow(4), Toon.OutlineOf(Palette.Orange));
        c.Fill(beak, Palette.Orange);
        c.Fill(Shape.Circle(82, 80, 5.5f), Palette.Ink);
        c.Fill(Shape.Circle(80.5f, 78.5f, 1.8f), Rgba.White);
        PaintWing(c, near, wingGrey, tipDark);
        return c.ToImage();
    }

    /// <summary>
    /// The outline's order matters: index 1 must be the wrist and index 2 the tip, because the dark
    /// end is placed from those two points.
    /// </summary>
    static void PaintWing(PaintCanvas c, (float X, float Y)[] outline, Rgba grey, Rgba tip)
    {
        var wing = Shape.Polygon(outline).Grow(-4).Grow(4);
        c.Fill(wing.Grow(5), Toon.OutlineOf(grey));
        c.Fill(wing, grey);
        // Dark feather tips beyond the wrist.
        var (wx, wy) = outline[1];
        var (tx, ty) = outline[2];
        // The cut crosses the wrist-to-tip line at 45% of its length and at a right angle: its
        // second point is the first plus (dy, -dx). For the raised near wing, wrist (136, 46) and
        // tip (202, 6) give (165.7, 28) and (125.7, -38). Swapping the two points would turn the
        // half-plane round.
        var cut = Shape.HalfPlane(wx + (tx - wx) * 0.45f, wy + (ty - wy) * 0.45f, wx + (tx - wx) * 0.45f + (ty - wy), wy + (ty - wy) * 0.45f - (tx - wx));
        c.Fill(wing.Intersect(cut), tip);
        Toon.Rim(c, wing.Grow(-2), Rgba.White.WithAlpha(0.4f), 3, 5);
    }
}
