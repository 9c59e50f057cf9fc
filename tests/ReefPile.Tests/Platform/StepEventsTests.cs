/*
 * Drops boxes onto a floor and into a sensor, and after every host step reads the events that the
 * physics step published. Both tests use fixed frame times and note the frame number of what they
 * see, so that timing can be checked by comparing lists of frames.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>Each physics step publishes what it moved and which sensor contacts began; a body at rest is not among them.</summary>
public class StepEventsTests
{
    [Fact]
    public void A_falling_box_is_published_each_step_where_it_stands_until_the_step_it_falls_asleep_then_no_more()
    {
        var h = new EngineHarness(frameTime: FrameTime.FixedStep);
        h.Static("ground", new(0f, -2f), new(20f, 1f));
        var box = h.Box("box", new(0f, 0f), new(1f, 1f)).GetComponent<Rigidbody2D>()!;
        var fellAsleepAt = new List<int>();
        var publishedAfterSleep = 0;

        for (var frame = 0; frame < 600; frame++)
        {
            h.Host.Step();
            var moves = h.Engine.Physics.StepEvents.Moves.Where(m => m.Body == box).ToList();
            // Once the box has slept, later moves are only counted, and the total must be zero at
            // the end. Until then each frame must publish exactly one move for it, the one that
            // reports the sleep included.
            if (fellAsleepAt.Count > 0)
            {
                publishedAfterSleep += moves.Count;
                continue;
            }
            var move = Assert.Single(moves);
            Assert.Equal(new Vector2(box.Transform.Position.X, box.Transform.Position.Y), move.Position);
            if (move.FellAsleep) fellAsleepAt.Add(frame);
        }

        Assert.Single(fellAsleepAt);
        Assert.False(box.Awake);
        Assert.Equal(0, publishedAfterSleep);
    }

    [Fact]
    public void A_sensor_contact_is_published_in_the_step_it_begins_and_delivered_from_there()
    {
        var h = new EngineHarness(frameTime: FrameTime.FixedStep);
        var water = h.Static("water", new(0f, -6f), new(20f, 2f), trigger: true);
        var probe = water.AddComponent(new CallbackProbe(new List<string>(), "water"));
        var box = h.Box("box", new(0f, 0f), new(1f, 0.5f));
        var publishedAt = new List<int>();
        var deliveredAt = new List<int>();

        for (var frame = 0; frame < 120; frame++)
        {
            // Taken before the step, so a larger count afterwards means the callback ran within
            // this very frame.
            var before = probe.Triggers.Count;
            h.Host.Step();
            foreach (var begin in h.Engine.Physics.StepEvents.SensorBegins)
            {
                // False sorts before true, so the water comes first and the box second, whichever
                // of them the event calls A or B.
                Assert.Equal([water, box], new[] { begin.A.SceneObject, begin.B.SceneObject }.OrderBy(o => o == box));
                publishedAt.Add(frame);
            }
            if (probe.Triggers.Count > before) deliveredAt.Add(frame);
        }

        Assert.Single(publishedAt);
        Assert.Equal(publishedAt, deliveredAt);
    }
}
