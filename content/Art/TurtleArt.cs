/*
 * Paints the turtle pictures by stacking filled shapes on a canvas, back to front, so the order of
 * the calls decides what covers what. Register ties each sprite name to its paint method, and
 * painting starts when the stored function is called. Shell uses PaintDome for the carapace and
 * Head and Peek share PaintEye, while Peek draws its own front view of the shell. Most body parts
 * go through Toon.Body, which lays outline, gradient, shade and gloss in one go.
 */
namespace ReefPile.Content.Art;

/// <summary>The walking turtle, in parts the game animates, and the turtle that peeks out of the sea.</summary>
static class TurtleArt
{
    /// <summary>
    /// Outline thickness in pixels for the larger parts, and the default for PaintDome; the leg,
    /// tail and flippers use 6.
    /// </summary>
    const float Line = 7f;

    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
        // Stores the method itself rather than its result, so registering paints nothing.
        d[SpriteNames.TurtleShell] = Shell;
        d[SpriteNames.TurtleHead] = Head;
        d[SpriteNames.TurtleLeg] = Leg;
        d[SpriteNames.TurtleTail] = Tail;
        d[SpriteNames.TurtlePeek] = Peek;
    }

    static RgbaImage Shell()
    {
        var c = new PaintCanvas(512, 288);
        // Belly: the green underside the legs hang from.
        var belly = Shape.RoundRect(78, 200, 434, 262, 30);
        // Painted before the dome, whose rim reaches down to 226 and its outline to 233. Of the
        // belly, which ends at 262, only the strip below that shows.
        Toon.Body(c, belly, Palette.TurtleSkin, Line, shade: 0.2f, gloss: 0);
        PaintDome(c, 256, 214, 216, 188);
        return c.ToImage();
    }

    /// <summary>The shell dome with plates and rim; (cx, baseY) is the middle of its flat bottom.</summary>
    internal static void PaintDome(PaintCanvas c, float cx, float baseY, float rx, float ry, float line = Line)
    {
        // The measurements below are for a dome 216 pixels in half width; k scales them, so rx =
        // 108 halves them. The outline thickness is not scaled and has to be chosen by the caller.
        var k = rx / 216f;
        // Cuts the ellipse flat 10k above its centre line. The rim below starts 30k above that
        // line, so it covers the cut.
        var dome = Shape.Ellipse(cx, baseY, rx, ry).Intersect(Shape.Rect(cx - rx - 2, baseY - ry - 2, cx + rx + 2, baseY - 10 * k));
        var rim = Shape.RoundRect(cx - rx - 8 * k, baseY - 30 * k, cx + rx + 8 * k, baseY + 12 * k, 20 * k);
        // One outline round dome and rim together, laid down before either fill, so no dark line
        // from it runs between the two.
        c.Fill(dome.Union(rim).Grow(line), Toon.OutlineOf(Palette.ShellBase));
        c.Fill(dome, Fills.Vertical(baseY - ry, Palette.ShellBase.Lighten(0.1f), baseY, Palette.ShellBase.Darken(0.12f)));

        var inner = dome.Grow(-10 * k);
        foreach (var (px, py, r, rot) in PlateLayout)
        {
            // Shrinking the hexagon by 9 and growing it back rounds its corners without changing
            // its reach: r = 58 becomes 49 + 9. The intersection keeps plates 10k away from the
            // dome's edge.
            var plate = Shape.Star(cx + px * k, baseY + py * k, (r - 9) * k, 0, 6, rot).Grow(9 * k).Intersect(inner);
            c.Fill(plate, Fills.Vertical(baseY + (py - r) * k, Palette.ShellPlate.Lighten(0.22f), baseY + (py + r) * k, Palette.ShellPlate));
            // The same rounding on a hexagon about half the size, drawn as a thin line by Ring. r
            // * 0.55 has to stay above 6, and the smallest plate, r = 36, leaves 13.8.
            var ring = Shape.Star(cx + px * k, baseY + py * k, (r * 0.55f - 6) * k, 0, 6, rot).Grow(6 * k).Intersect(inner);
            c.Fill(ring.Ring(2.5f * k), Palette.ShellBase.WithAlpha(0.35f));
        }
        // The copy moved up is cut away, which leaves a crescent along the bottom. Coming after
        // the plates, the shade darkens them too.
        Toon.Rim(c, dome, Palette.ShellBase.Darken(0.3f).WithAlpha(0.45f), 0, -22 * k);
        // Gloss along the top of the dome.
        var gloss = Shape.Ellipse(cx - 70 * k, baseY - ry * 0.76f, rx * 0.34f, ry * 0.1f).Rotate(-0.3f, cx - 70 * k, baseY - ry * 0.76f);
        c.Fill(gloss.Intersect(dome.Grow(-8 * k)), Rgba.White.WithAlpha(0.3f));

        // Rim: the lighter band of edge plates, split into scutes.
        c.Fill(rim, Fills.Vertical(rim.Y0, Palette.ShellRim.Lighten(0.2f), rim.Y1, Palette.ShellRim.Darken(0.1f)));
        // Seven lines make eight scutes. With rx = 216 they stand 54 pixels apart, from -162 to
        // 162 around the centre.
        for (var i = 1; i < 8; i++)
        {
            var x = cx - rx + i * (2 * rx) / 8f;
            c.Fill(Shape.Capsule(x, baseY - 24 * k, x, baseY + 6 * k, 2.6f * k), Palette.ShellBase.WithAlpha(0.55f));
        }
        Toon.Rim(c, rim, Palette.ShellRim.Darken(0.25f), 0, -10 * k);
        c.Fill(Shape.Capsule(cx - rx + 20 * k, baseY - 22 * k, cx + rx - 40 * k, baseY - 22 * k, 3 * k), Rgba.White.WithAlpha(0.45f));
    }

    /// <summary>
    /// Plate centres relative to the middle of the dome's bottom, before scaling; negative Y is up
    /// and Rot is in radians. Side plates come in pairs, and changing the sign of both X and Rot
    /// gives an exact mirror image because a hexagon looks the same after a half turn.
    /// </summary>
    static readonly (float X, float Y, float R, float Rot)[] PlateLayout =
    [
        (0, -124, 58, 0),
        (-112, -100, 50, 0.25f),
        (112, -100, 50, -0.25f),
        (-190, -44, 40, 0.4f),
        (190, -44, 40, -0.4f),
        (-66, -36, 36, 0.1f),
        (66, -36, 36, -0.1f),
    ];

    static RgbaImage Head()
    {
        var c = new PaintCanvas(256, 192);
        var neck = Shape.Capsule(34, 122, 122, 106, 34);
        var head = Shape.Ellipse(166, 90, 72, 60);
        // Merging before painting gives neck and head one outline and one gradient, with a soft
        // join instead of a crease.
        var shape = head.SmoothUnion(neck, 18);
        Toon.Body(c, shape, Palette.TurtleSkin, Line, shade: 0.16f, gloss: 0.3f);
        // Skin spots.
        foreach (var (x, y, r) in new[] { (140f, 52f, 11f), (118f, 70f, 7f), (160f, 40f, 6f), (80f, 100f, 8f) })
            c.Fill(Shape.Circle(x, y, r).Intersect(shape.Grow(-4)), Palette.TurtleSkinDark.WithAlpha(0.55f));
        // Cheek blush and smile.
        c.Soft(Shape.Ellipse(186, 120, 16, 10), Rgba.Hex("ff8aa0", 0.55f), 4);
        var smile = new PathBuilder(196, 118).QuadTo(214, 128, 230, 110).ToStroke(3.6f);
        c.Fill(smile, Toon.OutlineOf(Palette.TurtleSkin));
        c.Fill(Shape.Circle(226, 80, 3.5f), Toon.OutlineOf(Palette.TurtleSkin));
        // The eye comes last so that no spot, blush or body shade falls on it.
        PaintEye(c, 188, 74, 19, 23, 8, 2);
        return c.ToImage();
    }

    /// <summary>A big friendly cartoon eye looking (lookX, lookY) pixels off centre.</summary>
    internal static void PaintEye(PaintCanvas c, float x, float y, float rx, float ry, float lookX, float lookY)
    {
        var eye = Shape.Ellipse(x, y, rx, ry);
        c.Fill(eye.Grow(4), Palette.Ink);
        c.Fill(eye, Rgba.White);
        var pr = rx * 0.66f;
        // The look offset is damped and 2 pixels are added downwards: (8, 2) moves the pupil by
        // (4.8, 3). Clipping to the eye keeps a strong look from spilling over the white.
        var pupil = Shape.Ellipse(x + lookX * 0.6f, y + lookY * 0.5f + 2, pr, pr * 1.12f).Intersect(eye);
        c.Fill(pupil, Palette.Ink);
        // The highlight follows the pupil sideways but ignores lookY, so its height in the eye
        // stays fixed.
        c.Fill(Shape.Circle(x + lookX * 0.6f + pr * 0.35f, y - pr * 0.35f, pr * 0.38f), Rgba.White);
        c.Fill(Shape.Circle(x + lookX * 0.6f - pr * 0.35f, y + pr * 0.45f, pr * 0.16f), Rgba.White.WithAlpha(0.85f));
        // Eyelid line gives the face a calm, cheerful look.
        c.Fill(eye.Ring(1.2f).Intersect(Shape.Rect(x - rx - 6, y - ry - 6, x + rx + 6, y - ry * 0.4f)), Palette.Ink);
    }

    static RgbaImage Leg()
    {
        var c = new PaintCanvas(96, 160);
        var leg = Shape.RoundRect(20, 4, 74, 120, 24);
        // The foot reaches x = 90, so the 6 pixel outline ends at 96, the canvas width; a wider
        // foot needs a wider canvas.
        var foot = Shape.Ellipse(54, 126, 36, 24);
        var shape = leg.SmoothUnion(foot, 12);
        Toon.Body(c, shape, Palette.TurtleSkin, 6, shade: 0.2f, gloss: 0.2f);
        foreach (var x in new[] { 40f, 58f, 76f })
        {
            var toe = Shape.Ellipse(x, 140, 7, 5.5f);
            c.Fill(toe, Palette.Cream);
        }
        // Spots are clipped to the leg drawn in by 3 pixels, so they cannot run into the outline.
        c.Fill(Shape.Circle(38, 60, 7).Intersect(shape.Grow(-3)), Palette.TurtleSkinDark.WithAlpha(0.5f));
        c.Fill(Shape.Circle(56, 88, 5).Intersect(shape.Grow(-3)), Palette.TurtleSkinDark.WithAlpha(0.5f));
        return c.ToImage();
    }

    static RgbaImage Tail()
    {
        var c = new PaintCanvas(128, 80);
        // Runs from the root at x = 118 along the upper curve to the tip at (8, 50) and back along
        // the lower one, so the tail points left.
        var tail = new PathBuilder(118, 22)
            .CubicTo(80, 18, 40, 30, 8, 50)
            .CubicTo(40, 54, 84, 62, 118, 60)
            .ToPolygon();
        Toon.Body(c, tail, Palette.TurtleSkin, 6, shade: 0.2f, gloss: 0.25f);
        return c.ToImage();
    }

    static RgbaImage Peek()
    {
        var c = new PaintCanvas(384, 320);
        // Shell behind the head, seen from the front: a wide dome that the sea hides from the bottom.
        var shell = Shape.Ellipse(192, 300, 176, 120);
        c.Fill(shell.Grow(Line), Toon.OutlineOf(Palette.ShellBase));
        c.Fill(shell, Fills.Vertical(180, Palette.ShellBase.Lighten(0.1f), 320, Palette.ShellBase.Darken(0.1f)));
        // Rounded hexagons as in PaintDome, but at fixed canvas positions. The outer two lie
        // partly beyond the shell and are trimmed by the intersection.
        foreach (var (x, y, r) in new[] { (192f, 228f, 44f), (96f, 262f, 40f), (288f, 262f, 40f), (30f, 310f, 34f), (354f, 310f, 34f) })
            c.Fill(Shape.Star(x, y, r - 8, 0, 6, 0).Grow(8).Intersect(shell.Grow(-9)), Fills.Vertical(y - r, Palette.ShellPlate.Lighten(0.2f), y + r, Palette.ShellPlate));
        c.Fill(shell.Ring(5).Intersect(shell.Grow(-5)), Palette.ShellRim);
        c.Fill(Shape.Ellipse(130, 206, 50, 10).Rotate(-0.3f, 130, 206).Intersect(shell.Grow(-8)), Rgba.White.WithAlpha(0.35f));

        // Flippers resting on the shell rim.
        foreach (var side in new[] { -1f, 1f })
        {
            // side mirrors both the position, 72 or 312, and the turn, so the two flippers are
            // symmetric about x = 192.
            var flipper = Shape.Ellipse(192 + side * 120, 250, 46, 22).Rotate(side * 0.45f, 192 + side * 120, 250);
            Toon.Body(c, flipper, Palette.TurtleSkin, 6, gloss: 0.25f);
        }

        // Painted after the flippers and before the head, which ends at 202 and hides the top of
        // the neck.
        var neck = Shape.RoundRect(150, 150, 234, 270, 36);
        Toon.Body(c, neck, Palette.TurtleSkin, Line, gloss: 0);
        var head = Shape.Ellipse(192, 122, 92, 80);
        Toon.Body(c, head, Palette.TurtleSkin, Line, shade: 0.14f, gloss: 0.3f);
        foreach (var (x, y, r) in new[] { (150f, 66f, 10f), (230f, 60f, 8f), (250f, 84f, 6f), (130f, 90f, 6f) })
            c.Fill(Shape.Circle(x, y, r).Intersect(head.Grow(-6)), Palette.TurtleSkinDark.WithAlpha(0.5f));
        // Both eyes get the same look offset, not a mirrored one, so they glance in the same
        // direction.
        PaintEye(c, 160, 112, 20, 25, 4, 3);
        PaintEye(c, 228, 112, 20, 25, 4, 3);
        c.Soft(Shape.Ellipse(132, 152, 16, 9), Rgba.Hex("ff8aa0", 0.55f), 4);
        c.Soft(Shape.Ellipse(256, 152, 16, 9), Rgba.Hex("ff8aa0", 0.55f), 4);
        var smile = new PathBuilder(174, 160).QuadTo(196, 178, 218, 160).ToStroke(4);
        c.Fill(smile, Toon.OutlineOf(Palette.TurtleSkin));
        return c.ToImage();
    }
}
