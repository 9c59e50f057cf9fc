namespace ReefPile.Content.Art;

/// <summary>The house cartoon style: soft dark outline, top-lit gradient, a shaded lower rim and a glossy upper rim.</summary>
public static class Toon
{
    /// <summary>The outline colour for a fill: the fill pulled towards the shared ink, so outlines stay warm, never black.</summary>
    public static Rgba OutlineOf(Rgba fill) => fill.Mix(Palette.Ink, 0.72f);

    public static void Shadow(PaintCanvas c, Shape s, float dy, float blur, float alpha = 0.28f) =>
        c.Soft(s.Move(0, dy), Palette.ShadowTint with { A = alpha }, blur);

    /// <summary>Outline, body, lower shade and upper gloss in one go.</summary>
    public static void Body(PaintCanvas c, Shape s, Rgba fill, float outline, float shade = 0.18f, float gloss = 0.35f)
    {
        if (outline > 0) c.Fill(s.Grow(outline), OutlineOf(fill));
        var h = s.Y1 - s.Y0;
        c.Fill(s, Fills.Vertical(s.Y0, fill.Lighten(0.12f), s.Y1, fill.Darken(0.06f)));
        if (shade > 0) Rim(c, s, fill.Darken(shade), 0, -h * 0.12f);
        if (gloss > 0) Rim(c, s.Grow(-Math.Max(outline * 0.6f, h * 0.04f)), Rgba.White.WithAlpha(gloss), 0, h * 0.1f);
    }

    /// <summary>Paints the crescent of the shape not covered by itself moved by (dx, dy): the side opposite the move.</summary>
    public static void Rim(PaintCanvas c, Shape s, Rgba color, float dx, float dy) => c.Fill(s.Subtract(s.Move(dx, dy)), color);

    /// <summary>A soft white shine blob.</summary>
    public static void Shine(PaintCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.6f, float angle = 0)
    {
        var e = Shape.Ellipse(cx, cy, rx, ry);
        if (angle != 0) e = e.Rotate(angle, cx, cy);
        c.Fill(e, Rgba.White.WithAlpha(alpha));
    }
}
