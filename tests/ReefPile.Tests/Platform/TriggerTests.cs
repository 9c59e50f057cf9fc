/*
 * Drops a box into a trigger area and counts the trigger callbacks that probes record. One test
 * varies the timeline and the physics sub-steps; the other rewinds the fall and lets it happen
 * again.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

public class TriggerTests
{
    const int WaterLayer = 4;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void A_falling_body_entering_water_tells_both_objects_once(bool timeline, int subSteps)
    {
        var h = new EngineHarness(physics: new PhysicsSettings { SubSteps = subSteps });
        var water = h.Static("water", new(0f, -6f), new(20f, 2f), trigger: true, layer: WaterLayer);
        var waterProbe = water.AddComponent(new CallbackProbe(new List<string>(), "water"));
        var turtle = h.Box("turtle", new(0f, 0f), new(1f, 0.5f), timeline);
        // The probe is disabled and is still expected to receive its trigger.
        var turtleProbe = turtle.AddComponent(new CallbackProbe(new List<string>(), "turtle") { Enabled = false });

        h.Host.Step(120);

        Assert.Same(water, Assert.Single(turtleProbe.Triggers).SceneObject);
        Assert.Equal(WaterLayer, turtleProbe.Triggers[0].SceneObject.Layer);
        Assert.Same(turtle, Assert.Single(waterProbe.Triggers).SceneObject);
        // The water is centred at y = -6, so the body has sunk well past the centre.
        Assert.True(turtle.Transform.Position.Y < -7f, "a trigger doesn't stop the body");
    }

    [Fact]
    public void A_body_rewound_out_of_the_water_enters_it_again_once()
    {
        var h = new EngineHarness();
        var water = h.Static("water", new(0f, -6f), new(20f, 2f), trigger: true, layer: WaterLayer);
        var waterProbe = water.AddComponent(new CallbackProbe(new List<string>(), "water"));
        h.Box("turtle", new(0f, 0f), new(1f, 0.5f));
        h.StopMarker();
        h.Host.Step(90);
        Assert.Single(waterProbe.Triggers);

        h.RewindUntilPaused();
        h.Root.LocalTimeScale = 1f;
        h.Host.Step(90);

        // One entry for each fall: passing back up through the water during the rewind must add
        // none.
        Assert.Equal(2, waterProbe.Triggers.Count);
    }
}
