namespace ReefPile.Content.Art;

/// <summary>
/// The game's icon (window, desktop entry): a small tower of two turtles on a rock, in a rounded tile of sky and sea.
/// Drawn on a 256-unit grid and scaled to the size asked, so every size is painted, not resampled.
/// </summary>
public static class AppIconArt
{
    const float Grid = 256f;

    public static RgbaImage Paint(int size)
    {
        var c = new PaintCanvas(size, size);
        var k = size / Grid;
        var tile = Shape.RoundRect(8, 8, 248, 248, 48).Scale(k, k, 0, 0);
        c.Fill(tile, (_, y) => y < 170 * k ? Rgba.Lerp(Palette.SkyTop, Palette.SkyBottom, y / (170 * k)) : Rgba.Lerp(Palette.SeaTop, Palette.SeaDeep, (y - 170 * k) / (78 * k)));
        var rock = Shape.RoundRect(62, 176, 194, 226, 22).Scale(k, k, 0, 0).Intersect(tile);
        Toon.Body(c, rock, Palette.Rock, 5 * k, gloss: 0);
        c.Fill(Shape.RoundRect(56, 166, 200, 184, 9).Scale(k, k, 0, 0), Palette.Sand);
        Turtle(c, k, 128, 170, 1f);
        Turtle(c, k, 120, 116, -1f);
        return c.ToImage();
    }

    /// <summary>One turtle standing on <paramref name="baseY"/>, centred at <paramref name="cx"/>, head towards <paramref name="facing"/>.</summary>
    static void Turtle(PaintCanvas c, float k, float cx, float baseY, float facing)
    {
        var outline = 5 * k;
        var head = Shape.Circle(cx + facing * 62, baseY - 26, 15).Scale(k, k, 0, 0);
        Toon.Body(c, head, Palette.TurtleSkin, outline, gloss: 0);
        var belly = Shape.RoundRect(cx - 58, baseY - 20, cx + 58, baseY - 4, 8).Scale(k, k, 0, 0);
        Toon.Body(c, belly, Palette.TurtleSkin, outline, gloss: 0);
        var dome = Shape.Ellipse(cx, baseY - 20, 56, 38).Intersect(Shape.Rect(cx - 60, baseY - 62, cx + 60, baseY - 18)).Scale(k, k, 0, 0);
        Toon.Body(c, dome, Palette.ShellBase, outline);
        c.Fill(Shape.Circle(cx, baseY - 36, 13).Scale(k, k, 0, 0), Palette.ShellPlate);
        c.Fill(Shape.Circle(cx + facing * 70, baseY - 30, 3.5f).Scale(k, k, 0, 0), Palette.Ink);
    }
}
