/*
 * Describes pictures as functions from a point to a signed distance, to be sampled later. The
 * static factories make the basic forms, and instance methods such as Union, Subtract and Grow
 * wrap the distance functions of their inputs in a new closure and work out a new bounding box.
 * Combining leaves the inputs unchanged, so one shape can serve in several combinations. A sample
 * runs down the chain of wrapped functions; Union and SmoothUnion cut that short by comparing the
 * running distance with the box of the second shape.
 */
namespace ReefPile.Content.Art;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside) with a bounding box.
/// Distances make anti-aliasing, outlines (grow) and soft shadows one and the same operation.
/// </summary>
public sealed class Shape
{
    readonly Func<float, float, float> _distance;

    /// <summary>
    /// Stores the box without checking it. The caller has to pass one that encloses the negative
    /// region, since the skip in Union and SmoothUnion relies on it.
    /// </summary>
    public Shape(Func<float, float, float> distance, float x0, float y0, float x1, float y1)
    {
        _distance = distance;
        X0 = x0;
        Y0 = y0;
        X1 = x1;
        Y1 = y1;
    }

    public float X0 { get; }
    public float Y0 { get; }
    public float X1 { get; }
    public float Y1 { get; }

    public float Distance(float x, float y) => _distance(x, y);

    /// <summary>A lower bound of the distance from the bounding box: lets unions skip parts that are far away.</summary>
    float BoxDistance(float x, float y)
    {
        // The gap to the box along x, or 0 between its sides: with X0 = 10 and X1 = 20, x = 25
        // gives max(-15, 5) = 5.
        var dx = MathF.Max(MathF.Max(X0 - x, x - X1), 0);
        var dy = MathF.Max(MathF.Max(Y0 - y, y - Y1), 0);
        // Inside the box nothing is known about the real distance, so negative infinity makes the
        // skip test fail and the shape gets evaluated.
        return dx == 0 && dy == 0 ? float.NegativeInfinity : MathF.Sqrt(dx * dx + dy * dy);
    }

