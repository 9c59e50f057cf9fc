/*
 * Collects one running list of points, starting at the constructor's point, and turns it into a
 * filled polygon or a stroke. Line and curve calls start from the last point and return the
 * builder for chaining, so the order of calls is the order of the outline.
 */
namespace ReefPile.Content.Art;

/// <summary>Builds outlines from lines and Bézier curves, flattened to points.</summary>
public sealed class PathBuilder
{
    readonly List<(float X, float Y)> _points = [];
    const int CurveSteps = 24;

    public PathBuilder(float x, float y) => _points.Add((x, y));

    (float X, float Y) Last => _points[^1];

    public PathBuilder LineTo(float x, float y)
    {
        _points.Add((x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var (x0, y0) = Last;
        // Starts at 1 because the start point is already in the list; at t = 1 the end point is
        // added.
        for (var i = 1; i <= CurveSteps; i++)
        {
            var t = i / (float)CurveSteps;
            var u = 1 - t;
            _points.Add((u * u * x0 + 2 * u * t * cx + t * t * x, u * u * y0 + 2 * u * t * cy + t * t * y));
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var (x0, y0) = Last;
        for (var i = 1; i <= CurveSteps; i++)
        {
            var t = i / (float)CurveSteps;
            var u = 1 - t;
            var a = u * u * u;
            var b = 3 * u * u * t;
            var c = 3 * u * t * t;
            var d = t * t * t;
            _points.Add((a * x0 + b * c1x + c * c2x + d * x, a * y0 + b * c1y + c * c2y + d * y));
        }
        return this;
    }

    /// <summary>An arc around (cx, cy) from the current angle span a0→a1 (radians, y down).</summary>
    public PathBuilder ArcTo(float cx, float cy, float r, float a0, float a1)
    {
        // One radian gives 10 steps; tiny spans are raised to 4. The arc's own start is added too,
        // so a straight line joins it to the previous point.
        var steps = Math.Max(4, (int)(MathF.Abs(a1 - a0) / MathF.Tau * 64));
        for (var i = 0; i <= steps; i++)
        {
            var a = a0 + (a1 - a0) * i / steps;
            _points.Add((cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return this;
    }

    /// <summary>
    /// This is the live list: points added later show up in it.
    /// </summary>
    public IReadOnlyList<(float X, float Y)> Points => _points;

    public Shape ToPolygon() => Shape.Polygon(_points);

    public Shape ToStroke(float halfWidth) => Shape.Stroke(_points, halfWidth);
}
