using System.Diagnostics;
using System.Globalization;
using ReefPile.Content.Audio;
using ReefPile.Window.Sound;

namespace ReefPile.Benchmarks;

/// <summary>
/// Plays the game's sound on the real audio device (the music, a chirp every 250 ms, a splash every 2 s) while the game
/// thread forces blocking, compacting full collections of a large heap at an interval, and prints how long each one
/// paused everything. Record the device's output meanwhile (a null sink's monitor, say) and look for silences: the
/// mixing thread pauses with every collection, the device must not. Ends with the feeder's longest wait against the
/// length of one buffer.
/// </summary>
static class SoundUnderCollections
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        var heapMegabytes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        var intervalMs = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1000;
        var log = new EngineLog(new ConsoleLogSink());
        using var audio = RaylibAudioBackend.Open(log);
        if (!audio.IsReady)
        {
            Console.Error.WriteLine("No audio device: nothing to measure");
            return 1;
        }
        audio.SetMusic(SoundSynth.Playlists[0], 1f, 1f);
        audio.PlayOnce("turtle Sounds", 1f, 1f);
        audio.PlayOnce("water splash big", 1f, 1f);
        var start = Stopwatch.StartNew();
        while (audio.SoundsMade < 3 && start.Elapsed.TotalSeconds < 30)
        {
            audio.Update();
            Thread.Sleep(10);
        }
        var heap = Heap(heapMegabytes);
        var pauses = new List<double>();
        var clock = Stopwatch.StartNew();
        var nextCollection = intervalMs;
        var nextChirp = 0;
        while (clock.ElapsedMilliseconds < seconds * 1000)
        {
            var now = clock.ElapsedMilliseconds;
            if (now >= nextChirp)
            {
                audio.PlayOnce(nextChirp % 2000 == 0 ? "water splash big" : "turtle Sounds", 1f, 1f);
                nextChirp += 250;
            }
            if (now >= nextCollection)
            {
                var pause = Stopwatch.StartNew();
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                pauses.Add(pause.Elapsed.TotalMilliseconds);
                nextCollection += intervalMs;
            }
            audio.Update();
            Thread.Sleep(5);
        }
        GC.KeepAlive(heap);
        pauses.Sort();
        Console.WriteLine($"{pauses.Count} blocking full collections of a {heapMegabytes} MB heap: median {pauses[pauses.Count / 2]:0.0} ms, longest {pauses[^1]:0.0} ms; one buffer is {MixStream.BufferMilliseconds(RaylibAudioBackend.SampleRate):0.0} ms");
        return 0;
    }

    // Many small objects in a linked shape: what makes a full collection slow.
    static object Heap(int megabytes)
    {
        var nodes = megabytes * 1024 * 1024 / 48;
        var all = new object?[nodes];
        for (var i = 0; i < nodes; i++) all[i] = new object?[] { i > 0 ? all[i - 1] : null };
        return all;
    }
}
