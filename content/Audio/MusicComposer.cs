namespace ReefPile.Content.Audio;

/// <summary>
/// Writes the calm reef theme: a two-bar intro heard once, then a loop of about two minutes in five sections (a tune,
/// a brighter second theme, a breakdown without drums, the tune again with a glockenspiel over it, a short return of
/// the second theme). Loop notes are added modulo the loop, so tails that run past its end ring on at its start: the
/// loop has no seam.
/// </summary>
static class MusicComposer
{
    const float Bpm = 96;
    const int BeatsPerBar = 4;
    const int IntroBars = 2;

    enum Style { Intro, Tune, Bright, Breakdown, TuneWithBells }

    sealed record Section(Style Style, float Level, int[][] Chords);

    /// <summary>
    /// MIDI notes of each triad, root first. Bass and ArpeggioBar take chord[0] as the root, and
    /// the arpeggio patterns index exactly three notes.
    /// </summary>
    static readonly int[] C = [60, 64, 67], Am = [57, 60, 64], F = [53, 57, 60], G = [55, 59, 62], Em = [52, 55, 59], Dm = [50, 53, 57];

    /// <summary>
    /// Must stay below the chord fields: static fields are initialised in textual order, so chords
    /// declared later would still be null here. The 52 bars at 2.5 seconds each give a loop of 130
    /// seconds.
    /// </summary>
    static readonly Section[] Form =
    [
        new(Style.Tune, 0.9f, [C, C, Am, Am, F, F, G, G, C, Em, F, G]),
        new(Style.Bright, 1f, [Am, Am, F, F, C, C, G, G, Dm, F, G, G]),
        new(Style.Breakdown, 0.75f, [F, F, C, C, Dm, Dm, G, G]),
        new(Style.TuneWithBells, 1f, [C, C, Am, Am, F, F, G, G, C, Em, F, G]),
        new(Style.Bright, 1.05f, [F, G, Em, Am, F, G, C, G]),
    ];

