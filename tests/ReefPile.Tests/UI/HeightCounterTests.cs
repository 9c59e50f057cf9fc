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
            while (counter.IsCelebrating)
            {
                seen = game.Manager.NumberOfTurtles;
                game.Step();
            }
        }

        Assert.Equal(5, game.Manager.NumberOfTurtles);
        Assert.Equal(celebrates ? 4 : 0, seen);
        Assert.Equal("5", counter.Height!.Content);
        Assert.Equal(HeightCounter.BestLine(5), counter.Best!.Content);
    }
}
