/*
 * Paints the interface pictures with the same layering as the other art: shadow, a grown
 * silhouette as outline, the fills, then shade and gloss. Register links each sprite name to a
 * function, and the coloured buttons are lambdas that call Button with their colour. RewindOverlay
 * instead computes a colour for each point, and White fills the pixel bytes directly without a
 * canvas. The coordinates are fixed to each canvas size, so resizing a canvas means moving its
 * shapes as well.
 */
namespace ReefPile.Content.Art;

/// <summary>Panels, buttons, the ribbon and the full-screen overlays.</summary>
static class UiArt
{
    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
        d[SpriteNames.UiPanel] = Panel;
        d[SpriteNames.UiButton] = () => Button(Palette.Teal);
        d[SpriteNames.UiButtonGreen] = () => Button(Palette.Green);
        d[SpriteNames.UiButtonOrange] = () => Button(Palette.Orange);
        d[SpriteNames.UiButtonRed] = () => Button(Palette.Red);
        d[SpriteNames.UiButtonRound] = RoundButton;
        d[SpriteNames.UiRibbon] = Ribbon;
        d[SpriteNames.UiTap] = Tap;
        d[SpriteNames.UiRewindOverlay] = RewindOverlay;
        d[SpriteNames.UiWhite] = White;
    }

    /// <summary>A dialog panel; the border and shadow stay inside 64 px (1/8) of each edge, the rest is plain.</summary>
    static RgbaImage Panel()
    {
        var c = new PaintCanvas(512, 512);
        var outer = Shape.RoundRect(16, 12, 496, 488, 56);
        Toon.Shadow(c, outer, 10, 10, 0.3f);
        // The outline is a larger copy underneath, of which 6 pixels stay visible once the panel
        // is filled over it.
        c.Fill(outer.Grow(6), Toon.OutlineOf(Palette.Teal));
        c.Fill(outer, Fills.Vertical(12, Palette.Teal.Lighten(0.15f), 488, Palette.Teal.Darken(0.1f)));
        Toon.Rim(c, outer, Rgba.White.WithAlpha(0.35f), 0, 8);
        var inner = Shape.RoundRect(40, 38, 472, 462, 36);
        c.Fill(inner.Grow(3), Palette.Teal.Darken(0.3f));
        c.Fill(inner, Palette.Cream);
        // A positive dy leaves the crescent at the top, so the cream area looks sunk into the
        // frame.
        Toon.Rim(c, inner, Rgba.Hex("eadcc0"), 0, 8);
        return c.ToImage();
    }

    /// <summary>A pill button with a raised lip; the face (where a label goes) is the upper 85 %.</summary>
    static RgbaImage Button(Rgba face)
    {
        var c = new PaintCanvas(384, 128);
        var lip = Shape.RoundRect(10, 18, 374, 120, 50);
        var top = Shape.RoundRect(10, 8, 374, 108, 50);
        // One outline round lip and face together, so no dark line separates them.
        c.Fill(lip.Union(top).Grow(6), Toon.OutlineOf(face));
        c.Fill(lip, face.Darken(0.28f));
        // The face ends at 108 and the lip at 120, so 12 pixels of the darker lip show below it.
        // The gradient uses the same 8 and 108 as the face and has to move with it.
        c.Fill(top, Fills.Vertical(8, face.Lighten(0.2f), 108, face.Darken(0.04f)));
        Toon.Rim(c, top, face.Darken(0.12f), 0, -10);
        c.Fill(Shape.RoundRect(34, 18, 350, 48, 15), Rgba.White.WithAlpha(0.35f));
        c.Fill(Shape.Circle(36, 38, 6), Rgba.White.WithAlpha(0.6f));
        return c.ToImage();
    }

    static RgbaImage RoundButton()
    {
        var c = new PaintCanvas(192, 192);
        var face = Palette.Blue;
        var lip = Shape.Circle(96, 102, 82);
        var top = Shape.Circle(96, 92, 82);
        // The two equal circles are 10 pixels apart, which makes the lower one show as the lip.
        c.Fill(lip.Union(top).Grow(6), Toon.OutlineOf(face));
        c.Fill(lip, face.Darken(0.28f));
        c.Fill(top, Fills.Vertical(10, face.Lighten(0.2f), 174, face.Darken(0.04f)));
        Toon.Rim(c, top, face.Darken(0.12f), 0, -10);
        Toon.Shine(c, 70, 48, 30, 13, 0.4f, -0.5f);
        return c.ToImage();
    }

    static RgbaImage Ribbon()
    {
        var c = new PaintCanvas(768, 192);
        var red = Palette.Red;
        var left = Shape.Polygon([(12, 62), (150, 62), (150, 170), (12, 170), (56, 116)]);
        // 384 is half the canvas width, so x = 12 lands on 756 and the right tail matches the left
        // one exactly.
        var right = left.MirrorX(384);
        // The dark fold joins band and tail. It starts at 136 while the band ends at 142, so
        // painting the band later hides its upper edge and leaves no gap.
        var foldL = Shape.Polygon([(110, 136), (150, 170), (150, 136)]);
        var foldR = foldL.MirrorX(384);
        var band = Shape.RoundRect(100, 24, 668, 142, 18);
        // The joined silhouette is used for shadow and outline, so overlapping pieces do not
        // darken each other.
        var all = left.Union(right).Union(band);
        Toon.Shadow(c, all, 8, 8);
        c.Fill(all.Grow(6), Toon.OutlineOf(red));
        c.Fill(left.Union(right), red.Darken(0.22f));
        c.Fill(foldL.Union(foldR), red.Darken(0.45f));
        c.Fill(band, Fills.Vertical(24, red.Lighten(0.15f), 142, red.Darken(0.05f)));
        Toon.Rim(c, band, red.Darken(0.15f), 0, -12);
        c.Fill(Shape.RoundRect(124, 34, 644, 56, 10), Rgba.White.WithAlpha(0.3f));
        foreach (var y in new[] { 36f, 130f })
            c.Fill(Shape.Rect(116, y - 2, 652, y + 2), Rgba.Hex("ffd37a", 0.55f));
        return c.ToImage();
    }

    static RgbaImage Tap()
    {
        var c = new PaintCanvas(256, 256);
        // Rings from the outside in, growing more opaque towards the centre.
        foreach (var (r, a) in new[] { (112f, 0.35f), (84f, 0.6f), (56f, 0.9f) })
        {
            var ring = Shape.Circle(128, 128, r).Ring(6);
            // The teal copy is 3 pixels wider on both sides, so it stays visible as an edge round
            // the white ring: for r = 112 it runs from 103 to 121, the white from 106 to 118.
            c.Fill(ring.Grow(3), Palette.Teal.WithAlpha(a));
            c.Fill(ring, Rgba.White.WithAlpha(a));
        }
        var dot = Shape.Circle(128, 128, 26);
        Toon.Body(c, dot, Rgba.White, 5, shade: 0.1f, gloss: 0);
        return c.ToImage();
    }

    /// <summary>A blue-violet vignette with faint scanlines; the middle stays almost clear so play remains visible.</summary>
    static RgbaImage RewindOverlay()
    {
        const int size = 512;
        var c = new PaintCanvas(size, size);
        var tint = Rgba.Hex("3b3f9e");
        c.Shade((x, y) =>
        {
            var dx = (x - size / 2f) / (size / 2f);
            var dy = (y - size / 2f) / (size / 2f);
            // Dividing by the root of 2 makes r = 1 in the corners; the middle of a side gets
            // about 0.71.
            var r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2);
            var t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
            // A smoothstep, so the tint starts without a visible edge. Up to r = 0.35 it is 0, at
            // r = 0.675 it is 0.3, and in the corners 0.6.
            var vignette = t * t * (3 - 2 * t) * 0.6f;
            // Bands three pixels high alternate: rows 0 to 2 get the extra tint and rows 3 to 5 do
            // not. It is added in the clear middle too.
            var scan = ((int)y / 3) % 2 == 0 ? 0.035f : 0f;
            return tint.WithAlpha(Math.Clamp(vignette + scan, 0f, 1f));
        });
        return c.ToImage();
    }

    static RgbaImage White()
    {
        var img = new RgbaImage(8, 8);
        // Sets every byte to 255, so every channel of the 8 by 8 picture is at its maximum.
        Array.Fill(img.Pixels, (byte)255);
        return img;
    }
}
