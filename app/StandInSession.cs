namespace ReefPile;

/// <summary>A recorded headless session of the player stand-in, as the determinism test and the replay sweep make them.</summary>
public static class StandInSession
{
    /// <summary>
    /// Plays <paramref name="frames"/> frames (at 1/60 s unless <paramref name="frameTime"/> says otherwise, with
    /// <paramref name="betweenFrames"/> acting as a window would between them, the ad network behaving as
    /// <paramref name="adNetwork"/> says) and returns the session as consecutive recordings: a new one begins at each
    /// load of the game scene whose start can be written down, the last runs to the final frame.
    /// </summary>
    public static IReadOnlyList<Recording> Record(int seed, float skill, int frames, string dataDirectory, ILogSink sink,
        Func<long, float>? frameTime = null, Action<HostLoop>? betweenFrames = null, AdNetworkSetting adNetwork = AdNetworkSetting.Ready)
    {
        var options = new RunOptions { DataDirectory = dataDirectory, Seed = seed, Skill = skill, Autoplay = true, AdNetwork = adNetwork };
        var host = GameSession.Live(options).Headless(sink);
        var recordings = new List<Recording>();
        host.Loop.HandedOver = recordings.Add;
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
        recordings.Add(host.Loop.SnapshotRecording(host.Loop.Recorder!.Origin, tally.Current?.Turtles ?? 0)!);
        return recordings;
    }
}
