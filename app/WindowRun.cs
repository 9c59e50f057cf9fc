using Assets.Scripts;
using ReefPile.Window;

namespace ReefPile;

/// <summary>A run in the desktop window.</summary>
public static class WindowRun
{
    public static int Run(RunOptions options)
    {
        var standIn = options.Autoplay ? new PlayerStandIn(options.Seed, options.Skill) : null;
        return WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = GameApp.RegisterScenes,
            FirstScene = GameApp.FirstScene,
            DataDirectory = options.DataDirectory,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Seed = options.Seed,
            BeforeFrame = standIn is null ? null : standIn.BeforeFrame,
        });
    }
}
