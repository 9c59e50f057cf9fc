/*
 * Runs the simulated rewarded video network without a game, passing time by hand in steps of a
 * sixtieth of a second. Run sets up a network and notes when each notification is heard, and the
 * theory compares those notes with what a setting promises. The other tests cover the life of a
 * single video, a request without its plugin, and the slow setting against the splash screen's
 * wait. Notifications that take time arrive only inside Advance, so a test that stops advancing
 * hears nothing more.
 */
using Xunit;

namespace ReefPile.Tests.Store;

public sealed class AdNetworkTests
{
    const string AdUnit = "4f2b9c0e7a1d4e6b8c3f5a9d0e2b7c61";

    sealed class Heard
    {
        public readonly List<(float At, string What)> Lines = new();
    }

    /// <summary>Initialises, loads the plugin, requests once, and runs the network for that long at 60 frames a second.</summary>
    static (RewardedVideoNetwork Network, Heard Heard) Run(AdNetworkSetting setting, float seconds)
    {
        var network = new RewardedVideoNetwork();
        network.Use(setting);
        var heard = new Heard();
        // The handlers below capture this variable itself, so a line carries the time at which its
        // frame began: something heard in the first Advance is noted at 0.
        var t = 0f;
        network.RewardedVideoLoaded += unit => heard.Lines.Add((t, "loaded " + unit));
        network.RewardedVideoFailed += (unit, error) => heard.Lines.Add((t, "failed " + unit));
        network.Initialize(() => heard.Lines.Add((t, "initialized")));
        network.LoadRewardedVideoPluginsForAdUnits([AdUnit]);
        // The request is made before initialization has finished, so the network has to hold it
        // and answer later.
        network.RequestRewardedVideo(AdUnit);
        for (; t < seconds; t += 1f / 60f) network.Advance(1f / 60f);
        return (network, heard);
    }

    [Theory]
    // setting, seconds run, what is heard, first and last moment it may be heard
    [InlineData(AdNetworkSetting.Ready, 5f, "initialized,loaded " + AdUnit, 2.5f, 3f)]
    [InlineData(AdNetworkSetting.Slow, 10f, "initialized", 3.4f, 3.6f)]
    [InlineData(AdNetworkSetting.Slow, 20f, "initialized,loaded " + AdUnit, 15f, 16f)]
    [InlineData(AdNetworkSetting.Failing, 5f, "initialized,failed " + AdUnit, 2.5f, 3f)]
    [InlineData(AdNetworkSetting.Never, 60f, "", 0f, 0f)]
    public void Each_setting_answers_a_request_as_it_says(AdNetworkSetting setting, float seconds, string expected, float lastFrom, float lastTo)
    {
        var (network, heard) = Run(setting, seconds);

        Assert.Equal(expected, string.Join(",", heard.Lines.Select(l => l.What)));
        Assert.Equal(setting != AdNetworkSetting.Never, network.IsInitialized);
        // Never hears nothing even in 60 seconds, so there is no last line to time and its range
        // of 0 to 0 goes unused.
        if (heard.Lines.Count > 0) Assert.InRange(heard.Lines[^1].At, lastFrom, lastTo);
    }

    [Fact]
    public void The_slow_network_is_ready_inside_the_splash_wait()
    {
        // Compares the two values themselves, so changing either one so that the slow start no
        // longer fits the wait fails here.
        Assert.True(RewardedVideoNetwork.SlowInitializationSeconds < new Assets.Scripts.KobPreloadSceneFlow()._adsSdkWaitLimit);
    }

    [Fact]
    public void A_video_shows_once_per_load_and_is_reported_shown_at_the_next_frame_then_ends_or_closes()
    {
        var (network, _) = Run(AdNetworkSetting.Ready, 5f);
        var shown = new List<string>();
        network.RewardedVideoShown += shown.Add;

        network.ShowRewardedVideo(AdUnit);
        Assert.True(network.IsShowing);
        Assert.Empty(shown);
        network.Advance(1f / 60f);
        Assert.Equal([AdUnit], shown);

        // The load was used up by the first show, so this call must neither restart the video nor
        // count as a second show.
        network.ShowRewardedVideo(AdUnit);
        for (var i = 0; i < 60 * 4; i++) network.Advance(1f / 60f);
        Assert.True(network.IsShowing);
        // 241 frames have passed since the video was put on, about 4 seconds, and about 1 is left.
        // The 70 frames below add some 1.2 seconds and carry it past its end.
        Assert.InRange(network.SecondsLeft, 0.9f, 1.1f);
        for (var i = 0; i < 70; i++) network.Advance(1f / 60f);
        Assert.False(network.IsShowing);
        Assert.Single(shown);
        Assert.Equal(1, network.Shows);
    }

    [Fact]
    public void A_request_for_an_ad_unit_without_its_plugin_fails()
    {
        var network = new RewardedVideoNetwork { InitializationSeconds = 0f };
        var failed = new List<string>();
        network.RewardedVideoFailed += (unit, _) => failed.Add(unit);
        network.Initialize(() => { });
        network.RequestRewardedVideo("0000");
        // 120 frames are two seconds, and within them the request has to fail exactly once.
        for (var i = 0; i < 120; i++) network.Advance(1f / 60f);

        Assert.Equal(["0000"], failed);
    }
}
