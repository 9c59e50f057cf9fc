using Assets.Scripts;
using ReefPile.Window;

namespace ReefPile;

/// <summary>A run in the desktop window.</summary>
public static class WindowRun
{
    public static int Run(RunOptions options)
    {
        var standIn = options.Autoplay ? new PlayerStandIn(options.Seed, options.Skill) : null;
        var tally = new RunTally();
        EngineLog? log = null;
        var trigger = options.ScreenshotWhen is not null && options.ScreenshotPath is not null
            ? new ScreenshotTrigger(options.ScreenshotWhen, options.ScreenshotPath)
            : null;
        using var signals = TerminationSignals.Install();
        // Pictures painted once are kept beside the player's data; the splash is the first picture, and its logo is
        // painted (or read back) while the window opens.
        ReefPile.Content.Art.ArtLibrary.Cache = new ReefPile.Content.Art.PaintedArtCache(Path.Combine(options.DataDirectory, "cache"));
        ReefPile.Content.Art.ArtLibrary.PaintAhead(PreloadSceneBuilder.SplashPictures);
        using var logFile = new LogFileSink(options.DataDirectory, new ConsoleLogSink());
        Engine? running = null;
        var session = GameSession.Live(options);
        var playbacks = new WindowPlaybackDirector(lessonWillDo => log is null ? null : WindowPlayback.OpenBest(options.DataDirectory, lessonWillDo, log));
        var exit = WindowHost.Run(new WindowRunOptions
        {
            LogSink = logFile,
            RegisterScenes = engine =>
            {
                running = engine;
                session.Open(engine);
            },
            FirstScene = GameApp.FirstScene,
            DataDirectory = session.DataDirectory,
            Frames = options.Frames,
            ScreenshotPath = trigger is null ? options.ScreenshotPath : null,
            Seed = session.Seed,
            Version = BuildIdentity.Version,
            FrameLogPath = options.FrameLogPath,
            Unthrottled = options.Unthrottled,
            FirstFramePresented = engine =>
            {
                if (Environment.GetEnvironmentVariable(StartupReport.Variable) == "1") StartupReport.Print(engine);
                // Once the splash is up, so the first picture does not wait for it.
                CodeWarmUp.Start(typeof(KobGameFlowManager).Assembly, typeof(Engine).Assembly, typeof(ReefPile.Content.Art.ArtLibrary).Assembly,
                    typeof(WindowHost).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly);
            },
            ConfigureLoop = loop =>
            {
                session.Attach(loop);
                var keeper = session.Keeper!;
                var replays = loop.Engine.Services.Replays;
                replays.BestAvailable = new ReplayShelf(options.DataDirectory, loop.Engine.Log).Best() is not null;
                keeper.Kept += () => replays.BestAvailable = true;
                log = loop.Engine.Log;
                if (standIn is not null) HeadlessRun.ReopenWhenStalled(loop, standIn, tally, logEchoed: false);
            },
            Playbacks = playbacks,
            BeforeFrame = engine =>
            {
                signals.Attach(engine);
                // Only the stand-in's stall watch reads the tally.
                if (standIn is not null) tally.Observe(engine);
                trigger?.BeforeFrame(engine);
                if (trigger is not { Armed: true }) standIn?.BeforeFrame(engine);
                if (trigger is { Done: true }) QuitSoon(engine);
            },
        });
        running?.Outside.Close();
        return exit;
    }

    /// <summary>The capture is written at the end of the frame it was asked in; quit on the frame after.</summary>
    static void QuitSoon(Engine engine) => engine.AtEndOfFrame(() => engine.AtEndOfFrame(engine.Services.Quit));
}
