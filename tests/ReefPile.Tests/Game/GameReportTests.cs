/*
 * Checks the manager's report, both as a running count of what the game accepted and as a snapshot
 * of the present state. The first test mixes accepted and refused requests, then restarts and
 * compares the old report with the new one. The second takes a life and reads the state while a
 * turtle walks.
 */
using Assets.Scripts;
using Xunit;
using static Assets.Scripts.KobUIController;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class GameReportTests
{
    [Fact]
    public void The_report_counts_what_the_game_took_and_outlives_a_restart()
    {
        using var game = new GameSceneHost();
        var stats = KobPersistentStatsController.ControllerSingelton!.PersistentStats;
        var report = game.Manager.Report;
        game.PlaceOnTop();
        stats.GoldCoinsCount = 1500;
        // This takes 1000 of the 1500 coins, which leaves the next purchase short.
        game.Manager.BuyLettuceWithCoins(3);
        game.Manager.BuyCarrotWithCoins(3); // 500 coins left: not bought
        stats.CarrotCount = 0;
        game.Manager.RestartGame(); // no carrot: not taken

        Assert.Equal((1, 1, 0), (report.Placements, report.Purchases, report.Restarts));
        // The tower starts at two, and PlaceOnTop added one.
        Assert.Equal(3, report.Turtles);

        stats.CarrotCount = 1;
        game.Manager.RestartGame();
        game.Step();

        // The restart is counted in the report held from before it, while the new manager starts a
        // fresh one.
        Assert.Equal(1, report.Restarts);
        Assert.NotSame(report, game.Manager.Report);
        Assert.Equal(0, game.Manager.Report.Placements);
    }

    [Fact]
    public void The_state_tells_the_screen_the_clock_the_lives_and_the_current_turtle()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.LifeManager!.LoseLife();

        var state = game.Manager.Report.State();

        Assert.Equal((UIModes.GameMode, 1f, 2, false, false, 2), (state.Screen, state.ClockScale, state.Lives, state.Busy, state.Ended, state.Turtles));
        Assert.NotNull(state.Turtle);
        Assert.True(state.Turtle.Value.Walking);
        Assert.Equal(game.Manager.CurrentTurtle!.Transform.Position.X, state.Turtle.Value.Position.X);
        Assert.Contains("screen GameMode, clock scale 1, lives 2, busy False", state.ToString());
        Assert.Equal(1, game.Manager.Report.LivesLost);
    }
}
