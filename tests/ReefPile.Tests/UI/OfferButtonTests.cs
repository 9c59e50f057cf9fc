/*
 * Presses offer, play-again and shop buttons by name and checks what follows: time running
 * backwards, a reloaded scene, another mode or changed stock. The Offers table pairs a way of
 * opening a screen with a button and a condition that has to turn true after the press. The
 * opening helpers pause the game clock, set the mode and step a few frames before a button is
 * pressed. The other tests follow an offer over time: used once, shown again, or declined and left
 * to run out.
 */
using Assets.Scripts;
using ReefPile.Tests.Ending;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;
using States = Assets.Scripts.KobRewindController.RewindStates;

namespace ReefPile.Tests.UI;

/// <summary>The offer buttons pressed as a player presses them, through the buttons the screens are built with.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class OfferButtonTests
{
    static void Open(GameScreensFixture game, Modes mode)
    {
        game.PauseGameClock();
        game.UI.UpdateUIMode(mode);
        game.Host.Step(2);
    }

    static void OpenVideoOffer(GameScreensFixture game, int turtles)
    {
        game.PauseGameClock();
        // The height is set before the mode because the offer takes its turtle count from the
        // manager when it opens. A tower of 8 is tall enough for the video face; 6 or fewer would
        // show replay.
        game.Manager.SetTowerHeight(turtles);
        game.UI.UpdateUIMode(Modes.OfferRewind);
        game.Host.Step(3);
    }

    /// <summary>The video taken once, its rewind run out, and the offer brought up again in the same game.</summary>
    static void VideoOfferAfterAVideo(GameScreensFixture game)
    {
        OpenVideoOffer(game, 8);
        game.Press("Video Rewind");
        // The rewind has to end in Continue before the offer is raised again, so that the second
        // offer meets a game whose video is already used.
        Assert.True(game.Host.RunUntil(() => game.UI.CurrentUIMode == Modes.Continue, 600), "the paid rewind never finished");
        game.UI.UpdateUIMode(Modes.OfferRewind);
        game.Host.Step(2);
    }

    /// <summary>
    /// The fixture keeps the manager it started with while the engine finds the current one, so the
    /// two differ once the scene has been loaded again.
    /// </summary>
    static bool Reloaded(GameScreensFixture game) => !ReferenceEquals(game.Manager, game.Host.Engine.FindComponent<KobGameFlowManager>());

    static GlobalClock Root(GameScreensFixture game) => game.Host.Engine.TimeControl.Root;

    /// <summary>
    /// Each row holds a label, the opening step, the button and the condition to wait for. The
    /// steps take the fixture as an argument because the table is built before any test has one. A
    /// root time scale of -1 is time running back at normal speed, -2 at double speed.
    /// </summary>
    public static TheoryData<string, Action<GameScreensFixture>, string, Func<GameScreensFixture, bool>> Offers => new()
    {
        { "free rewind with lives left runs time back", g => g.OpenFreeRewind(10f, 2), "Rewind Button", g => Root(g).LocalTimeScale == -1f },
        { "last-life rewind of a tall tower runs time back twice as fast", g => g.OpenFreeRewind(20f, 0), "Rewind Button", g => Root(g).LocalTimeScale == -2f },
        { "the video offer of a tower of 8 runs time back twice as fast", g => OpenVideoOffer(g, 8), "Video Rewind", g => Root(g).LocalTimeScale == -2f },
        { "the video offer after a video taken restarts", VideoOfferAfterAVideo, "Video Rewind", Reloaded },
        { "the big rewind of the video offer runs time back twice as fast", g => OpenVideoOffer(g, 8), "Big Rewind", g => Root(g).LocalTimeScale == -2f },
        { "3 lettuce continue the game", g => { g.Stats.LettuceCount = 3; Open(g, Modes.Continue); }, "Continue With Lettuce", g => g.UI.CurrentUIMode == Modes.TapToStart && g.Stats.LettuceCount == 0 },
        { "the menu plays again", g => Open(g, Modes.Menu), "Play Again", Reloaded },
        { "the share screen plays again", g => Open(g, Modes.Share), "Share Play Again", Reloaded },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Pressing_an_offer_or_a_play_again_button_does_what_it_shows(string offer, Action<GameScreensFixture> open, string button, Func<GameScreensFixture, bool> done)
    {
        using var game = new GameScreensFixture();
        game.Stats.CarrotCount = 1;
        open(game);
        // The condition must not hold before the press, or its being true afterwards would prove
        // nothing about the button.
        Assert.False(done(game), offer);

        game.Press(button);

        Assert.True(game.Host.RunUntil(() => done(game), 10), offer);
    }

    [Fact]
    public void The_paid_rewind_is_offered_once_per_game()
    {
        using var game = new GameScreensFixture();
        game.OpenFreeRewind(20f, 0);
        // With no lives left the offer is the paid one; with lives left it would be FreeRewind.
        Assert.Equal(States.AdRewind, game.Rewind.rewindState);

        game.Press("Rewind Button");
        Assert.True(game.Rewind.PreventRewind);
        // Once pressed, the paid offer goes on as an ordinary rewind, and PreventRewind records
        // that it has been used.
        Assert.Equal(States.FreeRewind, game.Rewind.rewindState);
        Assert.Equal(Modes.Rewinding, game.UI.CurrentUIMode);
        Assert.True(game.Host.RunUntil(() => game.UI.CurrentUIMode == Modes.Share, 600), "the paid rewind never finished");

        // Next loss of the last life: straight to the menu, and the decline button is left hidden.
        game.Rewind.NoThanksButton!.SceneObject.SetActive(false);
        game.UI.UpdateUIMode(Modes.FreeRewind);
        game.Host.Step(2);

        Assert.Equal(States.NoRewind, game.Rewind.rewindState);
        // FreeRewind was asked for, but with the paid rewind spent there is nothing to offer, so
        // the mode has moved on to Menu by itself.
        Assert.Equal(Modes.Menu, game.UI.CurrentUIMode);
        // The button was hidden by hand above, so it would be active here if the refused offer had
        // tried to show itself.
        Assert.False(game.Rewind.NoThanksButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_offer_shown_again_gets_its_full_six_seconds_again(bool video)
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        // Lives are left so that the rewind offer is the free one, the state StillOffered looks
        // for.
        game.Lives.Lives = 2;
        // The free rewind comes and goes with its mode; the video offer's object is switched as its presenter does.
        void Show(bool shown)
        {
            if (!video) game.UI.UpdateUIMode(shown ? Modes.FreeRewind : Modes.Rewinding);
            else
            {
                // The height is set before the switch because it decides the face on enabling; 8
                // keeps the video face up.
                game.VideoOffer.TurtleCount = 8;
                game.VideoOffer.SceneObject.SetActive(shown);
            }
            game.Host.Step();
        }
        bool StillOffered() => video ? !game.VideoOffer.IsToggled : game.Rewind.rewindState == States.FreeRewind;
        Show(true);
        game.StepSeconds(4f);

        Show(false);
        Show(true);
        game.StepSeconds(4f);
        // Four seconds before the break and four after make 8, past the six, so the offer can only
        // still stand if its countdown began anew. The 2.2 seconds that follow bring the second
        // showing to 6.2 and end it.
        Assert.True(StillOffered());

        game.StepSeconds(2.2f);
        Assert.False(StillOffered());

        // Run out, the offer put "No thanks" away; shown again, it brings it back.
        var noThanks = (video ? game.VideoOffer.NoThanksButton : game.Rewind.NoThanksButton)!.SceneObject;
        if (video) Assert.False(noThanks.ActiveSelf);
        Show(false);
        Show(true);
        Assert.True(noThanks.ActiveSelf);
    }

    [Fact]
    public void A_declined_offer_running_out_leaves_the_shop_the_player_opened_from_the_menu()
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Share);
        game.StepSeconds(1.5f);

        game.Press("No Thanks Button");
        Assert.Equal(Modes.Menu, game.UI.CurrentUIMode);
        game.Press("Shop Button");
        // 1.5 seconds before declining and 5 after make 6.5, longer than the six an offer lasts. A
        // countdown that survived the decline would run out here and change the screen under the
        // player.
        game.StepSeconds(5f);

        Assert.True(game.UI._storeCanvas!.Enabled);
        Assert.False(game.UI._menuCanvas!.Enabled);
    }

    [Theory]
    // the shop row, lettuce and carrots gained for 1000 coins
    [InlineData("Lettuce For Coins", 1, 0)]
    [InlineData("Carrots For Coins", 0, 5)]
    public void Shop_rows_sell_their_stock_for_coins(string row, int lettuce, int carrots)
    {
        using var game = new GameScreensFixture();
        // This is exactly the price of either row, so the purchase must leave 0 coins.
        game.Stats.GoldCoinsCount = 1000;
        var before = (game.Stats.LettuceCount, game.Stats.CarrotCount);

        game.Press(row);

        Assert.Equal((before.LettuceCount + lettuce, before.CarrotCount + carrots, 0), (game.Stats.LettuceCount, game.Stats.CarrotCount, game.Stats.GoldCoinsCount));
        // The labels are compared with the stats as well, so a sale that changed the stock but not
        // the text would fail.
        Assert.Equal((game.Stats.LettuceCount.ToString(), game.Stats.CarrotCount.ToString(), "0"),
            (game.UI._lettuceCountText!.Content, game.UI._carrotCountText!.Content, game.UI._goldCoinCountText!.Content));
    }
}
