using System.Diagnostics;
using ReefPile.Content.Audio;
using ReefPile.Window.Sound;

namespace ReefPile.Benchmarks;

/// <summary>
/// Prints duration, peak, loudness (loudest 400 ms), tail level and share of energy above 4 kHz of every sound group
/// and the music, measured on the 16-bit samples the game plays; then the worst pile-up before and after the master
/// limiter, and how long the music takes to make.
/// </summary>
static class SoundFigures
{
    const int Rate = RaylibAudioBackend.SampleRate;
    static readonly SoundSynth Synth = new(new EngineLog(new ConsoleLogSink()));

    public static void Run()
    {
        Console.WriteLine("| sound | seconds | peak dBFS | loudness dBFS | tail dB | above 4 kHz dB |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var g in SoundSynth.Groups) Row(g, Synth.Synthesize(g, Rate));
        foreach (var p in SoundSynth.Playlists)
        {
            var clock = Stopwatch.StartNew();
            var music = Synth.Music(p, Rate);
            var ms = clock.Elapsed.TotalMilliseconds;
            Row(p + " (music)", music);
            Console.WriteLine();
            PileUp(music, withEverything: false);
            PileUp(music, withEverything: true);
            Console.WriteLine($"'{p}': {music.Length / (float)Rate:0.0} s synthesized in {ms:0} ms (a worker does it when the audio device opens)");
        }
    }

    /// <summary>
    /// Four splashes within 50 ms and a lost heart at their call volumes; with everything, also a chirp and the gull
    /// over the music's loudest moment.
    /// </summary>
    static void PileUp(float[] music, bool withEverything)
    {
        var mix = new float[Rate];
        for (var i = 0; i < 4; i++) Add(mix, Synth.Synthesize("water splash big", Rate), i * Rate / 60, 1f);
        Add(mix, Synth.Synthesize("heart lost", Rate), Rate / 40, 0.8f);
        if (withEverything)
        {
            var loudest = 0;
            for (var i = 0; i < music.Length; i++) if (MathF.Abs(music[i]) > MathF.Abs(music[loudest])) loudest = i;
            Add(mix, music.AsSpan(Math.Max(0, loudest - Rate / 10)), 0, 0.5f);
            Add(mix, Synth.Synthesize("turtle Sounds", Rate), Rate / 30, 1f);
            Add(mix, Synth.Synthesize("seagull", Rate), 0, 0.7f);
        }
        var over = mix.Count(v => MathF.Abs(v) > 1f);
        var stereo = new float[mix.Length * 2];
        for (var i = 0; i < mix.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mix[i];
        new SoftLimiter(Rate).Process(stereo, 2);
        Console.WriteLine($"pile-up ({(withEverything ? "splashes, heart, chirp, gull, music" : "four splashes and a heart")}): summed peak {SoundMeter.PeakDb(mix):0.0} dBFS ({over} samples over full scale); after the master limiter {SoundMeter.PeakDb(stereo):0.0} dBFS");
    }

    static void Add(float[] mix, ReadOnlySpan<float> s, int at, float volume)
    {
        for (var i = 0; i + at < mix.Length && i < s.Length; i++) mix[at + i] += s[i] * volume;
    }

    static void Row(string name, float[] samples)
    {
        var s = AsPlayed(samples);
        Console.WriteLine($"| {name} | {s.Length / (float)Rate:0.00} | {SoundMeter.PeakDb(s):0.0} | {SoundMeter.LoudnessDb(s, Rate):0.0} | {SoundMeter.TailDb(s, Rate):0.0} | {SoundMeter.EnergyAboveDb(s, Rate):0.0} |");
    }

    static float[] AsPlayed(float[] samples)
    {
        var s = new float[samples.Length];
        for (var i = 0; i < s.Length; i++) s[i] = WavEncoder.ToPcm16(samples[i]) / 32767f;
        return s;
    }
}
