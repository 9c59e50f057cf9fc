using System.Numerics;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Lays a gauge's bars along the long side of its rectangle, left to right or bottom to top, with small gaps; the
/// shown value fills whole bars and part of the next.
/// </summary>
internal static class GaugeLayout
{
    const float GapFraction = 0.18f;

    /// <summary>The bars in order; a struct sequence, so drawing a gauge every frame makes no garbage.</summary>
    public static GaugeSegments Segments(int count, float value, Vector2 center, Vector2 size) =>
        new(count <= 0 || size.X <= 0 || size.Y <= 0 ? 0 : count, value, center, size);

    /// <summary>Bar <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static GaugeSegment Segment(int index, int count, float value, Vector2 center, Vector2 size)
    {
        var horizontal = size.X >= size.Y;
        var length = horizontal ? size.X : size.Y;
        var pitch = length / count;
        var gap = pitch * GapFraction;
        var along = horizontal ? Vector2.UnitX : Vector2.UnitY;
        var start = center - along * (length / 2f);
        var across = horizontal ? size.Y : size.X;
        var segLength = pitch - gap;
        var segCenter = start + along * (index * pitch + pitch / 2f);
        var segSize = horizontal ? new Vector2(segLength, across) : new Vector2(across, segLength);
        var fill = Math.Clamp(value - index, 0f, 1f);
        var filledLength = segLength * fill;
        var filledCenter = segCenter - along * ((segLength - filledLength) / 2f);
        var filledSize = horizontal ? new Vector2(filledLength, across) : new Vector2(across, filledLength);
        return new GaugeSegment(segCenter, segSize, fill, filledCenter, filledSize);
    }
}
