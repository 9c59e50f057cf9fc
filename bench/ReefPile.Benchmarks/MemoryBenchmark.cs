/*
 * Measures two child processes in turn, the game and this program's own bare window, both started
 * through dotnet. Run gathers one figure of each per run and prints them all with the medians and
 * their ratio. ResidentAfter owns a child from start to kill, and ResidentMegabytes reads its
 * figure from /proc while it is still alive. If either figure is missing, the whole benchmark
 * stops with exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ReefPile.Window;

namespace ReefPile.Benchmarks;

/// <summary>
/// Resident memory of the game's window after some seconds of autoplay against a bare Raylib-cs window of the same
/// size presenting cleared frames for as long, each in its own process, alternated, in one run (Linux: VmRSS).
/// </summary>
public static class MemoryBenchmark
{
    /// <summary>
    /// Run passes this to the child and Program compares its first argument with it, so both sides
    /// must use the constant.
    /// </summary>
    public const string BareWindowCommand = "bare-window-held";

    public static int Run(string[] args)
    {
        // A missing or unreadable argument falls back to its default, 60 seconds and one run.
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 60;
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 1;
        var here = AppContext.BaseDirectory;
        var game = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // Each run gets an empty data directory, so the game never starts from an earlier
            // run's files; the finally removes it on the early return too.
            var data = Directory.CreateTempSubdirectory("reefpile-memory-").FullName;
            try
            {
                // The quotes keep a directory with spaces in it a single argument. The second
                // child starts only after the first has ended, so they do not compete.
                var g = ResidentAfter(Path.Combine(here, "ReefPile.dll"), $"--autoplay --data-dir \"{data}\"", seconds);
                var b = ResidentAfter(Path.Combine(here, "ReefPile.Benchmarks.dll"), BareWindowCommand, seconds);
                if (g is null || b is null)
                {
                    Console.Error.WriteLine("memory: a window ended early or its memory could not be read (run under a display on Linux, e.g. xvfb-run -a)");
                    return 1;
                }
                game.Add(g.Value);
                bare.Add(b.Value);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        // Takes the middle of the sorted figures, or the upper of the two middle ones for an even
        // count: 4 runs give index 2, the third smallest.
        var (gm, bm) = (game.Order().ElementAt(runs / 2), bare.Order().ElementAt(runs / 2));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory: after {seconds} s, {runs} runs each, {WindowSettings.DefaultWidth}x{WindowSettings.DefaultHeight}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory: each run, reef pile {string.Join(", ", game.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))} MB; bare {string.Join(", ", bare.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))} MB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory: reef pile autoplay {gm:F0} MB, bare raylib window {bm:F0} MB, ratio {gm / bm:F2}"));
        return 0;
    }

    /// <summary>Starts the process, reads its resident set after the seconds, then stops it. Null when it ended early.</summary>
    static double? ResidentAfter(string dll, string arguments, int seconds)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // The empty handlers throw the text away; reading it at all keeps the child from blocking
        // on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Doubles as the timer: false, the wanted result, means the child was still running when
        // the time was up.
        var ended = process.WaitForExit(seconds * 1000);
        // Has to come before Kill, because the child's /proc entry goes away with the process.
        double? megabytes = ended ? null : ResidentMegabytes(process.Id);
        if (!ended)
        {
            process.Kill();
            process.WaitForExit();
        }
        return megabytes;
    }

    static double? ResidentMegabytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024d;
        }
        catch (IOException) { }
        // Reached when the status file cannot be read, as on a system without /proc or after the
        // process has gone, or when it has no VmRSS line.
        return null;
    }

    /// <summary>The bare window: same size and flags as the game's, presenting cleared frames until it is stopped.</summary>
    public static int BareWindowHeld()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, "bare");
        Raylib.SetTargetFPS(60);
        // During the benchmark ResidentAfter kills the process inside this loop; the code below it
        // runs when someone closes the window.
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
