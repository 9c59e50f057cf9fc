namespace ReefPile.Content.Audio;

/// <summary>Small sound-building helpers: envelopes, a one-pole filter step, trimming and levelling.</summary>
public static class Dsp
{
    /// <summary>A percussive envelope: linear attack, exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A smooth swell: raised-cosine in over <paramref name="fade"/>, hold, raised-cosine out, over length.</summary>
    public static float Swell(float t, float length, float fade)
    {
        if (t < 0 || t > length) return 0;
        var edge = MathF.Min(t, length - t);
        return edge >= fade ? 1 : 0.5f - 0.5f * MathF.Cos(MathF.PI * edge / fade);
    }

    /// <summary>One step of a one-pole low-pass at cutoff Hz.</summary>
    public static float LowPass(ref float state, float input, float cutoff, int sampleRate)
    {
        var a = 1 - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
        state += (input - state) * a;
        return state;
    }

    /// <summary>
    /// Cuts the sound where it has died away (<paramref name="floorDb"/> under its peak) and fades the last
    /// <paramref name="release"/> seconds out, so a tail rings out instead of being chopped while still sounding.
    /// </summary>
    public static float[] RingOut(float[] samples, int sampleRate, float release = 0.04f, float floorDb = -54f)
    {
        var peak = 0f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak < 1e-9f) return samples;
        var floor = peak * MathF.Pow(10, floorDb / 20);
        var last = samples.Length - 1;
        while (last > 0 && MathF.Abs(samples[last]) < floor) last--;
        var releaseSamples = (int)(release * sampleRate);
        var length = Math.Min(samples.Length, last + 1 + releaseSamples / 2);
        var cut = samples[..length];
        var n = Math.Min(length / 2, releaseSamples);
        for (var i = 0; i < n; i++) cut[^(i + 1)] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        var attack = Math.Min(length / 2, sampleRate / 500);
        for (var i = 0; i < attack; i++) cut[i] *= i / (float)attack;
        return cut;
    }

    /// <summary>
    /// Scales to a loudness (RMS of the loudest 400 ms, dBFS) but never lets the peak pass <paramref name="peakDb"/>:
    /// sounds are matched by how loud they are heard, with headroom left for several at once.
    /// </summary>
    public static float[] LevelTo(float[] samples, int sampleRate, float loudnessDb, float peakDb)
    {
        var loudness = SoundMeter.LoudnessDb(samples, sampleRate);
        var peak = SoundMeter.PeakDb(samples);
        if (peak < -150f) return samples;
        var gainDb = MathF.Min(loudnessDb - loudness, peakDb - peak);
        var k = MathF.Pow(10, gainDb / 20);
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
