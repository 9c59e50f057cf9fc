using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Ending;

[Collection(GameStaticsCollection.Name)]
public sealed class EndGameTests
{
    [Theory]
    // turtles, best before, signed in: score reported, tutorial flag set, training achievement reported
    [InlineData(4, 0, true, true, false, false)]
    [InlineData(3, 0, false, true, false, false)]
    [InlineData(4, 6, true, false, false, false)]
    [InlineData(5, 0, true, true, true, true)]
    [InlineData(5, 0, false, true, true, false)]
    [InlineData(9, 12, true, true, true, true)]
    public void Ending_a_game_reports_a_new_best_and_from_five_turtles_on_every_score_and_the_training(
        int turtles, int best, bool signedIn, bool scoreReported, bool flagSet, bool achievement)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var services = game.Engine.Outside.GameServices;
        if (signedIn) services.Authenticate(_ => { });
        var stats = KobPersistentStatsController.ControllerSingelton!.PersistentStats;
        // The host plays a returning player (so the game starts at once); the flag is cleared to see who sets it.
        stats.WasTutorialAccomplished = false;
        stats.TopScore = best;
        game.Manager.SetTowerHeight(turtles);
        var reported = new List<int>();
        game.Engine.FindComponent<KobMenuItems>()!.ScoreReported += reported.Add;
        Internals.Call(game.Manager, "EndGame");

        // Once, not again for the raise of the best.
        Assert.Equal(scoreReported ? new[] { turtles } : Array.Empty<int>(), reported);
        // The menu comes next: the best tower and the flag are on disk already.
        var saved = new KobPersistentStatsFile(game.Engine.Services.PersistentDataPath, game.Engine.Log).Load();
        Assert.Equal((Math.Max(turtles, best), flagSet), (saved?.TopScore, saved?.WasTutorialAccomplished));
        Assert.Equal(scoreReported && signedIn ? turtles : 0, services.BestScore(GameServiceIds.leaderboard_highest_towers));
        Assert.Equal(flagSet, stats.WasTutorialAccomplished);
        Assert.Equal(achievement, services.Achievements.TryGetValue(GameServiceIds.achievement_completed_training, out var progress) && progress == 100);
        // Whatever the height, the game is over and the water charges the lost turtle.
        Assert.True(game.Manager.WasGameTerminated);
        var water = game.Engine.FindComponent<WaterBahviour>()!;
        Assert.True(water.WasGameTerminated);
        Assert.Same(game.Manager.CurrentTurtle, water.CurrentTurtle);

        // Saves that follow (a rewind back to the spawn, a pause, quitting) find the best raised already.
        KobPersistentStatsController.ControllerSingelton.SaveStats(turtles);
        Assert.Equal(scoreReported ? 1 : 0, reported.Count);
    }

    [Fact]
    public void The_training_achievement_goes_out_only_the_first_time()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var services = game.Engine.Outside.GameServices;
        var stats = KobPersistentStatsController.ControllerSingelton!.PersistentStats;
        stats.WasTutorialAccomplished = true;
        services.Authenticate(_ => { });
        game.Manager.SetTowerHeight(6);

        Internals.Call(game.Manager, "EndGame");

        Assert.False(services.Achievements.ContainsKey(GameServiceIds.achievement_completed_training));
        Assert.Equal(6, services.BestScore(GameServiceIds.leaderboard_highest_towers));
    }
}
