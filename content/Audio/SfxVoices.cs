namespace ReefPile.Content.Audio;

/// <summary>The recipes of the one-shot sounds. Each returns raw samples; the synth trims and levels them.</summary>
static class SfxVoices
{
    // Room past the nominal length for decays to ring out; the synth trims what stays silent.
    const float RingRoom = 0.4f;

    static float[] Buffer(int sr, float seconds) => new float[(int)(sr * (seconds + RingRoom))];

    /// <summary>The chirp's takes: its syllables as (start, length, from Hz, top Hz, level), and its vibrato rate.</summary>
    static readonly ((float Start, float Length, float From, float Top, float Level)[] Syllables, float Vibrato)[] ChirpTakes =
    [
        ([(0f, 0.075f, 850f, 1500f, 0.75f), (0.095f, 0.11f, 1100f, 1900f, 1f)], 32f),
        ([(0f, 0.055f, 950f, 1600f, 0.7f), (0.07f, 0.05f, 1050f, 1700f, 0.8f), (0.135f, 0.1f, 1150f, 2000f, 1f)], 28f),
        ([(0f, 0.16f, 800f, 1950f, 1f)], 36f),
        ([(0f, 0.08f, 1200f, 1900f, 1f), (0.1f, 0.1f, 950f, 1500f, 0.85f)], 30f),
    ];

    public static int ChirpTakeCount => ChirpTakes.Length;

