/*
 * Drives two step histories with one seeded random run of appends, trims, truncations and
 * rewrites, and compares them after each operation. One stores each state; the other calls Hold
 * when the value repeats. The locals step and value track the newest entry, so a branch that moves
 * the end must update both.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>
/// A history that holds unchanged states must read exactly like one that stores every state, through trims,
/// truncations (a rewind resuming) and rewrites.
/// </summary>
public class StepHistoryHoldTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Holding_reads_the_same_as_storing_every_state(int seed)
    {
        var random = new Random(seed);
        var stored = new StepHistory<int>(8, 0, 0);
        var held = new StepHistory<int>(8, 0, 0);
        long step = 0;
        var value = 0;
        for (var op = 0; op < 3000; op++)
        {
            var roll = random.Next(100);
            if (roll < 70)
            {
                step++;
                // Next(3) gives 0, 1 or 2, so about two appends in three repeat the value.
                var same = random.Next(3) > 0;
                if (!same) value = random.Next(1000);
                stored.Append(step, value);
                // Hold takes no value, so it is used only where the last held state already equals
                // the new one.
                if (same && held.At(held.LastStep) == value) held.Hold(step);
                else held.Append(step, value);
            }
            else if (roll < 85)
            {
                var from = step - random.Next(40);
                stored.TrimBefore(from);
                held.TrimBefore(from);
            }
            else if (roll < 95)
            {
                // Never before the first stored step, so an entry remains to reload step and value
                // from.
                var to = Math.Max(stored.FirstStep, step - random.Next(30));
                stored.TruncateAfter(to);
                held.TruncateAfter(to);
                step = stored.LastStep;
                value = stored.At(step);
            }
            else
            {
                // Rewritten at an earlier step (recording restarts there).
                step = Math.Max(0, step - random.Next(60));
                value = random.Next(1000);
                stored.Append(step, value);
                held.Append(step, value);
            }
            Assert.Equal(stored.FirstStep, held.FirstStep);
            Assert.Equal(stored.LastStep, held.LastStep);
            // Two steps past either end are read as well, so out-of-range answers must also match.
            for (var s = stored.FirstStep - 2; s <= stored.LastStep + 2; s++) Assert.Equal(stored.At(s), held.At(s));
        }
    }
}
