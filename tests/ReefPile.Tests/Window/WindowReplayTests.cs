using Assets.Scripts;
using ReefPile.Platform.Replay;
using ReefPile.Tests.Game;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>Recording in the real window, on its uneven frame times, and watching recordings inside it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowReplayTests(VirtualDisplay display) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-window-replay-").FullName;

    public void Dispose()
    {
        // The statics outlive this instance, so without this the next test in the process would
        // start from this game's state.
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void A_game_played_in_the_window_replays_headless_with_every_hash_matching()
    {
        display.RequireDisplay();
        GameStatics.Reset();
        ReturningPlayer.Prepare(_dir);
        var standIn = new PlayerStandIn(seed: 5, skill: 0.7f);
        HostLoop? recorded = null;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = GameApp.RegisterScenes,
            FirstScene = GameApp.FirstScene,
            DataDirectory = _dir,
            Frames = 2000,
            Unthrottled = true,
            Seed = 5,
            LogSink = new MemoryLogSink(),
            ConfigureLoop = loop =>
            {
                // Attached while the loop is being configured, before frames run, with the same
                // seed and data directory as the run itself.
                Recordings.Record(loop, new RunOptions { DataDirectory = _dir, Seed = 5 });
                // Kept because the recording is taken from the loop after Run has returned.
                recorded = loop;
            },
            BeforeFrame = standIn.BeforeFrame,
        });
        Assert.Equal(0, code);
        // Goes through the file format and back, so anything the format lost would show up as a
        // mismatch in the replay.
        var recording = ReplayFile.Read(ReplayFile.Write(recorded!.SnapshotRecording(0, 0)!));
        // The replay starts from a directory prepared from the recording, since the played game
        // had _dir as its own data directory.
        var playDirectory = Recordings.PrepareDataDirectory(recording);

        var player = ReplayRun.PlayHeadless(recording, playDirectory, new MemoryLogSink());

        Directory.Delete(playDirectory, recursive: true);
        // This and the next check keep the test from passing on an empty run: without presses or
        // changing frame times, matching hashes would prove little.
        Assert.True(standIn.Clicks > 0, "the stand-in never pressed anything");
        Assert.True(recording.Events.Count(e => e.Kind == ReplayEventKind.FrameTime) > 1, "the window's frame times never changed");
        Assert.Null(player.Mismatch);
        Assert.True(recording.SecondHashes.Count >= 3, $"only {recording.SecondHashes.Count} seconds were hashed");
        // No mismatch alone could also mean that the replay stopped early, so every hashed second
        // has to be matched.
        Assert.Equal(recording.SecondHashes.Count, player.SecondsMatched);
    }

    [SkippableFact]
    public void An_idle_menu_plays_the_best_recording_behind_it_while_the_live_game_runs_on()
    {
        display.RequireDisplay();
        var recorded = Directory.CreateTempSubdirectory("reefpile-best-").FullName;
        ReturningPlayer.Prepare(recorded);
        // A game after the first, as the shelf holds most: it begins at its own start, from what the games before it left.
        var best = StandInSession.Record(seed: 7, skill: 0.6f, frames: 24_000, recorded, new MemoryLogSink())[^1];
        Assert.NotNull(best.Cut);
        // Saved under _dir, which is where the director's OpenBest call looks.
        new ReplayShelf(_dir, new EngineLog(new MemoryLogSink())).Save(best);
        // Making the recording ran games in this same process, so the statics are cleared again
        // before the live one starts.
        GameStatics.Reset();
        ReturningPlayer.Prepare(_dir);
        var log = new EngineLog(new MemoryLogSink());
        // An idle time of 0.3 seconds lets the playback begin well within the run's 900 frames.
        var director = new WindowPlaybackDirector(lessonWillDo => WindowPlayback.OpenBest(_dir, lessonWillDo, log)) { IdleSeconds = 0.3 };
        Engine? live = null;
        // -1 means not shown yet, so the frame hook below sets it once.
        long shownAt = -1;
        var attractFrames = 0;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = GameApp.RegisterScenes,
            FirstScene = GameApp.FirstScene,
            DataDirectory = _dir,
            Frames = 900,
            Unthrottled = true,
            LogSink = new MemoryLogSink(),
            ConfigureLoop = loop =>
            {
                live = loop.Engine;
                loop.Engine.Services.Replays.BestAvailable = true;
                loop.AfterFrame = engine =>
                {
                    // Puts the menu back on any frame that did not show it, so the live game stays
                    // where the playback can start.
                    if (engine.Services.Replays.MenuShownFrame != engine.Time.FrameCount) engine.FindComponent<KobUIController>()?.UpdateUIMode(KobUIController.UIModes.Menu);
                    if (shownAt < 0 && director.World is not null) shownAt = engine.Time.FrameCount;
                    if (director.Mode == ReplayShowing.Attract && director.World is not null) attractFrames++;
                };
            },
            Playbacks = director,
        });

        Assert.Equal(0, code);
        Assert.True(shownAt > 0, "the attract playback never showed");
        Assert.True(live!.Time.FrameCount > shownAt + 100, "the live game stopped behind the playback");
        // Both ends count: shown at frame 40 and ending at 900 would give 861. Equality means that
        // the playback, once up, was there on every frame to the end.
        Assert.Equal(live.Time.FrameCount - shownAt + 1, attractFrames);
        // The playback has an engine of its own in the same process; the static must still point
        // at the live game's controller.
        Assert.Same(live, KobPersistentStatsController.ControllerSingelton?.Engine);
        Directory.Delete(recorded, recursive: true);
    }
}
