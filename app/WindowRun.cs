using Assets.Scripts;
using ReefPile.Window;

namespace ReefPile;

/// <summary>A run in the desktop window.</summary>
public static class WindowRun
{
    public static int Run(RunOptions options)
    {
        var standIn = options.Autoplay ? new PlayerStandIn(options.Seed, options.Skill) : null;
        var trigger = options.ScreenshotWhen is not null && options.ScreenshotPath is not null
            ? new ScreenshotTrigger(options.ScreenshotWhen, options.ScreenshotPath)
            : null;
        using var signals = TerminationSignals.Install();
        // The splash is the first picture: its logo is painted while the window opens.
        ReefPile.Content.Art.ArtLibrary.PaintAhead(PreloadSceneBuilder.SplashPictures);
        Engine? running = null;
        var exit = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = engine =>
            {
                running = engine;
                GameApp.RegisterScenes(engine);
                GameApp.ApplySettings(engine, options);
            },
            FirstScene = GameApp.FirstScene,
            DataDirectory = options.DataDirectory,
            Frames = options.Frames,
            ScreenshotPath = trigger is null ? options.ScreenshotPath : null,
            Seed = options.Seed,
            FirstFramePresented = Environment.GetEnvironmentVariable(StartupReport.Variable) == "1" ? StartupReport.Print : null,
            BeforeFrame = engine =>
            {
                signals.Attach(engine);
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
