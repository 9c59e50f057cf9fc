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
        ReplayViewerSceneBuilder.Register(engine);
    }

    /// <summary>
    /// Puts the statics the game keeps for a run (the game's list of them, <see cref="GameStaticsState"/>) back to a
    /// fresh start, so a second session in the same process (a playback) begins as the first did.
    /// </summary>
    public static void ResetStatics() => GameStaticsState.Fresh.Restore();

    /// <summary>
    /// Settings of the run that the engine's services take (how the ad network and the store behave), and the
    /// desktop's own outside services: event files, the game-services profile and the settings in the data directory.
    /// </summary>
    public static void ApplySettings(Engine engine, RunOptions options)
    {
        DesktopServices.Start(engine);
        engine.Outside.RewardedVideos.Use(options.AdNetwork);
        if (options.AdNetworkSeconds is { } seconds) engine.Outside.RewardedVideos.InitializationSeconds = seconds;
        engine.Outside.Store.Setting = options.Store;
    }
}
