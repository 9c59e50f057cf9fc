using System.Diagnostics;
using System.Text.Json;
using Assets.Scripts;

namespace ReefPile;

/// <summary>
/// A run without a window on fixed frame times. Prints one JSON summary line at the end; with a report interval it
/// also prints a progress line every so many frames before it, so a long soak can be watched. A run that had to
/// reopen a hung game still prints its summary but exits with <see cref="HungExitCode"/>; one that ends before the
/// tower reaches <c>--until-turtles</c> exits with <see cref="GoalNotReachedExitCode"/>.
/// </summary>
public static class HeadlessRun
{
    const double Megabyte = 1024d * 1024d;

    public static int Run(RunOptions options) => Run(options, Console.Out);

    /// <summary>Runs and writes the progress lines and the summary to <paramref name="output"/>.</summary>
    public static int Run(RunOptions options, TextWriter output)
    {
        var sink = new RunLogSink { Echo = Environment.GetEnvironmentVariable("REEFPILE_LOG") == "1" };
        using var logFile = new LogFileSink(options.DataDirectory, sink);
        var mixdown = options.ExportMixPath is null ? null : new Mixdown(new EngineLog(logFile));
        var host = GameSession.Live(options).Headless(logFile, options.FrameTime, mixdown?.Audio);
        using var signals = TerminationSignals.Install();
        signals.Attach(host.Engine);
        var standIn = options.Autoplay ? new PlayerStandIn(options.Seed, options.Skill) : null;
        var tally = new RunTally();
        var peak = new PeakWorkingSet();
        WatchStandIn(host.Loop, standIn, tally, sink.Echo);
        host.Load(GameApp.FirstScene);
        var lessons = new TutorialTally();
        var limit = options.Frames ?? (options.UntilTurtles is null ? 3600 : 1_000_000);
        var reportEvery = options.ReportEvery is > 0 ? options.ReportEvery.Value : 0;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        var goalReached = false;
        for (; frames < limit && !host.Engine.Services.QuitRequested; frames++)
        {
            tally.Observe(host.Engine);
            lessons.Observe(host.Engine);
            goalReached = options.UntilTurtles is int goal && tally.Current is { } m && m.Turtles >= goal;
            if (goalReached) break;
            host.Step();
            mixdown?.AfterFrame(host.FrameTime);
            if (reportEvery > 0 && (frames + 1) % reportEvery == 0) output.WriteLine(Progress(host.Engine, tally, peak, frames + 1, sink));
        }
        host.Engine.SendQuit();
        host.Engine.Outside.Close();
        tally.Observe(host.Engine);
        clock.Stop();
        if (options.ScreenshotPath is not null) Console.Error.WriteLine("A headless run draws no picture: --screenshot needs the window.");
        output.WriteLine(Summary(host.Engine, tally, peak, lessons, frames, clock.Elapsed.TotalSeconds, standIn, sink, options));
        if (mixdown is not null && !mixdown.Write(options.ExportMixPath!, Console.Error)) return MixNotWrittenExitCode;
        if (tally.Relaunches > 0) return HungExitCode;
        return options.UntilTurtles is not null && !goalReached ? GoalNotReachedExitCode : 0;
    }

    /// <summary>The exit code of a run that had to reopen a game that stood still: a hang fails the run.</summary>
    public const int HungExitCode = 3;

    /// <summary>The exit code of a run whose sound could not be written where <c>--export-mix</c> said.</summary>
    public const int MixNotWrittenExitCode = 1;

    /// <summary>The exit code of a run whose tower never reached <c>--until-turtles</c> before it ended.</summary>
    public const int GoalNotReachedExitCode = 4;

    /// <summary>The stand-in plays before each frame; when it gives the game up as hung, the loop reopens it.</summary>
    internal static void WatchStandIn(HostLoop loop, PlayerStandIn? standIn, RunTally tally, bool logEchoed)
    {
        if (standIn is null) return;
        loop.BeforeFrame += standIn.BeforeFrame;
        ReopenWhenStalled(loop, standIn, tally, logEchoed);
    }

    /// <summary>Every host reopens a game the stand-in gave up as hung.</summary>
    internal static void ReopenWhenStalled(HostLoop loop, PlayerStandIn standIn, RunTally tally, bool logEchoed)
    {
        loop.Stalled = () => standIn.GaveUp;
        loop.Reopening = () => Relaunch(loop.Engine, standIn, tally, loop.Frame, logEchoed);
    }