    /// <summary>
    /// MIDI notes in rising order; the tune's step is an index into this array. Every chord in Form
    /// shares at least one pitch class with it, which NearestChordTone needs to find a landing
    /// note.
    /// </summary>
    static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84, 86, 88];

    static float Beat => 60f / Bpm;
    static float Bar => Beat * BeatsPerBar;

    public static float IntroSeconds => IntroBars * Bar;
    public static float LoopSeconds => Form.Sum(s => s.Chords.Length) * Bar;

    /// <summary>Where a part of the piece goes: a stretch of the buffer, wrapping round itself or spilling past its end.</summary>
    readonly record struct Span(float[] Buffer, int Start, int Length, bool Wraps);

    /// <summary>The intro followed by the loop; the loop starts at <see cref="IntroSeconds"/>.</summary>
    public static float[] ReefTheme(int sr)
    {
        var intro = (int)MathF.Round(IntroSeconds * sr);
        var loop = (int)MathF.Round(LoopSeconds * sr);
        var all = new float[intro + loop];
        var melody = new float[all.Length];
        var noise = new NoiseSource(77);
        // This span does not wrap, so intro tails run on into the first samples of the loop.
        var introSpan = new Span(all, 0, intro, false);
        var introSection = new Section(Style.Intro, 0.8f, [C, C]);
        Write(introSpan, new Span(melody, 0, intro, false), introSection, sr, noise, 0f);
        var t = 0f;
        var loopSpan = new Span(all, intro, loop, true);
        var loopMelody = new Span(melody, intro, loop, true);
        foreach (var section in Form)
        {
            Write(loopSpan, loopMelody, section, sr, noise, t);
            t += section.Chords.Length * Bar;
        }
        // Runs last because it reads the finished tune, including the notes that wrapped from the
        // loop's end to its start.
        AddEcho(all, melody, intro, loop, sr);
        return all;
    }

    static void Write(Span mix, Span melody, Section section, int sr, NoiseSource noise, float start)
    {
        // Each section starts its walk from index 3 (note 79); within a section, the step
        // MelodyBar returns carries the tune over the bar line.
        var step = 3;
        for (var b = 0; b < section.Chords.Length; b++)
        {
            var chord = section.Chords[b];
            var t0 = start + b * Bar;
            var level = section.Level;
            var padLevel = section.Style == Style.Breakdown ? 0.06f : 0.045f;
            // Each pad starts 0.3 s before its bar and ends 0.6 s after it, so neighbouring chords
            // overlap by 0.9 s and crossfade through their 0.8 s swells. In the first bar the
            // start is negative: Note skips those samples in the intro and wraps them to the end
            // of the loop.
            foreach (var n in chord) Pad(mix, sr, t0 - 0.3f, Bar + 0.9f, Dsp.Midi(n), padLevel * level);
            if (section.Style != Style.Breakdown || b % 2 == 0) Bass(mix, sr, t0, Dsp.Midi(chord[0] - 12), 0.24f * level);
            // Five semitones under the root is the fifth above the bass note of beat one: for C,
            // 48 is followed by 55.
            if (section.Style != Style.Breakdown) Bass(mix, sr, t0 + 2 * Beat, Dsp.Midi(chord[0] - 5), 0.16f * level);
            if (section.Style != Style.Breakdown) ArpeggioBar(mix, sr, t0, chord, b, noise, level);
            if (section.Style != Style.Intro) step = MelodyBar(melody, sr, t0, chord, b, step, noise, section);
            PercussionBar(mix, sr, t0, noise, section.Style, level);
        }
    }

    // Echo of the tune at a dotted eighth: the loop's echo wraps round the loop like everything else.
    static void AddEcho(float[] all, float[] melody, int intro, int loop, int sr)
    {
        var delay = (int)(Beat * 0.75f * sr);
        for (var i = 0; i < loop; i++)
        {
            // The dry tune enters the mix only here. Adding the loop length keeps the index from
            // going negative: at 48 kHz the delay is 22500 samples, so sample 0 takes its first
            // echo from loop - 22500. Reading from melody and writing to all keeps echoes from
            // being echoed again.
            all[intro + i] += melody[intro + i]
                + 0.32f * melody[intro + (i - delay + loop) % loop]
                + 0.12f * melody[intro + (i - 2 * delay + 2 * loop) % loop];
        }
    }

    /// <summary>
    /// Adds a voice to what the buffer already holds. The voice gets seconds since the note's start
    /// and is called in rising sample order, which Shaker's noise and filter state depend on.
    /// </summary>
    static void Note(Span span, int sr, float start, float length, Func<float, float> voice)
    {
        // Floor rounds a negative start down, where a plain cast would round it towards zero.
        var i0 = (int)MathF.Floor(start * sr);
        var n = (int)(length * sr);
        // A short release at the end of every note, so cutting its tail never clicks.
        var release = Math.Max(1, (int)(0.03f * sr));
        for (var k = 0; k < n; k++)
        {
            var at = i0 + k;
            // The remainder of a negative number is negative in C#, hence the second step: at 48
            // kHz, -14400 in a loop of 6240000 becomes 6225600.
            if (span.Wraps) at = (at % span.Length + span.Length) % span.Length;
            else if (at < 0) continue;
            var idx = span.Start + at;
            // Only a span that doesn't wrap can get here, as a wrapped index stays inside the
            // span. The check is against the buffer's end, not the span's, which lets the intro
            // spill over.
            if (idx >= span.Buffer.Length) break;
            span.Buffer[idx] += voice(k / (float)sr) * MathF.Min(1f, (n - k) / (float)release);
        }
    }

    static void Pad(Span buf, int sr, float start, float length, float f, float amp) =>
        Note(buf, sr, start, length, t =>
        {
            var env = Dsp.Swell(t, length, 0.8f);
            // The two sines sit 0.15% either side of the pitch and beat slowly against each other,
            // about 0.8 times a second at middle C.
            var w = MathF.Sin(MathF.Tau * f * 0.9985f * t) + MathF.Sin(MathF.Tau * f * 1.0015f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2.002f * t);
            return amp * env * w * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 0.25f * t));
        });

    /// <summary>
    /// At 1.2 s the note ends just before the next bass note, two beats or 1.25 s later. About 3%
    /// of its level is left by then, which Note's release takes to zero.
    /// </summary>
    static void Bass(Span buf, int sr, float start, float f, float amp) =>
        Note(buf, sr, start, 1.2f, t =>
            amp * Dsp.Pluck(t, 0.01f, 0.35f) * (MathF.Sin(MathF.Tau * f * t) + 0.15f * MathF.Sin(MathF.Tau * 2 * f * t)));

    /// <summary>
    /// The partial at four times the pitch dies about nine times faster than the body, so it
    /// colours only the strike.
    /// </summary>
    static void Marimba(Span buf, int sr, float start, float f, float amp) =>
        Note(buf, sr, start, 0.9f, t =>
            amp * Dsp.Pluck(t, 0.002f, 0.22f) * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 4 * f * t) * MathF.Exp(-t / 0.025f)));

    static void Kalimba(Span buf, int sr, float start, float f, float amp) =>
        Note(buf, sr, start, 1.4f, t =>
            amp * Dsp.Pluck(t, 0.003f, 0.42f) * (MathF.Sin(MathF.Tau * f * t) + 0.12f * MathF.Sin(MathF.Tau * 2 * f * t)
                + 0.25f * MathF.Sin(MathF.Tau * 5.4f * f * t) * MathF.Exp(-t / 0.02f)));

    /// <summary>
    /// The bright voice: a breathy flute-like lead with a slow vibrato (about 20 cents from crest to trough) and clear
    /// upper harmonics. The phase is summed sample by sample, so the vibrato bends the pitch without piling up.
    /// </summary>
    static void Flute(Span buf, int sr, float start, float length, float f, float amp)
    {
        var phase = 0.0;
        Note(buf, sr, start, length, t =>
        {
            var vib = 1 + 0.006f * MathF.Sin(MathF.Tau * 5.2f * t) * MathF.Min(1, t / 0.25f);
            phase = (phase + Math.Tau * f * vib / sr) % Math.Tau;
            var p = (float)phase;
            var env = Dsp.Swell(t, length, 0.05f) * (0.8f + 0.2f * MathF.Exp(-t / 0.1f));
            return amp * env * (MathF.Sin(p) + 0.35f * MathF.Sin(2 * p) + 0.2f * MathF.Sin(3 * p) + 0.1f * MathF.Sin(4 * p));
        });
    }

    /// <summary>One flute note alone, for measuring its pitch.</summary>
    internal static float[] FluteNote(int sr, float length, float f)
    {
        var buffer = new float[(int)(length * sr) + 1];
        Flute(new Span(buffer, 0, buffer.Length, false), sr, 0f, length, f, 0.5f);
        return buffer;
    }

    /// <summary>A glockenspiel: a high bell with inharmonic partials that sparkle above the mix.</summary>
    static void Glock(Span buf, int sr, float start, float f, float amp) =>
        Note(buf, sr, start, 1.2f, t =>
            amp * Dsp.Pluck(t, 0.001f, 0.35f) * (MathF.Sin(MathF.Tau * f * t)
                + 0.4f * MathF.Sin(MathF.Tau * 2.76f * f * t) * MathF.Exp(-t / 0.12f)
                + 0.2f * MathF.Sin(MathF.Tau * 5.4f * f * t) * MathF.Exp(-t / 0.05f)));

    static void ArpeggioBar(Span buf, int sr, float t0, int[] chord, int bar, NoiseSource noise, float level)
    {
        // 0 to 2 pick a chord note and 3 means the root an octave up; even and odd bars use
        // different figures.
        int[] pattern = bar % 2 == 0 ? [0, 1, 2, 1, 3, 2, 1, 2] : [0, 2, 1, 2, 0, 3, 2, 1];
        for (var e = 0; e < 8; e++)
        {
            // The noise is drawn only on odd eighths, four times a bar, because the test
            // short-circuits. Notes on the beat always sound, and the others drop out about 30% of
            // the time.
            var rest = e % 2 == 1 && noise.NextUnit() < 0.3f;
            if (rest) continue;
            var idx = pattern[e];
            var note = idx == 3 ? chord[0] + 12 : chord[idx];
            Marimba(buf, sr, t0 + e * Beat / 2, Dsp.Midi(note), (e % 4 == 0 ? 0.13f : 0.09f) * level);
        }
    }

    /// <summary>A gentle walk over the pentatonic scale that lands on a chord tone each bar; returns where it ended.</summary>
    static int MelodyBar(Span buf, int sr, float t0, int[] chord, int bar, int step, NoiseSource noise, Section section)
    {
        // Slots are eighths of the bar, 0 to 7, in rising order. Odd Breakdown bars have no slot
        // 0, so there the walk goes on without landing on a chord tone.
        int[] rhythm = section.Style switch
        {
            Style.Bright => bar % 2 == 0 ? [0, 3, 4, 6] : [0, 2, 4],
            Style.Breakdown => bar % 2 == 0 ? [0, 5] : [2],
            _ => bar % 4 == 3 ? [0, 3] : bar % 2 == 0 ? [0, 2, 3, 5, 6] : [0, 1, 2, 4, 6],
        };
        for (var r = 0; r < rhythm.Length; r++)
        {
            var slot = rhythm[r];
            // Other slots draw twice, first for direction and then for size: one step 70% of the
            // time, otherwise two. The clamp can repeat a note, as when a move up is drawn at the
            // top index.
            if (slot == 0) step = NearestChordTone(step, chord);
            else step = Math.Clamp(step + (noise.NextUnit() < 0.5f ? -1 : 1) * (noise.NextUnit() < 0.7f ? 1 : 2), 0, Pentatonic.Length - 1);
            var start = t0 + slot * Beat / 2;
            var f = Dsp.Midi(Pentatonic[step]);
            var accent = slot == 0 ? 1f : 0.75f;
            switch (section.Style)
            {
                case Style.Bright:
                    // A flute note holds for 92% of the gap to the next slot, or to the bar's end
                    // at 8. From slot 0 to slot 3 that is 0.86 s.
                    var next = r + 1 < rhythm.Length ? rhythm[r + 1] : 8;
                    Flute(buf, sr, start, (next - slot) * Beat / 2 * 0.92f, f, 0.07f * accent * section.Level);
                    break;
                case Style.TuneWithBells:
                    Kalimba(buf, sr, start, f, 0.16f * accent * section.Level);
                    // The bell answers half a beat later and an octave higher. It goes into the
                    // tune's buffer, so it is echoed too.
                    if (slot == 0 || slot == 3) Glock(buf, sr, start + Beat / 2, f * 2, 0.08f * section.Level);
                    break;
                default:
                    Kalimba(buf, sr, start, f, 0.16f * accent * section.Level);
                    break;
            }
        }
        return step;
    }

    static int NearestChordTone(int step, int[] chord)
    {
        var best = step;
        var bestDistance = int.MaxValue;
        for (var i = 0; i < Pentatonic.Length; i++)
        {
            // A difference divisible by 12 is the same note in another octave. If nothing matched,
            // the step would come back unchanged.
            if (!chord.Any(n => (Pentatonic[i] - n) % 12 == 0)) continue;
            var d = Math.Abs(i - step);
            // The strict comparison gives ties to the lower note: from index 3 over Am, indexes 2
            // and 4 are equally near and 2 wins.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    static void PercussionBar(Span buf, int sr, float t0, NoiseSource noise, Style style, float level)
    {
        var busy = style == Style.Bright;
        var slots = busy ? 16 : 8;
        for (var e = 0; e < slots; e++)
        {
            var seed = noise.NextBits();
            var offbeat = e % 2 == 1;
            var amp = style == Style.Breakdown ? 0.025f : offbeat ? 0.065f : 0.04f;
            if (busy) amp *= e % 4 == 2 ? 1f : 0.6f;
            Shaker(buf, sr, t0 + e * Beat * 4 / slots, amp * level, seed);
        }
        if (style == Style.Breakdown) return;
        foreach (var b in new[] { 0, 2 }) Kick(buf, sr, t0 + b * Beat, 50, 0.2f * level, 0.07f);
        if (busy) Kick(buf, sr, t0 + 3.5f * Beat, 55, 0.12f * level, 0.06f);
        foreach (var b in new[] { 1, 3 })
            Note(buf, sr, t0 + b * Beat, 0.15f, t => 0.05f * level * Dsp.Pluck(t, 0.001f, 0.025f) * MathF.Sin(MathF.Tau * 820 * t));
    }

    /// <summary>
    /// A soft kick: a sine that sweeps down from 60 Hz above its floor to the floor. Its phase is the sweep's
    /// integral, so the pitch falls to the floor and stays there instead of overshooting below it.
    /// </summary>
    static void Kick(Span buf, int sr, float start, float floorHz, float amp, float decay)
    {
        const float sweep = 60f, fall = 0.03f;
        Note(buf, sr, start, 0.3f, t =>
            amp * Dsp.Pluck(t, 0.003f, decay) * MathF.Sin(MathF.Tau * (floorHz * t + sweep * fall * (1 - MathF.Exp(-t / fall)))));
    }

    /// <summary>One kick alone, for measuring its pitch.</summary>
    internal static float[] KickNote(int sr, float floorHz)
    {
        var buffer = new float[(int)(0.3f * sr)];
        Kick(new Span(buffer, 0, buffer.Length, false), sr, 0f, floorHz, 0.5f, 0.07f);
        return buffer;
    }

    static void Shaker(Span buf, int sr, float start, float amp, uint seed)
    {
        var n = new NoiseSource(seed);
        float lp = 0;
        Note(buf, sr, start, 0.12f, t =>
        {
            var x = n.Next();
            // Taking the low-passed noise away from the noise leaves the part above roughly 4 kHz.
            // The filter state lives outside the lambda so that it lasts from sample to sample.
            var high = x - Dsp.LowPass(ref lp, x, 4000, sr);
            return amp * Dsp.Pluck(t, 0.004f, 0.025f) * high;
        });
    }
}
