/*
 * Checks the lesson of a new player from the first held turtle to the moment the real game takes
 * over, and that a player who did it skips it. LessonHost supplies the moves: the first turtle is
 * held in slow motion until it is tapped, then a second one comes and must be tapped inside a
 * short window. A hit enables the game manager and reports the end of the lesson; a miss sends
 * another turtle. Times are counted from the frame in which a turtle is sent.
 */
using System.Numerics;
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Tutorial;

[Collection(GameStaticsCollection.Name)]
public sealed class TutorialTests
{
    [Fact]
    public void A_player_who_did_the_lesson_starts_on_the_two_turtles_with_the_game_on()
    {
        using var game = new GameSceneHost();
        Assert.True(game.Manager.Enabled);
        Assert.True(game.Engine.Find("No Tutorial Turtles")!.ActiveInHierarchy);
        var tutorial = game.Engine.FindComponent<TutorialBehaviourV2>()!;
        Assert.False(tutorial.SceneObject.ActiveSelf);
        game.Step();
        // Looked up after a step, so a lesson turtle that was still to be removed in the first
        // frame is gone by now.
        Assert.Null(game.Engine.FindComponent<KobTutorialTurtleBehaviour>());
        game.WaitUntilWalking();
        Assert.DoesNotContain("Finished Tutorial", game.Engine.Outside.Analytics.Recent);
    }

    [Fact]
    public void A_new_player_is_held_back_until_the_walking_turtle_is_held_in_slow_motion()
    {
        using var lesson = new LessonHost();
        Assert.False(lesson.Manager.Enabled);
        Assert.False(lesson.Engine.Find("Tutorial Hand")!.GetComponent<Animator>()!.Enabled);
        var start = lesson.Turtle.Transform.Position.X;
        lesson.WaitForHold();
        Assert.Equal(0.2f, lesson.TimeScale);
        Assert.True(lesson.Engine.Find("Tutorial Hand")!.GetComponent<Animator>()!.Enabled);
        var held = lesson.Turtle.Transform.Position;
        Assert.True(held.X > start + 0.5f, "the turtle did not walk right");
        Assert.InRange(held.X, -0.6f, 0.6f);
        lesson.Game.Step(60);
        // Slow motion alone would still let the turtle creep on; an equal X to three decimals
        // after 60 frames shows that it is really stopped.
        Assert.Equal(held.X, lesson.Turtle.Transform.Position.X, 3);
        Assert.False(lesson.Manager.Enabled);
    }

    [Fact]
    public void Only_a_tap_on_the_held_turtle_settles_it_and_sends_the_second_turtle_from_the_right()
    {
        using var lesson = new LessonHost();
        lesson.WaitForHold();
        // Six units above the turtle is a clear miss, so the time scale and the count of second
        // turtles must stay as they were.
        lesson.Game.ClickAt(lesson.Turtle.Transform.Position + new Vector3(0f, 6f, 0f));
        lesson.Game.Step(30);
        Assert.Equal(0.2f, lesson.TimeScale);
        Assert.Equal(0, lesson.Tutorial.SecondTurtles);

        var hand = lesson.Tutorial.TapTutorialHandAnimator!.Transform;
        var handBefore = hand.Position;
        lesson.Game.ClickAt(lesson.Turtle.Transform.Position);
        // Time and the turtle's body change within the click itself, while the second turtle is
        // sent in the frame after it.
        Assert.Equal(1f, lesson.TimeScale);
        var body = lesson.Turtle.SceneObject.GetComponent<Rigidbody2D>()!;
        Assert.False(lesson.Turtle.Enabled);
        Assert.Equal(5f, body.Mass, 3);
        Assert.True(body.FreezeRotation);
        Assert.False(lesson.Tutorial.TapSpriteRenderer!.Enabled);
        lesson.Game.Step();
        Assert.Equal(1, lesson.Tutorial.SecondTurtles);
        Assert.True(lesson.Manager.CurrentTurtleBehavior!.IsMovingLeft);
        // The hand rises one unit to where the second turtle will be, which comes from the lesson's own spawn point.
        Assert.Equal(handBefore + new Vector3(0f, 1f, 0f), hand.Position);
        // During the lesson the spawn point sits lower and further in than in the game; it moves
        // to its game position once the second tap counts.
        Assert.Equal(new Vector3(1.05f, 1.68f, 0f), lesson.Manager._rightSpawnPoint!.LocalPosition);
        var spawned = lesson.Manager.CurrentTurtle!.Transform.Position;
        Assert.Equal((lesson.Manager.RightSpawnPoint.X, lesson.Manager.RightSpawnPoint.Y), (spawned.X, spawned.Y));
        Assert.False(lesson.Tutorial.GroundSounds!.DisableSounds);
        Assert.False(lesson.Manager.Enabled);
    }

    [Theory]
    // seconds after the tap gesture, placed (and the game on)
    [InlineData(1.0f, false)]
    [InlineData(1.5f, true)]
    [InlineData(1.8f, false)]
    [InlineData(2.2f, false)]
    public void The_second_tap_counts_only_inside_its_window(float seconds, bool placed)
    {
        using var lesson = new LessonHost();
        lesson.PassFirstTap();
        var second = lesson.Manager.CurrentTurtleBehavior!;
        lesson.TapSecondTurtleAt(seconds);
        Assert.Equal(placed, second.WasPlaced);
        Assert.Equal(placed, lesson.Manager.Enabled);
        Assert.Equal(placed ? 1 : 0, lesson.FinishedEvents);
        if (placed)
        {
            Assert.False(lesson.Tutorial.SceneObject.ActiveSelf);
            Assert.Equal(new Vector3(1.4f, 3.95f, 0f), lesson.Manager._rightSpawnPoint!.LocalPosition);
            // It settles as a scored turtle does, and is one of the turtles the next gluing freezes.
            var body = second.SceneObject.GetComponent<Rigidbody2D>()!;
            AssertSettled(body);
            // Lets a frame pass between placing the turtle and gluing the tower, and the gluing
            // must then find it among the placed turtles.
            lesson.Game.Step();
            lesson.Manager.GlueTower();
            Assert.Equal(RigidbodyConstraints2D.FreezeAll, body.Constraints);
        }
    }

