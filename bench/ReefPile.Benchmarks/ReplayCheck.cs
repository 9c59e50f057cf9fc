using System.Diagnostics;
using ReefPile.Platform.Replay;

namespace ReefPile.Benchmarks;

/// <summary>
/// `replay-check DIR`: plays every recording in DIR headless, as `--replay` would (a recording of another build is
/// refused), and prints one line for each and a total. Fails unless every one was played and matched.
/// </summary>
internal static class ReplayCheck
{
    public static int Run(string[] args)
    {
        if (args.Length == 0 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("replay-check takes a folder of recordings");
            return 2;
        }
        var (matched, differ, refused, frames) = (0, 0, 0, 0L);
        var clock = Stopwatch.StartNew();
        foreach (var path in Directory.EnumerateFiles(args[0], "*.replay").Order(StringComparer.Ordinal))
        {
            var errors = new StringWriter();
            var recording = ReplayRun.Load(path, errors);
            if (recording is null)
            {
                refused++;
                Console.WriteLine(errors.ToString().TrimEnd());
                continue;
            }
            var directory = Recordings.PrepareDataDirectory(recording);
            var player = ReplayRun.PlayHeadless(recording, directory, new MemoryLogSink());
            Recordings.RemoveDataDirectory(directory);
            frames += recording.Frames;
            var ok = player.Mismatch is null && player.SecondsMatched == recording.SecondHashes.Count;
            if (ok) matched++;
            else differ++;
            Console.WriteLine($"{Path.GetFileName(path)}: {player.Mismatch ?? $"all {player.SecondsMatched} seconds match"}");
        }
        Console.WriteLine($"replay check: {matched + differ + refused} recordings ({frames} frames), {matched} match, {differ} differ, {refused} refused; {frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-6):F0} frames/s");
        return differ == 0 && refused == 0 && matched > 0 ? 0 : 1;
    }
}
