/*
 * Restarts the game through its manager and checks that the rewarded video icon's material still
 * has a grayscale fade of 1 after the second scene load.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

/// <summary>What a reloaded game scene finds of the objects that outlive it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RestartTests
{
    [Fact]
    public void After_a_restart_the_video_icon_is_still_grey_while_no_video_is_ready()
    {
        using var game = new GameSceneHost();
        game.Step(3);
        Assert.Equal(1f, IconGrey(game));

        game.Manager.RestartGame();
        game.Step(3);

        Assert.Equal(2, game.Engine.Scenes.LoadCount);
        Assert.Equal(1f, IconGrey(game));
    }

    /// <summary>
    /// Finds the controller anew on each call, so the reading after a restart doesn't use a
    /// reference from before it.
    /// </summary>
    static float IconGrey(GameSceneHost game) =>
        game.Engine.FindComponent<KobUIController>()!.RewardedAdIcon!.Material!.GetFloat(ShaderNames.GrayScaleFade);
}
