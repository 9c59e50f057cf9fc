/*
 * Start loads a sound, MixInto adds it to the bus block by block, and FadeOut ends it early.
 * Samples turns null when the sound ends, so MixInto needs a Start before it.
 */
namespace ReefPile.Content.Audio;

/// <summary>One sound playing: read at its pitch (linear interpolation) and added to the mono bus at its gain.</summary>
sealed class MixVoice
{
    double _position;
    float _step;
    float _gain;
    int _fadeLength;
    int _fadeLeft;

    public float[]? Samples { get; private set; }
    public int Group { get; private set; }
    public long Order { get; private set; }
    public bool Fading => _fadeLength > 0;

    public void Start(float[] samples, int group, float gain, float pitch, long order)
    {
        Samples = samples;
        Group = group;
        Order = order;
        _gain = float.IsFinite(gain) ? gain : 0f;
        // The lower bound keeps the step positive, so the position moves on and the voice ends.
        _step = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;
        _position = 0;
        _fadeLength = 0;
        _fadeLeft = 0;
    }

    public void FadeOut(int length)
    {
        // A second call must not restart the ramp, or the gain would jump back up.
        if (Fading) return;
        _fadeLength = length;
        _fadeLeft = length;
    }

    public void MixInto(Span<float> bus)
    {
        var s = Samples!;
        var last = s.Length - 1;
        for (var i = 0; i < bus.Length; i++)
        {
            var at = (int)_position;
            // Interpolation reads s[at + 1], so a one-sample sound ends unheard.
            if (at >= last || (Fading && _fadeLeft == 0))
            {
                Samples = null;
                return;
            }
            var frac = (float)(_position - at);
            var v = s[at] + (s[at + 1] - s[at]) * frac;
            var gain = _gain;
            // A length of 4 gives 1, 0.75, 0.5, 0.25, then the voice ends.
            if (Fading) gain *= _fadeLeft-- / (float)_fadeLength;
            bus[i] += v * gain;
            _position += _step;
        }
    }
}
