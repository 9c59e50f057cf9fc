/*
 * Checks which canvases, veil, gauge parts, greyed icons and counters the UI controller shows in
 * each mode, and how timed offers run down. Tests set up the state or the player's stock first,
 * call UpdateUIMode, and then read the components, stepping frames where the result depends on
 * time. Canvas sets are compared as one comma-separated string from EnabledCanvases, so names and
 * their order must both match. Each test has its own fixture, and the collection keeps the class
 * from running in parallel with others in it.
 */
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class UIModeScreensTests
{
    [Fact]
    public void The_game_opens_with_only_the_play_screens_up()
    {
        using var game = new GameScreensFixture();

        Assert.Equal(Modes.GameMode, game.UI.CurrentUIMode);
        Assert.Equal("hud,world", game.EnabledCanvases());
        Assert.False(game.UI.TapToStartImage!.Enabled);
    }

    /// <summary>
    /// The full set, in the alphabetical order used by the expected strings. As the Share row's
    /// first expectation it means that entering Share hides nothing.
    /// </summary>
    const string All = "continue,help,hud,menu,noThanks,offerRewind,powerups,settings,share,store,world";

    // Each mode hides and shows its own canvases and leaves the rest as they were: asked for from every canvas up
    // (with the tap-to-start veil) and from every canvas down, it leaves exactly these up; some also hide or show the
    // glue gauge (null: left as it was).
    [Theory]
    [InlineData(Modes.TutorialMode, "help", true, "", false, null)]
    [InlineData(Modes.OfferRewind, "continue,help,menu,noThanks,offerRewind,powerups,settings,share,store", true, "offerRewind", false, null)]
    [InlineData(Modes.GameMode, "continue,help,hud,menu,noThanks,offerRewind,settings,share,store,world", false, "hud,world", false, null)]
    [InlineData(Modes.FreeRewind, "continue,help,hud,offerRewind,powerups,settings,share,store,world", true, "", false, false)]
    [InlineData(Modes.Continue, "continue,help,hud,noThanks,offerRewind,powerups,settings,share,store,world", true, "continue,powerups", false, false)]
    [InlineData(Modes.TapToStart, "help,hud,offerRewind,powerups,settings,share,store,world", true, "hud", true, true)]
    [InlineData(Modes.Rewinding, "help,hud,powerups,settings,share,store,world", true, "", false, null)]
    [InlineData(Modes.Menu, "help,hud,menu,powerups,settings,store,world", false, "menu,powerups", false, null)]
    [InlineData(Modes.Share, All, true, "share", false, null)]
    public void Each_mode_shows_and_hides_only_its_own_canvases(Modes mode, string fromAllUp, bool veilFromAllUp, string fromAllDown, bool veilFromAllDown, bool? gauge)
    {
        using var game = new GameScreensFixture();
        // Two rounds are needed to tell "hidden" from "left alone". For Menu, starting with
        // everything up loses continue, noThanks, offerRewind, share and the veil, so Menu hides
        // those; starting with everything down gains menu and powerups, so it shows those. Names
        // such as hud, up in the first round and down in the second, are untouched.
        foreach (var (up, expected, veil) in new[] { (true, fromAllUp, veilFromAllUp), (false, fromAllDown, veilFromAllDown) })
        {
            foreach (var c in game.Canvases.Values) c.Enabled = up;
            game.UI.TapToStartImage!.Enabled = up;
            foreach (var c in game.UI._progressBarComponents) c.Enabled = up;
            // Clears the current mode so that no round asks for the mode the controller is already
            // in, as the second round otherwise would.
            ReefPile.Tests.Ending.Internals.Set(game.UI, "_currentUIMode", Modes.None);

            game.UI.UpdateUIMode(mode);

            Assert.Equal((expected, veil), (game.EnabledCanvases(), game.UI.TapToStartImage.Enabled));
            // The gauge's frame stays out of sight whatever the mode until its bars have been shown.
            var look = game.UI._glueGaugeLook;
            // With a null gauge the expected state is whatever this round set, up or down;
            // otherwise it is the row's value in both rounds.
            Assert.All(game.UI._progressBarComponents.Except(look), c => Assert.Equal(gauge ?? up, c.Enabled));
            // Holds even for TapToStart, whose gauge value is true: the other gauge parts come on
            // while the frame stays off.
            if (gauge is not null) Assert.All(look, c => Assert.False(c.Enabled));
        }
    }

    [Fact]
    public void Tap_to_start_hint_follows_the_veil()
    {
        using var game = new GameScreensFixture();
        // Each child of the veil is expected to carry an Image or, failing that, a Text; the cast
        // gives both a common type for the ?? operator. A child with neither leaves a null that
        // fails the checks below.
        var hints = game.UI.TapToStartImage!.SceneObject.Transform.Children
            .Select(c => (Behaviour?)c.SceneObject.GetComponent<Image>() ?? c.SceneObject.GetComponent<Text>()).ToList();

        game.UI.UpdateUIMode(Modes.TapToStart);
        game.Host.Step();
        Assert.All(hints, h => Assert.True(h!.Enabled));

        game.UI.UpdateUIMode(Modes.GameMode);
        game.Host.Step();
        Assert.All(hints, h => Assert.False(h!.Enabled));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 2 lettuces give a fade of 1, fully grey, and 3
    /// give 0, full colour.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(3, 0f)]
    public void Continue_greys_the_lettuce_below_three(int lettuce, float grey)
    {
        using var game = new GameScreensFixture();
        game.Stats.LettuceCount = lettuce;

        game.UI.UpdateUIMode(Modes.Continue);

        Assert.Equal(grey, game.UI.ContinueLettuceImage!.Material!.GetFloat(ShaderNames.GrayScaleFade));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void Menu_greys_the_carrot_without_carrots(int carrots, float grey)
    {
        using var game = new GameScreensFixture();
        // Set before the mode change, since entering the menu is what brings the picture's fade up
        // to date.
        game.Stats.CarrotCount = carrots;

        game.UI.UpdateUIMode(Modes.Menu);

        Assert.Equal(grey, game.UI.ContinueCarrotImage!.Material!.GetFloat(ShaderNames.GrayScaleFade));
    }

    /// <summary>
    /// The fade is a value on the material, so pictures sharing one would turn grey together; three
    /// distinct materials keep lettuce, carrot and ad icon independent.
    /// </summary>
    [Fact]
    public void Greyed_pictures_have_materials_of_their_own()
    {
        using var game = new GameScreensFixture();
        var materials = new[] { game.UI.ContinueLettuceImage!.Material, game.UI.ContinueCarrotImage!.Material, game.UI.RewardedAdIcon!.Material };

        Assert.All(materials, Assert.NotNull);
        Assert.Equal(3, materials.Distinct().Count());
    }

    [Fact]
    public void Ad_icon_is_grey_while_no_video_is_ready()
    {
        using var game = new GameScreensFixture();
        // Fetched once and read after both refreshes, so the fade has to change on this same
        // material; swapping in another would fail the test.
        var material = game.UI.RewardedAdIcon!.Material!;

        game.Manager.RefreshAdIcons(false);
        Assert.Equal(1f, material.GetFloat(ShaderNames.GrayScaleFade));
        game.Manager.RefreshAdIcons(true);
        Assert.Equal(0f, material.GetFloat(ShaderNames.GrayScaleFade));
    }

    /// <summary>
    /// With the clock paused, only frame time can move the offer on. The noThanks canvas must
    /// appear between 1.3 and 1.45 seconds, and the menu must be up by 6.05 seconds (1.3 + 0.15 +
    /// 4.6). The closing canvases depend on the offer: OfferRewind hides hud and world on entry and
    /// Menu does not bring them back, while Share and Continue leave them up.
    /// </summary>
    [Theory]
    [InlineData(Modes.Share, "hud,menu,powerups,world")]
    [InlineData(Modes.OfferRewind, "menu,powerups")]
    [InlineData(Modes.Continue, "hud,menu,powerups,world")]
    public void Timed_offer_runs_on_frame_time_while_the_game_clock_is_paused(Modes offer, string menuCanvases)
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();

        game.UI.UpdateUIMode(offer);
        game.StepSeconds(1.3f);
        Assert.False(game.UI._noThanksCanvas!.Enabled);

        game.StepSeconds(0.15f);
        Assert.True(game.UI._noThanksCanvas!.Enabled);
        Assert.Equal(offer, game.UI.CurrentUIMode);

        game.StepSeconds(4.6f);
        Assert.Equal(Modes.Menu, game.UI.CurrentUIMode);
        Assert.Equal(menuCanvases, game.EnabledCanvases());
    }

    /// <summary>
    /// The expected fractions describe an even run over six seconds: 1.5 seconds leave 4.5 of 6, or
    /// 0.75, and 3 more leave 1.5 of 6, or 0.25.
    /// </summary>
    [Theory]
    [InlineData(Modes.OfferRewind, "Rewind Offer Countdown")]
    [InlineData(Modes.Continue, "Continue Countdown")]
    [InlineData(Modes.FreeRewind, "Free Rewind Countdown")]
    public void An_offers_countdown_bar_empties_with_the_time_it_has_left(Modes offer, string bar)
    {
        using var game = new GameScreensFixture();
        if (offer == Modes.FreeRewind) game.OpenFreeRewind(10f, 2);
        else
        {
            game.PauseGameClock();
            game.UI.UpdateUIMode(offer);
        }
        var countdown = game.Host.Engine.Find(bar)!.GetComponent<Assets.Scripts.OfferCountdownBar>()!;
        game.Host.Step();
        // Measured one frame into the countdown and so a hair under the true full width; the one
        // per cent tolerance on the later widths covers that.
        var full = countdown.Fill!.Size.X;

        game.StepSeconds(1.5f);
        Assert.Equal(0.75f, countdown.Left, 0.02f);
        Assert.Equal(full * countdown.Left, countdown.Fill.Size.X, full * 0.01f);
        Assert.True(countdown.FillImage!.Enabled);

        game.StepSeconds(3f);
        Assert.Equal(0.25f, countdown.Left, 0.02f);
        Assert.Equal(full * countdown.Left, countdown.Fill.Size.X, full * 0.01f);
    }

    [Fact]
    public void Power_up_bar_shows_the_record_counters()
    {
        using var game = new GameScreensFixture();
        // Three different amounts, so a counter written to the wrong text is caught; 1250 must
        // appear without a thousands separator.
        game.Stats.LettuceCount = 4;
        game.Stats.GoldCoinsCount = 1250;
        game.Stats.CarrotCount = 7;

        game.UI.UpdateStatsTexts(game.Stats);

        Assert.Equal(("4", "1250", "7"), (game.UI._lettuceCountText!.Content, game.UI._goldCoinCountText!.Content, game.UI._carrotCountText!.Content));
    }
}
