/*
 * Checks both sides of the motion history limit, using a setting of 0.5 s. One test keeps a body
 * moving for 120 s and watches the size of its ring; the other rewinds further than the setting to
 * reach a marker and compares the position with a trace taken on the way forward.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

public class HistoryBoundsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void History_stays_bounded_over_a_long_run(bool withAnEarlyOccurrence)
    {
        var h = new EngineHarness(historySeconds: 0.5f, frameTime: FrameTime.FixedStep);
        h.Static("ground", new(0f, -3f), new(40f, 1f));
        var rb = h.Box("box", new(0f, 0f), new(1f, 1f)).RequireComponent<Rigidbody2D>();
        if (withAnEarlyOccurrence) h.StopMarker();
        var capacities = new List<int>();
        for (var second = 0; second < 120; second++)
        {
            // Waking and throwing the box every second keeps it from resting through the run, so
            // new states keep coming.
            rb.WakeUp();
            rb.Velocity = new(0f, 3f);
            h.Host.Step(50);
            capacities.Add(h.Engine.Motion.HistoryOf(rb)!.Capacity);
        }

        // 25 steps kept; up to four times that to reach back to an occurrence, in a ring that doubles.
        Assert.True(capacities.Max() <= 2 * 4 * 27, $"ring of {capacities.Max()} states");
        // Growth must be over by the eleventh second; a slow leak would pass the limit above for a
        // while but fail here.
        Assert.Equal(capacities[10], capacities[^1]);
        Assert.True(h.Engine.Motion.HistoryOf(rb)!.Count <= 4 * 25 + 1);
    }

    [Fact]
    public void A_rewind_still_reaches_the_latest_occurrence_past_the_history_setting()
    {
        var h = new EngineHarness(historySeconds: 0.5f);
        var rb = h.Box("box", new(0f, 0f), new(1f, 1f)).RequireComponent<Rigidbody2D>();
        rb.Velocity = new(2f, 8f);
        var trace = new BodyTrace();
        trace.Run(h, rb, 30);
        var mark = h.StopMarker();
        trace.Run(h, rb, 90); // 1.5 s later: three times the history setting

        h.RewindUntilPaused();

        var was = trace.Steps[EngineHarness.StepAt(mark.Time)].Position;
        Assert.True(Vector2.Distance(was, rb.Position) < 1e-4f, $"stands at {rb.Position}, was at {was}");
    }
}
