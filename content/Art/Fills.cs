/*
 * Builds colour functions that take a pixel position, for PaintCanvas to call while it fills a
 * shape. The gradients turn the position into a fraction, limit it to the end colours and blend.
 * The canvas calls them from parallel rows, so a function added here must not change shared state.
 */
namespace ReefPile.Content.Art;

/// <summary>Colour sources for filling shapes: solid colours and gradients.</summary>
public static class Fills
{
    public static Func<float, float, Rgba> Solid(Rgba c) => (_, _) => c;

    public static Func<float, float, Rgba> Linear(float x0, float y0, Rgba c0, float x1, float y1, Rgba c1)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        // This is the squared length, so dividing the dot product by it gives the fraction without
        // a square root. From y 12 to 88, y = 50 gives 38 * 76 / 5776 = 0.5. The two points must
        // differ.
        var len = dx * dx + dy * dy;
        return (x, y) => Rgba.Lerp(c0, c1, Math.Clamp(((x - x0) * dx + (y - y0) * dy) / len, 0f, 1f));
    }

    public static Func<float, float, Rgba> Vertical(float y0, Rgba c0, float y1, Rgba c1) => Linear(0, y0, c0, 0, y1, c1);

    /// <summary>A vertical gradient through several stops (t from 0 at y0 to 1 at y1).</summary>
    public static Func<float, float, Rgba> VerticalStops(float y0, float y1, params (float T, Rgba C)[] stops) =>
        (_, y) => Stops(stops, (y - y0) / (y1 - y0));

    public static Func<float, float, Rgba> Radial(float cx, float cy, float r, Rgba inner, Rgba outer) =>
        (x, y) =>
        {
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
            return Rgba.Lerp(inner, outer, Math.Clamp(d, 0f, 1f));
        };

    /// <summary>
    /// Needs at least one stop, ordered by ascending T. Values outside the range take the first or
    /// last colour.
    /// </summary>
    public static Rgba Stops((float T, Rgba C)[] stops, float t)
    {
        if (t <= stops[0].T) return stops[0].C;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].T)
            {
                // Getting here means t is above the previous stop, so the divisor is positive even
                // when stops share a T; such a pair gives a hard edge. With stops at 0, 0.5 and 1,
                // t = 0.75 gives k = 0.5 between the last two.
                var k = (t - stops[i - 1].T) / (stops[i].T - stops[i - 1].T);
                return Rgba.Lerp(stops[i - 1].C, stops[i].C, k);
            }
        }
        return stops[^1].C;
    }
}
