/*
 * Measures TruePeakLimiter and MusicPlayhead on synthesized sounds and computed waves. The limiter
 * takes interleaved stereo, two floats a frame, rewrites it in place and delivers it LatencyFrames
 * late, so comparisons shift by twice that many floats. Fixtures are checked as well as results: a
 * low LowestGain or a loud enough track proves there was something to test. The playhead tests
 * skip or discard the first tenth of a second, while the volume glides up to TargetVolume.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

/// <summary>The mix the player hears: the master limiter and the music's playhead.</summary>
public class MasterMixTests
{
    static readonly SoundSynth Synth = new(new EngineLog(new MemoryLogSink()));

    const int Rate = 44100;

    public static TheoryData<string> Overloads() => ["pile-up", "inter-sample peaks"];

    [Theory]
    [MemberData(nameof(Overloads))]
    public void The_master_holds_the_true_peak_under_its_ceiling(string overload)
    {
        var (output, limiter) = overload == "pile-up" ? PileUp() : InterSamplePeaks();

        Assert.True(limiter.LowestGain < 0.8f, $"the fixture hardly needs limiting (lowest gain {limiter.LowestGain})");
        var truePeak = LoudnessMeter.TruePeakDbtp(output, 2);
        Assert.True(truePeak <= -1f, $"the master lets {truePeak:0.00} dBTP through");
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched_only_delayed()
    {
        var quiet = Stereo(Synth.Synthesize("ui click", Rate), 0.7f);
        var limiter = new TruePeakLimiter(Rate);
        // The extra frames let the delayed tail come out within the single Process call.
        var output = new float[quiet.Length + limiter.LatencyFrames * 2];
        quiet.CopyTo(output, 0);

        limiter.Process(output);

        Assert.Equal(quiet, output[(limiter.LatencyFrames * 2)..]);
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void After_an_overload_the_gain_comes_back_within_half_a_second()
    {
        // A steady tone under a splash four times too loud: the tone dips while it sounds, then returns whole.
        var limiter = new TruePeakLimiter(Rate);
        var splash = Synth.Synthesize("water splash big", Rate);
        var mono = new float[splash.Length + Rate];
        for (var i = 0; i < mono.Length; i++) mono[i] = 0.3f * MathF.Sin(MathF.Tau * 220 * i / Rate) + (i < splash.Length ? 4 * splash[i] : 0);
        var output = Stereo(mono, 1f);
        limiter.Process(output);

        Assert.True(limiter.LowestGain < 0.5f, "the splash hardly needed limiting");
        // Starts half a second after the splash ends, and stops LatencyFrames early because the
        // output of the last frames would lie beyond the buffer.
        for (var i = splash.Length + Rate / 2; i < mono.Length - limiter.LatencyFrames; i++)
        {
            // Near the tone's zero crossings the quotient below would magnify tiny errors, so only
            // samples of at least 0.1 are judged.
            if (MathF.Abs(mono[i]) < 0.1f) continue;
            var gain = output[2 * (i + limiter.LatencyFrames)] / mono[i];
            Assert.True(gain is > 0.99f and < 1.0001f, $"the gain is still {gain} half a second after the splash");
        }
    }

    static (float[] Output, TruePeakLimiter Limiter) PileUp()
    {
        // Four splashes 15 ms apart as a heart is lost and a turtle chirps, over the music's loudest moment.
        var bank = new SoundBank(new EngineLog(new MemoryLogSink()), Rate, makeAhead: false);
        var music = Synth.Music("reef theme", Rate);
        var mixer = new SoundMixer(Rate);
        mixer.UseMusic(new MusicPlayhead(Pcm16.FromSamples(music.AsSpan(LoudestSecond(music))), 0, Rate));
        mixer.SetMusic(1f, 1f, false);
        // Renders 0.2 s and throws it away, so that the music's volume has glided up before the
        // splashes begin.
        mixer.Render(new float[Rate / 5 * 2]);
        var output = new float[Rate * 2];
        // Counts floats, not frames: 44100 * 15 / 1000 gives 661 in whole numbers, and two
        // channels make 1322. An even count keeps each slice starting on a left sample.
        var step = Rate * 15 / 1000 * 2;
        for (var i = 0; i < 4; i++)
        {
            mixer.Play(bank.Effect("water splash big")![i], 0, 1.19f, 1f);
            if (i == 1) mixer.Play(bank.Effect("heart lost")![0], 1, 0.8f, 1f);
            if (i == 2) mixer.Play(bank.Effect("turtle Sounds")![0], 2, 1.19f, 1f);
            mixer.Render(output.AsSpan(i * step, step));
        }
        mixer.Render(output.AsSpan(4 * step));
        return (output, mixer.Limiter);
    }

    static (float[] Output, TruePeakLimiter Limiter) InterSamplePeaks()
    {
        // A quarter-rate tone sampled half-way between its crests: the samples read -0.4 dBFS, the wave peaks at +2.6 dBTP.
        var tone = new float[Rate / 2];
        // Past the 400-sample fade-in the samples run 0.95, 0.95, -0.95, -0.95 while the wave
        // crests at 1.34. Holding that crest to -1 dBTP, about 0.89, takes a gain near 0.67; a
        // limiter that looked at the samples alone would stop near 0.94 and miss the 0.8 the test
        // asks for.
        for (var i = 0; i < tone.Length; i++) tone[i] = 1.34f * MathF.Sin(MathF.PI / 2 * i + MathF.PI / 4) * MathF.Min(1, i / 400f);
        var output = Stereo(tone, 1f);
        var limiter = new TruePeakLimiter(Rate);
        limiter.Process(output);
        return (output, limiter);
    }

    [Fact]
    public void Switching_the_music_to_reversed_and_back_makes_no_jump()
    {
        // A seamless loop with a slow swing under a tone: reading from the wrong place at a switch jumps visibly.
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(MathF.Tau * 220 * i / Rate) + 0.4f * MathF.Sin(MathF.Tau * i / Rate);
        var head = new MusicPlayhead(Pcm16.FromSamples(samples), 0, Rate) { TargetVolume = 1f };
        var output = new float[Rate / 2];
        var block = 512;
        for (var at = 0; at < output.Length; at += block)
        {
            // Turn round every few blocks, as a rewind that starts and ends does.
            if (at / block % 7 == 6) head.Reversed = !head.Reversed;
            head.Fill(output.AsSpan(at, Math.Min(block, output.Length - at)));
        }

        var largestStep = 0f;
        // Starts at sample 4410, past the volume glide; the turns at blocks 13, 20, 27, 34 and 41
        // still fall inside.
        for (var i = Rate / 10; i < output.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        // The steepest slope of the two sines together is amplitude times frequency, summed, times
        // tau over the rate: 110.4 * 6.283 / 44100, about 0.0157 a sample. A step above 0.0236
        // therefore counts as a jump.
        var sineStep = (0.5f * 220 + 0.4f) * MathF.Tau / Rate;
        Assert.True(largestStep <= 1.5f * sineStep, $"a step of {largestStep} against {sineStep} for the tone alone");
    }

    [Fact]
    public void The_music_held_as_16_bit_plays_back_the_synthesized_track_to_within_one_step()
    {
        // The real track's opening, at full volume and the normal rate (the volume glides in, so wait for it).
        var track = Synth.Music("reef theme", Rate)[..(Rate * 2)];
        var head = new MusicPlayhead(Pcm16.FromSamples(track), 0, Rate) { TargetVolume = 1f };
        var output = new float[track.Length];
        head.Fill(output);

        var settled = Rate / 10;
        var worst = 0f;
        for (var i = settled; i < output.Length; i++) worst = MathF.Max(worst, MathF.Abs(output[i] - track[i]));
        Assert.True(worst <= 1.5f / 32767f, $"off by {worst} from the synthesized track");
        Assert.True(track[settled..].Max(MathF.Abs) > 0.1f, "the fixture is silent");
    }

    [Fact]
    public void The_intro_plays_once_and_the_loop_follows_itself()
    {
        var samples = new float[100];
        // The 20 intro samples are negative and the 80 loop samples positive, so a return to the
        // intro shows as a negative value.
        for (var i = 0; i < samples.Length; i++) samples[i] = i < 20 ? -1f : 1f;
        var head = new MusicPlayhead(Pcm16.FromSamples(samples), 20, Rate) { TargetVolume = 1f };
        // These 4410 samples cover the intro and some 54 laps of the loop; the 1000 read
        // afterwards cover 12 more, enough to meet a wrong loop start.
        var warmUp = new float[Rate / 10];
        head.Fill(warmUp);

        var later = new float[1000];
        head.Fill(later);

        Assert.All(later, v => Assert.True(v > 0.9f));
        Assert.InRange(head.Position, 20, 100);
    }

    /// <summary>
    /// Gives a start 0.1 s ahead of the largest absolute sample, or 0 when that sample comes
    /// earlier; of equal ones the first wins.
    /// </summary>
    static int LoudestSecond(float[] s)
    {
        var best = 0;
        for (var i = 0; i < s.Length; i++) if (MathF.Abs(s[i]) > MathF.Abs(s[best])) best = i;
        return Math.Max(0, best - Rate / 10);
    }

    static float[] Stereo(float[] mono, float volume)
    {
        var s = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i] * volume;
        return s;
    }
}
