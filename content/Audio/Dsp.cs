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
    /// Scales to a loudness (LUFS, as <paramref name="measure"/> reads it) and keeps the peaks under
    /// <paramref name="peakDb"/>: sounds are matched by how loud they are heard, not by their peaks. A sound whose
    /// first transient would pass the peak has it held down by a limiter, up to <see cref="MaxPeakHoldDb"/>; past
    /// that the sound is made quieter instead.
    /// </summary>
    public static float[] LevelTo(float[] samples, Func<float[], int, float> measure, int sampleRate, float lufs, float peakDb)
    {
        var peak = SoundMeter.PeakDb(samples);
        if (peak < -150f) return samples;
        var gainDb = MathF.Min(lufs - measure(samples, sampleRate), peakDb + MaxPeakHoldDb - peak);
        var k = MathF.Pow(10, gainDb / 20);
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return peak + gainDb > peakDb ? HoldPeaks(samples, sampleRate, peakDb) : samples;
    }

    public const float MaxPeakHoldDb = 8f;

    /// <summary>The sound through the master's limiter set to <paramref name="peakDb"/>, its delay taken out.</summary>
    static float[] HoldPeaks(float[] samples, int sampleRate, float peakDb)
    {
        var limiter = new TruePeakLimiter(sampleRate, peakDb);
        var stereo = new float[(samples.Length + limiter.LatencyFrames) * 2];
        for (var i = 0; i < samples.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = samples[i];
        limiter.Process(stereo);
        for (var i = 0; i < samples.Length; i++) samples[i] = stereo[2 * (i + limiter.LatencyFrames)];
        return samples;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
