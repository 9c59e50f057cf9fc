namespace ReefPile.Content.Audio;

/// <summary>
/// The master limiter: it looks a few milliseconds ahead at the mix's true peak (the waveform between the samples,
/// read at four times the rate, as a DAC and a lossy encoder see it) and brings the gain down smoothly before a peak
/// arrives, then lets it back up over the release. The output never passes <see cref="CeilingDbtp"/>; a mix that stays
/// under it passes untouched (only delayed by <see cref="LatencyFrames"/>). Every channel of a frame gets the same
/// gain, so the image holds. Allocation-free after construction: it runs on the mixing thread.
/// </summary>
public sealed class TruePeakLimiter
{
    public const int Channels = 2;

    /// <summary>Held under -1 dBTP with room for meters whose interpolation reads a little higher than ours.</summary>
    public const float CeilingDbtp = -1.5f;

    public const float LookaheadSeconds = 0.003f;
    public const float ReleaseSeconds = 0.1f;

    const int Half = 8;
    const int Taps = 2 * Half;
    const int Oversample = 4;

    // Windowed-sinc interpolators for the three points between two samples (the fourth is the sample itself).
    static readonly float[] Interpolators = BuildInterpolators();

    readonly float _ceiling;
    readonly int _lookahead;
    readonly float _release;
    readonly float[] _history = new float[Channels * Taps * 2];
    readonly float[] _delay;
    readonly float[] _minValue;
    readonly long[] _minIndex;
    readonly float[] _box;
    int _historyAt;
    int _delayAt;
    int _minHead;
    int _minCount;
    int _boxAt;
    double _boxSum;
    float _envelope = 1f;
    long _frame;

    public TruePeakLimiter(int sampleRate, float ceilingDbtp = CeilingDbtp)
    {
        _ceiling = MathF.Pow(10, ceilingDbtp / 20);
        _lookahead = Math.Max(1, (int)MathF.Round(LookaheadSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        _delay = new float[LatencyFrames * Channels];
        _minValue = new float[_lookahead + 2];
        _minIndex = new long[_lookahead + 2];
        _box = new float[_lookahead];
        Array.Fill(_box, 1f);
        _boxSum = _lookahead;
    }

    public float Ceiling => _ceiling;

    /// <summary>How far behind its input the output runs: the lookahead and the interpolator's reach.</summary>
    public int LatencyFrames => _lookahead + Half;

    /// <summary>The lowest gain applied so far (1: the limiter never acted).</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> interleaved)
    {
        for (var i = 0; i + Channels <= interleaved.Length; i += Channels)
        {
            var left = Finite(interleaved[i]);
            var right = Finite(interleaved[i + 1]);
            var gain = NextGain(MathF.Max(PushAndPeak(0, left), PushAndPeak(1, right)));
            _historyAt = (_historyAt + 1) % Taps;
            var d = _delayAt * Channels;
            interleaved[i] = _delay[d] * gain;
            interleaved[i + 1] = _delay[d + 1] * gain;
            _delay[d] = left;
            _delay[d + 1] = right;
            _delayAt = (_delayAt + 1) % LatencyFrames;
        }
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>Adds a sample to the channel's history; returns the true peak around the sample <see cref="Half"/> back.</summary>
    float PushAndPeak(int channel, float sample)
    {
        var start = channel * Taps * 2;
        // Written twice, so the last Taps samples always lie in one run from the oldest.
        _history[start + _historyAt] = _history[start + _historyAt + Taps] = sample;
        var window = _history.AsSpan(start + _historyAt + 1, Taps);
        var peak = MathF.Abs(window[Half - 1]);
        for (var k = 0; k < Oversample - 1; k++)
        {
            var taps = Interpolators.AsSpan(k * Taps, Taps);
            var v = 0f;
            for (var t = 0; t < Taps; t++) v += window[t] * taps[t];
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    /// <summary>
    /// The gain for the frame leaving the delay now: the smallest gain wanted over the lookahead, released slowly, then
    /// averaged over the lookahead so the gain ramps down ahead of a peak rather than stepping on it.
    /// </summary>
    float NextGain(float peak)
    {
        var wanted = peak > _ceiling ? _ceiling / peak : 1f;
        PushMinimum(wanted);
        _envelope = MathF.Min(_minValue[_minHead], _envelope + (1f - _envelope) * _release);
        _boxSum += _envelope - _box[_boxAt];
        _box[_boxAt] = _envelope;
        _boxAt = (_boxAt + 1) % _lookahead;
        var gain = (float)Math.Min(1.0, _boxSum / _lookahead);
        if (gain < LowestGain) LowestGain = gain;
        _frame++;
        return gain;
    }

    // A running minimum over the last lookahead + 1 frames: a queue kept increasing from its head.
    void PushMinimum(float wanted)
    {
        var capacity = _minValue.Length;
        while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) % capacity] >= wanted) _minCount--;
        var tail = (_minHead + _minCount) % capacity;
        _minValue[tail] = wanted;
        _minIndex[tail] = _frame;
        _minCount++;
        while (_minIndex[_minHead] <= _frame - _lookahead - 1)
        {
            _minHead = (_minHead + 1) % capacity;
            _minCount--;
        }
    }

    static float[] BuildInterpolators()
    {
        var all = new float[(Oversample - 1) * Taps];
        for (var k = 1; k < Oversample; k++)
        {
            var sum = 0.0;
            for (var t = 0; t < Taps; t++)
            {
                // Tap t holds the sample (t - Half + 1) after the one the peak is read around.
                var x = k / (double)Oversample - (t - Half + 1);
                var sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Half + 1));
                all[(k - 1) * Taps + t] = (float)(sinc * window);
                sum += sinc * window;
            }
            for (var t = 0; t < Taps; t++) all[(k - 1) * Taps + t] /= (float)sum;
        }
        return all;
    }
}
