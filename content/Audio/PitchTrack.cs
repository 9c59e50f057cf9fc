namespace ReefPile.Content.Audio;

/// <summary>Reads the pitch of one synthesized note over time, to check that a voice's pitch moves as it should.</summary>
public static class PitchTrack
{
    /// <summary>
    /// The pitch every 5 ms between <paramref name="from"/> and <paramref name="to"/> seconds, in cents from
    /// <paramref name="f"/>: the phase of the signal turned down to 0 Hz at f (over a Hann window of whole periods,
    /// which hides the harmonics), and how fast that phase turns.
    /// </summary>
    public static List<(float T, float Cents)> Around(float[] x, int rate, float f, float from, float to)
    {
        var period = rate / (double)f;
        var half = (int)(Math.Ceiling(0.006 * f) * period);
        var step = rate / 200;
        var omega = Math.Tau * f / rate;
        var track = new List<(float, float)>();
        double? previous = null;
        for (var c = (int)(from * rate); c + half < Math.Min(x.Length, to * rate); c += step)
        {
            double re = 0, im = 0;
            for (var i = Math.Max(0, c - half); i <= c + half; i++)
            {
                var w = 0.5 + 0.5 * Math.Cos(Math.PI * (i - c) / (half + 1));
                re += w * x[i] * Math.Cos(omega * i);
                im -= w * x[i] * Math.Sin(omega * i);
            }
            var phase = Math.Atan2(im, re);
            if (previous is { } p)
            {
                var turn = Math.IEEERemainder(phase - p, Math.Tau);
                var hz = f + turn / Math.Tau * rate / step;
                track.Add(((float)c / rate, Cents((float)hz, f)));
            }
            previous = phase;
        }
        return track;
    }

    /// <summary>The frequency of each period of a pure tone, from one rising zero crossing to the next.</summary>
    public static List<float> PeriodFrequencies(float[] x, int rate)
    {
        var crossings = new List<double>();
        for (var i = 1; i < x.Length; i++)
            if (x[i - 1] < 0 && x[i] >= 0) crossings.Add(i - 1 + x[i - 1] / (x[i - 1] - x[i]));
        return [.. crossings.Zip(crossings.Skip(1), (a, b) => (float)(rate / (b - a)))];
    }

    /// <summary>The largest change of pitch from one reading to the next, in cents.</summary>
    public static float LargestStep(List<(float T, float Cents)> track)
    {
        var largest = 0f;
        for (var i = 1; i < track.Count; i++) largest = MathF.Max(largest, MathF.Abs(track[i].Cents - track[i - 1].Cents));
        return largest;
    }

    public static float Cents(float hz, float reference) => 1200f * MathF.Log2(hz / reference);
}
