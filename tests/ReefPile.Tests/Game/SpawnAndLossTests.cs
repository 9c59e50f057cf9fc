/*
 * Follows the turtles from spawn to loss: which side they come from, how long a replacement takes,
 * what the last life changes, and how high the spawn points rise after a placement. Each test
 * drives a real scene through GameSceneHost and times events by the engine's RealTime or by
 * counted frames. A new game starts with a tower of two and three lives, which the expected counts
 * build on.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class SpawnAndLossTests
{
    [Fact]
    public void Spawn_sides_alternate_starting_from_the_left()
    {
        using var game = new GameSceneHost();
        var sides = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            game.WaitUntilWalking();
            sides.Add(game.Current.IsMovingLeft);
            // Only the first two turtles are placed; the third is just looked at, so the tower
            // ends at 2 + 2 = 4.
            if (i < 2) game.PlaceOnTop();
        }
        Assert.Equal(4, game.Manager.NumberOfTurtles);
        Assert.Equal(new[] { false, true, false }, sides);
    }

    [Fact]
    public void A_turtle_that_walks_off_costs_one_life_and_comes_back_from_its_side_after_a_pause()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var lost = game.Manager.CurrentTurtle!;
        // Taken as soon as the turtle walks, so it lies close to the spawn point; the comparison
        // below allows 0.05 units for the steps already made.
        var spawnX = lost.Transform.Position.X;
        var lostAt = 0.0;
        Assert.True(game.Host.RunUntil(() => game.Manager.LifeManager!.Lives < 3, 1200), "the turtle never fell");
        lostAt = game.Engine.Time.RealTime;
        Assert.Equal(2, game.Manager.LifeManager!.Lives);
        // Going from three lives to two plays the loss effect on the third heart and leaves the
        // second untouched.
        Assert.True(game.Manager.LifeManager.HeartImage3!._heartLosedFX!.Enabled);
        Assert.False(game.Manager.LifeManager.HeartImage2!._heartLosedFX!.Enabled);

        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentTurtle != lost, 600), "no replacement");
        var replacement = game.Manager.CurrentTurtle!;
        Assert.True(game.Engine.Time.RealTime - lostAt >= 1.5 - 1e-6, $"replaced after {game.Engine.Time.RealTime - lostAt} s");
        // A lost turtle doesn't use up its side: the replacement walks right like the first one,
        // whereas a placed turtle would be followed by one from the other side.
        Assert.False(game.Current.IsMovingLeft);
        Assert.Equal(spawnX, replacement.Transform.Position.X, 0.05f);
        Assert.Equal(2, game.Manager.Report.Spawns);
    }

    [Fact]
    public void A_walking_turtle_falling_with_the_last_life_ends_the_game_without_a_replacement()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.LifeManager!.Lives = 1;
        var lost = game.Manager.CurrentTurtle!;
        Assert.True(game.Host.RunUntil(() => game.Manager.WasGameTerminated, 1200), "the game did not end");
        // When the last turtle walks off, the game is terminated with the count still at 1, so
        // waiting for zero lives at this point would fail.
        Assert.Equal(1, game.Manager.LifeManager.Lives);
        // Five seconds, well beyond the 1.5 second pause before a replacement, so a late spawn
        // would show up.
        game.Step(300);
        Assert.Same(lost, game.Manager.CurrentTurtle);
        Assert.Equal(1, game.Manager.Report.Spawns);
    }

    [Fact]
    public void A_dropped_turtle_that_falls_fast_is_replaced_from_its_side_after_1_35_seconds()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        // Drop it the moment it has walked past the edge of the tower, so it falls off rather than landing.
        var lost = game.Manager.CurrentTurtle!;
        Assert.True(game.Host.RunUntil(() => lost.Transform.Position.X > 2.0f, 600));
        // It has to be still walking past the edge, so that the loss comes from the drop and not
        // from a walk-off, which has a longer pause.
        Assert.False(game.Current.IsFalling);
        game.TapCurrentTurtle();
        Assert.True(game.Current.WasPlaced, "the tap did not drop the turtle");
        // The wait also ends if the manager is no longer busy, so the two assertions below confirm
        // that a life was lost and that the tower did not grow.
        Assert.True(game.Host.RunUntil(() => game.Manager.LifeManager!.Lives < 3 || !game.Manager.IsBusy, 900));
        Assert.Equal(2, game.Manager.LifeManager!.Lives);
        Assert.Equal(2, game.Manager.NumberOfTurtles);
        var lostAt = game.Engine.Time.RealTime;
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentTurtle != lost, 600), "no replacement");
        var delay = game.Engine.Time.RealTime - lostAt;
        // The upper bound lies just under the 1.5 seconds of a walk-off, so this fails if a
        // dropped turtle is given that longer pause.
        Assert.InRange(delay, 1.35 - 1e-6, 1.5 - 1e-6);
        Assert.False(game.Current.IsMovingLeft);
    }

    /// <summary>
    /// A tall tower of slightly tilted turtles stands higher than its count of turtle heights; here the spawn points
    /// are lowered into the top turtle to stand for that, and the next turtle must still spawn clear above it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void The_next_turtle_spawns_clear_above_the_real_top_of_the_tower(float sunk)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var container = game.Manager.SpawnPositionsContainer!;
        container.MoveUp(-sunk);
        // Both starting heights are read after the lowering, so the differences below hold only
        // the rise caused by the placement.
        var cameraBefore = game.Manager.CameraAction!.TargetPositionY;
        var spawnBefore = container.Position.Y;

        game.PlaceOnTop();

        // The placement has made the dropped turtle the last placed one, so this is the top of the
        // new tower.
        var top = game.Manager._lastPlacedtTurtle!.GetComponent<Collider2D>()!.WorldTop()!.Value;
        // A spawn point marks the middle of a turtle, so its feet are half a turtle height lower.
        var feet = game.Manager.LeftSpawnPoint.Y - GameSceneTuning.TurtleHeight / 2f;
        Assert.InRange(feet - top, 0f, GameSceneTuning.SpawnGap + 1e-4f);
        // Where the plain rise of one turtle height clears the top, it stays exactly that.
        if (sunk == 0f) Assert.Equal(GameSceneTuning.TurtleHeight, container.Position.Y - spawnBefore, 1e-4f);
        else Assert.Equal(GameSceneTuning.SpawnGap, feet - top, 1e-4f);
        // The camera target must rise by the same amount as the spawn points, also when the
        // lowered start makes them rise further than one turtle height.
        Assert.Equal(container.Position.Y - spawnBefore, game.Manager.CameraAction.TargetPositionY - cameraBefore, 1e-4f);
    }
}
