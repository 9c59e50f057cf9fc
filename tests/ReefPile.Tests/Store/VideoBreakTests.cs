/*
 * Checks the card that covers the game while a video runs: its countdown, its hold on clicks, and
 * its two ways of ending. The card appears through its Canvas being enabled, so Card and Countdown
 * find it by name and can read it while it is hidden.
 */
using Assets.Scripts;
using Xunit;
using UIModes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Store;

[Collection(GameStaticsCollection.Name)]
public sealed class VideoBreakTests
{
    static Canvas Card(VideoScene scene) => scene.Engine.Find("Video Break")!.GetComponent<Canvas>()!;
    static string Countdown(VideoScene scene) => scene.Engine.Find("Video Break Countdown")!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_break_covers_the_game_with_a_countdown_and_takes_the_clicks_meant_for_the_screens_under_it()
    {
        using var scene = new VideoScene();
        scene.WaitForVideo();
        Assert.False(Card(scene).Enabled);

        scene.Game.Manager.ContinueWithRewardedAd();
        scene.Step(2);
        var ui = scene.Engine.FindComponent<KobUIController>()!;
        Assert.Equal(UIModes.TapToStart, ui.CurrentUIMode);
        Assert.True(Card(scene).Enabled);
        Assert.Equal("Back to the reef in 5", Countdown(scene));

        // A true result only says that the press was made. The break has to swallow it, so the
        // flag and the mode below stay as they were.
        Assert.True(StandInScreen.Press(scene.Engine, "Tap To Start"));
        scene.Step(2);
        Assert.False(scene.Game.Manager.WasTapToStartClicked);
        Assert.Equal(UIModes.TapToStart, ui.CurrentUIMode);

        // Together with the steps above, 64 frames have passed, a little over one second, so the 5
        // has become a 4.
        scene.Step(60);
        Assert.Equal("Back to the reef in 4", Countdown(scene));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_break_ends_by_itself_or_by_its_close_button_and_the_reward_stays(bool closeEarly)
    {
        using var scene = new VideoScene();
        scene.WaitForVideo();
        var lettuce = scene.Stats.LettuceCount;
        scene.Game.Manager.BuyLettuceWithAd(2);
        scene.Step(2);

        if (closeEarly) Assert.True(StandInScreen.Press(scene.Engine, "Video Break Close"));
        // The reward arrived in the two frames above. Closing needs only two more, while 300 more
        // outlast the five-second break.
        scene.Step(closeEarly ? 2 : 60 * 5);

        Assert.False(Card(scene).Enabled);
        Assert.False(scene.Network.IsShowing);
        Assert.Equal(lettuce + 2, scene.Stats.LettuceCount);
    }
}
