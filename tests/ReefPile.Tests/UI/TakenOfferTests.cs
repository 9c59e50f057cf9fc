using Assets.Scripts;
using ReefPile.Tests.Ending;
using ReefPile.Tests.Game;
using Xunit;
using static Assets.Scripts.KobUIController;

namespace ReefPile.Tests.UI;

/// <summary>An offer taken late in its six seconds stops its countdown: the menu does not come up afterwards.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TakenOfferTests
{
    static UIModes Screen(GameSceneHost game) => game.Engine.FindComponent<KobUIController>()!.CurrentUIMode;

    /// <summary>Runs the frames and returns the screens shown, each once in the order they came.</summary>
    static List<UIModes> ScreensOver(GameSceneHost game, int frames, Func<bool>? until = null)
    {
        var screens = new List<UIModes> { Screen(game) };
        for (var frame = 0; frame < frames && until?.Invoke() != true; frame++)
        {
            game.Step();
            if (Screen(game) != screens[^1]) screens.Add(Screen(game));
        }
        return screens;
    }

    [Fact]
    public void The_last_life_rewind_and_the_continue_taken_late_are_not_cut_short_by_the_menu()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.SetTowerHeight(8);
        game.Manager.LifeManager!.Lives = 1;
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.OfferRewind, 1800), $"no rewind offered, at {Screen(game)}");
        game.Step(270);

        game.Manager.ZoomRewind();
        Assert.Equal([UIModes.Rewinding, UIModes.Continue], ScreensOver(game, 1200, () => !game.Manager.IsBusy));
        game.Step(270);

        game.Press("Continue With Lettuce");
        game.Step(10);
        game.Press("Tap To Start");
        Assert.Equal([UIModes.TapToStart, UIModes.GameMode], ScreensOver(game, 240));
    }
}
