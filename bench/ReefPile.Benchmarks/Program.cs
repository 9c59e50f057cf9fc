using BenchmarkDotNet.Running;

namespace ReefPile.Benchmarks;

/// <summary>
/// BenchmarkDotNet runs by default; a first argument naming a plain-text figure run starts that instead:
/// <c>dotnet run -c Release --project bench/ReefPile.Benchmarks -- engine-figures</c>, or
/// <c>sound-figures</c> for the level figures of every synthesized sound, <c>sound-under-collections [seconds]
/// [heap MB] [interval ms]</c> for the sound device's output while blocking collections pause the game,
/// <c>window-fps [frames]</c> under a display (e.g. xvfb-run -a) for the window against a bare Raylib loop, or
/// <c>startup [runs]</c> under a display for the time to the splash's first frame against a bare Raylib window,
/// <c>memory [seconds] [runs]</c> under a display for the game's resident memory after autoplay against a bare window.
/// <c>replay-fuzz [inputs]</c> feeds damaged recordings to the reader, <c>replay-sweep [seeds] [frames]</c> records the
/// stand-in over seeds and skills and replays each headless, checking every hash; <c>replay-check DIR</c> plays every
/// recording in a folder (the sweep's <c>--keep</c>), so recordings made under one CPU setting or checkout are checked
/// under another.
/// <c>art-sheet sheet.png [directory]</c> is no measurement: it paints every sprite onto one sheet to look at.
/// <c>kill-saves [trials] [instances]</c> for killed saves of the record, <c>fuzz-window-settings [inputs] [seed]</c>,
/// <c>fuzz-start-files [inputs] [processes]</c> for damaged "game-services.json" and "services.json" through the real start.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "engine-figures")
        {
            EngineFigures.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "sound-under-collections")
            return SoundUnderCollections.Run(args[1..]);
        if (args.Length > 0 && args[0] == "sound-figures")
        {
            SoundFigures.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "window-fps") return WindowFpsBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return StartupBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == StartupBenchmark.BareWindowCommand) return StartupBenchmark.BareWindow();
        if (args.Length > 0 && args[0] == "memory") return MemoryBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == MemoryBenchmark.BareWindowCommand) return MemoryBenchmark.BareWindowHeld();
        if (args.Length > 0 && args[0] == "replay-fuzz") return ReplayFuzz.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replay-sweep") return ReplaySweep.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replay-check") return ReplayCheck.Run(args[1..]);
        if (args.Length > 0 && args[0] == "art-sheet") return ContactSheet.Run(args[1..]);
        if (args.Length > 0 && args[0] == "kill-saves") return KillDuringSaveHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == SaveLoop.Command) return SaveLoop.Run(args[1]);
        if (args.Length > 0 && args[0] == "fuzz-window-settings") return WindowSettingsFuzz.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fuzz-start-files") return StartFilesFuzz.Run(args[1..]);
        if (args.Length > 0 && args[0] == StartFilesFuzz.WorkerCommand)
            return StartFilesFuzz.Worker(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
