/*
 * Fuzzes the start-up of the game by relaunching the benchmark executable as child processes, so a
 * start that brings its whole process down costs one worker and not the run. Run divides the
 * inputs of each file in Seeds, launches the workers and adds up what Finish parses from their
 * standard output. That text is the only channel back, so the lines Worker prints and the ones
 * Finish looks for must change together. Inside a worker, each round empties the directory, writes
 * one mutated document and judges the start by exception, exit code and log, in that order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ReefPile.Benchmarks;

/// <summary>
/// Feeds "game-services.json" and "services.json" with mutated documents (nulls in place of values, flipped, cut and
/// inserted bytes, deep nesting, huge numbers, broken UTF-8) through the game's real start: a headless run of the
/// app's own, in a data directory holding the file. Workers (at most the given number of processes) run their share
/// one start after another; a start crashes when an exception escapes it, it exits with an error, or a routine
/// fails in its log.
/// </summary>
public static class StartFilesFuzz
{
    /// <summary>
    /// StartWorker passes this as the child's first argument, so the program's command handling has
    /// to route it to Worker.
    /// </summary>
    public const string WorkerCommand = "fuzz-start-worker";
    const int StartFrames = 30;

    /// <summary>
    /// The keys serve three times: as the worker's argument, as the name of the file written into
    /// the data directory, and as the lookup for the documents to mutate.
    /// </summary>
    static readonly Dictionary<string, string[]> Seeds = new()
    {
        ["game-services.json"] =
        [
            """{"Leaderboards":{"leaderboard_highest_towers":[{"Score":50,"Date":"2026-12-01T10:00:00.25+01:00"},{"Score":12,"Date":"2026-11-30T09:00:00Z"}]},"Achievements":{"achievement_bird_watcher":33,"achievement_head_in_the_clouds":100}}""",
            """{"Leaderboards":{},"Achievements":{}}""",
            """{"Leaderboards":{"a":[],"b":[{"Score":1,"Date":"2026-01-01T00:00:00Z"}]}}""",
        ],
        ["services.json"] =
        [
            """{"reportEvents":true,"refuseSignIn":false,"storeHost":"play.google.com","attributionKey":"REEFPILEDESKTOPATTRIBUTIONKEY000","picturesDirectory":"/tmp/pictures","eventFileMaxBytes":4096}""",
            """{"reportEvents":false}""",
            """{"eventFileMaxBytes":-5,"storeHost":""}""",
        ],
    };

    /// <summary>
    /// Handed to JsonMutation.Apply as raw material. Several are well-formed but outside what a
    /// type can hold: 1e400 exceeds a double, and -9223372036854775809 is one below the smallest
    /// long.
    /// </summary>
    static readonly string[] Fragments =
    [
        "null", "null", "null", "true", "\"x\"", "[", "]", "{", "}", ",", ":", "[null]", "{\"x\":null}", "1e400", "-1",
        "99999999999999999999", "\"\\u0000\"", "\"\\ud800\"", "NaN", "-9223372036854775809", "\"Score\":null", "\"Date\":null",
        "\"Date\":\"not a date\"", "\"Leaderboards\":null", "\"Achievements\":null", "\"storeHost\":null", "\"attributionKey\":null",
        "\"picturesDirectory\":null", "\"eventFileMaxBytes\":null", "\"reportEvents\":null", "{\"Leaderboards\":{\"x\":null}}",
    ];

    /// <summary><c>fuzz-start-files [inputs per file] [processes]</c>: every file gets the same number of inputs.</summary>
    public static int Run(string[] args)
    {
        var inputs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        var processes = Math.Clamp(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4, 1, 4);
        var failed = 0;
        foreach (var file in Seeds.Keys)
        {
            var clock = Stopwatch.StartNew();
            // Rounded up so that no input is lost: 10 inputs over 4 processes give a share of 3
            // and counts of 3, 3, 3 and 1. With 5 inputs the share is 2 and the fourth count is 0,
            // so that worker is not started.
            var share = (inputs + processes - 1) / processes;
            // The closing ToList starts all the workers before the first is waited for; left lazy,
            // the query would run them one after another.
            var workers = Enumerable.Range(0, processes)
                .Select(w => (Seed: w + 1, Count: Math.Max(0, Math.Min(share, inputs - w * share))))
                .Where(w => w.Count > 0)
                .Select(w => StartWorker(file, w.Seed, w.Count))
                .ToList();
            var reports = workers.Select(Finish).ToList();
            var crashes = reports.Sum(r => r.Crashes);
            var keptAside = reports.Sum(r => r.KeptAside);
            Console.WriteLine($"fuzz-start-files: '{file}' {inputs} inputs through the real start in {workers.Count} processes: {crashes} crashes, {keptAside} kept aside, {clock.Elapsed.TotalSeconds:0.0} s");
            foreach (var line in reports.SelectMany(r => r.Lines).Take(10)) Console.WriteLine("    " + line);
            if (crashes > 0 || reports.Any(r => !r.Finished)) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    static Process StartWorker(string file, int seed, int count)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument, ahead of the command.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(StartFilesFuzz).Assembly.Location);
        foreach (var arg in new[] { WorkerCommand, file, seed.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    sealed record Report(bool Finished, int Crashes, int KeptAside, List<string> Lines);

    static Report Finish(Process worker)
    {
        // Read to the end before waiting: a worker that fills the pipe blocks until somebody
        // reads, and would then never exit.
        var output = worker.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        worker.WaitForExit();
        var summary = output.LastOrDefault(l => l.StartsWith("crashes ", StringComparison.Ordinal));
        // The summary is a worker's last line, so its absence means the process died midway. That
        // counts as one crash, with the last output lines kept as evidence.
        if (summary is null) return new(false, 1, 0, [$"a worker ended without its summary (exit {worker.ExitCode})", .. output.TakeLast(5)]);
        var parts = summary.Split(' ');
        // For "crashes 3 keptAside 2" the numbers are parts 1 and 3. Two leading spaces mark a
        // crash line.
        return new(true, int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture), output.Where(l => l.StartsWith("  ", StringComparison.Ordinal)).ToList());
    }

    /// <summary>One worker: <paramref name="count"/> starts of the game, each with a fresh mutation of <paramref name="file"/>.</summary>
    public static int Worker(string file, int seed, int count)
    {
        // Fixed by worker number and file name, so a repeat with the same number of processes
        // draws the same inputs.
        var random = new Random(seed * 7919 + file.Length);
        var directory = Directory.CreateTempSubdirectory("reefpile-start-fuzz-").FullName;
        var crashes = 0;
        var keptAside = 0;
        var quiet = Console.Out;
        for (var i = 0; i < count; i++)
        {
            // Clearing first matters to the checks below: a log or a set-aside copy left by the
            // previous start would be blamed on this input.
            foreach (var entry in Directory.EnumerateFileSystemEntries(directory)) Remove(entry);
            var input = Mutate(random, Seeds[file]);
            File.WriteAllBytes(Path.Combine(directory, file), input);
            var crash = StartOnce(directory);
            if (Directory.EnumerateFiles(directory, file + ".unreadable-*").Any()) keptAside++;
            if (crash is null) continue;
            // Every crash is counted but only the first ten are printed, in Base64 because the
            // input may not be valid text.
            if (crashes++ < 10) quiet.WriteLine($"  {crash} on input {Convert.ToBase64String(input)}");
        }
        Directory.Delete(directory, recursive: true);
        quiet.WriteLine($"crashes {crashes} keptAside {keptAside}");
        return 0;
    }

    /// <summary>Null when the start went well; otherwise what went wrong.</summary>
    static string? StartOnce(string directory)
    {
        try
        {
            // All of a worker's starts share one process, so statics are reset before each.
            GameApp.ResetStatics();
            var code = HeadlessRun.Run(new RunOptions { DataDirectory = directory, Headless = true, Frames = StartFrames }, TextWriter.Null);
            if (code != 0) return $"exit code {code}";
        }
        catch (Exception ex)
        {
            return $"{ex.GetType().Name}: {ex.Message}";
        }
        var log = Path.Combine(directory, LogFileSink.FileName);
        // A routine's failure can leave the exit code at 0, so the log is searched even after a
        // normal return.
        var failure = File.Exists(log) ? File.ReadLines(log).FirstOrDefault(l => l.Contains(" failed: ", StringComparison.Ordinal)) : null;
        return failure;
    }

    static void Remove(string path)
    {
        // Directory.Exists also accepts a link to a directory; the LinkTarget test keeps the
        // recursive delete to real directories.
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Delete(path, recursive: true);
        else File.Delete(path);
    }

    static byte[] Mutate(Random random, string[] seeds)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(seeds[random.Next(seeds.Length)]));
        // One to four steps, each applied to the result of the one before.
        var steps = random.Next(1, 5);
        for (var s = 0; s < steps; s++)
        {
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            var choice = random.Next(9);
            // Two choices in nine replace a whole value; the other seven go to JsonMutation.
            if (choice is 6 or 7) ReplaceAValueWithNull(bytes, random);
            else JsonMutation.Apply(bytes, choice, at, random, Fragments);
        }
        return [.. bytes];
    }

    /// <summary>A value after a colon becomes null: the document stays valid JSON, with a member the reader must not trust.</summary>
    static void ReplaceAValueWithNull(List<byte> bytes, Random random)
    {
        var colons = Enumerable.Range(0, bytes.Count).Where(i => bytes[i] == (byte)':').ToList();
        if (colons.Count == 0) return;
        var start = colons[random.Next(colons.Count)] + 1;
        var depth = 0;
        var end = start;
        // Finds where the value ends by nesting depth. In {"a":[1,2],"b":3}, from the first colon,
        // the inner comma is passed at depth 1 and the one after the bracket stops the scan,
        // giving {"a":null,"b":3}. For a last member, the enclosing bracket stops it at depth 0
        // and is kept.
        for (; end < bytes.Count; end++)
        {
            var b = bytes[end];
            if (b is (byte)'{' or (byte)'[') depth++;
            else if (b is (byte)'}' or (byte)']') { if (depth == 0) break; depth--; }
            else if (b == (byte)',' && depth == 0) break;
        }
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, "null"u8.ToArray());
    }
}
