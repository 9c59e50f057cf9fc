using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Assets.Scripts;

namespace ReefPile.Benchmarks;

/// <summary>
/// Kills processes that save without pause at random moments, with one or two instances on the same data directory,
/// and checks after each kill that "stats.dat" is a whole record holding the last acknowledged save or the one in
/// flight; that "game-services.json" is a whole profile that still holds every acknowledged tower among its best;
/// that every line of the event file (and its older copy) is whole JSON; that the log ends on a whole line; and that
/// temporary files of killed saves do not pile up. Files are read directly, so this process never holds a lock.
/// At most four processes run at once.
/// </summary>
public static class KillDuringSaveHarness
{
    public static int Run(string[] args)
    {
        var trials = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var instances = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var lanes = Math.Max(1, Math.Min(Environment.ProcessorCount / 2, 4) / instances);
        var root = Directory.CreateTempSubdirectory("reefpile-kill-").FullName;
        var failures = new ConcurrentBag<string>();
        var counts = new ConcurrentDictionary<string, int>();
        var next = -1;
        var lanesDone = Enumerable.Range(0, lanes).Select(lane => Task.Run(() =>
        {
            var directory = Path.Combine(root, "lane-" + lane);
            Directory.CreateDirectory(directory);
            var random = new Random(lane * 7919 + instances);
            long acknowledged = 0;
            var towers = new SortedSet<long>();
            while (Interlocked.Increment(ref next) < trials)
            {
                var outcome = Trial(directory, instances, random, ref acknowledged, towers);
                counts.AddOrUpdate(outcome.Kind, 1, (_, n) => n + 1);
                if (outcome.Failure is { } failure) failures.Add(failure);
            }
        })).ToArray();
        var clock = Stopwatch.StartNew();
        Task.WaitAll(lanesDone);
        Console.WriteLine($"kill-saves: {trials} kills, {instances} instance(s) per directory, {lanes} directories in parallel, {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var (kind, n) in counts.OrderBy(c => c.Key)) Console.WriteLine($"  {kind}: {n}");
        Console.WriteLine($"  bad files (torn, empty, missing or unexpected records; broken profiles or lost leaderboard rows; broken event lines; torn log lines; piled-up temporary files): {failures.Count}");
        foreach (var failure in failures.Take(10)) Console.WriteLine("    " + failure);
        Directory.Delete(root, recursive: true);
        return failures.IsEmpty ? 0 : 1;
    }

    /// <summary>
    /// Kind is the key the outcomes are counted under; a null Failure means the trial passed.
    /// </summary>
    sealed record Outcome(string Kind, string? Failure);

    static Outcome Trial(string directory, int instances, Random random, ref long acknowledged, SortedSet<long> towers)
    {
        var savers = Enumerable.Range(0, instances).Select(_ => new Saver(directory)).ToList();
        // Every instance is up (saving, or refused), then the kill comes up to 40 ms later.
        foreach (var saver in savers) saver.WaitForFirstSaveOrExit(TimeSpan.FromSeconds(20));
        Thread.Sleep(random.Next(0, 40));
        foreach (var saver in savers) saver.Kill();
        var highest = savers.Max(s => s.LastSaved);
        foreach (var saver in savers) towers.UnionWith(saver.Saved);
        if (OtherFilesProblem(directory, towers) is { } problem) return new("bad file", problem);
        var refusedKind = instances > 1 ? $", {savers.Count(s => s.Refused)} of {instances} refused to save" : "";
        var statsPath = Path.Combine(directory, KobPersistentStatsFile.FileName);
        if (!File.Exists(statsPath))
            return acknowledged == 0 && highest == 0 ? new("killed before the first save", null) : new("missing", $"stats.dat missing after {highest} saves");
        var bytes = File.ReadAllBytes(statsPath);
        if (bytes.Length != KobPersistentStatsFormat.FileLength) return new("torn", $"stats.dat is {bytes.Length} bytes");
        using var stream = new MemoryStream(bytes);
        var read = KobPersistentStatsFormat.Read(stream);
        if (read.Stats is not { } stats) return new("unreadable", read.Failure);
        long expectedLow = Math.Max(acknowledged, highest);
        long onDisk = stats.TopScore;
        // The saver in flight may have written one past its last acknowledgement.
        if (onDisk < expectedLow || onDisk > expectedLow + 1) return new("unexpected", $"on disk {onDisk}, acknowledged {expectedLow}");
        acknowledged = onDisk;
        return new((onDisk == expectedLow ? "old record (last acknowledged)" : "new record (in flight)") + refusedKind, null);
    }

    /// <summary>What is wrong with the files beside the record after a kill, or null.</summary>
    static string? OtherFilesProblem(string directory, SortedSet<long> towers)
    {
        var profile = Path.Combine(directory, GameServicesStore.FileName);
        if (File.Exists(profile) && LostRows(File.ReadAllBytes(profile), towers) is { } lost) return lost;
        if (Directory.EnumerateFiles(directory, GameServicesStore.FileName + KeptFile.KeptAsideSuffix + "*").Any()) return "the profile was kept aside as unreadable";
        var events = Path.Combine(directory, DesktopServices.AnalyticsFile);
        foreach (var path in new[] { events, events + AppendFile.RotatedSuffix }.Where(File.Exists))
        {
            var text = File.ReadAllText(path);
            if (text.Length > 0 && !text.EndsWith('\n')) return $"'{Path.GetFileName(path)}' ends on a torn line";
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (!IsJson(line)) return $"'{Path.GetFileName(path)}' holds a broken line: {line}";
        }
        var log = Path.Combine(directory, LogFileSink.FileName);
        if (File.Exists(log) && new FileInfo(log).Length > 0 && File.ReadAllBytes(log)[^1] != (byte)'\n') return "the log ends on a torn line";
        // Each kill may leave the temporary files of the saves in flight; the next start clears them.
        var temporary = Directory.EnumerateFiles(directory, "*.tmp-*").Concat(Directory.EnumerateFiles(directory, "*.saving-*")).Count();
        return temporary > 4 ? $"{temporary} temporary files piled up" : null;
    }

    /// <summary>The profile must hold every acknowledged tower that belongs among its best (towers in flight may push the lowest out).</summary>
    static string? LostRows(byte[] bytes, SortedSet<long> towers)
    {
        List<long> rows;
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(bytes);
            rows = document.RootElement.GetProperty("Leaderboards").TryGetProperty(SaveLoop.Board, out var board)
                ? board.EnumerateArray().Select(e => e.GetProperty("Score").GetInt64()).ToList()
                : [];
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return $"game-services.json is not a whole profile ({ex.Message})";
        }
        foreach (var tower in towers.Reverse().Take(GameServicesSdk.LeaderboardSize))
        {
            var pushedOut = rows.Count == GameServicesSdk.LeaderboardSize && rows.All(r => r > tower);
            if (!rows.Contains(tower) && !pushedOut) return $"leaderboard row {tower} lost (rows {string.Join(",", rows)})";
        }
        return null;
    }

    static bool IsJson(string line)
    {
        try
        {
            using var _ = System.Text.Json.JsonDocument.Parse(line);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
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

        /// <summary>Every tower this process acknowledged (once it has been killed).</summary>
        public List<long> Saved { get; } = new();

        /// <summary>It found another instance on the directory and did not save.</summary>
        public bool Refused => _refused;

        void Note(string? line)
        {
            if (line is null) return;
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                var tower = long.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                Interlocked.Exchange(ref _lastSaved, tower);
                lock (Saved) Saved.Add(tower);
            }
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
