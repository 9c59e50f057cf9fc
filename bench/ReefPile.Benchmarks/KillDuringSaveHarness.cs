/*
 * Spreads the kill trials over parallel lanes, each with its own directory, random source and
 * acknowledged score, so lanes share just the trial counter and the concurrent collections. A
 * trial starts Saver child processes that run SaveLoop on the lane's directory, waits for them to
 * report, kills them and reads the file left behind. The top score in that file serves as a
 * running save number, and the value a passing trial finds is the lowest the lane's next trial
 * accepts. Run counts the outcomes by kind and returns 1 if any trial failed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Assets.Scripts;

namespace ReefPile.Benchmarks;

/// <summary>
/// Kills processes that save the record without pause at random moments, with one or two instances on the same
/// data directory, and checks after each kill that "stats.dat" is a whole record holding the last acknowledged
/// save or the one in flight. The record is read with the format reader alone, so this process never holds a lock.
/// </summary>
public static class KillDuringSaveHarness
{
    public static int Run(string[] args)
    {
        var trials = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var instances = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        // Each lane runs as many child processes as there are instances, so the lanes shrink as
        // instances grow: 16 processors and 2 instances give 16 / 4 = 4 lanes, and there is at
        // least one.
        var lanes = Math.Max(1, Environment.ProcessorCount / (2 * instances));
        var root = Directory.CreateTempSubdirectory("reefpile-kill-").FullName;
        var failures = new ConcurrentBag<string>();
        var counts = new ConcurrentDictionary<string, int>();
        // Starts at -1 because Increment returns the new value: the first lane to ask gets 0, and
        // 1000 trials are handed out as 0 to 999, each to one lane.
        var next = -1;
        var lanesDone = Enumerable.Range(0, lanes).Select(lane => Task.Run(() =>
        {
            var directory = Path.Combine(root, "lane-" + lane);
            Directory.CreateDirectory(directory);
            // The fixed seed repeats a lane's sequence of delays, though not the timing of the
            // processes or how many trials the lane gets.
            var random = new Random(lane * 7919 + instances);
            long acknowledged = 0;
            while (Interlocked.Increment(ref next) < trials)
            {
                var outcome = Trial(directory, instances, random, ref acknowledged);
                counts.AddOrUpdate(outcome.Kind, 1, (_, n) => n + 1);
                if (outcome.Failure is { } failure) failures.Add(failure);
            }
        })).ToArray();
        var clock = Stopwatch.StartNew();
        Task.WaitAll(lanesDone);
        Console.WriteLine($"kill-saves: {trials} kills, {instances} instance(s) per directory, {lanes} directories in parallel, {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var (kind, n) in counts.OrderBy(c => c.Key)) Console.WriteLine($"  {kind}: {n}");
        Console.WriteLine($"  torn, empty, missing or unexpected records: {failures.Count}");
        foreach (var failure in failures.Take(10)) Console.WriteLine("    " + failure);
        Directory.Delete(root, recursive: true);
        return failures.IsEmpty ? 0 : 1;
    }

    /// <summary>
    /// Kind is the key the outcomes are counted under; a null Failure means the trial passed.
    /// </summary>
    sealed record Outcome(string Kind, string? Failure);

    /// <summary>
    /// Needs the acknowledged value left by the lane's previous trial in the same directory, and
    /// changes it only when this trial passes.
    /// </summary>
    static Outcome Trial(string directory, int instances, Random random, ref long acknowledged)
    {
        var savers = Enumerable.Range(0, instances).Select(_ => new Saver(directory)).ToList();
        // Every instance is up (saving, or refused), then the kill comes up to 40 ms later.
        foreach (var saver in savers) saver.WaitForFirstSaveOrExit(TimeSpan.FromSeconds(20));
        Thread.Sleep(random.Next(0, 40));
        foreach (var saver in savers) saver.Kill();
        // Read after Kill, which waits until the child has ended and its redirected output is
        // drained, so a "saved" line still in the pipe at the kill is counted.
        var highest = savers.Max(s => s.LastSaved);
        var refusedKind = instances > 1 ? $", {savers.Count(s => s.Refused)} of {instances} refused to save" : "";
        var statsPath = Path.Combine(directory, KobPersistentStatsFile.FileName);
        // A missing file is fine only while no save was ever acknowledged, in this trial or an
        // earlier one of the lane.
        if (!File.Exists(statsPath))
            return acknowledged == 0 && highest == 0 ? new("killed before the first save", null) : new("missing", $"stats.dat missing after {highest} saves");
        var bytes = File.ReadAllBytes(statsPath);
        // The length is checked before the content, so a cut-off file is told apart from one of
        // full length that the format reader refuses.
        if (bytes.Length != KobPersistentStatsFormat.FileLength) return new("torn", $"stats.dat is {bytes.Length} bytes");
        using var stream = new MemoryStream(bytes);
        var read = KobPersistentStatsFormat.Read(stream);
        if (read.Stats is not { } stats) return new("unreadable", read.Failure);
        // The maximum is needed because a saver killed before its first save reports 0. With 41
        // from the last trial and 44 reported now, 44 and 45 pass, 43 is a lost save and 46 is
        // unexpected.
        long expectedLow = Math.Max(acknowledged, highest);
        long onDisk = stats.TopScore;
        // The saver in flight may have written one past its last acknowledgement.
        if (onDisk < expectedLow || onDisk > expectedLow + 1) return new("unexpected", $"on disk {onDisk}, acknowledged {expectedLow}");
        // Keeps the value found on disk, which may be one above the last acknowledgement, since
        // the next savers start from that file.
        acknowledged = onDisk;
        return new((onDisk == expectedLow ? "old record (last acknowledged)" : "new record (in flight)") + refusedKind, null);
    }

    sealed class Saver
    {
        readonly Process _process;
        readonly ManualResetEventSlim _firstSave = new();
        /// <summary>
        /// Written by the callback that reads the child's output and read by the trial's thread,
        /// hence the Interlocked access here and the volatile flag below.
        /// </summary>
        long _lastSaved;
        volatile bool _refused;

        public Saver(string directory)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // When the process runs under the dotnet host, the host needs the assembly path as its
            // first argument; a native executable takes the command directly.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(SaveLoop).Assembly.Location);
            start.ArgumentList.Add(SaveLoop.Command);
            start.ArgumentList.Add(directory);
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => Note(e.Data);
            // Error output is read and dropped, because a child blocks once a redirected pipe
            // nobody reads is full.
            _process.ErrorDataReceived += (_, _) => { };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public long LastSaved => Interlocked.Read(ref _lastSaved);

        /// <summary>It found another instance on the directory and did not save.</summary>
        public bool Refused => _refused;

        void Note(string? line)
        {
            // A null line marks the end of the output, not a message.
            if (line is null) return;
            // The number follows the six characters of the prefix, so "saved 17" stores 17.
            if (line.StartsWith("saved ", StringComparison.Ordinal)) Interlocked.Exchange(ref _lastSaved, long.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
            if (line.Contains("saving False", StringComparison.Ordinal)) _refused = true;
            if (line.StartsWith("saved ", StringComparison.Ordinal) || _refused) _firstSave.Set();
        }

        /// <summary>
        /// Returns when Note has seen a save or a refusal, or when the limit passes. The result is
        /// not looked at, so the trial goes on to the kill either way.
        /// </summary>
        public void WaitForFirstSaveOrExit(TimeSpan limit) => _firstSave.Wait(limit);

        public void Kill()
        {
            try
            {
                _process.Kill();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            _process.WaitForExit();
            _process.Dispose();
        }
    }
}
