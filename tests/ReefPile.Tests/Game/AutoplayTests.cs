/*
 * Lets an automatic player with a fixed seed play the whole game scene, acting before each frame
 * is stepped, until the tower reaches ten or the frames run out.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class AutoplayTests
{
    [Fact]
    public void A_skilled_stand_in_builds_a_tower_of_10_within_6000_frames()
    {
        using var game = new GameSceneHost();
        var standIn = new PlayerStandIn(seed: 1, skill: 1f);
        var best = 0;
        for (var frame = 0; frame < 6000 && best < 10 && !game.Engine.Services.QuitRequested; frame++)
        {
            standIn.BeforeFrame(game.Engine);
            game.Step();
            // The maximum is kept because a new game lowers the count.
            best = Math.Max(best, game.Engine.FindComponent<KobGameFlowManager>()?.NumberOfTurtles ?? 0);
        }
        Assert.True(best >= 10, $"best tower {best} after {standIn.Clicks} clicks");
    }
}
