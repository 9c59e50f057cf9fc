namespace ReefPile.Content.Audio;

/// <summary>
/// Writes the calm reef loop: soft pad, marimba arpeggios, a kalimba tune with echo, round bass and light percussion.
/// Every note is added modulo the loop length, so tails that run past the end ring on at the start: the loop has no seam.
/// </summary>
static class MusicComposer
{
    const float Bpm = 96;
    const int Bars = 12;
    const int BeatsPerBar = 4;

    // One chord a bar: C C Am Am F F G G C Em F G, as root and triad notes.
    static readonly int[][] Chords =
    [
        [60, 64, 67], [60, 64, 67], [57, 60, 64], [57, 60, 64], [53, 57, 60], [53, 57, 60],
        [55, 59, 62], [55, 59, 62], [60, 64, 67], [52, 55, 59], [53, 57, 60], [55, 59, 62],
    ];

    static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84, 86, 88];

    public static float Seconds => Bars * BeatsPerBar * 60f / Bpm;

    public static float[] ReefTheme(int sr)
    {
        var beat = 60f / Bpm;
        var bar = beat * BeatsPerBar;
        var loop = new float[(int)MathF.Round(Seconds * sr)];
        var melody = new float[loop.Length];
        var noise = new NoiseSource(77);
        var step = 0;
        for (var b = 0; b < Bars; b++)
        {
            var chord = Chords[b];
            var t0 = b * bar;
            foreach (var n in chord) Pad(loop, sr, t0 - 0.3f, bar + 0.9f, Dsp.Midi(n), 0.045f);
            Bass(loop, sr, t0, Dsp.Midi(chord[0] - 12), 0.24f);
            Bass(loop, sr, t0 + 2 * beat, Dsp.Midi(chord[0] - 5), 0.16f);
            ArpeggioBar(loop, sr, t0, beat, chord, b, noise);
            step = MelodyBar(melody, sr, t0, beat, chord, b, step, noise);
            PercussionBar(loop, sr, t0, beat, noise);
        }
        // Echo of the tune at a dotted eighth, wrapped round the loop like everything else.
        var delay = (int)(beat * 0.75f * sr);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += melody[i]
                + 0.32f * melody[(i - delay + loop.Length) % loop.Length]
                + 0.12f * melody[(i - 2 * delay + 2 * loop.Length) % loop.Length];
        }
        return loop;
    }

    static void Note(float[] buf, int sr, float start, float length, Func<float, float> voice)
    {
        var i0 = (int)MathF.Floor(start * sr);
        var n = (int)(length * sr);
        // A short release at the end of every note, so cutting its tail never clicks.
        var release = Math.Max(1, (int)(0.03f * sr));
        for (var k = 0; k < n; k++)
        {
            var idx = ((i0 + k) % buf.Length + buf.Length) % buf.Length;
            buf[idx] += voice(k / (float)sr) * MathF.Min(1f, (n - k) / (float)release);
        }
    }

    static void Pad(float[] buf, int sr, float start, float length, float f, float amp) =>
        Note(buf, sr, start, length, t =>
        {
            var env = Dsp.Swell(t, length, 0.8f);
            var w = MathF.Sin(MathF.Tau * f * 0.9985f * t) + MathF.Sin(MathF.Tau * f * 1.0015f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2.002f * t);
            return amp * env * w * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 0.25f * t));
        });

    static void Bass(float[] buf, int sr, float start, float f, float amp) =>
        Note(buf, sr, start, 1.2f, t =>
            amp * Dsp.Pluck(t, 0.01f, 0.35f) * (MathF.Sin(MathF.Tau * f * t) + 0.15f * MathF.Sin(MathF.Tau * 2 * f * t)));

    static void Marimba(float[] buf, int sr, float start, float f, float amp) =>
        Note(buf, sr, start, 0.9f, t =>
            amp * Dsp.Pluck(t, 0.002f, 0.22f) * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 4 * f * t) * MathF.Exp(-t / 0.025f)));

    static void Kalimba(float[] buf, int sr, float start, float f, float amp) =>
        Note(buf, sr, start, 1.4f, t =>
            amp * Dsp.Pluck(t, 0.003f, 0.42f) * (MathF.Sin(MathF.Tau * f * t) + 0.12f * MathF.Sin(MathF.Tau * 2 * f * t)
                + 0.25f * MathF.Sin(MathF.Tau * 5.4f * f * t) * MathF.Exp(-t / 0.02f)));

    static void ArpeggioBar(float[] buf, int sr, float t0, float beat, int[] chord, int bar, NoiseSource noise)
    {
        int[] pattern = bar % 2 == 0 ? [0, 1, 2, 1, 3, 2, 1, 2] : [0, 2, 1, 2, 0, 3, 2, 1];
        for (var e = 0; e < 8; e++)
        {
            var rest = e % 2 == 1 && noise.NextUnit() < 0.3f;
            if (rest) continue;
            var idx = pattern[e];
            var note = idx == 3 ? chord[0] + 12 : chord[idx];
            Marimba(buf, sr, t0 + e * beat / 2, Dsp.Midi(note), e % 4 == 0 ? 0.13f : 0.09f);
        }
    }

    /// <summary>A gentle walk over the pentatonic scale that lands on a chord tone each bar; returns where it ended.</summary>
    static int MelodyBar(float[] buf, int sr, float t0, float beat, int[] chord, int bar, int step, NoiseSource noise)
    {
        // The first two bars only set the mood; the tune comes in after them.
        if (bar < 2) return 3;
        int[] rhythm = bar % 4 == 3 ? [0, 3] : bar % 2 == 0 ? [0, 2, 3, 5, 6] : [0, 1, 2, 4, 6];
        foreach (var slot in rhythm)
        {
            if (slot == 0) step = NearestChordTone(step, chord);
            else step = Math.Clamp(step + (noise.NextUnit() < 0.5f ? -1 : 1) * (noise.NextUnit() < 0.7f ? 1 : 2), 0, Pentatonic.Length - 1);
            Kalimba(buf, sr, t0 + slot * beat / 2, Dsp.Midi(Pentatonic[step]), slot == 0 ? 0.16f : 0.12f);
        }
        return step;
    }

    static int NearestChordTone(int step, int[] chord)
    {
        var best = step;
        var bestDistance = int.MaxValue;
        for (var i = 0; i < Pentatonic.Length; i++)
        {
            if (!chord.Any(n => (Pentatonic[i] - n) % 12 == 0)) continue;
            var d = Math.Abs(i - step);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    static void PercussionBar(float[] buf, int sr, float t0, float beat, NoiseSource noise)
    {
        for (var e = 0; e < 8; e++)
        {
            var offbeat = e % 2 == 1;
            var seed = noise.Next();
            Shaker(buf, sr, t0 + e * beat / 2, offbeat ? 0.05f : 0.03f, (uint)(seed * 1e6f) + 1);
        }
        foreach (var b in new[] { 0, 2 })
            Note(buf, sr, t0 + b * beat, 0.3f, t =>
                0.2f * Dsp.Pluck(t, 0.003f, 0.07f) * MathF.Sin(MathF.Tau * (50 + 60 * MathF.Exp(-t / 0.03f)) * t));
        foreach (var b in new[] { 1, 3 })
            Note(buf, sr, t0 + b * beat, 0.15f, t => 0.05f * Dsp.Pluck(t, 0.001f, 0.025f) * MathF.Sin(MathF.Tau * 820 * t));
    }

    static void Shaker(float[] buf, int sr, float start, float amp, uint seed)
    {
        var n = new NoiseSource(seed);
        float lp = 0;
        Note(buf, sr, start, 0.12f, t =>
        {
            var x = n.Next();
            var high = x - Dsp.LowPass(ref lp, x, 4000, sr);
            return amp * Dsp.Pluck(t, 0.004f, 0.025f) * high;
        });
    }
}
