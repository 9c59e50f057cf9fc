using Assets.Scripts;

namespace ReefPile;

/// <summary>The scenes of the application and the scene it starts in.</summary>
public static class GameApp
{
    public const string FirstScene = PreloadSceneBuilder.SceneName;

    public static void RegisterScenes(Engine engine)
    {
        PreloadSceneBuilder.Register(engine);
        GameSceneBuilder.Register(engine);
    }

    /// <summary>
    /// Settings of the run that the engine's services take (the ad network's start-up time), and the desktop's own
    /// outside services: event files, the game-services profile and the settings in the data directory.
    /// </summary>
    public static void ApplySettings(Engine engine, RunOptions options)
    {
        DesktopServices.Start(engine);
        if (options.AdNetworkSeconds is { } seconds) engine.Outside.RewardedVideos.InitializationSeconds = seconds;
    }
}
