namespace ReefPile.Content.Audio;

/// <summary>Small sound-building helpers: envelopes, a one-pole filter step, mixing and normalising.</summary>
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

    /// <summary>Scales so the loudest sample is at <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return samples;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static float[] FadeEdges(float[] samples, int sampleRate, float seconds = 0.004f)
    {
        var n = Math.Min(samples.Length / 2, (int)(seconds * sampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }
        return samples;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