    /// <summary>
    /// Compares mass, drag and angular drag with the tuning values, so the starting tower and the
    /// lesson's turtle are held to the same standard as scored ones.
    /// </summary>
    static void AssertSettled(Rigidbody2D body) =>
        Assert.Equal((GameSceneTuning.StabilizedMass, GameSceneTuning.StabilizedDrag, GameSceneTuning.StabilizedAngularDrag), (body.Mass, body.Drag, body.AngularDrag));

    [Fact]
    public void The_starting_tower_stands_as_settled_turtles_do()
    {
        using var game = new GameSceneHost();
        game.Step();

        var tower = game.Engine.FindComponents<TurtleBehavior>().Where(t => t.SceneObject.Name.StartsWith("Tower Turtle", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, tower.Count);
        Assert.All(tower, t => AssertSettled(t.SceneObject.GetComponent<Rigidbody2D>()!));
    }

    [Fact]
    public void A_missed_window_sends_another_turtle_1_9_seconds_after_it_closed_and_the_missed_one_no_longer_counts()
    {
        using var lesson = new LessonHost();
        lesson.PassFirstTap();
        var missed = lesson.Manager.CurrentTurtle!;
        Assert.True(lesson.Game.Host.RunUntil(() => lesson.Tutorial.IsSecondTapWindowOpen, 200));
        Assert.True(lesson.Tutorial.TapSpriteRenderer!.Enabled, "the tap hint is not shown while the window is open");
        // Sums the frame times while the window is open, which can be off by a frame at either
        // end; the range around 0.7 s allows for that.
        var windowOpen = 0f;
        while (lesson.Tutorial.IsSecondTapWindowOpen)
        {
            lesson.Game.Step();
            windowOpen += lesson.Game.Host.FrameTime;
        }
        Assert.InRange(windowOpen, 0.68f, 0.72f);
        Assert.False(lesson.Tutorial.TapSpriteRenderer!.Enabled);
        Assert.InRange(lesson.SecondsUntilNextTurtle(), 1.88f, 1.92f);

        // The second turtle was sent just now, so at 1.5 s its own window is open. Clicking the
        // missed one at that moment shows that the tap must hit the current turtle, not merely
        // come at the right time.
        lesson.ClickAt(1.5f, () => missed);
        Assert.False(lesson.Manager.Enabled);
        Assert.Equal(2, lesson.Tutorial.SecondTurtles);

        // The second turtle is left to miss its window as well, and the third can still end the
        // lesson, so a miss does not use up the chance.
        Assert.True(lesson.Game.Host.RunUntil(() => lesson.Tutorial.SecondTurtles == 3, 300));
        lesson.TapSecondTurtleAt(1.4f);
        Assert.True(lesson.Manager.Enabled);
        Assert.Equal(1, lesson.FinishedEvents);
    }

    [Fact]
    public void Finished_Tutorial_is_reported_once_after_the_game_is_enabled_and_the_game_goes_on_from_the_lesson_tower()
    {
        using var lesson = new LessonHost();
        var enabledWhenReported = new List<bool>();
        // The sink runs as the event is reported and notes whether the manager is enabled at that
        // instant. A single true in the list proves both the order and that the event came once.
        lesson.Engine.Outside.Analytics.Sink = line => { if (line.EndsWith("Finished Tutorial", StringComparison.Ordinal)) enabledWhenReported.Add(lesson.Manager.Enabled); };
        lesson.PassFirstTap();
        var second = lesson.Manager.CurrentTurtle!;
        lesson.TapSecondTurtleAt(1.5f);
        Assert.Equal([true], enabledWhenReported);
        Assert.Same(second, lesson.Manager._lastPlacedtTurtle);
        lesson.Game.WaitUntilWalking();
        // The lesson's two turtles count as the tower, so the next one placed makes three.
        Assert.Equal(2, lesson.Manager.NumberOfTurtles);
        lesson.Game.PlaceOnTop();
        Assert.Equal(3, lesson.Manager.NumberOfTurtles);
        Assert.Equal([true], enabledWhenReported);
    }

    [Fact]
    public void Another_collider_entering_the_zone_during_the_lesson_starts_nothing()
    {
        using var lesson = new LessonHost();
        lesson.WaitForHold();
        var zone = lesson.Tutorial.Transform.Position;
        var intruder = lesson.Engine.CreateObject("Intruder");
        intruder.Transform.Position = zone;
        // A body with a collider, placed right in the zone, sets off the same trigger as the
        // lesson's turtle would.
        intruder.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
        intruder.AddComponent<Rigidbody2D>();
        lesson.Game.Step(200);
        // One running routine means that the intruder did not start the hand's routine a second
        // time next to the first.
        Assert.Equal(1, lesson.Engine.Routines.Running.Count(r => r.Name == "ShowTapTutorialHand"));
        Assert.Equal(0.2f, lesson.TimeScale);
        Assert.True(lesson.Tutorial.IsHoldingFirstTurtle);
    }
}
