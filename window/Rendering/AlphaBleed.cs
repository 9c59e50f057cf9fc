/*
 * Spreads colour in place outward from pixels with any alpha, one ring per pass, leaving alpha
 * itself unchanged. Apply marks the visible pixels as known, asks TryAverageNeighbours for a
 * colour for each unknown pixel touching a known one, then writes that batch and marks it known,
 * so it feeds the next pass. Pixels further out than the number of passes keep their colour.
 */
namespace ReefPile.Window.Rendering;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Painted art leaves them black, and
/// filtering and mipmaps would otherwise pull dark fringes into sprite edges.
/// </summary>
internal static class AlphaBleed
{
    public static void Apply(byte[] rgba, int width, int height, int passes = 4)
    {
        if (rgba.Length < width * height * 4) return;
        var known = new bool[width * height];
        for (var i = 0; i < known.Length; i++) known[i] = rgba[i * 4 + 3] > 0;
        var next = new List<(int Index, byte R, byte G, byte B)>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (known[i]) continue;
                    if (TryAverageNeighbours(rgba, known, width, height, x, y, out var r, out var g, out var b)) next.Add((i, r, g, b));
                }
            // Either no pixel is left to fill or none was visible to start from; further passes
            // would find nothing as well.
            if (next.Count == 0) return;
            // Written only after the full scan: filling at once would feed neighbours scanned
            // later in the same pass.
            foreach (var (i, r, g, b) in next)
            {
                rgba[i * 4] = r;
                rgba[i * 4 + 1] = g;
                rgba[i * 4 + 2] = b;
                known[i] = true;
            }
        }
    }

    static bool TryAverageNeighbours(byte[] rgba, bool[] known, int width, int height, int x, int y, out byte r, out byte g, out byte b)
    {
        int sr = 0, sg = 0, sb = 0, n = 0;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var j = ny * width + nx;
                if (!known[j]) continue;
                sr += rgba[j * 4];
                sg += rgba[j * 4 + 1];
                sb += rgba[j * 4 + 2];
                n++;
            }
        r = g = b = 0;
        if (n == 0) return false;
        // Integer division drops the fraction: reds 255 and 100 give 355 / 2 = 177.
        r = (byte)(sr / n);
        g = (byte)(sg / n);
        b = (byte)(sb / n);
        return true;
    }
}
