using Assets.Scripts;

namespace ReefPile.Benchmarks;

/// <summary>
/// The process the kill harness kills: loads the record of a directory as the game does, then saves it over and
/// over with a best score one higher each time, printing "saved N" once each save has returned.
/// </summary>
public static class SaveLoop
{
    public const string Command = "save-loop";

    public static int Run(string directory)
    {
        var file = new KobPersistentStatsFile(directory, new EngineLog(new ConsoleLogSink()));
        var stats = file.Load() ?? new KobPersistentStats();
        Console.Out.WriteLine($"loaded {stats.TopScore} saving {file.MaySave}");
        Console.Out.Flush();
        while (true)
        {
            stats.TopScore++;
            stats.GoldCoinsCount = stats.TopScore;
            if (!file.Save(stats)) Thread.Sleep(1);
            else
            {
                Console.Out.WriteLine($"saved {stats.TopScore}");
                Console.Out.Flush();
            }
        }
    }
}
