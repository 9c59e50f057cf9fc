using System.Numerics;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Lays a gauge's bars along the long side of its rectangle, left to right or bottom to top, with small gaps; the
/// shown value fills whole bars and part of the next.
/// </summary>
public static class GaugeLayout
{
    const float GapFraction = 0.18f;

    public static IEnumerable<GaugeSegment> Segments(int count, float value, Vector2 center, Vector2 size)
    {
        if (count <= 0 || size.X <= 0 || size.Y <= 0) yield break;
        var horizontal = size.X >= size.Y;
        var length = horizontal ? size.X : size.Y;
        var pitch = length / count;
        var gap = pitch * GapFraction;
        var along = horizontal ? Vector2.UnitX : Vector2.UnitY;
        var start = center - along * (length / 2f);
        var across = horizontal ? size.Y : size.X;
        for (var i = 0; i < count; i++)
        {
            var segLength = pitch - gap;
            var segCenter = start + along * (i * pitch + pitch / 2f);
            var segSize = horizontal ? new Vector2(segLength, across) : new Vector2(across, segLength);
            var fill = Math.Clamp(value - i, 0f, 1f);
            var filledLength = segLength * fill;
            var filledCenter = segCenter - along * ((segLength - filledLength) / 2f);
            var filledSize = horizontal ? new Vector2(filledLength, across) : new Vector2(across, filledLength);
            yield return new GaugeSegment(segCenter, segSize, fill, filledCenter, filledSize);
        }
    }
}
