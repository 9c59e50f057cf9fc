/*
 * Plays whole turns in the game scene and checks what happens between them: the tap that starts
 * play, the climb in, lost lives, the end of the game, the rewind and the move of the spawn
 * points. The tests step the host frame by frame or run it until a condition holds within a frame
 * limit, then read the manager, the UI mode and the root time scale. Those that need a fallen
 * tower share KnockTheTopUntilTheGameEnds, which forces the top turtle over.
 */
using System.Numerics;
using Assets.Scripts;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class TurnFlowTests
{
    static KobUIController UI(GameSceneHost game) => game.Engine.FindComponent<KobUIController>()!;

    static void PressTapToStart(GameSceneHost game) =>
        game.Press("Tap To Start");

    [Fact]
    public void Tap_to_start_holds_the_game_a_tenth_of_a_second_and_each_time_waits_for_its_own_tap()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();

        // At 60 frames a second the first four frames are about 0.067 s, still inside the hold,
        // and eight are about 0.133 s, just past it.
        game.Manager.ContinueGame();
        PressTapToStart(game);
        game.Step(4);
        Assert.Equal((Modes.TapToStart, 0f), (UI(game).CurrentUIMode, game.Root.LocalTimeScale));
        game.Step(4);
        Assert.Equal((Modes.GameMode, 1f), (UI(game).CurrentUIMode, game.Root.LocalTimeScale));
        Assert.False(game.Manager.IsBusy);

        // Nothing is pressed this time: sixty frames later the game must still be held, so the
        // earlier tap was not kept for the second wait.
        game.Manager.ContinueGame();
        game.Step(60);
        Assert.Equal((Modes.TapToStart, 0f), (UI(game).CurrentUIMode, game.Root.LocalTimeScale));
    }

    [Fact]
    public void The_starting_tower_stands_still_while_the_first_turtle_climbs_and_walks()
    {
        using var game = new GameSceneHost();
        game.Step();
        // The list is built now, while CurrentTurtle is the climbing one; a lazy query would run
        // again later and could pick other turtles.
        var tower = game.Engine.FindComponents<TurtleBehavior>().Where(t => t.SceneObject != game.Manager.CurrentTurtle).ToList();
        var at = tower.Select(t => t.Transform.Position).ToList();

        game.WaitUntilWalking();
        game.Step(60);

        Assert.All(tower, t => Assert.True(t.WasPlaced));
        Assert.All(tower.Zip(at), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) < 0.1f, $"{p.First.Name} moved"));
    }

    [Fact]
    public void The_climb_in_fade_stands_still_while_time_is_paused()
    {
        using var game = new GameSceneHost();
        game.Step(5);
        var sprite = game.Manager.CurrentTurtle!.GetComponent<SpriteRenderer>()!;
        var alpha = sprite.Color.A;
        // Proves the fade was caught midway. With alpha already at 0 or 1, the comparison after
        // the pause would pass without showing anything.
        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.Equal(1, game.Manager.CurrentTurtle.GetComponent<Animator>()!.TriggerCount("Climb"));

        game.Root.LocalTimeScale = 0f;
        game.Step(60);
        Assert.Equal(alpha, sprite.Color.A);
        Assert.False(game.Current.Enabled);

        game.Root.LocalTimeScale = 1f;
        game.WaitUntilWalking(60);
        Assert.Equal(1f, sprite.Color.A, 1e-4f);
    }

    [Fact]
    public void A_free_rewind_to_the_spawn_puts_the_camera_target_back_saves_the_record_and_waits_for_a_tap()
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.WaitUntilWalking();
        var target = manager.CameraAction!.TargetPosition;
        // Leaving the walking turtle alone until it is lost takes the lives from 3 to 2 before the
        // tower is knocked over.
        Assert.True(game.Host.RunUntil(() => manager.LifeManager!.Lives == 2, 1200), "the walking turtle was never lost");
        Assert.True(KnockTheTopUntilTheGameEnds(game, 40f), "the game did not end");
        Assert.True(game.Host.RunUntil(() => UI(game).CurrentUIMode == Modes.FreeRewind, 600), "no free rewind was offered");
        game.Step();
        // The camera target must have moved by now, or finding it equal to the first value after
        // the rewind would prove nothing.
        Assert.NotEqual(target, manager.CameraAction.TargetPosition);
        var record = Path.Combine(game.Engine.Services.PersistentDataPath, KobPersistentStatsFile.FileName);
        // With the file deleted here, its presence after the rewind can only come from a save made
        // during the rewind.
        File.Delete(record);

        game.Press("Rewind Button");
        Assert.True(game.Host.RunUntil(() => game.Root.LocalTimeScale == 0f, 1500), "the rewind never stopped");

        Assert.Equal(target, manager.CameraAction.TargetPosition);
        Assert.True(File.Exists(record), "the record was not saved at the spawn");
        Assert.Equal(Modes.TapToStart, UI(game).CurrentUIMode);
    }

    [Fact]
    public void The_last_life_lost_in_the_sea_peeks_once_then_shows_the_menu()
    {
        using var game = new GameSceneHost();
        // One life left means the first turtle lost in the sea is also the last, so the run must
        // end in the menu without a tap.
        game.Manager.LifeManager!.Lives = 1;
        var peeking = game.Engine.FindComponent<KobPeekingTurtleBehaviour>()!;

        Assert.True(game.Host.RunUntil(() => UI(game).CurrentUIMode == Modes.Menu, 1800), $"stuck in {UI(game).CurrentUIMode}");

        Assert.Equal(0, game.Manager.LifeManager.Lives);
        Assert.Equal(1, peeking.TurtleAnimator!.TriggerCount("Peek"));
    }

    /// <summary>Holds the top of the tower tilted and sliding outwards, as a hard knock would, until the game ends.</summary>
    internal static bool KnockTheTopUntilTheGameEnds(GameSceneHost game, float tilt)
    {
        // Returns true as soon as the manager reports the game terminated, or false after 240
        // frames, so callers should assert the result.
        var top = game.Manager._lastPlacedtTurtle!;
        var body = top.GetComponent<Rigidbody2D>()!;
        // A top standing exactly at x = 0 has sign 0 and would get no push, so it is sent to the
        // right.
        var outwards = MathF.Sign(top.Transform.Position.X) is 0 ? 1f : MathF.Sign(top.Transform.Position.X);
        for (var frame = 0; frame < 240 && !game.Manager.WasGameTerminated; frame++)
        {
            // Tilt and speed are set again before each step because the physics changes them
            // during it; set once, the top could settle back on the tower.
            top.Transform.Rotation = MathUtil.Euler(0f, 0f, tilt);
            body.Velocity = new Vector2(3f * outwards, 0f);
            game.Step();
        }
        return game.Manager.WasGameTerminated;
    }

    [Fact]
    public void A_tower_top_knocked_over_while_a_drop_is_judged_ends_the_game()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var top = game.Manager._lastPlacedtTurtle!;
        // Dropping within 0.35 of the top's x makes the turtle land on the tower, so the game is
        // judging a drop when the top is knocked.
        Assert.True(game.Host.RunUntil(() => MathF.Abs(game.Manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600), "the turtle never reached the top");
        game.TapCurrentTurtle();
        Assert.True(game.Manager.IsBusy);

        // A tilt of 20 degrees is under the falling angle of 30, so here the sideways slide has to
        // bring the top down, not the tilt alone.
        Assert.True(KnockTheTopUntilTheGameEnds(game, 20f), "the game went on with the top of the tower lost");
        // All three lives remain: losing the tower ends the game without taking a life.
        Assert.Equal(3, game.Manager.LifeManager!.Lives);
    }

    [Fact]
    public void A_tower_top_past_the_falling_angle_while_a_replacement_is_awaited_ends_the_game_and_counts_the_lost_turtle()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        Assert.True(game.Host.RunUntil(() => game.Manager.LifeManager!.Lives == 2, 1200), "the walking turtle was never lost");
        // Taken after the loss and before the knock; the same number at the end shows that no
        // replacement turtle was spawned in between.
        var spawns = game.Manager.Report.Spawns;

        Assert.True(KnockTheTopUntilTheGameEnds(game, 40f), "the game waited for a tower that had fallen");
        Assert.Equal(spawns, game.Manager.Report.Spawns);
        Assert.True(game.Engine.FindComponent<WaterBahviour>()!.WasCurrentTurtleCounted);
    }

    [Fact]
    public void The_spawn_points_follow_the_placed_turtle_shifted_by_its_collider_the_way_it_faces()
    {
        using var game = new GameSceneHost();
        // Each pass places one more turtle, and the placed ones face alternate ways, so the order
        // 1, -1 matters. With a collider offset d, a turtle at x puts the container at x + d when
        // its Y angle is 0 and at x - d when it is 180.
        foreach (var facing in new[] { 1f, -1f })
        {
            game.PlaceOnTop();
            var container = game.Manager.SpawnPositionsContainer!;
            var placed = game.Manager._lastPlacedtTurtle!;
            Assert.Equal(facing < 0f ? 180f : 0f, placed.Transform.EulerAngles.Y, 1e-3f);
            var expected = placed.GetComponent<Rigidbody2D>()!.Position.X + facing * GameSceneTuning.TurtleColliderOffset.X;
            Assert.Equal(expected, container.Position.X, 0.01f);
        }
    }
}
