namespace ReefPile.Content.Art;

/// <summary>Shapes that several pictures share: leaves, hearts, drops, gears, arrows.</summary>
static class ArtShapes
{
    /// <summary>A leaf or blade bent along a quadratic curve from its base to its tip.</summary>
    public static Shape Leaf(float x0, float y0, float cx, float cy, float x1, float y1, float width)
    {
        const int steps = 32;
        var left = new List<(float, float)>();
        var right = new List<(float, float)>();
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            var px = u * u * x0 + 2 * u * t * cx + t * t * x1;
            var py = u * u * y0 + 2 * u * t * cy + t * t * y1;
            var tx = 2 * u * (cx - x0) + 2 * t * (x1 - cx);
            var ty = 2 * u * (cy - y0) + 2 * t * (y1 - cy);
            var len = MathF.Max(1e-4f, MathF.Sqrt(tx * tx + ty * ty));
            var w = width * MathF.Pow(MathF.Sin(MathF.PI * (0.05f + 0.9f * t)), 0.7f);
            left.Add((px - ty / len * w, py + tx / len * w));
            right.Add((px + ty / len * w, py - tx / len * w));
        }
        right.Reverse();
        return Shape.Polygon([.. left, .. right]);
    }

    /// <summary>A heart centred on (cx, cy), 2·size wide: the classic heart curve as an exact polygon.</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        const int steps = 160;
        var k = size / 16f;
        var pts = new List<(float, float)>(steps);
        for (var i = 0; i < steps; i++)
        {
            var t = i * MathF.Tau / steps;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            pts.Add((cx + x * k, cy + (y - 2.5f) * k));
        }
        return Shape.Polygon(pts);
    }

    /// <summary>A water or honey drop with its point at the top.</summary>
    public static Shape Drop(float cx, float cy, float r)
    {
        var ball = Shape.Circle(cx, cy, r);
        var tip = Shape.Polygon([(cx, cy - r * 2.1f), (cx + r * 0.78f, cy - r * 0.55f), (cx - r * 0.78f, cy - r * 0.55f)]);
        return ball.SmoothUnion(tip, r * 0.25f);
    }

    public static Shape Gear(float cx, float cy, float r, int teeth, float hole)
    {
        var body = Shape.Circle(cx, cy, r * 0.78f);
        var toothShapes = new List<Shape>();
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var tooth = Shape.RoundRect(cx - r * 0.16f, cy - r, cx + r * 0.16f, cy - r * 0.6f, r * 0.06f).Rotate(a, cx, cy);
            toothShapes.Add(tooth);
        }
        return body.Union(Shape.UnionAll(toothShapes)).Subtract(Shape.Circle(cx, cy, hole));
    }

    /// <summary>A circular arc stroke with an arrow head at its end (angles in radians, y down).</summary>
    public static Shape ArcArrow(float cx, float cy, float r, float a0, float a1, float thickness)
    {
        var arc = new PathBuilder(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r).ArcTo(cx, cy, r, a0, a1).ToStroke(thickness / 2);
        var ex = cx + MathF.Cos(a1) * r;
        var ey = cy + MathF.Sin(a1) * r;
        var dir = MathF.Sign(a1 - a0);
        // Tangent at the arc end, in the direction of travel.
        var tx = -MathF.Sin(a1) * dir;
        var ty = MathF.Cos(a1) * dir;
        var nx = MathF.Cos(a1);
        var ny = MathF.Sin(a1);
        var head = thickness * 1.35f;
        var tri = Shape.Polygon([
            (ex + tx * head * 1.1f, ey + ty * head * 1.1f),
            (ex + nx * head - tx * head * 0.2f, ey + ny * head - ty * head * 0.2f),
            (ex - nx * head - tx * head * 0.2f, ey - ny * head - ty * head * 0.2f),
        ]);
        return arc.Union(tri.Grow(-thickness * 0.12f).Grow(thickness * 0.12f));
    }
}
