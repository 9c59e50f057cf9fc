using System.Diagnostics;
using ReefPile.Platform.Replay;

namespace ReefPile.Benchmarks;

/// <summary>
/// `replay-sweep [seeds] [frames] [--keep DIR]`: records the stand-in over seeds 1..N at three skills and plays every
/// recording of each session (one per game whose start could be written down) back headless through the file format.
/// Prints one line per session (tower, recordings and their size, frames per wall-second of the recorded run and of
/// its replays) and fails if any hash differs. With `--keep` the recordings are
/// also written to DIR, for `replay-check` to play in another process (another CPU setting, another checkout).
/// </summary>
internal static class ReplaySweep
{
    /// <summary>
    /// Each seed is played once per skill, so the default 20 seeds make 60 sessions.
    /// </summary>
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
        Console.WriteLine($"replay sweep: {sessions} sessions of {frames} frames, {differing} differ; mean recordings per session {bytes / sessions} bytes; " +
            $"recorded runs {sessions * (double)frames / recordSeconds:F0} frames/s, replays {sessions * (double)frames / replaySeconds:F0} frames/s (ratio {recordSeconds / replaySeconds:F2})");
        return differing == 0 ? 0 : 1;
    }

    static (string Line, bool Matched, int Bytes, double RecordWall, double ReplayWall) Session(int seed, float skill, int frames, string? keep)
    {
        var directory = Directory.CreateTempSubdirectory("reefpile-sweep-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            var recordings = StandInSession.Record(seed, skill, frames, directory, new MemoryLogSink());
            var recordWall = clock.Elapsed.TotalSeconds;
            var (bytes, replayWall, matched, seconds, results) = (0, 0d, true, 0, new List<string>());
            for (var i = 0; i < recordings.Count; i++)
            {
                var (result, ok, size, wall) = Replay(recordings[i], keep is null ? null : Path.Combine(keep, $"seed-{seed}-skill-{skill:0.0}-{i + 1}.replay"));
                (bytes, replayWall, matched, seconds) = (bytes + size, replayWall + wall, matched && ok, seconds + recordings[i].SecondHashes.Count);
                if (!ok) results.Add($"recording {i + 1}: {result}");
            }
            var outcome = matched ? $"all {seconds} seconds match" : string.Join("; ", results);
            var line = $"seed {seed} skill {skill:0.0}: tower {recordings[^1].Score}, {recordings.Count} recordings, {bytes} bytes, record {frames / recordWall:F0} frames/s, " +
                $"replay {frames / replayWall:F0} frames/s: {outcome}";
            return (line, matched, bytes, recordWall, replayWall);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>One recording through the file format and back, played headless: what differs, if anything.</summary>
    static (string Result, bool Matched, int Bytes, double Wall) Replay(Recording recording, string? keepAs)
    {
        var file = ReplayFile.Write(recording);
        if (keepAs is not null) File.WriteAllBytes(keepAs, file);
        var playDirectory = Recordings.PrepareDataDirectory(recording);
        var clock = Stopwatch.StartNew();
        var player = ReplayRun.PlayHeadless(ReplayFile.Read(file), playDirectory, new MemoryLogSink());
        var wall = clock.Elapsed.TotalSeconds;
        Directory.Delete(playDirectory, recursive: true);
        return (player.Mismatch ?? "matched", player.Mismatch is null && player.SecondsMatched == recording.SecondHashes.Count, file.Length, wall);
    }
}
