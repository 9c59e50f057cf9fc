/*
 * Drives one `PainterOrder` through hundreds of frames of randomly changing items and compares
 * each result with a plain sort of the same list. The sorter lives across all frames of a run, so
 * each frame starts from the order the last one left. `ChangeSome` alters the list between sorts.
 */
using ReefPile.Window.Rendering;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>Mending last frame's order must always give what a full sort gives, however the items changed.</summary>
public sealed class PainterOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_frame_matches_a_full_sort(int seed)
    {
        // A fixed seed replays the same changes, so a failing case can be repeated.
        var random = new Random(seed);
        var order = new PainterOrder();
        var items = Enumerable.Range(0, 300).Select(i => RandomItem(random, i)).ToList();
        var nextSequence = items.Count;
        for (var frame = 0; frame < 400; frame++)
        {
            ChangeSome(random, items, ref nextSequence);
            var sorted = order.Sort(items.ToArray()).ToArray();

            var expected = items.ToList();
            // `List.Sort` is not stable, so the two orders can be compared only because unique
            // sequence numbers can settle ties.
            expected.Sort();
            Assert.Equal(expected.Select(i => i.Sequence), sorted.Select(i => i.Sequence));
            // `Slot` must be the item's index in the array handed in, not its place in the sorted
            // result.
            Assert.All(sorted, i => Assert.Equal(i.Sequence, items[i.Slot].Sequence));
        }
    }

    /// <summary>
    /// Four depths and five sorting orders make 20 pairs for 300 items, so many items tie on both.
    /// </summary>
    static WorldDrawItem RandomItem(Random random, int sequence) =>
        new(random.Next(4) * 0.5f, random.Next(-2, 3), random.Next(50), sequence, null, null);

    /// <summary>Most frames change nothing or move a few items; some add, remove or reshuffle many.</summary>
    static void ChangeSome(Random random, List<WorldDrawItem> items, ref int nextSequence)
    {
        switch (random.Next(10))
        {
            case < 4:
                break;
            case < 7:
                for (var k = random.Next(1, 6); k > 0; k--)
                {
                    var i = random.Next(items.Count);
                    items[i] = items[i] with { Depth = random.Next(4) * 0.5f, SortingOrder = random.Next(-2, 3) };
                }
                break;
            case 7:
                items.Insert(random.Next(items.Count + 1), RandomItem(random, nextSequence++));
                break;
            case 8:
                // The last item is never removed, as the move case above indexes into the list and
                // needs at least one.
                if (items.Count > 1) items.RemoveAt(random.Next(items.Count));
                break;
            default:
                // Same count, different items: last frame's order says nothing about these.
                for (var i = 0; i < items.Count; i++) items[i] = RandomItem(random, nextSequence++);
                break;
        }
    }
}
