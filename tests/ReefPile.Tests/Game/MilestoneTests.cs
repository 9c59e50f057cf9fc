/*
 * Checks the rewards for tall towers: the seagull's launch and the achievements, each tested at
 * its height and one below.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class MilestoneTests
{
    [Theory]
    // tower height, the seagull flies off, the achievements reported to a signed-in player
    [InlineData(9, false, "")]
    [InlineData(10, true, GameServiceIds.achievement_bird_watcher)]
    [InlineData(24, false, "")]
    [InlineData(25, false, GameServiceIds.achievement_head_in_the_clouds)]
    public void Tall_towers_launch_the_seagull_and_earn_achievements(int height, bool seagull, string achievement)
    {
        // The count is set straight to height - 1, so at 25 the tower never passed 10 and the
        // seagull is still on its perch.
        using var game = new GameSceneHost();
        game.Engine.Outside.GameServices.Authenticate(_ => { });
        var bird = game.Manager._seagull!;
        var perch = bird.Transform.Position;

        HeightGoalTests.PlaceTurtleNumber(game, height);
        game.Step(200);

        Assert.Equal(seagull ? 1 : 0, bird.GetComponent<Animator>()!.TriggerCount("Launch"));
        Assert.Equal(seagull ? perch.X - 30f : perch.X, bird.Transform.Position.X, 0.01f);
        Assert.Equal(!seagull, game.Manager.SeagullGoalText!.Enabled);
        // Joining all keys makes an unexpected extra achievement fail as well as a missing one.
        Assert.Equal(achievement, string.Join(",", game.Engine.Outside.GameServices.Achievements.Keys));
    }
}
