/*
 * Checks how soon a button that has just appeared takes a click: the shop panel holds clicks off
 * for a moment, the settings panel only for the frame in which it opens. Each click runs for one
 * frame, and the tests set the time between clicks themselves.
 */
using ReefPile.StandIn;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.UI;

/// <summary>Clicks sent through the input, as a player's are: when a press may reach a button that just appeared.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PressTimingTests
{
    [Fact]
    public void A_second_click_on_the_shop_button_does_not_buy_what_opens_under_it()
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Menu);
        game.Host.Step();
        // The coins cover several purchases, so a refused click cannot be put down to a lack of
        // money.
        game.Stats.GoldCoinsCount = 5000;
        var lettuce = game.Stats.LettuceCount;

        Click(game, "Shop Button");
        Assert.True(game.UI._storeCanvas!.Enabled);
        game.StepSeconds(0.12f);
        Click(game, "Lettuce For Coins");
        Assert.Equal(lettuce, game.Stats.LettuceCount);

        // The first try came about 0.12 seconds after opening and was ignored. Another 0.15 brings
        // it to about 0.27, by which time the row sells, so the guard ends somewhere between.
        game.StepSeconds(0.15f);
        Click(game, "Lettuce For Coins");
        Assert.Equal(lettuce + 1, game.Stats.LettuceCount);
    }

    [Fact]
    public void A_press_in_the_frame_a_button_appears_does_not_reach_it_nor_what_lies_beneath()
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Menu);
        game.Host.Step();
        var close = game.ButtonNamed("Shop Close");

        // The panel opens between the picture the player saw and their click.
        game.UI.OpenShop();
        // No frame runs between opening the shop and this press, so the close button is there but
        // has not yet been on screen for a frame.
        StandInScreen.Press(game.Host.Engine, close);
        game.Host.Step();
        Assert.True(game.UI._storeCanvas!.Enabled);

        Click(game, "Shop Close");
        Assert.False(game.UI._storeCanvas!.Enabled);
        Assert.True(game.UI._menuCanvas!.Enabled);
    }

    [Fact]
    public void An_unguarded_button_takes_a_press_from_the_frame_after_it_shows()
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Menu);
        game.Host.Step();

        Click(game, "Settings Button");
        Assert.True(game.UI._settingsCanvas!.Enabled);
        // No time is stepped between the two clicks, so the close button has only the opening
        // frame behind it.
        Click(game, "Settings Close");
        Assert.False(game.UI._settingsCanvas!.Enabled);
    }

    static void Click(GameScreensFixture game, string name)
    {
        StandInScreen.Press(game.Host.Engine, game.ButtonNamed(name));
        game.Host.Step();
    }
}
