/*
 * Sends pause, resume and quit to the engine and checks the saved stats, the sleep setting and the
 * attribution connections. GameWithTower deletes the save file as its last act, so a record found
 * afterwards was written by the event under test.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Ending;

[Collection(GameStaticsCollection.Name)]
public sealed class PauseAndQuitTests
{
    static string SavedPath(GameSceneHost game) => Path.Combine(game.Engine.Services.PersistentDataPath, KobPersistentStatsFile.FileName);

    /// <summary>
    /// Loads from disk through a new file object, so the stats in memory cannot hide a missing
    /// save. Without a file the result is null.
    /// </summary>
    static KobPersistentStats? Saved(GameSceneHost game) =>
        new KobPersistentStatsFile(game.Engine.Services.PersistentDataPath, game.Engine.Log).Load();

    static GameSceneHost GameWithTower(int turtles)
    {
        var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.SetTowerHeight(turtles);
        File.Delete(SavedPath(game));
        return game;
    }

    [Fact]
    public void Pausing_saves_the_tower_as_the_best_score_and_lets_the_screen_sleep()
    {
        using var game = GameWithTower(7);
        Assert.Equal(SleepTimeout.NeverSleep, game.Engine.Services.SleepTimeout);

        game.Engine.SendPause(true);

        Assert.Equal(7, Saved(game)?.TopScore);
        Assert.Equal(SleepTimeout.SystemSetting, game.Engine.Services.SleepTimeout);
    }

    [Fact]
    public void Resuming_reconnects_attribution_and_keeps_the_screen_awake()
    {
        using var game = GameWithTower(4);
        game.Engine.SendPause(true);
        // Counted after the pause, so the one extra connection belongs to the resume.
        var connections = game.Engine.Outside.Attribution.Connections;

        game.Engine.SendPause(false);

        Assert.Equal(connections + 1, game.Engine.Outside.Attribution.Connections);
        Assert.Equal(SleepTimeout.NeverSleep, game.Engine.Services.SleepTimeout);
    }

    /// <summary>
    /// The higher value is saved: a best of 0 and a tower of 6 give 6, while a best of 10 stays 10.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 6)]
    [InlineData(10, 6, 10)]
    public void Quitting_saves_the_record_with_the_tower(int best, int turtles, int savedBest)
    {
        using var game = GameWithTower(turtles);
        KobPersistentStatsController.ControllerSingelton!.PersistentStats.TopScore = best;

        game.Engine.SendQuit();

        Assert.Equal(savedBest, Saved(game)?.TopScore);
    }
}
