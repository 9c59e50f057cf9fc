/*
 * Runs scene loads through a test engine and checks what outlives them, when they finish and what
 * they reset. WithTwoScenes builds the engine for the survival and async tests, whose probes write
 * their callbacks into a journal the caller owns. The determinism test builds the same Pile on a
 * used engine and on a fresh one, and RunPile turns each run into values that can be compared
 * exactly. After LoadScene each test steps the host once before it looks at the result.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

public class SceneLoadTests
{
    /// <summary>
    /// The keeper is marked to survive only inside its OnStart callback, so the helper steps once
    /// before it returns. Without that step a test could load a scene while the keeper is still an
    /// ordinary object.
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

        h.Engine.Scenes.LoadScene(scene);
        h.Host.Step();

        Assert.Same(keeper, h.Engine.Find("keeper"));
        Assert.NotNull(h.Engine.Find("keeper part"));
        Assert.Contains("scenery.OnDestroy", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        // Exactly one of the two names may exist. Loading "Test" again gives a new scenery and no
        // other, loading "Other" gives one other and no scenery; a count of 2 would mean the old
        // scenery was still there.
        Assert.Equal(1, h.Engine.Objects.Count(o => o.Name is "scenery" or "other"));
        Assert.Equal(scene, h.Engine.Scenes.ActiveScene!.Name);
    }

    /// <summary>A ground and a loose pile of boxes that fall onto it and onto each other.</summary>
    static void Pile(Engine e)
    {
        var ground = e.CreateSceneObject("ground", new Vector3(0f, -1f, 0f));
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 1f) });
        // Box 4, for example, starts at x = 0.7 - 0.6 + 0.12 = 0.22 and y = 1 + 3.6 = 4.6. The
        // 0.03 drift keeps boxes of one column from lining up exactly.
        for (var i = 0; i < 9; i++)
        {
            var box = e.CreateSceneObject($"box {i}", new Vector3((i % 3) * 0.7f - 0.6f + i * 0.03f, 1f + i * 0.9f, 0f));
            box.AddComponent<Rigidbody2D>();
            box.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.6f) });
        }
    }

    /// <summary>
    /// Compares raw bits, not rounded floats, so a difference in the last place after 240 steps
    /// fails the test. The extra draw shows whether both random generators stand at the same point.
    /// </summary>
    static (uint[] Bits, float Draw) RunPile(HeadlessHost host)
    {
        for (var i = 0; i < 240; i++) host.Step();
        var bits = host.Engine.Physics.Bodies.SelectMany(b => new[] { b.Position.X, b.Position.Y, b.Angle }).Select(BitConverter.SingleToUInt32Bits).ToArray();
        return (bits, host.Engine.Random.Value());
    }

    [Fact]
    public void A_scene_goes_on_the_same_on_a_fresh_engine_given_the_counters_captured_at_its_load()
    {
        var ran = new EngineHarness(build: Pile);
        ran.Engine.Scenes.Register("Pile", 1, Pile);
        // Moves the random generator and the clocks well away from their starting values, so that
        // a fresh engine can only agree by restoring the counters.
        for (var i = 0; i < 300; i++)
        {
            ran.Engine.Random.Value();
            ran.Host.Step();
        }
        EngineCounters? counters = null;
        ran.Engine.Scenes.Building += _ => counters = ran.Engine.CaptureCounters();
        ran.Engine.Scenes.LoadScene("Pile");
        ran.Host.Step();
        var fresh = new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink() });
        fresh.Engine.Scenes.Register("Test", 0, Pile);
        fresh.Engine.Scenes.Register("Pile", 1, Pile);

        // Counters go in before the load, matching the moment they were taken: while the other
        // engine was building this scene.
        fresh.Engine.RestoreCounters(counters!);
        fresh.Engine.Scenes.LoadImmediately("Pile");

        Assert.Equal(ran.Engine.Scenes.PreviousScene?.Name, fresh.Engine.Scenes.PreviousScene?.Name);
        Assert.Equal((ran.Engine.Time.FrameCount, ran.Engine.Time.RealTime), (fresh.Engine.Time.FrameCount, fresh.Engine.Time.RealTime));
        var (expected, afterwards) = (RunPile(ran.Host), RunPile(fresh));
        Assert.Equal(expected.Bits, afterwards.Bits);
        Assert.Equal(expected.Draw, afterwards.Draw);
    }

    [Fact]
    public void An_async_load_completes_at_the_end_of_a_later_frame()
    {
        var journal = new List<string>();
        var h = WithTwoScenes(journal);

        SceneLoadOperation? op = null;
        var asker = h.Engine.CreateObject("asker").AddComponent(new CallbackProbe(new List<string>(), "asker"));
        h.Host.Step();
        // The callback clears itself first, so the load is requested once, from within a running
        // frame.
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

        // The box was added outside the scene's build, so reloading must leave no body behind, and
        // the clocks must read exactly zero.
        Assert.Equal(1f, h.Root.LocalTimeScale);
        Assert.Equal(0, h.Root.Time);
        Assert.Equal(0, h.Engine.Motion.Step);
        Assert.Equal(0, h.Engine.Motion.TrackedBodyCount);
        Assert.Empty(h.Engine.Physics.Bodies);
        Assert.Empty(h.Errors);
    }
}