    /// <summary>
    /// The stand-in found the game standing still with nothing to press: like a player it closes the game and opens
    /// it again (the loop reloads the first scene). A hang is a fault, so the frame and what the game showed go to
    /// standard error whether or not the log is echoed.
    /// </summary>
    static void Relaunch(Engine engine, PlayerStandIn standIn, RunTally tally, long frame, bool logEchoed)
    {
        var state = tally.Current?.State().ToString() ?? "no game";
        var line = $"Headless run: at frame {frame} the game stood still for {standIn.StalledFrames} frames ({state}); reopening it";
        engine.Log.Info(line);
        if (!logEchoed) Console.Error.WriteLine(line);
        tally.Relaunched();
        standIn.Reopened();
    }

    static string Progress(Engine engine, RunTally tally, PeakWorkingSet peak, long frames, RunLogSink sink)
    {
        var process = Process.GetCurrentProcess();
        var progress = new Dictionary<string, object?>
        {
            ["progress"] = true,
            ["frames"] = frames,
            ["games"] = tally.Games,
            ["gamesWithLivesLost"] = tally.GamesWithLivesLost,
            ["workingSetMb"] = Mb(process.WorkingSet64),
            ["peakWorkingSetMb"] = Mb(peak.Sample(process)),
            ["managedHeapMb"] = Mb(GC.GetTotalMemory(false)),
            ["routines"] = RunningRoutines(engine),
            ["trackedBodies"] = engine.Motion.TrackedBodyCount,
            ["occurrences"] = engine.TimeControl.OccurrenceCount,
            ["objects"] = engine.Objects.Count,
            ["errors"] = sink.Errors,
        };
        return JsonSerializer.Serialize(progress);
    }

    static string Summary(Engine engine, RunTally tally, PeakWorkingSet peak, TutorialTally lessons, long frames, double wallSeconds, PlayerStandIn? standIn, RunLogSink sink, RunOptions options)
    {
        var total = tally.Total();
        var game = tally.Current;
        var stats = KobPersistentStatsController.ControllerSingelton?.PersistentStats ?? new KobPersistentStats();
        var summary = new Dictionary<string, object?>
        {
            ["frames"] = frames,
            ["seconds"] = Math.Round(engine.Time.RealTime, 3),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            ["turtles"] = game?.Turtles ?? 0,
            ["lives"] = game?.Lives ?? 0,
            ["placements"] = total.Placements,
            ["livesLost"] = total.LivesLost,
            ["games"] = tally.Games,
            ["gamesWithLivesLost"] = tally.GamesWithLivesLost,
            ["rewinds"] = total.Rewinds,
            ["continues"] = total.Continues,
            ["restarts"] = total.Restarts,
            ["relaunches"] = tally.Relaunches,
            ["glues"] = total.Glues,
            ["events"] = EventCounts(engine.Outside),
            ["tutorial"] = lessons.Summary(),
            ["clicks"] = standIn?.Clicks ?? 0,
            ["videos"] = Videos(),
            ["purchases"] = KobPurchaser.CreditedPurchases,
            ["coinBuys"] = total.Purchases,
            ["unsticks"] = standIn?.Unsticks ?? 0,
            ["errors"] = sink.Errors,
            ["firstErrors"] = sink.FirstErrors,
            ["routines"] = RunningRoutines(engine),
            ["peakWorkingSetMb"] = Mb(peak.Sample(Process.GetCurrentProcess())),
            ["record"] = JsonDocument.Parse(stats.ToJson()).RootElement,
            ["dataDirectory"] = options.DataDirectory,
            ["temporaryDataDirectory"] = options.DataDirectoryIsTemporary,
        };
        return JsonSerializer.Serialize(summary);
    }

    static Dictionary<string, int> Videos()
    {
        var tally = KobPersistentStatsController.ControllerSingelton?.SceneObject.GetComponent<KobRewardedVideoController>()?.Tally ?? new RewardedVideoTally();
        return new() { ["shown"] = tally.Shown, ["continues"] = tally.Continues, ["lettuce"] = tally.Lettuce, ["carrots"] = tally.Carrots, ["rewinds"] = tally.Rewinds };
    }

    /// <summary>Each service's events counted by the name it received them under, names in order.</summary>
    static Dictionary<string, SortedDictionary<string, long>> EventCounts(OutsideServices outside) => new()
    {
        [AnalyticsService.ServiceName] = new(outside.Analytics.Events.CountsByName.ToDictionary(), StringComparer.Ordinal),
        [AttributionService.ServiceName] = new(outside.Attribution.Events.CountsByName.ToDictionary(), StringComparer.Ordinal),
    };

    static int RunningRoutines(Engine engine) => engine.Routines.Running.Count();

    static double Mb(long bytes) => Math.Round(bytes / Megabyte, 1);
}
