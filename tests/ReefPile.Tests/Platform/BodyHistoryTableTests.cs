/*
 * Runs 4000 random operations on a BodyHistoryTable and, in parallel, on a list holding one
 * StepHistory per row, which serves as the reference. Row n of the table must match entry n of the
 * list, so additions and removals are made on both at the same index. After each operation the two
 * are compared in full, which makes a difference show up at the operation that caused it.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>
/// Each row of the table must read exactly like a history of its own, through holds, trims, truncations, rewrites,
/// ring growth and rows coming and going around it.
/// </summary>
public class BodyHistoryTableTests
{
    /// <summary>
    /// The seed fixes the whole sequence of operations, so a failing case can be repeated exactly.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_row_reads_like_a_history_of_its_own(int seed)
    {
        const int capacity = 8;
        var random = new Random(seed);
        var table = new BodyHistoryTable();
        var references = new List<StepHistory<BodyState2D>>();
        long step = 0;
        for (var op = 0; op < 4000; op++)
        {
            // Out of 100 rolls, 5 add a row, 3 remove one, 67 advance a step, 13 trim, 8 truncate
            // and 4 rewrite. A row is also added when none is left, since the other branches need
            // one to pick.
            var roll = random.Next(100);
            if (roll < 5 || references.Count == 0)
            {
                var first = StateFor(random.Next(4));
                table.Add(capacity, step, first);
                references.Add(new StepHistory<BodyState2D>(capacity, step, first));
            }
            else if (roll < 8)
            {
                var row = random.Next(references.Count);
                table.RemoveAt(row, capacity);
                references.RemoveAt(row);
            }
            else if (roll < 75)
            {
                step++;
                for (var row = 0; row < references.Count; row++) RecordOrHold(table, references[row], row, step, random);
            }
            else if (roll < 88)
            {
                // Sometimes far enough back to leave rings full, so they grow.
                var from = step - random.Next(40);
                for (var row = 0; row < references.Count; row++) table.TrimBefore(row, from);
                foreach (var reference in references) reference.TrimBefore(from);
            }
            else if (roll < 96)
            {
                var row = random.Next(references.Count);
                // Never cuts before the row's first kept step, so at least one state remains.
                var to = Math.Max(references[row].FirstStep, step - random.Next(30));
                table.TruncateAfter(row, to);
                references[row].TruncateAfter(to);
            }
            else
            {
                var row = random.Next(references.Count);
                // The step may lie well before the row's last one, so the append rewrites history.
                // The row then ends behind the current step, and RecordOrHold has to append to it
                // with a gap.
                var at = Math.Max(0, step - random.Next(60));
                var state = StateFor(random.Next(4));
                table.Append(row, at, state);
                references[row].Append(at, state);
            }
            AssertRowsMatch(table, references);
        }
    }

    static void RecordOrHold(BodyHistoryTable table, StepHistory<BodyState2D> reference, int row, long step, Random random)
    {
        // A hold extends the last state by one step, so it is tried, two times in three, only on a
        // row that ends exactly one step back.
        if (random.Next(3) > 0 && table.LastStep(row) == step - 1)
        {
            // A resting body's record holds only an asleep state; an awake one is held the general way.
            if (!table.TryHoldAsleep(row, step))
            {
                // A refusal is allowed only for an awake body; a sleeping one must take the short
                // way.
                Assert.True(reference.Last.Awake);
                table.Hold(row, step);
            }
            reference.Hold(step);
            return;
        }
        var state = StateFor(random.Next(4));
        table.Append(row, step, state);
        reference.Append(step, state);
    }

    static void AssertRowsMatch(BodyHistoryTable table, List<StepHistory<BodyState2D>> references)
    {
        Assert.Equal(references.Count, table.Rows);
        for (var row = 0; row < references.Count; row++)
        {
            var reference = references[row];
            Assert.Equal(reference.FirstStep, table.FirstStep(row));
            Assert.Equal(reference.LastStep, table.LastStep(row));
            Assert.Equal(reference.Count, table.Count(row));
            Assert.Equal(reference.Capacity, table.Capacity(row));
            Assert.Equal(reference.Last.Awake, table.LastAwake(row));
            // Reads two steps past either end as well, so lookups outside the kept range must
            // agree too. Position alone tells the states apart, as StateFor gives each n its own.
            for (var s = reference.FirstStep - 2; s <= reference.LastStep + 2; s++)
                Assert.Equal(reference.At(s).Position, table.At(row, s).Position);
        }
    }

    // A few distinct states, half of them asleep, so holds and rewrites meet both.
    static BodyState2D StateFor(int n) => new() { Position = new Vector2(n, -n), Angle = n, Awake = n % 2 == 0 };
}
