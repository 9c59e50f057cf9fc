namespace ReefPile.Content.Audio;

/// <summary>Samples as 16-bit PCM, the depth they are played at: half the memory of floats, and 96 dB of range.</summary>
public static class Pcm16
{
    public const float Scale = 1f / 32767f;

    /// <summary>A sample as 16-bit PCM; out-of-range values clip and NaN is silence.</summary>
    public static short From(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
    }

    public static short[] FromSamples(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = From(samples[i]);
        return pcm;
    }
}
