using BenchmarkDotNet.Running;

namespace ReefPile.Benchmarks;

/// <summary>
/// BenchmarkDotNet runs by default; a first argument naming a plain-text figure run starts that instead:
/// <c>dotnet run -c Release --project bench/ReefPile.Benchmarks -- engine-figures</c>.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Action> FigureRuns = new(StringComparer.Ordinal)
    {
        ["engine-figures"] = EngineFigures.Run,
    };

    public static void Main(string[] args)
    {
        if (args.Length > 0 && FigureRuns.TryGetValue(args[0], out var run))
        {
            run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
