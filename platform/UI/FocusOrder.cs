using System.Numerics;

namespace ReefPile.Platform.UI;

/// <summary>
/// Where the focus goes among buttons laid out on the screen: reading order (rows from the top, each from the left;
/// centres within half a button's height are one row) for Tab, and the nearest button in a direction for the arrows,
/// wrapping round to the far side when there is none that way. Screen points have y up.
/// </summary>
public static class FocusOrder
{
    /// <summary>A button's place on the screen: its centre and size in pixels.</summary>
    public readonly record struct Place(Vector2 Center, Vector2 Size);

    /// <summary>Sorts indices of <paramref name="places"/> into reading order (an insertion sort: a screen has few buttons, and it makes no garbage).</summary>
    public static void SortReading(IReadOnlyList<Place> places, List<int> order)
    {
        for (var i = 1; i < order.Count; i++)
            for (var j = i; j > 0 && Higher(places, order[j], order[j - 1]); j--) (order[j], order[j - 1]) = (order[j - 1], order[j]);
        var rowStart = 0;
        for (var i = 1; i <= order.Count; i++)
        {
            if (i < order.Count && SameRow(places[order[rowStart]], places[order[i]])) continue;
            for (var k = rowStart + 1; k < i; k++)
                for (var j = k; j > rowStart && places[order[j]].Center.X < places[order[j - 1]].Center.X; j--) (order[j], order[j - 1]) = (order[j - 1], order[j]);
            rowStart = i;
        }
    }

    static bool Higher(IReadOnlyList<Place> places, int a, int b) => places[a].Center.Y > places[b].Center.Y;

    static bool SameRow(Place first, Place other) =>
        MathF.Abs(first.Center.Y - other.Center.Y) < MathF.Min(first.Size.Y, other.Size.Y) / 2f;

    /// <summary>
    /// The index of the button to move to from <paramref name="from"/> in a direction (a unit vector along an axis, y
    /// up): the nearest ahead, or, with none, the farthest back among those in line (the other end of a row or
    /// column). With nothing in line either it stays where it is.
    /// </summary>
    /// <remarks>
    /// Distances are between the buttons' edges, not their centres: a wide button right under a small one is its
    /// neighbour even when their centres are far apart. A button counts as ahead when it is no farther off to the
    /// side than it is ahead, so a move never jumps far across the screen.
    /// </remarks>
    public static int Nearest(IReadOnlyList<Place> places, int from, Vector2 direction)
    {
        var origin = places[from];
        var axis = new Vector2(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var side = new Vector2(axis.Y, axis.X);
        int best = -1, wrap = -1;
        float bestScore = float.MaxValue, wrapAlong = float.MaxValue;
        for (var i = 0; i < places.Count; i++)
        {
            if (i == from) continue;
            var other = places[i];
            var along = ExactMath.Dot(other.Center - origin.Center, direction);
            var gapAhead = MathF.Max(0f, along - ExactMath.Dot(origin.Size + other.Size, axis) / 2f);
            var gapAside = MathF.Max(0f, MathF.Abs(ExactMath.Dot(other.Center - origin.Center, side)) - ExactMath.Dot(origin.Size + other.Size, side) / 2f);
            if (along > 1f && gapAside <= gapAhead)
            {
                // Nearer ahead counts, and lying off to the side counts double.
                var score = gapAhead + 2f * gapAside + 1e-3f * along;
                if (score < bestScore) (best, bestScore) = (i, score);
            }
            else if (along < -1f && gapAside <= 0f && along < wrapAlong)
            {
                (wrap, wrapAlong) = (i, along);
            }
        }
        return best >= 0 ? best : wrap >= 0 ? wrap : from;
    }
}
