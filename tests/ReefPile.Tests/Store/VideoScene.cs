/*
 * Sets up a game scene whose ad network is already started, and gives the tests short ways to the
 * video controller, the stats and the reported events. The properties look their objects up at
 * each use, so they follow the game across a restart.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Store;

/// <summary>The game scene with the desktop ad network started, and what a test reads of the videos.</summary>
sealed class VideoScene : IDisposable
{
    public VideoScene(bool failing = false)
    {
        Game = new GameSceneHost();
        // The order counts: the network is reached through the engine that Game creates, and its
        // outcome and delay are set before Initialize.
        Network.Use(failing ? AdNetworkSetting.Failing : AdNetworkSetting.Ready);
        Network.InitializationSeconds = 0f;
        Network.Initialize(() => { });
        Game.WaitUntilWalking();
    }

    public GameSceneHost Game { get; }
    public Engine Engine => Game.Engine;
    public RewardedVideoNetwork Network => Engine.Outside.RewardedVideos;
    public KobRewardedVideoController Videos => KobPersistentStatsController.ControllerSingelton!.SceneObject.GetComponent<KobRewardedVideoController>()!;
    public KobPersistentStats Stats => KobPersistentStatsController.ControllerSingelton!.PersistentStats;
    /// <summary>
    /// Builds a new reader for each call, so it returns what is on disk now. It expects a save to
    /// exist.
    /// </summary>
    public KobPersistentStats Saved => new KobPersistentStatsFile(Engine.Services.PersistentDataPath, Engine.Log).Load()!;
    public IReadOnlyCollection<string> Analytics => Engine.Outside.Analytics.Recent;
    public IReadOnlyCollection<string> Attribution => Engine.Outside.Attribution.Recent;
    public bool IconGrey => Engine.Find("Continue With Video Icon")!.GetComponent<Image>()!.Material!.GetFloat(ShaderNames.GrayScaleFade) >= 0.5f;

    public void WaitForVideo() => Assert.True(Game.Host.RunUntil(() => Videos.IsVideoReady, 600), "no video was loaded");

    /// <summary>One frame: the network delivers the shown notification of a video just put on.</summary>
    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose() => Game.Dispose();
}
