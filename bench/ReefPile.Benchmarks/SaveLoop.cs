using Assets.Scripts;

namespace ReefPile.Benchmarks;

/// <summary>
/// The process the kill harness kills: opens a data directory as the game does (the record, the game-services
/// profile, an event file and the log), then saves over and over with a best score one higher each time: the record,
/// the score on the leaderboard, one event and one log line. It prints "saved N" once the record and the profile
/// have both returned from saving N.
/// </summary>
public static class SaveLoop
{
    public const string Command = "save-loop";
    public const string Board = "board";

    /// <summary>Small, so the event file turns over often while it is killed.</summary>
    public const long EventFileBytes = 8 * 1024;

    public static int Run(string directory)
    {
        using var logFile = new LogFileSink(directory, new NullSink());
        var log = new EngineLog(logFile);
        var file = new KobPersistentStatsFile(directory, log);
        var stats = file.Load() ?? new KobPersistentStats();
        var profile = new GameServicesSdk();
        profile.UseStore(Path.Combine(directory, GameServicesStore.FileName), log);
        profile.Authenticate(_ => { });
        using var events = new EventLogFile(Path.Combine(directory, DesktopServices.AnalyticsFile), EventFileBytes, log);
        Console.Out.WriteLine($"loaded {stats.TopScore} saving {file.MaySave}");
        Console.Out.Flush();
        while (true)
        {
            stats.TopScore++;
            stats.GoldCoinsCount = stats.TopScore;
            if (!file.Save(stats))
            {
                Thread.Sleep(1);
                continue;
            }
            profile.ReportScore(stats.TopScore, Board, _ => { });
            events.Write(new EventRecord(DateTimeOffset.UnixEpoch, "analytics", "Reached_Turtle_" + stats.TopScore));
            log.Info($"saved the record with {stats.TopScore}");
            Console.Out.WriteLine($"saved {stats.TopScore}");
            Console.Out.Flush();
        }
    }

    sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
