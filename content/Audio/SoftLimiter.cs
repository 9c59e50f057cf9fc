namespace ReefPile.Content.Audio;

/// <summary>
/// The master's safety net: below the knee the mix passes untouched; above it the gain bends smoothly down so the
/// output never passes the ceiling. Gain falls at once on a peak and recovers over the release, so a pile-up of
/// effects is held under full scale without clipping or pumping on every wave.
/// </summary>
public sealed class SoftLimiter(int sampleRate, float knee = 0.7f, float ceiling = 0.95f, float release = 0.08f)
{
    readonly float _recover = 1f - MathF.Exp(-1f / (release * sampleRate));
    float _gain = 1f;

    public float Ceiling => ceiling;

    /// <summary>Limits interleaved frames in place; every channel of a frame gets the same gain, so the image holds.</summary>
    public void Process(Span<float> interleaved, int channels)
    {
        for (var i = 0; i + channels <= interleaved.Length; i += channels)
        {
            var frame = interleaved.Slice(i, channels);
            var peak = 0f;
            foreach (var v in frame) peak = MathF.Max(peak, float.IsFinite(v) ? MathF.Abs(v) : 0f);
            var wanted = peak > knee ? Shaped(peak) / peak : 1f;
            _gain = wanted < _gain ? wanted : _gain + (wanted - _gain) * _recover;
            for (var c = 0; c < channels; c++) frame[c] = float.IsFinite(frame[c]) ? frame[c] * _gain : 0f;
        }
    }

    // A tanh knee: the level approaches the ceiling but never reaches it.
    float Shaped(float level) => knee + (ceiling - knee) * MathF.Tanh((level - knee) / (ceiling - knee));
}
