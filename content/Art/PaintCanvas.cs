namespace ReefPile.Content.Art;

/// <summary>
/// A float RGBA painting surface (premultiplied inside, so layering is plain "source over").
/// Shapes are sampled at pixel centres; coverage comes from the signed distance, which anti-aliases every edge.
/// </summary>
public sealed class PaintCanvas
{
    readonly float[] _px;

    public PaintCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill(Shape shape, Rgba color) => Paint(shape, (_, _) => color, 0);

    public void Fill(Shape shape, Func<float, float, Rgba> paint) => Paint(shape, paint, 0);

    /// <summary>Fills with an edge blurred over <paramref name="blur"/> pixels: shadows and glows.</summary>
    public void Soft(Shape shape, Rgba color, float blur) => Paint(shape, (_, _) => color, blur);

    public void Soft(Shape shape, Func<float, float, Rgba> paint, float blur) => Paint(shape, paint, blur);

    /// <summary>Paints every pixel from a function (backdrops and textures).</summary>
    public void Shade(Func<float, float, Rgba> paint) => Fill(Shape.Rect(-1, -1, Width + 1, Height + 1), paint);

    /// <summary>Cuts the shape out of what is painted so far.</summary>
    public void Erase(Shape shape, float blur = 0)
    {
        ForCoverage(shape, blur, (i, cov, _, _) =>
        {
            var k = 1 - cov;
            _px[i] *= k;
            _px[i + 1] *= k;
            _px[i + 2] *= k;
            _px[i + 3] *= k;
        });
    }

    void Paint(Shape shape, Func<float, float, Rgba> paint, float blur)
    {
        ForCoverage(shape, blur, (i, cov, x, y) =>
        {
            var c = paint(x, y);
            var a = c.A * cov;
            if (a <= 0) return;
            var k = 1 - a;
            _px[i] = c.R * a + _px[i] * k;
            _px[i + 1] = c.G * a + _px[i + 1] * k;
            _px[i + 2] = c.B * a + _px[i + 2] * k;
            _px[i + 3] = a + _px[i + 3] * k;
        });
    }

    void ForCoverage(Shape shape, float blur, Action<int, float, float, float> apply)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(shape.X0 - blur - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Y0 - blur - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.X1 + blur + 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Y1 + blur + 1));
        // Rows are independent, so they are painted in parallel; every pixel still gets the same value.
        Parallel.For(y0, y1 + 1, y =>
        {
            for (var x = x0; x <= x1; x++)
            {
                var fx = x + 0.5f;
                var fy = y + 0.5f;
                var d = shape.Distance(fx, fy);
                var cov = blur > 0 ? 1 - SmoothStep(-blur, blur, d) : Math.Clamp(0.5f - d, 0f, 1f);
                if (cov <= 0) continue;
                apply((y * Width + x) * 4, cov, fx, fy);
            }
        });
    }

    static float SmoothStep(float e0, float e1, float v)
    {
        var t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Converts to straight-alpha bytes. Fully transparent pixels borrow the colour of their painted neighbours,
    /// so bilinear filtering in the window does not pull dark fringes into the edges.
    /// </summary>
    public RgbaImage ToImage()
    {
        var img = new RgbaImage(Width, Height);
        var straight = new float[_px.Length];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            straight[i + 3] = a;
            if (a <= 1e-5f) continue;
            straight[i] = _px[i] / a;
            straight[i + 1] = _px[i + 1] / a;
            straight[i + 2] = _px[i + 2] / a;
        }
        BleedIntoTransparent(straight, passes: 3);
        for (var i = 0; i < straight.Length; i++)
            img.Pixels[i] = (byte)Math.Clamp((int)MathF.Round(straight[i] * 255f), 0, 255);
        return img;
    }

    void BleedIntoTransparent(float[] p, int passes)
    {
        var known = new bool[Width * Height];
        for (var i = 0; i < known.Length; i++) known[i] = p[i * 4 + 3] > 1e-5f;
        for (var pass = 0; pass < passes; pass++)
        {
            var next = (bool[])known.Clone();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var idx = y * Width + x;
                    if (known[idx]) continue;
                    float r = 0, g = 0, b = 0;
                    var n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            var j = ny * Width + nx;
                            if (!known[j]) continue;
                            r += p[j * 4];
                            g += p[j * 4 + 1];
                            b += p[j * 4 + 2];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    p[idx * 4] = r / n;
                    p[idx * 4 + 1] = g / n;
                    p[idx * 4 + 2] = b / n;
                    next[idx] = true;
                }
            }
            known = next;
        }
    }
}
