namespace ReefPile.Content.Audio;

/// <summary>Level figures of a mono sound: what the ear and the speaker care about, not only the peak.</summary>
public static class SoundMeter
{
    public static float Decibels(float linear) => 20f * MathF.Log10(MathF.Max(linear, 1e-9f));

    public static float PeakDb(ReadOnlySpan<float> s)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        return Decibels(max);
    }

    /// <summary>
    /// RMS of the loudest window (400 ms by default) in dBFS. A shorter sound counts as followed by silence: the ear
    /// hears a short blip as quieter than a held tone of the same peak.
    /// </summary>
    public static float LoudnessDb(ReadOnlySpan<float> s, int sampleRate, float window = 0.4f)
    {
        var n = Math.Max(1, (int)(window * sampleRate));
        double sum = 0;
        for (var i = 0; i < Math.Min(n, s.Length); i++) sum += s[i] * s[i];
        var best = sum;
        for (var i = n; i < s.Length; i++)
        {
            sum += s[i] * s[i] - s[i - n] * s[i - n];
            best = Math.Max(best, sum);
        }
        return Decibels((float)Math.Sqrt(Math.Max(0, best) / n));
    }

    /// <summary>
    /// How loud the sound still is just before it stops (RMS of the 10 ms before the last 5 ms), in dB under its own
    /// loudest 10 ms: a tail chopped while ringing shows here.
    /// </summary>
    public static float TailDb(ReadOnlySpan<float> s, int sampleRate)
    {
        var w = Math.Max(1, sampleRate / 100);
        var end = Math.Max(w, s.Length - sampleRate / 200);
        var tail = Rms(s[(end - w)..end]);
        var loudest = 0f;
        for (var i = 0; i + w <= s.Length; i += w / 2) loudest = MathF.Max(loudest, Rms(s.Slice(i, w)));
        return Decibels(tail) - Decibels(loudest);
    }

    /// <summary>Share of the energy above <paramref name="hz"/>, in dB (0 dB: all of it).</summary>
    public static float EnergyAboveDb(ReadOnlySpan<float> s, int sampleRate, float hz = 4000f)
    {
        var size = 1;
        while (size < s.Length) size <<= 1;
        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < s.Length; i++) re[i] = s[i];
        Fft(re, im);
        double all = 0, high = 0;
        var cut = (int)(hz / sampleRate * size);
        for (var k = 1; k < size / 2; k++)
        {
            var e = re[k] * re[k] + im[k] * im[k];
            all += e;
            if (k >= cut) high += e;
        }
        return all <= 0 ? -120f : 10f * MathF.Log10((float)Math.Max(high / all, 1e-12));
    }

    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            for (var i = 0; i < n; i += len)
            {
                for (var k = 0; k < len / 2; k++)
                {
                    var (c, sn) = (Math.Cos(angle * k), Math.Sin(angle * k));
                    var (ar, ai) = (re[i + k + len / 2], im[i + k + len / 2]);
                    var (tr, ti) = (ar * c - ai * sn, ar * sn + ai * c);
                    re[i + k + len / 2] = re[i + k] - tr;
                    im[i + k + len / 2] = im[i + k] - ti;
                    re[i + k] += tr;
                    im[i + k] += ti;
                }
            }
        }
    }
}
