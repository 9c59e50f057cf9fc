/*
 * Counts FixedUpdate calls and physics steps for known amounts of frame time. WithProbe supplies
 * an engine and the journal its probe writes to; the tests advance frames and compare totals,
 * first by frame time alone and then with the root clock scaled.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

public class FixedStepTests
{
    static (EngineHarness H, List<string> Journal) WithProbe()
    {
        var h = new EngineHarness();
        var journal = new List<string>();
        h.Engine.CreateObject("probe").AddComponent(new CallbackProbe(journal, "p"));
        return (h, journal);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(5f, 1, 12)] // a stall is cut to 0.25 s
    [InlineData(5f, 4, 50)]
    [InlineData(0f, 10, 0)]
    public void FixedUpdate_runs_once_per_fixed_step_of_frame_time(float frameTime, int frames, int expected)
    {
        var (h, journal) = WithProbe();
        // The unused part of a step carries over: 0.25 s is 12.5 steps of 0.02 s, so one stalled
        // frame gives 12 calls, but four give 50.
        for (var i = 0; i < frames; i++) h.Host.StepSeconds(frameTime);

        Assert.Equal(expected, journal.Count(j => j == "p.FixedUpdate"));
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 10)]
    [InlineData(0.5f, 25)]
    public void Physics_steps_follow_the_root_clock_while_FixedUpdate_keeps_to_frame_time(float scale, long physicsSteps)
    {
        var (h, journal) = WithProbe();
        h.Box("box", new(0f, 0f), new(1f, 1f));
        h.Root.LocalTimeScale = scale;
        // Sixty frames make 1 s; at scale 0.2 the root clock gains 0.2 s, hence 10 physics steps
        // beside 50 FixedUpdate calls.
        h.Host.Step(60);

        Assert.Equal(physicsSteps, h.Engine.Motion.Step);
        Assert.Equal(physicsSteps, h.Engine.FixedSteps.StepsTaken);
        Assert.Equal(50, journal.Count(j => j == "p.FixedUpdate"));
    }
}