    public static Shape Circle(float cx, float cy, float r) =>
        new((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An ellipse; the distance is the usual first-order estimate, close enough for edges and outlines.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        // Nearly equal radii take the circle, whose distance is exact and cheaper.
        if (MathF.Abs(rx - ry) < 0.01f) return Circle(cx, cy, rx);
        return new Shape((x, y) =>
        {
            var px = (x - cx) / rx;
            var py = (y - cy) / ry;
            var k0 = MathF.Sqrt(px * px + py * py);
            var k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
            // At the centre k0 and k1 are both 0, so the guard avoids 0/0 and returns the smaller
            // radius as depth. Elsewhere, with rx = 20 and ry = 10, a point 30 to the right has k0
            // = 1.5 and k1 = 0.075, giving 1.5 * 0.5 / 0.075 = 10.
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }, cx - rx, cy - ry, cx + rx, cy + ry);
    }

    public static Shape RoundRect(float x0, float y0, float x1, float y1, float radius)
    {
        var cx = (x0 + x1) / 2;
        var cy = (y0 + y1) / 2;
        var hx = (x1 - x0) / 2;
        var hy = (y1 - y0) / 2;
        // A radius larger than half the shorter side would turn the box inside out, so it is
        // capped there and the result is a pill.
        var r = MathF.Min(radius, MathF.Min(hx, hy));
        return new Shape((x, y) =>
        {
            // Folds the four quadrants into one and measures from the centre of the corner circle,
            // so both values are positive only in the corner zone.
            var qx = MathF.Abs(x - cx) - hx + r;
            var qy = MathF.Abs(y - cy) - hy + r;
            var ox = MathF.Max(qx, 0);
            var oy = MathF.Max(qy, 0);
            // The root handles points beyond the corner centre, the min term those inside. For a
            // 100 by 40 box with r = 10, the middle has qx = -40 and qy = -10, so the result is 0
            // - 10 - 10 = -20, the depth to the nearest side.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }, x0, y0, x1, y1);
    }

    public static Shape Rect(float x0, float y0, float x1, float y1) => RoundRect(x0, y0, x1, y1, 0);

    /// <summary>A thick line with round ends.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r) =>
        new((x, y) => SegmentDistance(x, y, ax, ay, bx, by) - r,
            MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);

    /// <summary>A round-capped stroke along a polyline.</summary>
    public static Shape Stroke(IReadOnlyList<(float X, float Y)> points, float r, bool closed = false)
    {
        // The coordinates are copied, so later changes to the list do not alter the shape. An
        // empty list throws at Min below.
        var xs = points.Select(p => p.X).ToArray();
        var ys = points.Select(p => p.Y).ToArray();
        var n = xs.Length;
        // A closed path has one more segment, from the last point back to the first, which the
        // modulo below provides. An open path with a single point has no segments and draws
        // nothing.
        var segments = closed ? n : n - 1;
        return new Shape((x, y) =>
        {
            var best = float.MaxValue;
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % n;
                best = MathF.Min(best, SegmentDistance(x, y, xs[i], ys[i], xs[j], ys[j]));
            }
            return best - r;
        }, xs.Min() - r, ys.Min() - r, xs.Max() + r, ys.Max() + r);
    }

    /// <summary>A filled polygon (any winding, may be concave).</summary>
    public static Shape Polygon(IReadOnlyList<(float X, float Y)> points)
    {
        var xs = points.Select(p => p.X).ToArray();
        var ys = points.Select(p => p.Y).ToArray();
        var n = xs.Length;
        return new Shape((x, y) =>
        {
            // Distances stay squared until the return, which leaves one square root per sample
            // instead of one per edge.
            var d = (x - xs[0]) * (x - xs[0]) + (y - ys[0]) * (y - ys[0]);
            var sign = 1f;
            // j trails i by one, starting at the last point, so the closing edge is handled first
            // and callers need not repeat the first point.
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                var ex = xs[j] - xs[i];
                var ey = ys[j] - ys[i];
                var wx = x - xs[i];
                var wy = y - ys[i];
                var len = ex * ex + ey * ey;
                // Duplicate neighbouring points give a zero-length edge; t = 0 then measures to
                // the point itself instead of dividing by zero.
                var t = len > 0 ? Math.Clamp((wx * ex + wy * ey) / len, 0f, 1f) : 0f;
                var bx = wx - ex * t;
                var by = wy - ey * t;
                d = MathF.Min(d, bx * bx + by * by);
                var c1 = y >= ys[i];
                var c2 = y < ys[j];
                var c3 = ex * wy > ey * wx;
                // Flips the sign for each edge crossed by a horizontal ray from the point; an odd
                // number of flips means inside. Pairing >= with < counts a vertex shared by two
                // edges once, and counting crossings makes the winding irrelevant.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        }, xs.Min(), ys.Min(), xs.Max(), ys.Max());
    }

    /// <summary>A regular or star polygon: points alternate between the outer and inner radius when inner &gt; 0.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var pts = new List<(float, float)>();
        // With inner = 0 this is a regular polygon: 6 points give corners 60 degrees apart. With
        // inner > 0, 5 points give 10 corners 36 degrees apart.
        var count = inner > 0 ? points * 2 : points;
        for (var i = 0; i < count; i++)
        {
            var r = inner > 0 && i % 2 == 1 ? inner : outer;
            var a = rotation + i * MathF.Tau / count;
            pts.Add((cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return Polygon(pts);
    }

    /// <summary>The half plane on the left of the directed line a→b (screen coordinates: y down).</summary>
    public static Shape HalfPlane(float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // The unit normal, so a and b must differ. For a = (0, 0) and b = (10, 0) it is (0, -1),
        // and the point (5, 3) gets -3, which is on the filled side.
        var nx = dy / len;
        var ny = -dx / len;
        return new Shape((x, y) => (x - ax) * nx + (y - ay) * ny, -1e5f, -1e5f, 1e5f, 1e5f);
    }

    public Shape Union(Shape other)
    {
        var a = this;
        return new Shape((x, y) =>
        {
            var d1 = a._distance(x, y);
            // When the box of the other shape is at least d1 away, that shape cannot win the
            // minimum and its function is not called.
            return other.BoxDistance(x, y) >= d1 ? d1 : MathF.Min(d1, other._distance(x, y));
        },
            MathF.Min(X0, other.X0), MathF.Min(Y0, other.Y0), MathF.Max(X1, other.X1), MathF.Max(Y1, other.Y1));
    }

    /// <summary>
    /// Aggregate has no seed here: an empty sequence throws, and a single shape comes back as it
    /// is.
    /// </summary>
    public static Shape UnionAll(IEnumerable<Shape> shapes) => shapes.Aggregate((a, b) => a.Union(b));

    /// <summary>A blobby union that rounds the joins with radius k (for clouds, foam, leaves).</summary>
    public Shape SmoothUnion(Shape other, float k)
    {
        var a = this;
        return new Shape((x, y) =>
        {
            var d1 = a._distance(x, y);
            // From a difference of k on, h below would be clamped to 1 and the formula would give
            // d1 anyway, so the shortcut leaves no seam.
            if (other.BoxDistance(x, y) >= d1 + k) return d1;
            var d2 = other._distance(x, y);
            var h = Math.Clamp(0.5f + 0.5f * (d2 - d1) / k, 0f, 1f);
            // Blends the two distances and pulls the edge outwards most where they are equal: h =
            // 0.5 gives d - k / 4, or 4.5 pixels for k = 18. k has to be above zero because it
            // divides.
            return d2 + (d1 - d2) * h - k * h * (1 - h);
        }, MathF.Min(X0, other.X0) - k, MathF.Min(Y0, other.Y0) - k, MathF.Max(X1, other.X1) + k, MathF.Max(Y1, other.Y1) + k);
    }

    public Shape Intersect(Shape other)
    {
        var a = this;
        // A point is inside when both distances are negative, hence the maximum. Boxes that do not
        // meet give an inverted box, with X0 > X1 or Y0 > Y1.
        return new Shape((x, y) => MathF.Max(a._distance(x, y), other._distance(x, y)),
            MathF.Max(X0, other.X0), MathF.Max(Y0, other.Y0), MathF.Min(X1, other.X1), MathF.Min(Y1, other.Y1));
    }

    public Shape Subtract(Shape other)
    {
        var a = this;
        // Negating a distance turns a shape inside out, so this intersects with everything outside
        // the other one. Cutting cannot extend the shape, so the box stays.
        return new Shape((x, y) => MathF.Max(a._distance(x, y), -other._distance(x, y)), X0, Y0, X1, Y1);
    }

    /// <summary>Grows the shape by d pixels (shrinks when d is negative): outlines and insets.</summary>
    public Shape Grow(float d)
    {
        var a = this;
        return new Shape((x, y) => a._distance(x, y) - d, X0 - d, Y0 - d, X1 + d, Y1 + d);
    }

    /// <summary>A ring of thickness 2·halfWidth along the edge.</summary>
    public Shape Ring(float halfWidth)
    {
        var a = this;
        // The absolute value makes the old edge the centre line: radius 112 with halfWidth 6 fills
        // from 106 to 118.
        return new Shape((x, y) => MathF.Abs(a._distance(x, y)) - halfWidth,
            X0 - halfWidth, Y0 - halfWidth, X1 + halfWidth, Y1 + halfWidth);
    }

    public Shape Move(float dx, float dy)
    {
        var a = this;
        // The sample point moves the opposite way to the shape, while the box moves with it.
        return new Shape((x, y) => a._distance(x - dx, y - dy), X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
    }

    /// <summary>Rotates by angle (radians, clockwise on screen) about (cx, cy).</summary>
    public Shape Rotate(float angle, float cx, float cy)
    {
        var a = this;
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        // All four corners are turned, because after a rotation any of them may be the outermost.
        // The new upright box can be looser than the shape needs.
        var corners = new[] { (X0, Y0), (X1, Y0), (X0, Y1), (X1, Y1) }
            .Select(p => (cx + (p.Item1 - cx) * c - (p.Item2 - cy) * s, cy + (p.Item1 - cx) * s + (p.Item2 - cy) * c))
            .ToArray();
        return new Shape((x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            // Turns the sample point back by the same angle, so the signs of s are the reverse of
            // those used for the corners.
            return a._distance(cx + dx * c + dy * s, cy - dx * s + dy * c);
        }, corners.Min(p => p.Item1), corners.Min(p => p.Item2), corners.Max(p => p.Item1), corners.Max(p => p.Item2));
    }

    /// <summary>Scales about (cx, cy); distances scale with the smaller factor so edges stay crisp.</summary>
    public Shape Scale(float sx, float sy, float cx, float cy)
    {
        var a = this;
        // The smaller factor keeps the result from overstating a distance: with factors 2 and 0.5,
        // a source distance of 4 along x is 8 pixels on screen but reported as 2.
        var k = MathF.Min(MathF.Abs(sx), MathF.Abs(sy));
        var xa = cx + (X0 - cx) * sx;
        var xb = cx + (X1 - cx) * sx;
        var ya = cy + (Y0 - cy) * sy;
        var yb = cy + (Y1 - cy) * sy;
        // The point is divided by the factors, so neither may be zero. A negative factor swaps the
        // box sides, which the Min and Max put back in order.
        return new Shape((x, y) => a._distance(cx + (x - cx) / sx, cy + (y - cy) / sy) * k,
            MathF.Min(xa, xb), MathF.Min(ya, yb), MathF.Max(xa, xb), MathF.Max(ya, yb));
    }

    /// <summary>Mirrors left-right about the vertical line x = cx.</summary>
    public Shape MirrorX(float cx) => Scale(-1, 1, cx, 0);

    static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        var px = x - ax;
        var py = y - ay;
        var ex = bx - ax;
        var ey = by - ay;
        var len = ex * ex + ey * ey;
        // Clamping the projection to the ends gives strokes their round caps. Equal end points
        // leave t at 0, so the segment acts as a dot.
        var t = len > 0 ? Math.Clamp((px * ex + py * ey) / len, 0f, 1f) : 0f;
        var dx = px - ex * t;
        var dy = py - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
