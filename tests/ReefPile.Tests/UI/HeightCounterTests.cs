/*
 * Checks the height readout in a running game scene: its figures and best-tower celebration as
 * turtles are placed, and its hiding while other screens take over. Both tests step a
 * GameSceneHost and read the HeightCounter found in its scene. The second plays one game through
 * from walking to the menu, each stage starting where the last one ended, so its steps cannot
 * change places.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class HeightCounterTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Passing_the_best_tower_celebrates_once_and_the_counter_shows_the_height_and_best(int best, bool celebrates)
    {
        using var game = new GameSceneHost(storedRecord: s => s.TopScore = best);
        var counter = game.Engine.FindComponent<HeightCounter>()!;
        var seen = 0;
        for (var placed = 0; placed < 3; placed++)
        {
            game.PlaceOnTop();
            game.Step();
            if (counter.IsCelebrating && !counter.NewBest!.Enabled) Assert.Fail("the celebration is not shown");
            // The celebration is run out before the next turtle is placed, so seen holds the
            // height at which the last one took place. With a best of 3, the tower celebrates at
            // 4; a second celebration at 5 would leave 5 here. With a stored best of 0 none comes,
            // and seen stays 0.
            while (counter.IsCelebrating)
            {
                seen = game.Manager.NumberOfTurtles;
                game.Step();
            }
        }

        Assert.Equal(5, game.Manager.NumberOfTurtles);
        Assert.Equal(celebrates ? 4 : 0, seen);
        Assert.Equal("5", counter.Height!.Content);
        // The best line follows the tower up to 5, whether or not there was a celebration.
        Assert.Equal(HeightCounter.BestLine(5), counter.Best!.Content);
    }

    [Fact]
    public void The_figures_make_way_for_the_offers_the_rewind_banner_and_the_menu_and_come_back_in_play()
    {
        using var game = new GameSceneHost();
        var counter = game.Engine.FindComponent<HeightCounter>()!;
        var ui = game.Engine.FindComponent<KobUIController>()!;
        var rewinding = game.Engine.FindComponent<RewindPresentation>()!;
        game.WaitUntilWalking();
        Assert.True(counter.Height!.Enabled && counter.Best!.Enabled && counter.Plate!.Enabled, "the figures are hidden in play");

        // A tower knocked over with lives left brings the free rewind offer; its rewind runs under the banner, then
        // play waits for a tap.
        Assert.True(game.Host.RunUntil(() => game.Manager.LifeManager!.Lives == 2, 1200), "the walking turtle was never lost");
        Assert.True(TurnFlowTests.KnockTheTopUntilTheGameEnds(game, 40f), "the game did not end");
        Assert.True(game.Host.RunUntil(() => ui.CurrentUIMode == KobUIController.UIModes.FreeRewind, 600), "no rewind offer came");
        // The mode changes first and the figures are read a frame later, which gives the counter
        // an update in which to react. The banner and the menu below are treated the same way.
        game.Step();
        Assert.False(counter.Height.Enabled || counter.Best.Enabled, "the figures run through the rewind offer");
        game.Press("Rewind Button");
        Assert.True(game.Host.RunUntil(() => rewinding.Overlay!.Enabled, 120), "no rewind banner came");
        game.Step();
        Assert.False(counter.Height.Enabled, "the figures run through the rewind banner");
        Assert.True(game.Host.RunUntil(() => ui.CurrentUIMode == KobUIController.UIModes.TapToStart, 1500), "the rewind never stopped");
        game.Step(30);
        Assert.True(counter.Height.Enabled && counter.Best.Enabled, "the figures stay hidden after the rewind");

        // Missing every turtle from there ends the game on the menu.
        game.Press("Tap To Start");
        Assert.True(game.Host.RunUntil(() => ui.CurrentUIMode == KobUIController.UIModes.Menu, 20000), "the game never ended");
        game.Step();
        Assert.False(counter.Height.Enabled || counter.Best.Enabled || counter.Plate.Enabled, "the figures run through the menu's title");
    }
}
