using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ReefPile.Window;

namespace ReefPile.Benchmarks;

/// <summary>
/// Time from process start to the first picture on screen: the game (its splash) against a bare Raylib-cs window of
/// the same size that clears and presents one frame, each in its own fresh process, alternated, in one run. The game
/// starts twice per run: first in a fresh data directory, then again in it, as every start after a player's first.
/// </summary>
public static class StartupBenchmark
{
    public const string BareWindowCommand = "bare-window";

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        var here = AppContext.BaseDirectory;
        var first = new List<double>();
        var game = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("reefpile-startup-").FullName;
            try
            {
                // The first start in a data directory paints every picture and keeps them; later starts read them.
                var f = Measure(Path.Combine(here, "ReefPile.dll"), $"--frames 3 --data-dir \"{data}\"", out _);
                var g = Measure(Path.Combine(here, "ReefPile.dll"), $"--frames 3 --data-dir \"{data}\"", out var line);
                var b = Measure(Path.Combine(here, "ReefPile.Benchmarks.dll"), BareWindowCommand, out _);
                if (f is null || g is null || b is null) return Fail($"the {(b is null ? "bare window" : "game")} printed no first-frame time (run under a display, e.g. xvfb-run -a)");
                if (!line.Contains("splash shown", StringComparison.Ordinal)) return Fail($"the game's first frame had no splash: {line}");
                first.Add(f.Value);
                game.Add(g.Value);
                bare.Add(b.Value);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        var (gm, bm) = (Median(game), Median(bare));
        Console.WriteLine($"startup: {runs} runs each, {WindowSettings.DefaultWidth}x{WindowSettings.DefaultHeight}, process start to first presented frame");
        var fm = Median(first);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first start in a fresh data directory median {fm:F0} ms (min {first.Min():F0}), ratio {fm / bm:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: reef pile splash median {gm:F0} ms (min {game.Min():F0}), bare raylib window median {bm:F0} ms (min {bare.Min():F0}), ratio {gm / bm:F2}"));
        return 0;
    }

    /// <summary>The child's own figure of milliseconds from its start to its first frame.</summary>
    static double? Measure(string dll, string arguments, out string line)
    {
        line = "";
        var start = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment[StartupReport.Variable] = "1";
        using var process = Process.Start(start)!;
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        process.BeginErrorReadLine();
        string? found = null;
        while (process.StandardOutput.ReadLine() is { } l)
        {
            if (l.StartsWith("first-frame-ms ", StringComparison.Ordinal)) found ??= l;
            else lock (errors) errors.Add(l);
        }
        process.WaitForExit();
        if (found is null)
        {
            Console.Error.WriteLine($"  exit code {process.ExitCode}");
            lock (errors) foreach (var e in errors.TakeLast(5)) Console.Error.WriteLine("  " + e);
            return null;
        }
        line = found;
        return double.Parse(found.Split(' ')[1], CultureInfo.InvariantCulture);
    }

    /// <summary>The bare window: same size and flags as the game's, one cleared frame, then the same report.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {ms:F1}"));
        Raylib.CloseWindow();
        return 0;
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("startup: " + message);
        return 1;
    }
}
