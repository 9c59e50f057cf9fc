/*
 * Checks that an ended game always reaches a screen the player can act on in the cases played
 * here. Two tests end the game with the dropped turtle lying on the tower, where it never touches
 * the water, and follow the rest time that charges the life instead. The others use
 * FreeRewindAsTheLastLifeGoes to bring a rewind back to the spawn with no life left, then check
 * the screens and the continue from there.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;
using static Assets.Scripts.KobUIController;

namespace ReefPile.Tests.Ending;

/// <summary>Ended games that once stood still with nothing to press.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StandstillTests
{
    static UIModes Screen(GameSceneHost game) => game.Engine.FindComponent<KobUIController>()!.CurrentUIMode;

    /// <summary>
    /// One life goes to 0 and leads to the menu; three go to 2, which still allows a free rewind.
    /// </summary>
    [Theory]
    // lives when the game ends, the screen that follows, the lives left then
    [InlineData(1, UIModes.Menu, 0)]
    [InlineData(3, UIModes.FreeRewind, 2)]
    public void A_lost_turtle_resting_out_of_the_water_ends_its_fall_after_two_seconds(int lives, UIModes next, int livesLeft)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var top = game.Manager._lastPlacedtTurtle!;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(game.Manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600), "the turtle never reached the top");
        game.TapCurrentTurtle();
        Assert.True(game.Current.WasPlaced, "the turtle was not dropped");
        // Gives the turtle time to land, so that it rests on the tower when the game is ended.
        game.Step(20);
        game.Manager.LifeManager!.Lives = lives;

        Internals.Call(game.Manager, "EndGame");
        // 90 frames are 1.5 seconds, short of the two-second limit, so the screen must not have
        // changed yet.
        game.Step(90);
        Assert.Equal(UIModes.GameMode, Screen(game));

        Assert.True(game.Host.RunUntil(() => Screen(game) == next, 600), $"the ended game stands still at {Screen(game)}");
        // Shows that the life was charged for resting and not for reaching the water.
        Assert.False(game.Current.IsUnderwater);
        Assert.Equal(livesLeft, game.Manager.LifeManager.Lives);

        // Charged already, it costs nothing more when it later slides into the sea.
        var sea = game.Engine.FindComponent<WaterBahviour>()!.SceneObject.GetComponent<Collider2D>()!;
        // Delivers the contact with the sea by hand, in place of a real slide off the tower.
        game.Engine.DispatchTrigger(sea, game.Manager.CurrentTurtle!.GetComponent<Collider2D>()!);
        game.Step(5);
        Assert.Equal(livesLeft, game.Manager.LifeManager.Lives);
    }

    [Fact]
    public void A_lost_turtle_kept_moving_out_of_the_water_is_charged_only_once_it_has_rested_two_seconds()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var top = game.Manager._lastPlacedtTurtle!;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(game.Manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600), "the turtle never reached the top");
        game.TapCurrentTurtle();
        game.Step(20);
        var body = game.Manager.TurtleRigidbody2D!;
        Internals.Call(game.Manager, "EndGame");

        // Three seconds shuffled to and fro on the top, half a unit each way.
        for (var frame = 0; frame < 180; frame++)
        {
            // Frames 0 to 29 push right and 30 to 59 left, at 1 unit per second. The vertical
            // speed is kept, so the push does not disturb any fall.
            body.Velocity = new System.Numerics.Vector2(frame / 30 % 2 == 0 ? 1f : -1f, body.Velocity.Y);
            game.Step();
        }
        // Three seconds exceed the rest limit, yet no life is gone: time spent moving does not
        // count as rest.
        Assert.Equal(3, game.Manager.LifeManager!.Lives);
        Assert.Equal(UIModes.GameMode, Screen(game));

        var frames = 0;
        while (game.Manager.LifeManager.Lives == 3 && frames++ < 600) game.Step();
        Assert.Equal(2, game.Manager.LifeManager.Lives);
        // The wait starts anew once the pushing stops. A limit of 2 seconds gives at least 119
        // frames, one being allowed for rounding; 400 leaves room for the turtle to come to rest.
        Assert.InRange(frames, (int)(KobGameFlowManager.LostTurtleRestLimit * 60f) - 1, 400);
    }

    /// <summary>
    /// The free rewind is taken in the frame the last life goes (another turtle reaching the water): the rewind
    /// reaches the spawn with no life left.
    /// </summary>
    internal static double FreeRewindAsTheLastLifeGoes(GameSceneHost game, int turtles)
    {
        game.WaitUntilWalking();
        game.Manager.SetTowerHeight(turtles);
        var spawnTime = game.Root.Time - game.Manager.RewindTimer;
        game.Manager.LifeManager!.Lives = 1;
        Assert.True(game.Host.RunUntil(() => game.Manager.WasGameTerminated, 1200), "the game did not end");
        // The loss still to be charged takes this to 1, which brings up the free rewind; LoseLife
        // below then takes it to 0.
        game.Manager.LifeManager.Lives = 2;
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.FreeRewind, 1200), $"no free rewind offered, at {Screen(game)}");

        // No step runs between these two calls, so the last life goes in the same frame in which
        // the rewind starts.
        game.Manager.Rewind(1f);
        game.Manager.LifeManager.LoseLife();
        Assert.True(game.Host.RunUntil(() => game.Root.LocalTimeScale == 0f, 1500), "the rewind never stopped");
        Assert.Equal(spawnTime, game.Root.Time, 0.05);
        return spawnTime;
    }

    /// <summary>
    /// With no life left at the spawn, the game goes on to the peek, and the tower height picks the
    /// screen as after any last life.
    /// </summary>
    [Theory]
    [InlineData(7, UIModes.Menu)]
    [InlineData(8, UIModes.OfferRewind)]
    public void A_free_rewind_taken_as_the_last_life_goes_ends_the_game_at_the_spawn(int turtles, UIModes afterPeek)
    {
        using var game = new GameSceneHost();
        FreeRewindAsTheLastLifeGoes(game, turtles);

        Assert.True(game.Host.RunUntil(() => Screen(game) == afterPeek, 600), $"the game stands still at {Screen(game)}");
        Assert.Equal(0, game.Manager.LifeManager!.Lives);
    }

    [Fact]
    public void The_last_life_rewind_from_the_spawn_runs_no_further_back_and_the_game_can_go_on()
    {
        using var game = new GameSceneHost();
        var spawnTime = FreeRewindAsTheLastLifeGoes(game, 8);
        var lost = game.Manager.CurrentTurtle;
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.OfferRewind, 600), $"no rewind offered, at {Screen(game)}");

        game.Manager.ZoomRewind();
        Assert.True(game.Host.RunUntil(() => !game.Manager.IsBusy, 600), "the last-life rewind never ended");

        Assert.Equal(UIModes.Continue, Screen(game));
        // The clock already stood at the spawn, so this second rewind must finish without moving
        // it further back.
        Assert.Equal(spawnTime, game.Root.Time, 0.05);
        game.Manager.ContinueGame();
        game.Step(10);
        game.Manager.WasTapToStartClicked = true;
        game.WaitUntilWalking(120);
        // The same turtle walks again, with the ended state cleared and three lives restored.
        Assert.Same(lost, game.Manager.CurrentTurtle);
        Assert.False(game.Manager.WasGameTerminated);
        Assert.Equal(3, game.Manager.LifeManager!.Lives);
    }
}
