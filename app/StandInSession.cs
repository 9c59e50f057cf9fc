namespace ReefPile;

/// <summary>A recorded headless session of the player stand-in, as the determinism test and the replay sweep make them.</summary>
public static class StandInSession
{
    /// <summary>
    /// Plays <paramref name="frames"/> frames (at 1/60 s unless <paramref name="frameTime"/> says otherwise, with
    /// <paramref name="betweenFrames"/> acting as a window would between them, the ad network behaving as
    /// <paramref name="adNetwork"/> says) and returns the session as one recording.
    /// </summary>
    public static Recording Record(int seed, float skill, int frames, string dataDirectory, ILogSink sink,
        Func<long, float>? frameTime = null, Action<HostLoop>? betweenFrames = null, AdNetworkSetting adNetwork = AdNetworkSetting.Ready)
    {
        var options = new RunOptions { DataDirectory = dataDirectory, Seed = seed, Skill = skill, Autoplay = true, AdNetwork = adNetwork };
        var host = GameSession.Live(options).Headless(sink);
        var tally = new RunTally();
        host.Loop.BeforeFrame = tally.Observe;
        HeadlessRun.WatchStandIn(host.Loop, new PlayerStandIn(seed, skill), tally, logEchoed: true);
        host.Load(GameApp.FirstScene);
        for (var i = 0; i < frames && !host.Loop.Finished; i++)
        {
            betweenFrames?.Invoke(host.Loop);
            host.Loop.RunFrame(frameTime?.Invoke(host.Loop.Frame) ?? host.FrameTime);
        }
        host.Engine.SendQuit();
        return host.Loop.SnapshotRecording(0, tally.Current?.Turtles ?? 0)!;
    }
}
