/*
 * Runs the application from its first scene and checks how the preload scene brings up the
 * services, shows the splash and hands over to the game scene. StartUpHost prepares a headless
 * engine over a temporary data folder, and the tests step it frame by frame while the ad network
 * reports ready early, late or never. A negative network time stands for never. Static state of
 * the game outlives a host, so it is cleared both before a start and after it.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Tutorial;

/// <summary>The application from its first scene, on a headless host over a fresh data folder.</summary>
sealed class StartUpHost : IDisposable
{
    readonly string _dataDirectory;

    public StartUpHost(float adNetworkSeconds = -1f, RuntimePlatform platform = RuntimePlatform.Other, float frameTime = 1f / 60f, bool returningPlayer = false)
    {
        // Statics left by an earlier test would otherwise reach this start, since the singleton
        // and the camera belong to the process and not to the engine.
        KobPersistentStatsController.ResetSingleton();
        KobGameFlowManager.MainCamera = null;
        _dataDirectory = Directory.CreateTempSubdirectory("reefpile-start-").FullName;
        if (returningPlayer) ReefPile.Tests.Game.ReturningPlayer.Prepare(_dataDirectory);
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new EngineOptions { LogSink = Log, Services = new EngineServices { PersistentDataPath = _dataDirectory, Platform = platform } }, frameTime);
        // Set before the first scene is loaded, because start-up there is what initializes the
        // network.
        Engine.Outside.RewardedVideos.InitializationSeconds = adNetworkSeconds;
        GameApp.RegisterScenes(Engine);
        Host.Load(GameApp.FirstScene);
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public Engine Engine => Host.Engine;
    public KobPreloadSceneFlow? Flow => Engine.FindComponent<KobPreloadSceneFlow>();
    public bool InGameScene => Engine.Scenes.ActiveScene?.Name == "GameScene";
    public bool SplashShows => Engine.Find("Splash") is not null;

    public void Dispose()
    {
        KobPersistentStatsController.ResetSingleton();
        KobGameFlowManager.MainCamera = null;
        // A folder that cannot be removed because of an IOException is left behind, so that
        // cleaning up does not turn a passed test into a failed one.
        try { Directory.Delete(_dataDirectory, true); } catch (IOException) { }
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class PreloadTests
{
    [Fact]
    public void The_services_come_up_before_the_first_frame_and_the_game_scene_waits_for_the_ad_network()
    {
        using var start = new StartUpHost();
        start.Host.Step();
        var outside = start.Engine.Outside;
        Assert.Equal(1, outside.Attribution.Connections);
        Assert.True(outside.Analytics.HasDefaultInstance);
        Assert.Equal(["email", "server auth code", "id token"], outside.GameServices.Configuration!.Requests);
        Assert.Equal(2, outside.GameServices.Activations);
        // Two seconds at 60 frames a second: the services are up, but the network has not
        // reported, so neither the scene change nor the sign-in may happen.
        start.Host.Step(120);
        Assert.False(start.InGameScene);
        Assert.False(outside.GameServices.IsSignedIn);
    }

    [Fact]
    public void The_ad_network_reported_ready_over_several_frames_loads_the_game_scene_once_and_signs_in()
    {
        using var start = new StartUpHost();
        start.Host.Step(3);
        for (var i = 0; i < 5; i++)
        {
            // Raises the flag again in each frame in which the flow still exists. A flow that
            // acted on the flag without remembering it would load the game scene more than once.
            if (start.Flow is { } flow) flow.WasAdsSdkInitialized = true;
            start.Host.Step();
        }
        start.Host.Step(10);
        Assert.True(start.InGameScene);
        // One load for the first scene and one for the game scene.
        Assert.Equal(2, start.Engine.Scenes.LoadCount);
        Assert.True(start.Engine.Outside.GameServices.IsSignedIn);
        Assert.Null(start.Flow);
    }

    [Fact]
    public void The_ad_network_own_component_sets_the_flag_when_the_network_is_done()
    {
        using var start = new StartUpHost(adNetworkSeconds: 0.5f);
        Assert.True(start.Host.RunUntil(() => start.Flow?.WasAdsSdkInitialized == true, 60));
        Assert.InRange(start.Engine.Time.RealTime, 0.49, 0.52);
        start.Host.Step(3);
        Assert.True(start.InGameScene);
        Assert.True(start.Engine.Outside.RewardedVideos.IsInitialized);
    }

    [Fact]
    public void A_network_that_never_gets_ready_holds_the_splash_a_bounded_while_then_the_game_starts_without_it()
    {
        using var start = new StartUpHost(adNetworkSeconds: -1f);
        // Four seconds must pass without the game scene, and it must come within the next two,
        // which brackets the 5 s limit named in the log line.
        Assert.False(start.Host.RunUntil(() => start.InGameScene, 60 * 4));
        Assert.True(start.Host.RunUntil(() => start.InGameScene, 60 * 2));
        Assert.Single(start.Log.Lines, l => l.Message.Contains("not ready after 5 s", StringComparison.Ordinal));
        Assert.False(start.Engine.Outside.RewardedVideos.IsInitialized);
        start.Host.Step(60);
        Assert.Equal(2, start.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void At_a_steady_30_fps_the_splash_goes_off_in_the_frame_its_time_first_reaches_2_seconds()
    {
        using var start = new StartUpHost(adNetworkSeconds: 0.3f, frameTime: 1f / 30f);
        start.Host.Step();
        Assert.True(start.SplashShows);
        var frames = 1;
        var expected = 0;
        // Adds up the frame time in floats as a running clock does, because 60 additions of 1/30
        // may land just below or above 2. A plain 60 could therefore be one frame off.
        for (var t = 0f; t < 2f; expected++) t += 1f / 30f;
        while (start.SplashShows && frames < 200)
        {
            start.Host.Step();
            frames++;
        }
        Assert.Equal(expected + 1, frames);
        // Guards the computed expectation: if both counts were wrong in the same way, the splash
        // would still have to last about 2 s.
        Assert.InRange(frames, 60, 62);
        Assert.True(start.InGameScene);
    }

    [Theory]
    [InlineData(3.5f)]
    [InlineData(-1f)]
    public void A_late_network_keeps_the_splash_up_until_the_game_scene_runs(float adNetworkSeconds)
    {
        using var start = new StartUpHost(adNetworkSeconds);
        start.Host.Step();
        // The splash is checked before each step, so a single empty frame fails. Both cases run
        // past the splash's usual 2 s: one network is ready at 3.5 s, the other never, and 7 s
        // covers the wait for it.
        for (var frame = 1; frame < 60 * 7 && !start.InGameScene; frame++)
        {
            Assert.True(start.SplashShows, $"nothing to show at frame {frame}");
            start.Host.Step();
        }
        Assert.True(start.InGameScene);
        start.Host.Step(2);
        Assert.False(start.SplashShows);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.Other, true)]
    public void The_back_key_in_the_preload_scene_quits_only_off_android(RuntimePlatform platform, bool quits)
    {
        using var start = new StartUpHost(platform: platform);
        start.Host.Step();
        start.Engine.Input.ReleaseBackKey();
        start.Host.Step();
        Assert.Equal(quits, start.Engine.Services.QuitRequested);
        // On Android the key sends the task to the back, seen here as a log line, in place of
        // quitting.
        Assert.Equal(!quits, start.Log.Contains("moveTaskToBack"));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, null)]
    [InlineData(DependencyStatus.UnavailableMissing, "Could not resolve all Ambrel dependencies: UnavailableMissing")]
    public void A_failed_analytics_check_logs_one_error_line_and_start_up_goes_on(DependencyStatus status, string? line)
    {
        KobPersistentStatsController.ResetSingleton();
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new EngineOptions { LogSink = log, Services = new EngineServices { PersistentDataPath = Path.GetTempPath() } });
        // The result has to be in place before the first scene loads and runs the check, which is
        // why this test builds its own host.
        host.Engine.Outside.Analytics.DependencyCheckResult = status;
        host.Engine.Outside.RewardedVideos.InitializationSeconds = -1f;
        GameApp.RegisterScenes(host.Engine);
        host.Load(GameApp.FirstScene);
        host.Step(2);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // A null line stands for no errors at all; otherwise the list must hold that one message
        // and nothing else.
        Assert.Equal(line is null ? [] : [line], errors);
        Assert.NotNull(host.Engine.Find("Splash"));
    }
}
