/*
 * Exercises actions tied to a moment on a timeline's clock: Do runs the forward action at once,
 * Plan runs it after a delay, and rewinding past the moment runs the backward one. Setup gives
 * each test an engine already 30 frames in, so there is past to rewind into. The tests then steer
 * the root clock's scale and count or journal the calls, for repeatable occurrences and for those
 * dropped once undone.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

public class OccurrenceTests
{
    sealed class Counts
    {
        public int Forward;
        public int Backward;
    }

    static (EngineHarness H, Timeline Timeline) Setup()
    {
        var h = new EngineHarness();
        var timeline = h.Engine.CreateObject("manager").AddComponent<Timeline>();
        h.Host.Step(30);
        return (h, timeline);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backward_action_that_pauses_pins_time_at_the_occurrence_and_play_goes_on_from_there(bool repeatable)
    {
        var (h, timeline) = Setup();
        var c = new Counts();
        // The backward action stops the clock that is driving the rewind, which is what lets
        // RewindUntilPaused return.
        var occ = timeline.Do(repeatable, () => c.Forward++, () => { c.Backward++; h.Root.LocalTimeScale = 0f; });
        h.Host.Step(20);

        h.RewindUntilPaused();
        // Exact equality: the clock must land on the occurrence itself, not on the frame boundary
        // beyond it.
        Assert.Equal(occ.Time, h.Root.Time);
        Assert.Equal((1, 1), (c.Forward, c.Backward));

        h.Host.Step(10); // paused right at the occurrence: nothing runs
        Assert.Equal(occ.Time, h.Root.Time);
        Assert.Equal((1, 1), (c.Forward, c.Backward));

        h.Root.LocalTimeScale = 1f;
        h.Host.Step(30);
        Assert.Equal(repeatable ? 2 : 1, c.Forward);
        Assert.Equal(!repeatable, occ.Dropped);
        Assert.Equal(repeatable, occ.Done);

        // Again: a repeatable one is undone and redone once more, a dropped one is gone.
        h.Root.LocalTimeScale = -1f;
        h.Host.Step(60);
        h.Root.LocalTimeScale = 1f;
        h.Host.Step(60);
        // The repeatable one ran forward at Do and after both rewinds, giving 3, and backward in
        // both rewinds, giving 2. The other stays at one of each.
        Assert.Equal(repeatable ? (3, 2) : (1, 1), (c.Forward, c.Backward));
    }

    [Fact]
    public void A_rewind_that_is_not_stopped_undoes_occurrences_newest_first()
    {
        var (h, timeline) = Setup();
        var journal = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            timeline.Do(true, () => journal.Add("+" + name), () => journal.Add("-" + name));
            h.Host.Step(5);
        }
        h.Root.LocalTimeScale = -2f;
        // Thirty frames at -2 ask for 1 s backwards, well past the 15 frames since "a" was
        // recorded.
        h.Host.Step(30);
        h.Root.LocalTimeScale = 1f;
        h.Host.Step(90);

        Assert.Equal(["+a", "+b", "+c", "-c", "-b", "-a", "+a", "+b", "+c"], journal);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_planned_occurrence_fires_when_time_passes_it(bool repeatable, int forwardRuns)
    {
        var (h, timeline) = Setup();
        var c = new Counts();
        // The delay of 0.01 s is shorter than a frame of 1/60 s, so a single running frame passes
        // it, while ten paused ones do not.
        var occ = timeline.Plan(0.01f, repeatable, () => c.Forward++, () => c.Backward++);
        Assert.Equal(0, c.Forward);
        h.Root.LocalTimeScale = 0f;
        h.Host.Step(10);
        Assert.Equal(0, c.Forward);

        h.Root.LocalTimeScale = 1f;
        h.Host.Step();
        Assert.Equal(1, c.Forward);

        h.Root.LocalTimeScale = -1f;
        h.Host.Step(5);
        Assert.Equal(1, c.Backward);
        h.Root.LocalTimeScale = 1f;
        h.Host.Step(10);
        Assert.Equal(forwardRuns, c.Forward);
        Assert.Equal(!repeatable, occ.Dropped);
    }

    [Fact]
    public void A_planned_occurrence_waits_on_its_own_clock()
    {
        var (h, timeline) = Setup();
        var slow = h.Engine.TimeControl.AddClock("Slow");
        slow.LocalTimeScale = 0.1f;
        var onSlow = h.Engine.CreateObject("slowpoke");
        var slowTimeline = onSlow.AddComponent(new Timeline { GlobalClockKey = "Slow" });
        var fired = new List<string>();
        timeline.Plan(0.1f, false, () => fired.Add("root"), null);
        slowTimeline.Plan(0.1f, false, () => fired.Add("slow"), null);

        h.Host.Step(12); // 0.2 s of frame time: 0.2 s on Root, 0.02 s on Slow
        Assert.Equal(["root"], fired);
        // Now 62 frames have passed, about 1.03 s on Root and 0.103 s on Slow, just beyond the
        // planned 0.1 s.
        h.Host.Step(50);
        Assert.Equal(["root", "slow"], fired);
    }
}
