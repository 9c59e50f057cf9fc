/*
 * Tests the two stages that shape the final sound: SoftLimiter on a whole mix, and MusicPlayhead
 * on its direction changes, accuracy and looping. The helpers Add, LoudestSecond and Stereo build
 * the limiter's input from synthesized sounds. The playhead tests skip the opening tenth of a
 * second, since the volume glides in there and would distort the measurements.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

/// <summary>The mix the player hears: the master limiter and the music's playhead.</summary>
public class MasterMixTests
{
    static readonly SoundSynth Synth = new(new EngineLog(new MemoryLogSink()));

    const int Rate = 44100;

    [Fact]
    public void The_loudest_pile_up_stays_under_full_scale_and_a_quiet_mix_passes_untouched()
    {
        // Four turtles splash within 50 ms as a heart is lost, a chirp and the gull sound, over the music.
        var mix = new float[Rate];
        Add(mix, "music", 0, 0.5f);
        for (var i = 0; i < 4; i++) Add(mix, "water splash big", i * Rate / 60, 1f);
        Add(mix, "heart lost", Rate / 40, 0.8f);
        Add(mix, "turtle Sounds", Rate / 30, 1f);
        Add(mix, "seagull", 0, 0.7f);
        Assert.True(mix.Max(MathF.Abs) > 1f, "the fixture no longer overloads the mix; make it louder");
        var quiet = Stereo(Synth.Synthesize("ui click", Rate), 0.7f);
        // Process works in place, so a copy is needed to compare against.
        var quietBefore = (float[])quiet.Clone();

        var limiter = new SoftLimiter(Rate);
        var loud = Stereo(mix, 1f);
        limiter.Process(loud, 2);
        // A fresh limiter keeps gain reduction left over from the loud mix away from the quiet
        // one.
        new SoftLimiter(Rate).Process(quiet, 2);

        Assert.True(loud.Max(MathF.Abs) <= 1f, $"the master reaches {loud.Max(MathF.Abs)}");
        Assert.Equal(quietBefore, quiet);
    }

    [Fact]
    public void Switching_the_music_to_reversed_and_back_makes_no_jump()
    {
        // A seamless loop with a slow swing under a tone: reading from the wrong place at a switch jumps visibly.
        var samples = new float[Rate];
        // Both sines complete whole cycles in the buffer, 220 and 1, so the end meets the start
        // without a step.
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
        for (var i = Rate / 10; i < output.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        // The steepest change the signal can make in one sample: 110.4 * tau / 44100, about
        // 0.0157. The test allows half as much again, so a step above about 0.024 counts as a
        // jump.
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
        // Without this check, a silent track and a silent output would agree and pass.
        Assert.True(track[settled..].Max(MathF.Abs) > 0.1f, "the fixture is silent");
    }

    [Fact]
    public void The_intro_plays_once_and_the_loop_follows_itself()
    {
        var samples = new float[100];
        // The intro is -1 and the loop +1, so a replayed intro sample would show as a negative
        // value.
        for (var i = 0; i < samples.Length; i++) samples[i] = i < 20 ? -1f : 1f;
        var head = new MusicPlayhead(Pcm16.FromSamples(samples), 20, Rate) { TargetVolume = 1f };
        var warmUp = new float[Rate / 10];
        head.Fill(warmUp);

        // The 4410 warm-up samples run well past the 20-sample intro, and these 1000 cover the
        // 80-sample loop more than twelve times.
        var later = new float[1000];
        head.Fill(later);

        Assert.All(later, v => Assert.True(v > 0.9f));
        Assert.InRange(head.Position, 20, 100);
    }

    /// <summary>
    /// Adds onto what is already in the mix, stopping at the end of the mix or the sound, whichever
    /// comes first. Music is read from near its peak rather than its start.
    /// </summary>
    static void Add(float[] mix, string sound, int at, float volume)
    {
        var s = sound == "music" ? Synth.Music("reef theme", Rate) : Synth.Synthesize(sound, Rate);
        var loudest = sound == "music" ? LoudestSecond(s) : 0;
        for (var i = 0; i + at < mix.Length && i + loudest < s.Length; i++) mix[at + i] += s[loudest + i] * volume;
    }

    static int LoudestSecond(float[] s)
    {
        var best = 0;
        for (var i = 0; i < s.Length; i++) if (MathF.Abs(s[i]) > MathF.Abs(s[best])) best = i;
        // Starts a tenth of a second before the peak, so the peak falls inside the mix; the Max
        // covers a peak too near the start.
        return Math.Max(0, best - Rate / 10);
    }

    static float[] Stereo(float[] mono, float volume)
    {
        var s = new float[mono.Length * 2];
        // Interleaves the channels: mono sample 3 fills places 6 and 7.
        for (var i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i] * volume;
        return s;
    }
}
