using System.Diagnostics;
using System.Text.Json;
using Assets.Scripts;
using ReefPile.Platform;

namespace ReefPile;

/// <summary>A run without a window on fixed frame times; prints one JSON summary line at the end.</summary>
public static class HeadlessRun
{
    public static int Run(RunOptions options)
    {
        var sink = new MemoryLogSink { Echo = Environment.GetEnvironmentVariable("REEFPILE_LOG") == "1" };
        var host = new HeadlessHost(new EngineOptions
        {
            LogSink = sink,
            Seed = options.Seed,
            Services = new EngineServices { PersistentDataPath = options.DataDirectory },
        }, options.FrameTime);
        var standIn = options.Autoplay ? new PlayerStandIn(options.Seed, options.Skill) : null;
        GameApp.RegisterScenes(host.Engine);
        host.Load(GameApp.FirstScene);
        var tally = new RunTally();
        var limit = options.Frames ?? (options.UntilTurtles is null ? 3600 : 1_000_000);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        for (; frames < limit && !host.Engine.Services.QuitRequested; frames++)
        {
            tally.Observe(host.Engine);
            if (options.UntilTurtles is int goal && tally.Current is { } m && m.NumberOfTurtles >= goal) break;
            standIn?.BeforeFrame(host.Engine);
            host.Step();
        }
        host.Engine.SendQuit();
        tally.Observe(host.Engine);
        clock.Stop();
        if (options.ScreenshotPath is not null) Console.Error.WriteLine("A headless run draws no picture: --screenshot needs the window.");
        Console.WriteLine(Summary(host.Engine, tally, frames, clock.Elapsed.TotalSeconds, standIn));
        return 0;
    }

    static string Summary(Engine engine, RunTally tally, long frames, double wallSeconds, PlayerStandIn? standIn)
    {
        var total = tally.Total();
        var manager = tally.Current;
        var stats = KobPersistentStatsController.ControllerSingelton?.PersistentStats ?? new KobPersistentStats();
        var summary = new Dictionary<string, object?>
        {
            ["frames"] = frames,
            ["seconds"] = Math.Round(engine.Time.RealTime, 3),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            ["turtles"] = manager?.NumberOfTurtles ?? 0,
            ["lives"] = manager?.LifeManager?.Lives ?? 0,
            ["placements"] = total.Placements,
            ["livesLost"] = total.LivesLost,
            ["games"] = tally.Games,
            ["rewinds"] = total.Rewinds,
            ["continues"] = total.Continues,
            ["restarts"] = standIn?.Restarts ?? 0,
            ["glues"] = total.Glues,
            ["record"] = JsonDocument.Parse(stats.ToJson()).RootElement,
        };
        return JsonSerializer.Serialize(summary);
    }

}
