using ReefPile.Window;
using ReefPile.Window.Audio;

namespace ReefPile.Benchmarks;

/// <summary>
/// Prints duration, peak, loudness (loudest 400 ms), tail level and share of energy above 4 kHz of every sound group
/// and the music, measured on the 16-bit samples the game plays.
/// </summary>
static class SoundFigures
{
    const int Rate = RaylibAudioBackend.SampleRate;

    public static void Run()
    {
        Console.WriteLine("| sound | seconds | peak dBFS | loudness dBFS | tail dB | above 4 kHz dB |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var g in SoundSynth.Groups) Row(g, SoundSynth.Synthesize(g, Rate));
        foreach (var p in SoundSynth.Playlists) Row(p + " (music)", SoundSynth.Music(p, Rate));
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
