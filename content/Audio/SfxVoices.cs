namespace ReefPile.Content.Audio;

/// <summary>The recipes of the one-shot sounds. Each returns raw samples; the synth normalises them.</summary>
static class SfxVoices
{
    static float[] Buffer(int sr, float seconds) => new float[(int)(sr * seconds)];

    /// <summary>A cute two-step chirp as a turtle climbs.</summary>
    public static float[] Chirp(int sr)
    {
        var s = Buffer(sr, 0.25f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var second = t >= 0.1f;
            var lt = second ? t - 0.1f : t;
            var f = second ? 1100 + 900 * MathF.Min(1, lt / 0.06f) : 700 + 700 * MathF.Min(1, lt / 0.07f);
            phase += MathF.Tau * f / sr;
            var env = Dsp.Pluck(lt, 0.006f, second ? 0.05f : 0.035f) * (second ? 1f : 0.8f);
            s[i] = env * (MathF.Sin(phase) + 0.2f * MathF.Sin(2 * phase));
        }
        return s;
    }

    /// <summary>A splash: a falling filtered noise burst, then a bubbly tail of little rising blips.</summary>
    public static float[] Splash(int sr, float seconds, float size, uint seed)
    {
        var s = Buffer(sr, seconds);
        var noise = new NoiseSource(seed);
        float lp1 = 0, lp2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var cutoff = 600 + 3800 * MathF.Exp(-t / (0.12f * size));
            var n = noise.Next();
            var band = Dsp.LowPass(ref lp1, n, cutoff, sr) - Dsp.LowPass(ref lp2, n, 180, sr);
            s[i] = band * Dsp.Pluck(t, 0.008f, 0.11f * size) * 2.2f;
        }
        var bubbles = (int)(10 * size);
        for (var b = 0; b < bubbles; b++)
        {
            var start = 0.08f + noise.NextUnit() * (seconds - 0.25f);
            var f0 = 500 + noise.NextUnit() * 900 / size;
            var len = 0.04f + noise.NextUnit() * 0.05f;
            var amp = 0.35f * (1 - start / seconds);
            AddBubble(s, sr, start, len, f0, amp);
        }
        return s;
    }

    static void AddBubble(float[] s, int sr, float start, float len, float f0, float amp)
    {
        var phase = 0f;
        var i0 = (int)(start * sr);
        var n = (int)(len * sr);
        for (var k = 0; k < n && i0 + k < s.Length; k++)
        {
            var t = k / (float)sr;
            phase += MathF.Tau * f0 * (1 + 1.5f * t / len) / sr;
            s[i0 + k] += amp * MathF.Sin(phase) * Dsp.Pluck(t, 0.003f, len * 0.35f);
        }
    }

    /// <summary>A soft pop for buttons.</summary>
    public static float[] Pop(int sr)
    {
        var s = Buffer(sr, 0.07f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            phase += MathF.Tau * (420 + 700 * MathF.Exp(-t / 0.012f)) / sr;
            s[i] = MathF.Sin(phase) * Dsp.Pluck(t, 0.002f, 0.018f);
        }
        return s;
    }

    /// <summary>A soft thump: a falling low tone with a muffled knock.</summary>
    public static float[] Thud(int sr)
    {
        var s = Buffer(sr, 0.3f);
        var noise = new NoiseSource(21);
        float lp = 0;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            phase += MathF.Tau * (48 + 80 * MathF.Exp(-t / 0.04f)) / sr;
            var knock = Dsp.LowPass(ref lp, noise.Next(), 500, sr) * Dsp.Pluck(t, 0.002f, 0.025f) * 2;
            s[i] = MathF.Sin(phase) * Dsp.Pluck(t, 0.004f, 0.09f) + knock;
        }
        return s;
    }

    /// <summary>A gooey squelch with a little sparkle on top.</summary>
    public static float[] Squelch(int sr)
    {
        var s = Buffer(sr, 0.55f);
        var noise = new NoiseSource(31);
        float lp = 0;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var wobble = MathF.Sin(MathF.Tau * 14 * t);
            phase += MathF.Tau * (180 + 140 * t / 0.3f + 60 * wobble) / sr;
            var env = Dsp.Pluck(t, 0.015f, 0.09f);
            var goo = Dsp.LowPass(ref lp, noise.Next(), 700 + 500 * wobble, sr) * 1.5f;
            s[i] = env * (0.7f * MathF.Sin(phase) + goo);
        }
        foreach (var (start, f) in new[] { (0.16f, 2093f), (0.22f, 2637f), (0.28f, 3136f) })
            AddBell(s, sr, start, f, 0.2f, 0.12f);
        return s;
    }

    static void AddBell(float[] s, int sr, float start, float f, float amp, float decay)
    {
        var i0 = (int)(start * sr);
        for (var k = 0; i0 + k < s.Length; k++)
        {
            var t = k / (float)sr;
            var env = Dsp.Pluck(t, 0.003f, decay);
            if (t > 0.02f && env < 1e-4f) break;
            s[i0 + k] += amp * env * (MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(MathF.Tau * f * 2.76f * t) * MathF.Exp(-t / 0.03f));
        }
    }

    /// <summary>Two falling notes, gently sad.</summary>
    public static float[] HeartLost(int sr)
    {
        var s = Buffer(sr, 0.6f);
        foreach (var (start, note) in new[] { (0f, 76), (0.18f, 69) })
        {
            var f = Dsp.Midi(note);
            var i0 = (int)(start * sr);
            for (var k = 0; i0 + k < s.Length; k++)
            {
                var t = k / (float)sr;
                var bend = 1 - 0.03f * MathF.Min(1, t / 0.3f);
                var p = MathF.Tau * f * bend * t;
                s[i0 + k] += Dsp.Pluck(t, 0.01f, 0.16f) * (MathF.Sin(p) + 0.18f * MathF.Sin(3 * p) + 0.08f * MathF.Sin(5 * p));
            }
        }
        return s;
    }

    /// <summary>A short gull call: two "kee-ow" cries with a reedy, nasal tone.</summary>
    public static float[] Gull(int sr)
    {
        var s = Buffer(sr, 0.62f);
        foreach (var (start, len, scale) in new[] { (0f, 0.26f, 1f), (0.3f, 0.3f, 0.92f) })
        {
            var phase = 0f;
            float lp = 0;
            var i0 = (int)(start * sr);
            var n = (int)(len * sr);
            for (var k = 0; k < n && i0 + k < s.Length; k++)
            {
                var t = k / (float)sr;
                var u = t / len;
                var f = scale * (1250 + 500 * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.6f)) - 450 * u) * (1 + 0.02f * MathF.Sin(MathF.Tau * 28 * t));
                phase += MathF.Tau * f / sr;
                var reed = MathF.Sin(phase) + 0.5f * MathF.Sin(2 * phase) + 0.3f * MathF.Sin(3 * phase) + 0.15f * MathF.Sin(4 * phase);
                var tone = Dsp.LowPass(ref lp, reed, 3200, sr);
                s[i0 + k] += tone * Dsp.Swell(t, len, 0.04f) * (1 - 0.5f * u);
            }
        }
        return s;
    }

    /// <summary>A happy rising arpeggio with bell-like notes.</summary>
    public static float[] Reward(int sr)
    {
        var s = Buffer(sr, 0.9f);
        var notes = new[] { 72, 76, 79, 84, 88 };
        for (var i = 0; i < notes.Length; i++)
            AddBell(s, sr, i * 0.07f, Dsp.Midi(notes[i]), i == notes.Length - 1 ? 0.9f : 0.6f, i == notes.Length - 1 ? 0.3f : 0.14f);
        return s;
    }

    /// <summary>A tape-rewind whoosh: noise swept up through a band, over a falling warbly tone.</summary>
    public static float[] Rewind(int sr)
    {
        var s = Buffer(sr, 0.6f);
        var noise = new NoiseSource(41);
        float lo = 0, hi = 0;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var u = t / 0.6f;
            var centre = 300 + 2700 * u * u;
            var n = noise.Next();
            var band = Dsp.LowPass(ref hi, n, centre * 1.6f, sr) - Dsp.LowPass(ref lo, n, centre * 0.6f, sr);
            phase += MathF.Tau * (900 - 600 * u + 40 * MathF.Sin(MathF.Tau * 18 * t)) / sr;
            s[i] = Dsp.Swell(t, 0.6f, 0.12f) * (band * 1.6f + 0.25f * MathF.Sin(phase));
        }
        return s;
    }

    /// <summary>What an unknown group plays: short and quiet, so a typo is heard but never annoying.</summary>
    public static float[] QuietBlip(int sr)
    {
        var s = Buffer(sr, 0.05f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            s[i] = 0.2f * MathF.Sin(MathF.Tau * 600 * t) * Dsp.Swell(t, 0.05f, 0.01f);
        }
        return s;
    }
}
