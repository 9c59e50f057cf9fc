/*
 * Checks the rewind button that appears when a turtle is lost: which offer it shows, how the offer
 * runs out, and what a press does. Each test opens the offer through
 * GameScreensFixture.OpenFreeRewind with a camera height and a number of lives, then steps time or
 * presses the button. The game clock is paused meanwhile, so a root time scale of 0 means nothing
 * happened and a negative one means time runs back.
 */
using Assets.Scripts;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;
using States = Assets.Scripts.KobRewindController.RewindStates;

namespace ReefPile.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class KobRewindControllerTests
{
    [Fact]
    public void Stays_off_during_play_and_appears_with_the_free_rewind()
    {
        using var game = new GameScreensFixture();
        Assert.False(game.Rewind.SceneObject.ActiveInHierarchy);

        game.OpenFreeRewind(10f, 2);

        Assert.True(game.Rewind.IsActiveAndEnabled);
        Assert.Equal(States.FreeRewind, game.Rewind.rewindState);
        Assert.True(game.Rewind.NoThanksButton!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// With no lives left, height 16 is the lowest that gets the video offer; at 15.9 there is no
    /// rewind and the screen goes straight to the menu.
    /// </summary>
    [Theory]
    [InlineData(16f, States.AdRewind, Modes.FreeRewind)]
    [InlineData(15.9f, States.NoRewind, Modes.Menu)]
    public void Last_life_offers_a_video_only_for_a_tall_tower(float cameraY, States state, Modes mode)
    {
        using var game = new GameScreensFixture();

        game.OpenFreeRewind(cameraY, 0);

        Assert.Equal(state, game.Rewind.rewindState);
        Assert.Equal(mode, game.UI.CurrentUIMode);
        var expectedPicture = state == States.AdRewind ? game.Rewind.RewindAdImage : game.Rewind.noRewindImage;
        Assert.Same(expectedPicture, game.Rewind.UIImage!.Sprite);
    }

    [Fact]
    public void Untaken_offer_turns_into_restart_after_six_seconds()
    {
        using var game = new GameScreensFixture();
        game.Stats.CarrotCount = 1;
        game.OpenFreeRewind(10f, 2);

        // 5.8 s and then 0.3 s more make 6.1 s, which brackets the six-second limit with room for
        // the frames already stepped while opening.
        game.StepSeconds(5.8f);
        Assert.Equal(States.FreeRewind, game.Rewind.rewindState);

        game.StepSeconds(0.3f);
        Assert.Equal(States.NoRewind, game.Rewind.rewindState);
        Assert.Same(game.Rewind.noRewindImage, game.Rewind.UIImage!.Sprite);
        Assert.Equal(Modes.Menu, game.UI.CurrentUIMode);
        var manager = game.Manager;
        game.Host.Engine.FindComponents<ReefPile.Platform.UI.Button>().Single(b => b.SceneObject.Name == "Rewind Button").Press();
        game.Host.Step();
        // A different manager instance shows that the press reloaded the scene, as a restart does.
        Assert.NotSame(manager, game.Host.Engine.FindComponent<KobGameFlowManager>());
    }

    [Fact]
    public void Free_rewind_runs_time_backwards()
    {
        using var game = new GameScreensFixture();
        game.OpenFreeRewind(10f, 2);

        game.Rewind.ButtonPress();

        // Checked without a step, so the press itself must reverse the clock; the button's object
        // is hidden only by the next frame.
        Assert.Equal(-1f, game.Host.Engine.TimeControl.Root.LocalTimeScale);
        Assert.Equal(Modes.Rewinding, game.UI.CurrentUIMode);
        game.Host.Step();
        Assert.False(game.Rewind.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_free_rewind_pressed_as_the_last_life_goes_does_nothing_and_the_last_life_offer_follows()
    {
        using var game = new GameScreensFixture();
        game.OpenFreeRewind(10f, 1);
        // No frame runs between this and the press, so the controller still shows the free rewind
        // it offered with one life.
        game.Lives.Lives = 0;

        game.Rewind.ButtonPress();

        // Still the 0 of the paused clock; an accepted press would have made it -1.
        Assert.Equal(0f, game.Host.Engine.TimeControl.Root.LocalTimeScale);
        Assert.NotEqual(Modes.Rewinding, game.UI.CurrentUIMode);
        game.Host.Step();
        // The camera is at 10, below the 16 needed for a video, so the last-life offer is no
        // rewind and the menu follows.
        Assert.Equal(States.NoRewind, game.Rewind.rewindState);
        Assert.Equal(Modes.Menu, game.UI.CurrentUIMode);
    }
}
