/*
 * Pins down the order in which the engine calls a component's callbacks, and what it does when a
 * callback, a template or a name lookup fails. CallbackProbe components write "name.Callback"
 * entries into a journal list, and the tests compare that list with the expected order after
 * stepping the host. A probe's OnUpdate hook lets a test change the scene from inside a frame.
 * Helpers whose calls don't matter get a list of their own, which keeps the compared journal
 * short.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

public class CallbackOrderTests
{
    // 0.02 s frames: exactly one fixed step per frame, so the journal shows where FixedUpdate falls.
    static EngineHarness Harness() => new(frameTime: FrameTime.FixedStep);

    [Fact]
    public void A_component_goes_through_its_life_in_engine_order()
    {
        var h = Harness();
        var journal = new List<string>();
        var probe = h.Engine.CreateObject("a").AddComponent(new CallbackProbe(journal, "a"));
        // Both calls come from AddComponent itself, before a frame has run.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        h.Host.Step();
        // The second frame still finishes its Update, then disables and destroys the object at its
        // end. The third frame adds nothing to the journal, which shows that the probe has left
        // the loops.
        probe.OnUpdate = p => p.Engine.Destroy(p.SceneObject);
        h.Host.Step();
        h.Host.Step();

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.FixedUpdate", "a.Update", "a.OnDisable", "a.OnDestroy"],
            journal);
        Assert.DoesNotContain(h.Engine.Objects, o => o.Name == "a");
    }

    /// <summary>
    /// The key selects the way of enabling in the test's switch; the array is the whole journal
    /// expected after the final frame.
    /// </summary>
    public static TheoryData<string, string[]> DisabledStarts => new()
    {
        // Enabled between frames: OnEnable at once, Start in the next frame.
        { "between frames", ["b.Awake", "b.OnEnable", "b.Start", "b.FixedUpdate", "b.Update"] },
        // Enabled from another component's Update: that frame's loops are not changed, Start comes next frame.
        { "in update", ["b.Awake", "b.OnEnable", "b.Start", "b.FixedUpdate", "b.Update"] },
        // Enabled and disabled again before any frame ran: no Start until it is enabled for a frame.
        { "enabled and disabled", ["b.Awake", "b.OnEnable", "b.OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(DisabledStarts))]
    public void A_component_that_starts_disabled_wakes_at_creation_and_starts_only_once_enabled(string how, string[] expected)
    {
        var h = Harness();
        var journal = new List<string>();
        // Enabled is cleared in the initializer, before AddComponent sees the probe, so Awake runs
        // but OnEnable does not.
        var late = h.Engine.CreateObject("b").AddComponent(new CallbackProbe(journal, "b") { Enabled = false });
        Assert.Equal(["b.Awake"], journal);
        h.Host.Step(3);
        Assert.Equal(["b.Awake"], journal);

        switch (how)
        {
            case "between frames":
                late.Enabled = true;
                break;
            case "in update":
                var enabler = h.Engine.CreateObject("enabler").AddComponent(new CallbackProbe(new List<string>(), "e"));
                // The enabler gets a frame of its own first, so it is already started and in the
                // Update loop when its hook is set.
                h.Host.Step();
                enabler.OnUpdate = _ => { if (!late.Enabled) late.Enabled = true; };
                h.Host.Step();
                // OnEnable came at once, but the frame in which it happened gave no Start; the
                // shared step after the switch brings it.
                Assert.Equal(["b.Awake", "b.OnEnable"], journal);
                break;
            case "enabled and disabled":
                late.Enabled = true;
                late.Enabled = false;
                break;
        }
        h.Host.Step();

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Changes_made_during_update_wait_for_their_defined_points()
    {
        var h = Harness();
        var journal = new List<string>();
        var first = h.Engine.CreateObject("first").AddComponent(new CallbackProbe(journal, "first"));
        var doomed = h.Engine.CreateObject("doomed").AddComponent(new CallbackProbe(journal, "doomed"));
        var sleeper = h.Engine.CreateObject("sleeper").AddComponent(new CallbackProbe(journal, "sleeper") { Enabled = false });
        h.Host.Step();
        // Drops the entries of the first frame, so the next comparison holds only what the changes
        // cause.
        journal.Clear();

        first.OnUpdate = p =>
        {
            // The hook clears itself to run once; otherwise the next frame would create another
            // newcomer.
            p.OnUpdate = null;
            p.Engine.Destroy(doomed.SceneObject);
            sleeper.Enabled = true;
            p.Engine.CreateObject("newcomer").AddComponent(new CallbackProbe(journal, "newcomer"));
        };
        h.Host.Step();

        // The doomed probe had its FixedUpdate before the destroy but gets no Update, as its turn
        // comes after the first probe's. Waking and enabling happen inside the Update, while
        // OnDisable and OnDestroy wait for the end of the frame.
        Assert.Equal(
            ["first.FixedUpdate", "doomed.FixedUpdate", "first.Update", "sleeper.OnEnable", "newcomer.Awake", "newcomer.OnEnable", "doomed.OnDisable", "doomed.OnDestroy"],
            journal);
        Assert.True(doomed.IsDestroyed);

        journal.Clear();
        h.Host.Step();
        // Starts come before the fixed step, and within each loop the probes keep their creation
        // order: the sleeper, made earlier, precedes the newcomer although both join in this
        // frame.
        Assert.Equal(
            ["sleeper.Start", "newcomer.Start", "first.FixedUpdate", "sleeper.FixedUpdate", "newcomer.FixedUpdate", "first.Update", "sleeper.Update", "newcomer.Update"],
            journal);
    }

    [Fact]
    public void A_destroyed_parent_takes_its_children_at_the_end_of_the_frame()
    {
        var h = Harness();
        var journal = new List<string>();
        // Created before the child's probe, so its Update runs first and the parent is gone before
        // the child's turn.
        var killer = h.Engine.CreateObject("killer").AddComponent(new CallbackProbe(new List<string>(), "k"));
        var parent = h.Engine.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.AddComponent(new CallbackProbe(journal, "child"));
        h.Host.Step();
        journal.Clear();

        killer.OnUpdate = k => { k.OnUpdate = null; k.Engine.Destroy(parent); };
        h.Host.Step();

        // The parent goes during the killer's Update, which comes first: the child gets no Update that frame.
        Assert.Equal(["child.FixedUpdate", "child.OnDisable", "child.OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(h.Engine.Find("child"));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_exception_in_a_callback_is_logged_with_the_component_and_the_loop_goes_on(string callback)
    {
        var h = Harness();
        var journal = new List<string>();
        var thrower = h.Engine.CreateObject("thrower").AddComponent(new CallbackProbe(journal, "t") { ThrowIn = callback });
        h.Engine.CreateObject("bystander").AddComponent(new CallbackProbe(journal, "by"));
        h.Host.Step(2);
        // Destroyed between frames, the thrower has had two Updates and gets no third; its
        // OnDisable and OnDestroy still run, so those two cases have a call to fail in.
        h.Engine.Destroy(thrower.SceneObject);
        h.Host.Step(2);

        var calls = journal.Count(j => j == $"t.{callback}");
        Assert.True(calls > 0);
        // One error line per journaled call: a probe failing in Update over two frames logs two,
        // one failing in Awake logs one.
        Assert.Equal(Enumerable.Repeat($"{callback} of CallbackProbe on 'thrower' failed: InvalidOperationException: t fails in {callback}", calls), h.Errors);
        Assert.Equal(4, journal.Count(j => j == "by.Update"));
        // The count is two in all seven cases, so a failed Awake, OnEnable or Start does not take
        // the component out of the Update loop.
        Assert.Equal(2, journal.Count(j => j == "t.Update"));
    }

    [Fact]
    public void A_template_that_throws_is_logged_and_leaves_nothing_behind()
    {
        var h = Harness();
        var journal = new List<string>();
        var before = h.Engine.Objects.Count;
        // The builder fails only after adding a component and a child with a body, so there is
        // half-built work to clear away.
        var broken = new Template("broken", o =>
        {
            o.AddComponent(new CallbackProbe(journal, "inner"));
            o.CreateChild("part").AddComponent<Rigidbody2D>();
            throw new InvalidOperationException("no art");
        });

        var made = h.Engine.Instantiate(broken, default, System.Numerics.Quaternion.Identity);
        h.Host.Step(2);

        Assert.Null(made);
        Assert.Equal("Template 'broken' failed to build: InvalidOperationException: no art", Assert.Single(h.Errors));
        Assert.Equal(before, h.Engine.Objects.Count);
        // Not even Awake of the inner probe was called, so callbacks do not run while the builder
        // is still at work.
        Assert.Empty(journal);
        Assert.Empty(h.Engine.Physics.Bodies);
    }

    /// <summary>
    /// Each row holds a label, the call to make and the one error line expected. The clock is asked
    /// for twice on purpose: the second request must not log again.
    /// </summary>
    public static TheoryData<string, Action<Engine>, string> UnknownNames => new()
    {
        { "scene by name", e => e.Scenes.LoadScene("Nowhere"), "Unknown scene: no scene is registered under the name 'Nowhere'" },
        { "scene by index", e => e.Scenes.LoadScene(42), "Unknown scene: no scene is registered under the build index 42" },
        { "async scene", e => e.Scenes.LoadSceneAsync("Nowhere"), "Unknown scene: no scene is registered under the name 'Nowhere'" },
        { "clock", e => { e.TimeControl.GetClock("Moon"); e.TimeControl.GetClock("Moon"); }, "Unknown clock 'Moon': a new clock of that name runs at scale 1" },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void An_unknown_name_logs_one_clear_line_and_play_goes_on(string what, Action<Engine> ask, string line)
    {
        var h = Harness();
        var journal = new List<string>();
        h.Engine.CreateObject("keeper").AddComponent(new CallbackProbe(journal, "k"));

        ask(h.Engine);
        h.Host.Step(3);

        Assert.True(h.Errors.SequenceEqual([line]), what);
        // The count stays at the one load made when the harness was set up, and the keeper still
        // gets its three Updates, so a failed load leaves the current scene running.
        Assert.Equal(1, h.Engine.Scenes.LoadCount);
        Assert.Equal(3, journal.Count(j => j == "k.Update"));
    }
}
