/*
 * Drives the menu's actions through a whole game scene: leaderboards, score reports, sharing,
 * rating and the haptic tick. Each test builds a GameSceneHost, swaps parts of the outside world
 * such as the share sheet or the url opener for recording ones, presses a menu method and reads
 * what was recorded. Sharing runs over several frames and hangs on window focus, so those tests
 * must send focus changes and step the game in the right order. Toasts are read from the KobToast
 * component.
 */
using Assets.Scripts;
using ReefPile.Tests.Ending;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Services;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because the game keeps
/// state in statics, such as ControllerSingelton and KobHaptic.Manager, which two scenes at once
/// would share.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuItemsTests
{
    static KobMenuItems MenuItems(GameSceneHost game) => game.Engine.FindComponent<KobMenuItems>()!;

    /// <summary>
    /// Opening the leaderboards while signed out tries to sign in and opens the screen from the
    /// answer. No frame is stepped, so the answer has to arrive within the call. A refusal leaves
    /// both screens closed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Leaderboards_signed_out_sign_in_first_and_show_only_when_it_succeeds(bool refuses, bool shown)
    {
        using var game = new GameSceneHost();
        var services = game.Engine.Outside.GameServices;
        services.RefusesSignIn = refuses;
        var screen = game.Engine.FindComponent<KobLeaderboardScreen>()!;
        var achievements = game.Engine.FindComponent<KobAchievementsScreen>()!;
        Assert.False(services.IsSignedIn);

        MenuItems(game).ShowLeaderboards();

        Assert.Equal(shown, screen.IsOpen);
        Assert.Equal(!refuses, services.IsSignedIn);
        Assert.False(achievements.IsOpen);
    }

    /// <summary>
    /// A report made while signed out is dropped, not queued: the board is still empty after the
    /// sign-in. The 31 shows that the same call does count once signed in.
    /// </summary>
    [Fact]
    public void A_score_reported_signed_out_is_not_sent_nor_kept_for_later()
    {
        using var game = new GameSceneHost();
        var services = game.Engine.Outside.GameServices;

        KobMenuItems.ReportScore(game.Engine, 30);
        services.Authenticate(_ => { });

        Assert.Empty(services.Leaderboard(GameServiceIds.leaderboard_highest_towers));
        KobMenuItems.ReportScore(game.Engine, 31);
        Assert.Equal(31, services.BestScore(GameServiceIds.leaderboard_highest_towers));
    }

    /// <summary>
    /// The training is accomplished once, and its achievement is reported only at that moment.
    /// Ending the first game at height 5 while signed out uses up the chance, so the second game,
    /// ended at 7 after signing in, must not report it.
    /// </summary>
    [Fact]
    public void A_first_game_of_five_ended_signed_out_never_reports_the_training_even_after_signing_in()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var services = game.Engine.Outside.GameServices;
        var stats = KobPersistentStatsController.ControllerSingelton!.PersistentStats;
        // Cleared so that the next game to end counts as the one that can finish the training.
        stats.WasTutorialAccomplished = false;
        game.Manager.SetTowerHeight(5);

        Internals.Call(game.Manager, "EndGame");
        services.Authenticate(_ => { });
        game.Manager.SetTowerHeight(7);
        Internals.Call(game.Manager, "EndGame");

        Assert.True(stats.WasTutorialAccomplished);
        Assert.False(services.Achievements.ContainsKey(GameServiceIds.achievement_completed_training));
    }

    /// <summary>
    /// After a share the menu stays busy until the focus comes back, which keeps a second press
    /// from opening another sheet. The press made without focus is therefore ignored, not
    /// postponed.
    /// </summary>
    [Fact]
    public void Two_share_presses_before_the_focus_returns_share_once_and_the_next_waits_for_the_focus()
    {
        using var game = new GameSceneHost();
        var sheet = new RecordingShareSheet();
        game.Engine.Outside.Share = sheet;
        var menu = MenuItems(game);

        menu.ShareText();
        game.Engine.SendFocus(false);
        game.Step(3);
        menu.ShareText();
        game.Step();
        Assert.Single(sheet.Shares);

        game.Engine.SendFocus(true);
        // The waiting routine notices the returned focus only when a frame runs; without this step
        // the next press would still find the menu busy.
        game.Step();
        menu.ShareText();

        var id = game.Engine.Services.ApplicationIdentifier;
        var best = KobPersistentStatsController.ControllerSingelton!.PersistentStats.TopScore;
        var text = $"text|I challenge you to beat my tower of {best} in Reef Pile :D|My best tower in Reef Pile is {best} turtles high. Can you beat it? Get the game from the link below :) https://play.google.com/store/apps/details?id={id}|Share your high score";
        // No frame has run since the last press, so the sheet is handed its text within the press
        // itself. The wait comes afterwards.
        Assert.Equal([text, text], sheet.Shares);
        // The sheet's return value is what the toast shows; RecordingShareSheet answers "shared".
        Assert.Equal("shared", game.Engine.FindComponent<KobToast>()!.Shown);
    }

    /// <summary>
    /// In the editor only the handing over is left out. The routine still starts, sets
    /// _isProcessing and waits for the focus, so a second press starts no second routine.
    /// </summary>
    [Fact]
    public void In_the_editor_the_text_share_sends_nothing_but_still_waits_for_the_focus()
    {
        using var game = new GameSceneHost();
        game.Engine.Services.IsEditor = true;
        var sheet = new RecordingShareSheet();
        game.Engine.Outside.Share = sheet;
        var menu = MenuItems(game);

        menu.ShareText();
        game.Engine.SendFocus(false);
        game.Step(3);
        Assert.True(menu._isProcessing);
        menu.ShareText();
        Assert.Single(game.Engine.Routines.Running, r => r.Name == "ShareTextInAnroid");

        game.Engine.SendFocus(true);
        game.Step();

        Assert.Empty(sheet.Shares);
        Assert.False(menu._isProcessing);
    }

    /// <summary>
    /// Unlike ShareText, ShareActivity has no busy state: the second press shares although the
    /// focus is gone. Its link ends right after "id=", and the chooser title repeats the subject.
    /// </summary>
    [Fact]
    public void The_direct_share_shares_at_every_press_without_the_identifier_titled_by_its_subject_through_the_first_activity()
    {
        using var game = new GameSceneHost();
        var sheet = new RecordingShareSheet();
        game.Engine.Outside.Share = sheet;
        var menu = MenuItems(game);
        KobPersistentStatsController.ControllerSingelton!.PersistentStats.TopScore = 27;

        menu.ShareActivity();
        game.Engine.SendFocus(false);
        // The activity is fetched once and kept: a sheet put in later is not asked.
        var later = new RecordingShareSheet();
        game.Engine.Outside.Share = later;
        menu.ShareActivity();

        const string text = "text|I challenge you to beat my tower of 27 in Reef Pile :D|My best tower in Reef Pile is 27 turtles high. Can you beat it? Get the game from the link below :) https://play.google.com/store/apps/details?id=|I challenge you to beat my tower of 27 in Reef Pile :D";
        Assert.Equal([text, text], sheet.Shares);
        Assert.Empty(later.Shares);
    }

    /// <summary>
    /// With the share sheet the host comes with, the text goes to the clipboard and the toast tells
    /// the player. The toast has to be gone again 200 frames later.
    /// </summary>
    [Fact]
    public void The_desktop_text_share_puts_the_challenge_on_the_clipboard_and_says_so()
    {
        using var game = new GameSceneHost();
        var menu = MenuItems(game);

        menu.ShareText();
        game.Step();

        Assert.EndsWith("/store/apps/details?id=" + game.Engine.Services.ApplicationIdentifier, game.Engine.Services.ClipboardText);
        Assert.Equal(DesktopShareSheet.CopiedLine, game.Engine.FindComponent<KobToast>()!.Shown);
        game.Step(200);
        Assert.Null(game.Engine.FindComponent<KobToast>()!.Shown);
    }

    [Fact]
    public void Toggling_an_object_twice_restores_it()
    {
        using var game = new GameSceneHost();
        var o = game.Engine.CreateObject("Toggled");
        var menu = MenuItems(game);

        menu.ToggleObjectActivation(o);
        Assert.False(o.ActiveSelf);
        menu.ToggleObjectActivation(o);
        Assert.True(o.ActiveSelf);
    }

    [Theory]
    [InlineData("play.google.com", true)]
    [InlineData("PLAY.google.com", true)]
    [InlineData("evil.example/phish?x=", false)]
    [InlineData("play.google.com@evil.example", false)]
    [InlineData("javascript:alert(1)//", false)]
    [InlineData("a b", false)]
    [InlineData("", false)]
    public void Rating_opens_only_an_https_store_address_on_the_store_host(string host, bool opens)
    {
        using var game = new GameSceneHost();
        game.Engine.Outside.StoreHost = host;
        var opened = new List<string>();
        game.Engine.Services.UrlOpener = url => { opened.Add(url); return true; };
        // Counted before the press, so that errors logged while the scene started are not taken
        // for the one a refused address must log.
        var errors = game.Log.Lines.Count(l => l.Level == LogLevel.Error);

        MenuItems(game).RateUs();

        Assert.Equal(opens ? ["https://" + host + "/store/apps/details?id=" + game.Engine.Services.ApplicationIdentifier] : [], opened);
        Assert.Equal(opens ? 0 : 1, game.Log.Lines.Count(l => l.Level == LogLevel.Error) - errors);
    }

    /// <summary>
    /// Without a page of its own the desktop game only gives thanks and opens nothing. An https
    /// page goes to the opener, and if that answers false the toast says so. A file address gives
    /// the same toast but never reaches the opener. On Android the store address is used instead.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, null, true, null, KobMenuItems.ThanksLine)]
    [InlineData(RuntimePlatform.WindowsPlayer, "https://reefpile.example/rate", true, "https://reefpile.example/rate", null)]
    [InlineData(RuntimePlatform.MacOS, "https://reefpile.example/rate", false, "https://reefpile.example/rate", KobMenuItems.PageNotOpenedLine)]
    [InlineData(RuntimePlatform.LinuxPlayer, "file:///etc/passwd", true, null, KobMenuItems.PageNotOpenedLine)]
    [InlineData(RuntimePlatform.Android, null, false, "https://play.google.com/store/apps/details?id=", KobMenuItems.PageNotOpenedLine)]
    public void Rating_on_the_desktop_opens_the_games_own_page_and_whatever_fails_says_so(RuntimePlatform platform, string? page, bool opens, string? opened, string? toast)
    {
        using var game = new GameSceneHost(platform);
        game.Engine.Outside.RatingPage = page;
        var asked = new List<string>();
        game.Engine.Services.UrlOpener = url => { asked.Add(url); return opens; };

        MenuItems(game).RateUs();
        game.Step();

        // Attribute arguments must be constants, so the Android row stops at "id=" and the
        // identifier is added here.
        Assert.Equal(opened is null ? [] : [opened.EndsWith('=') ? opened + game.Engine.Services.ApplicationIdentifier : opened], asked);
        Assert.Equal(toast, game.Engine.FindComponent<KobToast>()!.Shown);
    }

    /// <summary>
    /// The manager already exists once the turtle scene is walking, and two ticks must leave the
    /// same instance in place rather than make another.
    /// </summary>
    [Fact]
    public void The_haptic_manager_is_made_once_and_a_desktop_tick_answers_false()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var manager = KobHaptic.Manager;

        Assert.False(KobHaptic.HapticFeedback(game.Engine));
        Assert.False(KobHaptic.HapticFeedback(game.Engine));

        Assert.NotNull(manager);
        Assert.Same(manager, KobHaptic.Manager);
        Assert.Equal(HapticService.VirtualKey, manager.HapticFeedbackConstantsKey);
    }
}
