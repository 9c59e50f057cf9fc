/*
 * Checks that recorded bodies can be rewound, paused and slowed without leaving their path. Most
 * tests throw a box, trace its state by physics step with BodyTrace, change the root clock's
 * scale, and compare the body with the trace within Tolerance. StopMarker sets where a rewind
 * ends, and EngineHarness.StepAt turns the marker's time into the step to look up. The later tests
 * cover when a body starts and stops being tracked, which depends on its Timeline.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

public class RecordedBodyTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Gives the box both linear and angular velocity, so that a wrong angle or spin shows up as
    /// well as a wrong position. The timelineFirst flag swaps the order in which body and timeline
    /// are added, which must not matter.
    /// </summary>
    static Rigidbody2D Thrown(EngineHarness h, bool timelineFirst = false)
    {
        var rb = h.Box("thrown", new(-4f, 2f), new(1f, 0.6f), timelineFirst: timelineFirst).RequireComponent<Rigidbody2D>();
        rb.Velocity = new(3f, 6f);
        rb.AngularVelocity = 2f;
        return rb;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 13)]
    [InlineData(true, 40)]
    [InlineData(false, 77)]
    public void A_rewound_body_stands_where_it_was_and_resumes_with_that_moments_velocity(bool timelineFirst, int markFrame)
    {
        var h = new EngineHarness();
        var rb = Thrown(h, timelineFirst);
        var forward = new BodyTrace();
        forward.Run(h, rb, markFrame);
        var mark = h.StopMarker();
        // Continues the same trace, so it holds the steps after the marker that the replay is
        // compared with; the total stays at 90 frames wherever the marker is.
        forward.Run(h, rb, 90 - markFrame);

        h.RewindUntilPaused();
        var at = forward.Steps[EngineHarness.StepAt(mark.Time)];
        Assert.Equal(mark.Time, h.Root.Time);
        Assert.True(Vector2.Distance(at.Position, rb.Position) < Tolerance, $"stands at {rb.Position}, was at {at.Position}");
        Assert.Equal(at.Angle, rb.Angle, Tolerance);
        // The transform must follow the body back too, not just the physics state.
        Assert.Equal(new Vector3(rb.Position, 0f), rb.Transform.Position);

        h.Root.LocalTimeScale = 1f;
        var replay = new BodyTrace();
        replay.Run(h, rb, 90 - markFrame);
        Assert.True(replay.MaxDeviationFrom(forward, out var compared) < Tolerance);
        // Guards against a comparison over too few steps, which would pass without proving much.
        // With the marker at frame 0 more than 40 steps must match up; at frame 77 only 13 frames
        // are replayed, and the bound falls to 2.
        Assert.True(compared > 40 - markFrame / 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paused_body_is_held_perfectly_still(bool landed)
    {
        var h = new EngineHarness();
        h.Static("ground", new(0f, -3f), new(20f, 1f));
        var rb = Thrown(h);
        // After 240 frames (4 s) the box has had time to land, while after 20 it is still in
        // flight; a pause must hold both.
        h.Host.Step(landed ? 240 : 20);
        var before = BodyTrace.Of(rb);
        var step = h.Engine.Motion.Step;

        h.Root.LocalTimeScale = 0f;
        h.Host.Step(120);

        // Compared without tolerance, since a paused body should not be stepped at all.
        Assert.Equal(before, BodyTrace.Of(rb));
        Assert.Equal(step, h.Engine.Motion.Step);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void A_slowed_body_follows_the_same_path(float scale)
    {
        var normal = new EngineHarness();
        var reference = new BodyTrace();
        reference.Run(normal, Thrown(normal), 60);

        var slowed = new EngineHarness();
        var rb = Thrown(slowed);
        slowed.Root.LocalTimeScale = scale;
        var slow = new BodyTrace();
        // Frames are scaled up to cover the same clock time: 300 at 0.2 and 120 at 0.5 both give 1
        // s, as the 60 normal frames do.
        slow.Run(slowed, rb, (int)(60 / scale));

        Assert.True(slow.MaxDeviationFrom(reference, out var compared) < Tolerance);
        // Requires a counterpart for every reference step, so a slowed run that fell short would
        // fail.
        Assert.Equal(reference.Steps.Count, compared);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_body_leaves_the_time_control_with_its_object(bool timelineFirst, bool byScene)
    {
        var h = new EngineHarness();
        var box = h.Box("box", new(0f, 0f), new(1f, 1f), timelineFirst: timelineFirst);
        h.Host.Step(5);
        Assert.Equal(1, h.Engine.Motion.TrackedBodyCount);

        if (byScene) h.Engine.Scenes.LoadScene("Test");
        else h.Engine.Destroy(box);
        // The checks come after one more frame, so removal need only be complete by then.
        h.Host.Step();

        Assert.Equal(0, h.Engine.Motion.TrackedBodyCount);
        Assert.Empty(h.Engine.Physics.Bodies);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_given_a_timeline_later_is_recorded_from_then_on(bool bodyComesLater)
    {
        var h = new EngineHarness();
        Rigidbody2D rb;
        if (bodyComesLater)
        {
            var o = h.Engine.CreateObject("box");
            o.AddComponent<Timeline>();
            h.Host.Step(10);
            rb = o.AddComponent<Rigidbody2D>();
            o.AddComponent(new BoxCollider2D { Size = new(1f, 1f) });
        }
        else
        {
            var box = h.Box("box", new(0f, 0f), new(1f, 1f), timeline: false);
            rb = box.RequireComponent<Rigidbody2D>();
            h.Host.Step(10);
            box.AddComponent<Timeline>();
        }
        // Tracing starts only once body and timeline are both present, so the marker lies within
        // the recorded span.
        var trace = new BodyTrace();
        trace.Run(h, rb, 10);
        var mark = h.StopMarker();
        h.Host.Step(20);

        h.RewindUntilPaused();

        Assert.True(Vector2.Distance(trace.Steps[EngineHarness.StepAt(mark.Time)].Position, rb.Position) < Tolerance);
    }

    [Fact]
    public void A_timeline_disabled_before_it_wakes_records_nothing_until_enabled()
    {
        var h = new EngineHarness();
        // A template lets the timeline be added already disabled, before the object wakes.
        var template = new Template("box", o =>
        {
            o.AddComponent<Rigidbody2D>();
            o.AddComponent(new BoxCollider2D { Size = new(1f, 1f) });
            o.AddComponent(new Timeline { Enabled = false });
        });
        var box = h.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity)!;
        h.Host.Step(5);
        Assert.Equal(0, h.Engine.Motion.TrackedBodyCount);

        box.GetComponent<Timeline>()!.Enabled = true;
        // No frame runs in between: enabling the timeline must start the tracking at once.
        Assert.Equal(1, h.Engine.Motion.TrackedBodyCount);
    }
}
