using System.Diagnostics;
using ReefPile.Platform.Replay;

namespace ReefPile.Benchmarks;

/// <summary>
/// `replay-sweep [seeds] [frames] [--keep DIR]`: records the stand-in over seeds 1..N at three skills and plays each
/// recording back headless through the file format. Prints one line per session (tower, recording size, frames per
/// wall-second of the recorded run and of its replay) and fails if any hash differs. With `--keep` the recordings are
/// also written to DIR, for `replay-check` to play in another process (another CPU setting, another checkout).
/// </summary>
internal static class ReplaySweep
{
    static readonly float[] Skills = [0.2f, 0.6f, 1f];

    public static int Run(string[] args)
    {
        var keep = args.Length > 1 && args[^2] == "--keep" ? Directory.CreateDirectory(args[^1]).FullName : null;
        if (keep is not null) args = args[..^2];
        var seeds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 20;
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 36_000;
        var (sessions, differing, bytes) = (0, 0, 0L);
        var (recordSeconds, replaySeconds) = (0d, 0d);
        for (var seed = 1; seed <= seeds; seed++)
        {
            foreach (var skill in Skills)
            {
                var (line, matched, size, recordWall, replayWall) = Session(seed, skill, frames, keep);
                Console.WriteLine(line);
                sessions++;
                bytes += size;
                recordSeconds += recordWall;
                replaySeconds += replayWall;
                if (!matched) differing++;
            }
        }
        Console.WriteLine($"replay sweep: {sessions} sessions of {frames} frames, {differing} differ; mean recording {bytes / sessions} bytes; " +
            $"recorded runs {sessions * (double)frames / recordSeconds:F0} frames/s, replays {sessions * (double)frames / replaySeconds:F0} frames/s (ratio {recordSeconds / replaySeconds:F2})");
        return differing == 0 ? 0 : 1;
    }

    static (string Line, bool Matched, int Bytes, double RecordWall, double ReplayWall) Session(int seed, float skill, int frames, string? keep)
    {
        var directory = Directory.CreateTempSubdirectory("reefpile-sweep-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            var recording = StandInSession.Record(seed, skill, frames, directory, new MemoryLogSink());
            var recordWall = clock.Elapsed.TotalSeconds;
            var file = ReplayFile.Write(recording);
            if (keep is not null) File.WriteAllBytes(Path.Combine(keep, $"seed-{seed}-skill-{skill:0.0}.replay"), file);
            var playDirectory = Recordings.PrepareDataDirectory(recording);
            clock.Restart();
            var player = ReplayRun.PlayHeadless(ReplayFile.Read(file), playDirectory, new MemoryLogSink());
            var replayWall = clock.Elapsed.TotalSeconds;
            Directory.Delete(playDirectory, recursive: true);
            var result = player.Mismatch ?? $"all {player.SecondsMatched} seconds match";
            var line = $"seed {seed} skill {skill:0.0}: tower {recording.Score}, {file.Length} bytes, record {frames / recordWall:F0} frames/s, replay {recording.Frames / replayWall:F0} frames/s: {result}";
            return (line, player.Mismatch is null && player.SecondsMatched == recording.SecondHashes.Count, file.Length, recordWall, replayWall);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
