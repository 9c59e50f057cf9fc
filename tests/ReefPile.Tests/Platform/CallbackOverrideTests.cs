/*
 * Counts the calls that three behaviours on one object receive from the engine loops. One declares
 * both overrides, one only inherits them, and one overrides Update alone. The test compares their
 * counters after the same ten frames, so an override that the engine missed shows up as an unequal
 * count.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>The frame loops walk only behaviours that override a callback: an override reached through a base class counts.</summary>
public class CallbackOverrideTests
{
    class Counts : Behaviour
    {
        public int Updates;
        public int FixedUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    sealed class InheritsCounts : Counts;

    sealed class UpdatesOnly : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Overrides_run_every_frame_and_step_whether_declared_or_inherited()
    {
        // With a frame as long as one fixed step, ten frames should give about ten of both
        // callbacks; the check for at least 9 leaves room for one.
        var h = new EngineHarness(frameTime: FrameTime.FixedStep);
        var o = h.Engine.CreateObject("probe");
        var own = o.AddComponent<Counts>();
        var inherited = o.AddComponent<InheritsCounts>();
        var updatesOnly = o.AddComponent<UpdatesOnly>();
        o.AddComponent<Timeline>();
        h.Host.Step(10);

        Assert.Equal((own.Updates, own.FixedUpdates), (inherited.Updates, inherited.FixedUpdates));
        Assert.True(own.Updates >= 9 && own.FixedUpdates >= 9, $"{own.Updates} updates, {own.FixedUpdates} fixed updates");
        Assert.Equal(own.Updates, updatesOnly.Updates);
    }
}
