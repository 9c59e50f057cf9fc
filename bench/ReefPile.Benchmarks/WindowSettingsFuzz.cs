/*
 * Overwrites one settings file again and again with damaged JSON and loads it after each write.
 * Run owns the loop: Mutate builds the bytes, the store reads them back from its own path, and
 * CountingSink tallies the errors the store logs. Any exception leaving Load makes the exit code
 * 1; fallbacks and non-default results are only reported.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ReefPile.Window;

namespace ReefPile.Benchmarks;

/// <summary>
/// Feeds "window.json" with mutated documents (flipped, cut, spliced and inserted bytes, odd numbers, deep
/// nesting, broken UTF-8) through the store's real load from a real file, and counts what escapes it.
/// </summary>
public static class WindowSettingsFuzz
{
    static readonly string[] Seeds =
    [
        "{\"Width\":540,\"Height\":960,\"Fullscreen\":false}",
        "{\n  \"Width\": 720,\n  \"Height\": 1280,\n  \"Fullscreen\": true\n}",
        "{\"Fullscreen\":true}",
    ];

    static readonly string[] Fragments =
    [
        "1e400", "-0", "99999999999999999999", "null", "true", "\"x\"", "[", "]", "{", "}", ",", ":", "\"Width\"", "\\u0000", "\\ud800",
        "NaN", "Infinity", "0x10", "1.5", "-2147483649", "/*", "//", "\"Fullscreen\":\"yes\"", "\"Width\":{}",
    ];

    public static int Run(string[] args)
    {
        var inputs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        // One generator, seeded with 1 unless a second argument is given, drives every choice, so
        // repeating the same arguments on the same build replays the same documents.
        var random = new Random(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1);
        var directory = Directory.CreateTempSubdirectory("reefpile-fuzz-").FullName;
        var sink = new CountingSink();
        var store = new WindowSettingsStore(directory, new EngineLog(sink));
        var exceptions = 0;
        var kept = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < inputs; i++)
        {
            File.WriteAllBytes(store.Path, Mutate(random));
            try
            {
                var settings = store.Load();
                if (settings != new WindowSettings()) kept++;
            }
            catch (Exception ex)
            {
                // The old count is compared, so the first ten exceptions are printed while later
                // ones are only counted, and the loop carries on.
                if (exceptions++ < 10) Console.WriteLine($"  escaped: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Directory.Delete(directory, recursive: true);
        Console.WriteLine($"fuzz-window-settings: {inputs} inputs, {exceptions} exceptions, {kept} loaded as non-default settings, {sink.Errors} fell back with one log line, {clock.Elapsed.TotalSeconds:0.0} s");
        return exceptions == 0 ? 0 : 1;
    }

    static byte[] Mutate(Random random)
    {
        // Damage accumulates: one to five steps edit the same list, each working on what the
        // previous one left.
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(Seeds[random.Next(Seeds.Length)]));
        var steps = random.Next(1, 6);
        for (var s = 0; s < steps; s++)
        {
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            var choice = random.Next(8);
            // Choice 6 splices in a number drawn here, often too big for an int; the other seven
            // values go to the shared JSON mutator.
            if (choice == 6) bytes.InsertRange(at, Encoding.UTF8.GetBytes(random.Next(2) == 0 ? "{\"Width\":" + random.NextInt64() + "}" : "\"Height\":" + (random.NextDouble() * 1e12)));
            else JsonMutation.Apply(bytes, choice, at, random, Fragments);
        }
        // About one document in 200 grows by MaxReadableBytes zero bytes, so its length reaches at
        // least that limit.
        if (random.Next(200) == 0) bytes.AddRange(new byte[WindowSettingsStore.MaxReadableBytes]);
        return [.. bytes];
    }

    sealed class CountingSink : ILogSink
    {
        public int Errors { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Errors++;
        }
    }
}
