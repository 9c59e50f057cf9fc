using System.Diagnostics;
using ReefPile.Platform.Replay;

namespace ReefPile.Benchmarks;

/// <summary>
/// `replay-fuzz [inputs]`: damages real recordings in many ways and feeds them to the reader. Half the inputs damage
/// the file as it lies on disk; the other half damage the body and pack it with a correct checksum, so the body reader
/// itself meets them. Every input must be refused with a format error or read; anything else is a crash and fails the
/// run. A sample of the damaged bodies that still read are played for a few seconds, which must not crash either.
/// </summary>
internal static class ReplayFuzz
{
    const int PlayedSamples = 200;
    const int PlayedFrames = 300;

    public static int Run(string[] args)
    {
        var inputs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 120_000;
        var corpus = Corpus();
        var random = new DeterministicRandom(20261224);
        var (refused, read, crashed, played, playCrashes) = (0, 0, 0, 0, 0);
        var slowest = 0d;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < inputs; i++)
        {
            var (file, body) = corpus[random.Range(0, corpus.Count)];
            var damaged = i % 2 == 0 ? Damage(file, random) : ReplayFile.Pack(Damage(body, random));
            var started = clock.Elapsed.TotalMilliseconds;
            try
            {
                var recording = ReplayFile.Read(damaged);
                read++;
                if (played < PlayedSamples && i % 2 == 1)
                {
                    played++;
                    if (!PlaysWithoutCrashing(recording)) playCrashes++;
                }
            }
            catch (ReplayFormatException)
            {
                refused++;
            }
            catch (Exception ex)
            {
                crashed++;
                if (crashed <= 5) Console.WriteLine($"crash on input {i}: {ex.GetType().Name}: {ex.Message}");
            }
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - started);
        }
        clock.Stop();
        Console.WriteLine($"replay fuzz: {inputs} inputs from {corpus.Count} recordings in {clock.Elapsed.TotalSeconds:F1} s " +
            $"({inputs / clock.Elapsed.TotalSeconds:F0} inputs/s, slowest {slowest:F1} ms): {refused} refused, {read} read, {crashed} crashed; " +
            $"{played} damaged recordings that still read were played {PlayedFrames} frames each, {playCrashes} crashed");
        return crashed == 0 && playCrashes == 0 ? 0 : 1;
    }

    /// <summary>Real recordings of the stand-in, as files and as plain bodies.</summary>
    static List<(byte[] File, byte[] Body)> Corpus()
    {
        var corpus = new List<(byte[], byte[])>();
        foreach (var (seed, skill, frames) in new[] { (1, 0.6f, 3000), (2, 0.2f, 6000), (3, 1f, 9000) })
        {
            var directory = Directory.CreateTempSubdirectory("reefpile-fuzz-").FullName;
            foreach (var recording in StandInSession.Record(seed, skill, frames, directory, new MemoryLogSink()))
                corpus.Add((ReplayFile.Write(recording), ReplayBodyWriter.Write(recording)));
            Directory.Delete(directory, recursive: true);
        }
        return corpus;
    }

    static byte[] Damage(byte[] original, DeterministicRandom random)
    {
        var bytes = (byte[])original.Clone();
        switch (random.Range(0, 6))
        {
            case 0:
                return bytes[..random.Range(0, bytes.Length)];
            case 1:
                for (var k = random.Range(1, 9); k > 0; k--) bytes[random.Range(0, bytes.Length)] ^= (byte)(1 << random.Range(0, 8));
                return bytes;
            case 2:
                var at = random.Range(0, bytes.Length);
                for (var k = at; k < Math.Min(bytes.Length, at + random.Range(1, 64)); k++) bytes[k] = (byte)random.Range(0, 256);
                return bytes;
            case 3:
                var noise = new byte[random.Range(0, 4096)];
                for (var k = 0; k < noise.Length; k++) noise[k] = (byte)random.Range(0, 256);
                return noise;
            case 4:
                // A huge number where a small one was: counts, sizes and frames that claim far more than is there.
                var where = random.Range(0, bytes.Length);
                byte[] huge = [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F];
                return [.. bytes[..where], .. huge[..random.Range(1, huge.Length + 1)], .. bytes[where..]];
            default:
                var cut = random.Range(0, bytes.Length);
                return [.. bytes[..cut], .. bytes[Math.Min(bytes.Length, cut + random.Range(1, 32))..]];
        }
    }

    static bool PlaysWithoutCrashing(Recording recording)
    {
        var directory = Directory.CreateTempSubdirectory("reefpile-fuzz-play-").FullName;
        try
        {
            var short_ = recording with { Frames = Math.Min(recording.Frames, PlayedFrames) };
            foreach (var (name, bytes) in short_.StartFiles) File.WriteAllBytes(Path.Combine(directory, name), bytes);
            ReplayRun.PlayHeadless(short_, directory, new MemoryLogSink());
            return true;
        }
        catch (Exception ex)
        {
            Console.WriteLine($"playback crash: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
