namespace ReefPile.Content.Audio;

/// <summary>
/// Loudness as ITU-R BS.1770 measures it: K-weighted (a shelf that lifts the presence range as the head does, and a
/// high-pass under 40 Hz), the channels' mean squares summed, in LUFS. Momentary loudness is over 400 ms; integrated
/// loudness gates out silence (-70 LUFS) and quiet passages (10 LU under the ungated level) as the standard says. And
/// the true peak, read at eight times the rate.
/// </summary>
public static class LoudnessMeter
{
    const double Offset = -0.691;

    /// <summary>The loudest 400 ms of a mono sound, stepped every 10 ms; a short sound counts as followed by silence.</summary>
    public static float MaxMomentaryLufs(ReadOnlySpan<float> mono, int sampleRate)
    {
        var weighted = KWeighted(mono, 1, sampleRate);
        var window = (int)(0.4 * sampleRate);
        var step = Math.Max(1, sampleRate / 100);
        var squares = new double[weighted.Length + 1];
        for (var i = 0; i < weighted.Length; i++) squares[i + 1] = squares[i] + weighted[i] * weighted[i];
        var best = 0.0;
        for (var start = 0; start < weighted.Length; start += step)
        {
            var end = Math.Min(weighted.Length, start + window);
            best = Math.Max(best, (squares[end] - squares[start]) / window);
        }
        return Lufs(best);
    }

    /// <summary>Gated integrated loudness of interleaved audio.</summary>
    public static float IntegratedLufs(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var blocks = BlockPowers(interleaved, channels, sampleRate);
        var absolute = Power(-70);
        var loud = blocks.Where(p => p > absolute).ToList();
        if (loud.Count == 0) return -70f;
        var relative = loud.Average() * Power(-10);
        var kept = loud.Where(p => p > relative).ToList();
        return kept.Count == 0 ? -70f : Lufs(kept.Average());
    }

    /// <summary>The mean square of each 400 ms block, blocks overlapping by 75 %, channels summed.</summary>
    public static List<double> BlockPowers(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var weighted = KWeighted(interleaved, channels, sampleRate);
        var frames = weighted.Length / channels;
        var squares = new double[frames + 1];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0.0;
            for (var c = 0; c < channels; c++) sum += weighted[i * channels + c] * (double)weighted[i * channels + c];
            squares[i + 1] = squares[i] + sum;
        }
        var block = (int)(0.4 * sampleRate);
        var hop = block / 4;
        var powers = new List<double>();
        for (var start = 0; start + block <= frames; start += hop) powers.Add((squares[start + block] - squares[start]) / block);
        return powers;
    }

    /// <summary>The highest point of the waveform between samples, in dBTP (dB against full scale).</summary>
    public static float TruePeakDbtp(ReadOnlySpan<float> interleaved, int channels)
    {
        const int over = 8, half = 16;
        var peak = 0.0;
        var frames = interleaved.Length / channels;
        for (var c = 0; c < channels; c++)
        {
            for (var i = 0; i < frames; i++)
            {
                peak = Math.Max(peak, Math.Abs(interleaved[i * channels + c]));
                for (var k = 1; k < over; k++)
                {
                    var v = 0.0;
                    for (var j = -half + 1; j <= half; j++)
                    {
                        var at = i + j;
                        if (at < 0 || at >= frames) continue;
                        var x = k / (double)over - j;
                        v += interleaved[at * channels + c] * Math.Sin(Math.PI * x) / (Math.PI * x) * (0.5 + 0.5 * Math.Cos(Math.PI * x / (half + 1)));
                    }
                    peak = Math.Max(peak, Math.Abs(v));
                }
            }
        }
        return 20f * MathF.Log10(MathF.Max((float)peak, 1e-9f));
    }

    /// <summary>The signal through the K-weighting filters (per channel, interleaved as given).</summary>
    public static float[] KWeighted(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var (shelf, highPass) = Filters(sampleRate);
        var output = new float[interleaved.Length];
        for (var c = 0; c < channels; c++)
        {
            var s = new Biquad.State();
            var h = new Biquad.State();
            for (var i = c; i < interleaved.Length; i += channels)
                output[i] = (float)highPass.Step(ref h, shelf.Step(ref s, interleaved[i]));
        }
        return output;
    }

    static float Lufs(double power) => power <= 0 ? -120f : (float)(Offset + 10 * Math.Log10(power));

    static double Power(double lufs) => Math.Pow(10, (lufs - Offset) / 10);

    // The standard's two stages, derived for any rate from their analogue prototypes.
    static (Biquad Shelf, Biquad HighPass) Filters(int rate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        const double q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        const double q2 = 0.5003270373238773;
        a0 = 1 + k / q2 + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q2 + k * k) / a0);
        return (shelf, highPass);
    }

    readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2)
    {
        public struct State
        {
            public double X1, X2, Y1, Y2;
        }

        public double Step(ref State s, double x)
        {
            var y = B0 * x + B1 * s.X1 + B2 * s.X2 - A1 * s.Y1 - A2 * s.Y2;
            (s.X2, s.X1, s.Y2, s.Y1) = (s.X1, x, s.Y1, y);
            return y;
        }
    }
}
