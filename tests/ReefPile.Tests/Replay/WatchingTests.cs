/*
 * Drives a WindowPlaybackDirector beside a headless live game and checks when recorded games
 * appear, how they are controlled and how they end. MenuUp brings up the live menu, Director puts
 * a real recording on a temporary shelf and opens playback from it, and Turn advances the live
 * game before the director. The two sides meet in the engine's Replays service, where the tests
 * read Showing, Speed and ShownGameEnded. Because the director acts after the live frame, a change
 * it makes can reach the screens only on the next one, hence the extra turns before some asserts.
 */
using Assets.Scripts;
using ReefPile.Platform.Replay;
using ReefPile.StandIn;
using ReefPile.Tests.Game;
using ReefPile.Tests.UI;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Replay;

/// <summary>
/// Recorded games under the live screens, as the window shows them, on a headless live game: the attract playback
/// behind an idle menu and a recording watched on purpose.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WatchingTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Recorded on first use and then shared by the tests, which saves playing the 2400 frames
    /// again for each.
    /// </summary>
    static readonly Lazy<Recording> RealGame = new(() => RecordReturningPlayer(seed: 3, skill: 0.3f, frames: 2400));

    readonly string _shelf = Directory.CreateTempSubdirectory("reefpile-watching-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_shelf, recursive: true);
    }

    /// <summary>
    /// Plays in a directory of its own, prepared for a returning player, and takes the last
    /// recording the session yields. The finally block resets the game's statics and deletes the
    /// directory even if recording throws.
    /// </summary>
    static Recording RecordReturningPlayer(int seed, float skill, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("reefpile-watched-").FullName;
        try
        {
            ReturningPlayer.Prepare(dir);
            return StandInSession.Record(seed, skill, frames, dir, new MemoryLogSink())[^1];
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The recording is saved before the director can open it, and BestAvailable is raised by hand
    /// so that the menu offers it.
    /// </summary>
    WindowPlaybackDirector Director(GameScreensFixture live, double idleSeconds = 0.5)
    {
        new ReplayShelf(_shelf, live.Host.Engine.Log).Save(RealGame.Value);
        live.Host.Engine.Services.Replays.BestAvailable = true;
        return new WindowPlaybackDirector(lessonWillDo => WindowPlayback.OpenBest(_shelf, lessonWillDo, live.Host.Engine.Log)) { IdleSeconds = idleSeconds };
    }

    /// <summary>One window turn: the live frame, then the director told whether the player pressed in it.</summary>
    static void Turn(GameScreensFixture live, WindowPlaybackDirector director)
    {
        // Sampled before Step, so the director hears about the input as it stood going into the
        // frame, whatever the step does to it.
        var pressed = live.Host.Engine.Input.AnyPress;
        live.Host.Step();
        director.AfterFrame(live.Host.Engine, Frame, pressed);
    }

    /// <summary>
    /// The condition is tested before each turn, so one already met costs no turn, and once more
    /// after the last.
    /// </summary>
    static void TurnUntil(GameScreensFixture live, WindowPlaybackDirector director, Func<bool> done, int turns, string what)
    {
        for (var i = 0; i < turns && !done(); i++) Turn(live, director);
        Assert.True(done(), what);
    }

    /// <summary>
    /// The step gives the new mode a frame to take hold before a test looks at the menu. The caller
    /// owns the fixture and disposes it.
    /// </summary>
    static GameScreensFixture MenuUp()
    {
        var live = new GameScreensFixture();
        live.PauseGameClock();
        live.UI.UpdateUIMode(Modes.Menu);
        live.Host.Step();
        return live;
    }

    [Fact]
    public void An_idle_menu_plays_a_real_game_behind_it_and_the_press_that_stops_it_reaches_the_button()
    {
        using var live = MenuUp();
        var director = Director(live);
        var replays = live.Host.Engine.Services.Replays;

        // Half a second of idling is 30 turns of a sixtieth each; 240 leave ample room for the
        // playback to open and show.
        TurnUntil(live, director, () => director.World is not null, 240, "the attract playback never showed");
        Assert.Equal(ReplayShowing.Attract, replays.Showing);
        Assert.NotSame(live.Host.Engine, director.World);
        // The world shown may lack the tutorial object altogether or have one that gives no
        // lesson; both count as lesson-free.
        Assert.True(director.World!.FindComponent<TutorialBehaviourV2>() is null or { GivesLesson: false });
        var frame = director.Playing!.Loop.Frame;
        // At normal speed one turn plays one recorded frame, so 600 turns must move the loop by
        // exactly 600. The null Mismatch then says the replay has not strayed from its recording.
        for (var i = 0; i < 600; i++) Turn(live, director);
        Assert.Equal(frame + 600, director.Playing!.Loop.Frame);
        Assert.Null(director.Playing.Loop.Player!.Mismatch);
        // The menu stays on top and takes presses; the badge says what plays.
        Assert.True(live.UI._menuCanvas!.Enabled);
        Assert.Equal(ReplayWatchScreen.BadgeLine(RealGame.Value.Score), live.Host.Engine.Find("Replay Badge Text")!.GetComponent<Text>()!.Content);

        // One press does two jobs in a single turn: the live frame opens the settings, then the
        // director is told of the press and ends the playback.
        StandInScreen.Press(live.Host.Engine, live.ButtonNamed("Settings Button"));
        Turn(live, director);

        Assert.True(live.UI._settingsCanvas!.Enabled);
        Assert.Null(director.World);
        Assert.Equal(ReplayShowing.None, replays.Showing);
        // The director cleared Showing after the last live frame, so the replay canvas needs one
        // more frame to switch off.
        live.Host.Step();
        Assert.False(live.Host.Engine.Find("Replay Screen")!.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void Play_left_alone_is_not_an_idle_menu()
    {
        using var live = new GameScreensFixture();
        live.PauseGameClock();
        var director = Director(live, idleSeconds: 0.2);

        // 120 turns are two seconds, ten times the idle limit, yet nothing may open because the
        // menu was never brought up.
        for (var i = 0; i < 120; i++) Turn(live, director);

        Assert.Equal(ReplayShowing.None, director.Mode);
        Assert.Null(director.Playing);
    }

    [Fact]
    public void A_menu_under_the_pause_screen_is_not_idle_until_the_pause_screen_closes()
    {
        using var live = MenuUp();
        var director = Director(live, idleSeconds: 0.2);
        var pause = live.UI._pauseMenu!;
        pause.Open();
        Assert.True(pause.IsOpen);
        Assert.True(live.UI._menuCanvas!.Enabled);

        // The menu canvas is still enabled here, so an idle check that looked at it alone would
        // start playing within these two seconds.
        for (var i = 0; i < 120; i++) Turn(live, director);
        Assert.Null(director.Playing);

        pause.Resume();
        TurnUntil(live, director, () => director.World is not null, 240, "the idle menu never played once the pause screen closed");
    }

    [Fact]
    public void A_watched_game_takes_the_screen_a_press_brings_up_its_controls_and_its_end_card_leads_back_to_the_menu()
    {
        using var live = MenuUp();
        // With an idle limit this long the attract playback cannot start, which leaves the menu
        // button as the way in.
        var director = Director(live, idleSeconds: 1e9);
        var replays = live.Host.Engine.Services.Replays;
        Turn(live, director);
        Turn(live, director);

        Assert.True(StandInScreen.Press(live.Host.Engine, "Watch Best Tower"), "no way to watch from the menu");
        TurnUntil(live, director, () => replays.Showing == ReplayShowing.Watch, 60, "the watched game never showed");
        Turn(live, director);
        Assert.False(live.UI._menuCanvas!.Enabled);
        Assert.Null(StandInScreen.Offered(live.Host.Engine, "Replay Speed"));

        // Unlike the attract playback, a watched game survives a press and answers with its
        // controls.
        live.Host.Engine.Input.Click(StandInScreen.ScreenSize(live.Host.Engine) / 2f);
        Turn(live, director);
        Turn(live, director);
        Assert.Equal(ReplayShowing.Watch, director.Mode);
        Assert.True(StandInScreen.Press(live.Host.Engine, "Replay Speed"), "a press did not bring up the controls");
        Turn(live, director);
        Assert.Equal(2, replays.Speed);
        // Read after the turn that took the new speed, so the next turn counts the full two
        // frames.
        var frame = director.Playing!.Loop.Frame;
        Turn(live, director);
        Assert.Equal(frame + 2, director.Playing!.Loop.Frame);

        // At speed 2 these 3600 turns cover 7200 recorded frames, well over the 2400 of the whole
        // recording session.
        TurnUntil(live, director, () => replays.ShownGameEnded, 60 * 60, "the watched game never reached its end");
        Assert.True(director.Playing!.RecordingOver);
        Turn(live, director);
        Turn(live, director);
        Assert.Equal(ReplayWatchScreen.EndLine(RealGame.Value.Score), live.Host.Engine.Find("Replay End Title")!.GetComponent<Text>()!.Content);
        Assert.True(StandInScreen.Press(live.Host.Engine, "Replay End Back"), "no way back from the end card");
        Turn(live, director);
        Assert.Equal(ReplayShowing.None, director.Mode);
        Assert.True(live.UI._menuCanvas!.Enabled);
        Assert.Null(director.Mismatch);
    }

    [Fact]
    public void Watch_best_tower_goes_away_when_no_recording_on_the_shelf_can_be_played()
    {
        using var live = MenuUp();
        File.WriteAllBytes(Path.Combine(_shelf, "game-000001-45.replay"), [1, 2, 3]);
        // Raised by hand so the button shows although nothing can be played. The failed opening
        // has to lower it again, and that takes the button away.
        live.Host.Engine.Services.Replays.BestAvailable = true;
        var director = new WindowPlaybackDirector(lessonWillDo => WindowPlayback.OpenBest(_shelf, lessonWillDo, live.Host.Engine.Log)) { IdleSeconds = 1e9 };
        Turn(live, director);
        Turn(live, director);

        Assert.True(StandInScreen.Press(live.Host.Engine, "Watch Best Tower"), "no way to watch from the menu");
        Turn(live, director);
        Turn(live, director);
        Assert.Equal(ReplayShowing.None, director.Mode);
        Assert.False(live.Host.Engine.Services.Replays.BestAvailable);
        Assert.Null(StandInScreen.Offered(live.Host.Engine, "Watch Best Tower"));
    }

    /// <summary>
    /// Null stands for a session that started without a stats file. Nothing then proves the lesson
    /// was done, so the answer is the same as for a file that says it was not.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(null, true)]
    public void Only_a_session_that_began_with_the_lesson_done_is_sure_to_hold_no_lesson(bool? lessonDone, bool mayHoldIt)
    {
        var files = new Dictionary<string, byte[]>();
        if (lessonDone is { } done) files[KobPersistentStatsFile.FileName] = KobPersistentStatsFormat.Write(new KobPersistentStats { WasTutorialAccomplished = done });
        var recording = new Recording { Build = "b", Seed = 1, FirstScene = GameApp.FirstScene, StartFiles = files };
        Assert.Equal(mayHoldIt, WindowPlayback.MayHoldTheLesson(recording));
    }
}
