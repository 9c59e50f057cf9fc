/*
 * Tests routines, which are enumerators owned by a behaviour and advanced by the engine once
 * started. CountFrames and WaitThenMark write down the engine's frame count as they run, so the
 * tests can state exactly which frame each step belongs to. WithOwner supplies a CallbackProbe as
 * owner, whose hooks let a routine start from inside Start or Update. The remaining tests cover
 * what ends a routine and what happens when one throws.
 */
using System.Collections;
using Xunit;

namespace ReefPile.Tests.Platform;

public class RoutineTests
{
    /// <summary>Notes the frame of each of its steps; yields null between them, forever.</summary>
    static IEnumerator CountFrames(Engine engine, List<long> frames)
    {
        while (true)
        {
            frames.Add(engine.Time.FrameCount);
            yield return null;
        }
    }

    static (EngineHarness H, CallbackProbe Owner) WithOwner(float frameTime = 1f / 60f)
    {
        var h = new EngineHarness(frameTime: frameTime);
        var owner = h.Engine.CreateObject("owner").AddComponent(new CallbackProbe(new List<string>(), "owner"));
        // One frame lets the owner get through its own start, so the tests begin with an owner
        // that is already running.
        h.Host.Step();
        return (h, owner);
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("in update")]
    [InlineData("in start")]
    public void The_first_step_runs_at_once_and_yielding_null_waits_one_frame(string where)
    {
        var (h, owner) = WithOwner();
        var frames = new List<long>();
        long startFrame;
        switch (where)
        {
            case "between frames":
                owner.StartRoutine(CountFrames(h.Engine, frames));
                startFrame = h.Engine.Time.FrameCount;
                // Checked before any frame is stepped: StartRoutine itself must run the enumerator
                // up to its first yield.
                Assert.Equal([startFrame], frames);
                break;
            case "in update":
                // The hook clears itself first; otherwise each later Update would start another
                // routine and add extra frames to the list.
                owner.OnUpdate = o => { o.OnUpdate = null; o.StartRoutine(CountFrames(o.Engine, frames)); };
                h.Host.Step();
                startFrame = h.Engine.Time.FrameCount;
                break;
            default:
                var late = h.Engine.CreateObject("late").AddComponent(new CallbackProbe(new List<string>(), "late"));
                late.OnStart = o => o.StartRoutine(CountFrames(o.Engine, frames));
                h.Host.Step();
                startFrame = h.Engine.Time.FrameCount;
                break;
        }
        h.Host.Step(2);

        // Also rules out a second step within the starting frame, which would show as startFrame
        // twice.
        Assert.Equal([startFrame, startFrame + 1, startFrame + 2], frames);
    }

    static IEnumerator WaitThenMark(float seconds, List<long> marks, Engine engine)
    {
        // Nothing is marked before the wait, so the list stays empty until the wait is over and
        // then holds the frame it ended in.
        yield return new WaitSeconds(seconds);
        marks.Add(engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void WaitSeconds_counts_engine_frame_time_whatever_the_root_clock_does(float rootScale)
    {
        var (h, owner) = WithOwner(frameTime: 0.25f);
        h.Root.LocalTimeScale = rootScale;
        var marks = new List<long>();
        var from = h.Engine.Time.FrameCount;

        owner.StartRoutine(WaitThenMark(1f, marks, h.Engine));
        h.Host.Step(3);
        Assert.Empty(marks);
        h.Host.Step(2);

        // A wait of 1 s over 0.25 s frames ends in the fourth frame. The fifth shows that the mark
        // is made only once, and the paused and reversed root clocks give the same result.
        Assert.Equal([from + 4], marks);
    }

    [Fact]
    public void A_wait_started_during_update_counts_from_the_next_frame()
    {
        var (h, owner) = WithOwner(frameTime: 0.25f);
        var marks = new List<long>();
        owner.OnUpdate = o => { o.OnUpdate = null; o.StartRoutine(WaitThenMark(0.5f, marks, o.Engine)); };
        h.Host.Step();
        var from = h.Engine.Time.FrameCount;
        h.Host.Step(3);

        // The 0.5 s wait takes two frames of 0.25 s after the one it began in. If the starting
        // frame's own time counted, the mark would be at from + 1.
        Assert.Equal([from + 2], marks);
    }

    /// <summary>
    /// Each row gives a name, the action that should end the routine, and whether the routine is
    /// expected to survive it. Disabling the component is the one case that leaves it running. The
    /// test looks for "deactivated" in the name, so renaming those rows changes what is tested.
    /// </summary>
    public static TheoryData<string, Action<EngineHarness, CallbackProbe, RoutineHandle>, bool> Endings => new()
    {
        { "handle stopped", (h, o, r) => o.StopRoutine(r), false },
        { "object destroyed", (h, o, r) => h.Engine.Destroy(o.SceneObject), false },
        { "component destroyed", (h, o, r) => h.Engine.Destroy(o), false },
        { "object deactivated", (h, o, r) => o.SceneObject.SetActive(false), false },
        { "parent deactivated", (h, o, r) => o.Transform.Parent!.SceneObject.SetActive(false), false },
        { "owner only disabled", (h, o, r) => o.Enabled = false, true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_with_its_handle_or_its_owners_object(string how, Action<EngineHarness, CallbackProbe, RoutineHandle> end, bool keepsRunning)
    {
        var h = new EngineHarness();
        var parent = h.Engine.CreateObject("parent");
        // The owner is a child because the "parent deactivated" row reaches for its parent, which
        // must not be null.
        var owner = parent.CreateChild("owner").AddComponent(new CallbackProbe(new List<string>(), "owner"));
        var frames = new List<long>();
        var routine = owner.StartRoutine(CountFrames(h.Engine, frames));
        h.Host.Step(2);

        end(h, owner, routine);
        var stepsBefore = frames.Count;
        h.Host.Step(3);
        // Switching the objects back on shows that deactivation ended the routine and did not
        // merely suspend it.
        if (how.Contains("deactivated")) { owner.SceneObject.SetActive(true); parent.SetActive(true); h.Host.Step(2); }

        Assert.Equal(keepsRunning, routine.IsRunning);
        if (keepsRunning) Assert.Equal(stepsBefore + 3, frames.Count);
        else Assert.True(frames.Count <= stepsBefore + 1, $"{how}: {frames.Count - stepsBefore} more steps");
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Yields once before throwing, so the failure happens in a later frame, inside the engine's
    /// loop and not inside the StartRoutine call.
    /// </summary>
    static IEnumerator FailOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("lost the turtle");
    }

    [Fact]
    public void A_failing_routine_is_logged_with_its_owner_and_the_others_go_on()
    {
        var (h, owner) = WithOwner();
        var frames = new List<long>();
        var failing = owner.StartRoutine(FailOnSecondStep(), "Placement");
        owner.StartRoutine(CountFrames(h.Engine, frames));
        h.Host.Step(3);

        Assert.False(failing.IsRunning);
        // Assert.Single returns the only error, so this checks both that the failure is logged
        // once and how it reads: routine name, owner's type, object's name, then exception type
        // and message.
        Assert.Equal("Routine 'Placement' of CallbackProbe on 'owner' failed: InvalidOperationException: lost the turtle", Assert.Single(h.Errors));
        // One step at the start and one in each of three frames, so the other routine lost no
        // frame to the failure.
        Assert.Equal(4, frames.Count);
    }
}
