/*
 * Checks what a scene load keeps, destroys and resets, and when it takes effect. Each test asks
 * for a load and then steps the host, because the effects are asserted only after a step. Two
 * tests share WithTwoScenes, whose probes write their callbacks to a journal.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

public class SceneLoadTests
{
    /// <summary>
    /// Returns a harness already stepped once: the keeper marks itself in OnStart, so it counts as
    /// surviving only after that callback has run.
    /// </summary>
    static EngineHarness WithTwoScenes(List<string> journal)
    {
        var h = new EngineHarness(build: e =>
        {
            var keeper = e.CreateSceneObject("keeper");
            keeper.CreateChild("keeper part");
            keeper.AddComponent(new CallbackProbe(journal, "keeper")).OnStart = p => p.SceneObject.MarkSurvivesSceneLoads();
            e.CreateSceneObject("scenery").AddComponent(new CallbackProbe(journal, "scenery"));
        });
        h.Engine.Scenes.Register("Other", 1, e => e.CreateSceneObject("other").AddComponent(new CallbackProbe(journal, "other")));
        h.Host.Step();
        return h;
    }

    [Theory]
    [InlineData("Test")]
    [InlineData("Other")]
    public void A_load_keeps_objects_marked_to_survive_and_destroys_the_rest(string scene)
    {
        var journal = new List<string>();
        var h = WithTwoScenes(journal);
        var keeper = h.Engine.Find("keeper")!;

        // Either scene leaves one match for the count below: "Test" builds a new scenery after the
        // old one is destroyed, "Other" builds its own object.
        h.Engine.Scenes.LoadScene(scene);
        h.Host.Step();

        Assert.Same(keeper, h.Engine.Find("keeper"));
        Assert.NotNull(h.Engine.Find("keeper part"));
        Assert.Contains("scenery.OnDestroy", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        Assert.Equal(1, h.Engine.Objects.Count(o => o.Name is "scenery" or "other"));
        Assert.Equal(scene, h.Engine.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void An_async_load_completes_at_the_end_of_a_later_frame()
    {
        var journal = new List<string>();
        var h = WithTwoScenes(journal);

        SceneLoadOperation? op = null;
        var asker = h.Engine.CreateObject("asker").AddComponent(new CallbackProbe(new List<string>(), "asker"));
        h.Host.Step();
        // The probe clears its callback first so that it asks for the load once. The request is
        // still pending when this frame ends.
        asker.OnUpdate = a => { a.OnUpdate = null; op = a.Engine.Scenes.LoadSceneAsync("Other"); };
        h.Host.Step();
        Assert.False(op!.IsDone);
        Assert.NotNull(h.Engine.Find("scenery"));
        h.Host.Step();

        Assert.True(op.IsDone);
        Assert.Null(h.Engine.Find("scenery"));
        Assert.NotNull(h.Engine.Find("other"));
    }

    [Fact]
    public void A_load_starts_the_clocks_and_the_physics_afresh()
    {
        var h = new EngineHarness();
        h.Box("box", new(0f, 0f), new(1f, 1f));
        h.Root.LocalTimeScale = 0.5f;
        h.Host.Step(30);

        h.Engine.Scenes.LoadScene("Test");
        h.Host.Step();

        // These values are read after the step that carried out the load, so that frame must leave
        // no time or motion step behind.
        Assert.Equal(1f, h.Root.LocalTimeScale);
        Assert.Equal(0, h.Root.Time);
        Assert.Equal(0, h.Engine.Motion.Step);
        Assert.Equal(0, h.Engine.Motion.TrackedBodyCount);
        Assert.Empty(h.Engine.Physics.Bodies);
        Assert.Empty(h.Errors);
    }
}