    /// <summary>
    /// A cute "chee-rip" as a turtle climbs: quick syllables, each a rise that turns over, with a little vibrato and a
    /// soft second harmonic; nothing holds still. Each take has syllables of its own (two, three, one long "wheep", or a
    /// "chee-rup" that drops), so a sound heard at every spawn never sounds canned.
    /// </summary>
    public static float[] Chirp(int sr, int take)
    {
        var (syllables, vibrato) = ChirpTakes[Math.Clamp(take, 0, ChirpTakes.Length - 1)];
        var s = Buffer(sr, 0.25f);
        foreach (var (start, len, from, top, amp) in syllables)
        {
            var phase = 0f;
            var i0 = (int)(start * sr);
            var n = (int)((len + 0.12f) * sr);
            for (var k = 0; k < n && i0 + k < s.Length; k++)
            {
                var t = k / (float)sr;
                var u = MathF.Min(1, t / len);
                // Up fast, then curl back down a little: the shape of a bird-like syllable.
                var contour = MathF.Sin(MathF.PI * 0.5f * MathF.Min(1, u * 1.6f)) - 0.25f * MathF.Max(0, u - 0.6f) / 0.4f;
                var f = (from + (top - from) * contour) * (1 + 0.015f * MathF.Sin(MathF.Tau * vibrato * t));
                phase = (phase + MathF.Tau * f / sr) % MathF.Tau;
                var env = Dsp.Pluck(t, 0.008f, len * 0.45f);
                s[i0 + k] += amp * env * (MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase) + 0.06f * MathF.Sin(3 * phase));
            }
        }
        return s;
    }

    /// <summary>The splash's takes: length, size (bigger: longer burst, lower and more bubbles) and noise seed.</summary>
    static readonly (float Seconds, float Size, uint Seed)[] SplashTakes = [(0.8f, 1f, 11), (0.75f, 0.9f, 23), (0.85f, 1.1f, 37), (0.7f, 0.95f, 53)];

    public static int SplashTakeCount => SplashTakes.Length;

    public static float[] Splash(int sr, int take)
    {
        var (seconds, size, seed) = SplashTakes[Math.Clamp(take, 0, SplashTakes.Length - 1)];
        return Splash(sr, seconds, size, seed);
    }

    /// <summary>
    /// A splash: a low "plop" as the body goes in, a burst of water noise whose cut-off falls from bright to dull, then
    /// a dense tail of little rising bubbles. The noise is band-limited: water has no hiss up at 20 kHz.
    /// </summary>
    static float[] Splash(int sr, float seconds, float size, uint seed)
    {
        var s = Buffer(sr, seconds);
        var noise = new NoiseSource(seed);
        float a1 = 0, a2 = 0, b1 = 0;
        var plop = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var cutoff = 500 + 6500 * MathF.Exp(-t / (0.07f * size));
            var n = noise.Next();
            // Two one-pole stages make a gentler, steeper roll-off than one; the high-pass keeps rumble out.
            var low = Dsp.LowPass(ref a2, Dsp.LowPass(ref a1, n, cutoff, sr), cutoff, sr);
            var band = low - Dsp.LowPass(ref b1, low, 150, sr);
            var burst = 0.64f * MathF.Tanh(5f * band) * Dsp.Pluck(t, 0.015f, 0.15f * size);
            plop = (plop + MathF.Tau * (150 + 260 * MathF.Exp(-t / 0.03f)) / sr) % MathF.Tau;
            var body = 0.3f * MathF.Sin(plop) * Dsp.Pluck(t, 0.003f, 0.05f * size);
            s[i] = burst + body;
        }
        var bubbles = (int)(22 * size);
        for (var b = 0; b < bubbles; b++)
        {
            var start = 0.05f + noise.NextUnit() * noise.NextUnit() * (seconds - 0.15f);
            var f0 = 450 + noise.NextUnit() * 1100 / size;
            var len = 0.03f + noise.NextUnit() * 0.05f;
            var amp = (0.3f + 0.2f * noise.NextUnit()) * (1 - start / seconds);
            AddBubble(s, sr, start, len, f0, amp);
        }
        return s;
    }

    static void AddBubble(float[] s, int sr, float start, float len, float f0, float amp)
    {
        var phase = 0f;
        var i0 = (int)(start * sr);
        // Three lengths: the rise stops at the nominal length, the ring decays on past it.
        var n = (int)(3 * len * sr);
        for (var k = 0; k < n && i0 + k < s.Length; k++)
        {
            var t = k / (float)sr;
            phase = (phase + MathF.Tau * f0 * (1 + 1.5f * MathF.Min(1, t / len)) / sr) % MathF.Tau;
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
            phase = (phase + MathF.Tau * (420 + 700 * MathF.Exp(-t / 0.012f)) / sr) % MathF.Tau;
            s[i] = MathF.Sin(phase) * Dsp.Pluck(t, 0.002f, 0.075f);
        }
        return s;
    }

    /// <summary>
    /// A soft thump on the sand: a falling tone around 110-220 Hz with two overtones, so a laptop speaker still plays
    /// it, and a muffled knock on top.
    /// </summary>
    public static float[] Thud(int sr)
    {
        var s = Buffer(sr, 0.5f);
        var noise = new NoiseSource(21);
        float lp1 = 0, lp2 = 0;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            phase = (phase + MathF.Tau * (110 + 110 * MathF.Exp(-t / 0.03f)) / sr) % MathF.Tau;
            var n = Dsp.LowPass(ref lp2, Dsp.LowPass(ref lp1, noise.Next(), 1200, sr), 1200, sr);
            var knock = n * Dsp.Pluck(t, 0.002f, 0.018f) * 1.2f;
            var tone = MathF.Sin(phase) + 0.5f * MathF.Sin(2 * phase) + 0.25f * MathF.Sin(3 * phase);
            s[i] = tone * Dsp.Pluck(t, 0.004f, 0.2f) + knock;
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
            phase = (phase + MathF.Tau * (180 + 140 * t / 0.3f + 60 * wobble) / sr) % MathF.Tau;
            var env = Dsp.Pluck(t, 0.015f, 0.18f);
            var goo = 0.5f * MathF.Tanh(3f * Dsp.LowPass(ref lp, noise.Next(), 700 + 500 * wobble, sr));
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

    /// <summary>
    /// Two falling notes, gently sad: each slides down into its note from a little sharp and settles in tune. The phase
    /// is summed sample by sample, so the slide is smooth.
    /// </summary>
    public static float[] HeartLost(int sr)
    {
        var s = Buffer(sr, 0.6f);
        foreach (var (start, note) in new[] { (0f, 76), (0.18f, 69) }) AddSadNote(s, sr, (int)(start * sr), Dsp.Midi(note));
        return s;
    }

    internal const float SadSlideSeconds = 0.3f;

    internal static void AddSadNote(float[] s, int sr, int i0, float f)
    {
        var phase = 0.0;
        for (var k = 0; i0 + k < s.Length; k++)
        {
            var t = k / (float)sr;
            var u = MathF.Min(1, t / SadSlideSeconds);
            var bend = 1 + 0.03f * (1 - u * u * (3 - 2 * u));
            phase = (phase + Math.Tau * f * bend / sr) % Math.Tau;
            var p = (float)phase;
            s[i0 + k] += Dsp.Pluck(t, 0.01f, 0.16f) * (MathF.Sin(p) + 0.18f * MathF.Sin(3 * p) + 0.08f * MathF.Sin(5 * p));
        }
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
                phase = (phase + MathF.Tau * f / sr) % MathF.Tau;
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
        var s = Buffer(sr, 1.5f);
        var notes = new[] { 72, 76, 79, 84, 88 };
        for (var i = 0; i < notes.Length; i++)
            AddBell(s, sr, i * 0.07f, Dsp.Midi(notes[i]), i == notes.Length - 1 ? 0.9f : 0.6f, i == notes.Length - 1 ? 0.3f : 0.14f);
        return s;
    }

    /// <summary>
    /// A tape-rewind whoosh: band-limited noise swept up under 2.5 kHz, over a wobbling "wow" tone that rises with it
    /// and carries the sound, as a tape spooling back speeds up.
    /// </summary>
    public static float[] Rewind(int sr)
    {
        const float length = 0.6f;
        var s = Buffer(sr, length);
        var noise = new NoiseSource(41);
        float lo = 0, hi1 = 0, hi2 = 0;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var u = MathF.Min(1, t / length);
            var centre = 300 + 1200 * u * u;
            var n = noise.Next();
            var low = Dsp.LowPass(ref hi2, Dsp.LowPass(ref hi1, n, centre * 1.5f, sr), centre * 1.5f, sr);
            var band = low - Dsp.LowPass(ref lo, low, centre * 0.5f, sr);
            var wow = 400 + 500 * u + 90 * MathF.Sin(MathF.Tau * 11 * t);
            phase = (phase + MathF.Tau * wow / sr) % MathF.Tau;
            var tone = MathF.Sin(phase) + 0.35f * MathF.Sin(2 * phase);
            s[i] = Dsp.Swell(t, length, 0.1f) * (band * 1.4f + 0.45f * tone);
        }
        return s;
    }

    /// <summary>What an unknown group plays: short and quiet, so a typo is heard but never annoying.</summary>
    public static float[] QuietBlip(int sr)
    {
        var s = new float[(int)(sr * 0.05f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            s[i] = 0.2f * MathF.Sin(MathF.Tau * 600 * t) * Dsp.Swell(t, 0.05f, 0.01f);
        }
        return s;
    }
}
