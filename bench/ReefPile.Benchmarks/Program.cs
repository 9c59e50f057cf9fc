using BenchmarkDotNet.Running;

namespace ReefPile.Benchmarks;

/// <summary>
/// BenchmarkDotNet runs by default; a first argument naming a plain-text figure run starts that instead:
/// <c>dotnet run -c Release --project bench/ReefPile.Benchmarks -- engine-figures</c>, or
/// <c>window-fps [frames]</c> under a display (e.g. xvfb-run -a) for the window against a bare Raylib loop,
/// <c>kill-saves [trials] [instances]</c> for killed saves of the record, <c>fuzz-window-settings [inputs] [seed]</c>.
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
        if (args.Length > 0 && args[0] == "window-fps") return WindowFpsBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "kill-saves") return KillDuringSaveHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == SaveLoop.Command) return SaveLoop.Run(args[1]);
        if (args.Length > 0 && args[0] == "fuzz-window-settings") return WindowSettingsFuzz.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
