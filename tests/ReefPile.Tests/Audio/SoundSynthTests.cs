/*
 * Runs the game's sound synth and measures the sample arrays it returns, with SoundMeter giving
 * peak, tail, loudness and high-band energy in decibels. Most tests share one static synth and a
 * rate of 44100; the fallback test builds its own so that it can count log lines, and the music
 * test works at 22050. The group list drives a theory that holds each effect to the same limits,
 * while another test compares their loudness across the whole set.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

public class SoundSynthTests
{
    static readonly SoundSynth Synth = new(new EngineLog(new MemoryLogSink()));

    const int Rate = 44100;

    /// <summary>
    /// Gives the theory below one case per group, so a group added to the synth is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Groups() => [.. SoundSynth.Groups];

    [Fact]
    public void Every_sound_name_the_game_plays_is_one_the_synth_makes()
    {
        // IsLiteral keeps the public constants and drops other fields. Each value must then be
        // found in either the effect groups or the music playlists.
        var names = typeof(SoundNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

        Assert.All(names, n => Assert.True(SoundSynth.Groups.Contains(n) || SoundSynth.Playlists.Contains(n), $"no sound '{n}'"));
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_effect_has_headroom_rings_out_and_starts_and_ends_in_silence(string group)
    {
        var s = Synth.Synthesize(group, Rate);

        // At 44100 the limits are 882 and 88200 samples, which is 20 ms to 2 s.
        Assert.InRange(s.Length, Rate / 50, Rate * 2);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.True(SoundMeter.PeakDb(s) <= -3f, $"{group} peaks at {SoundMeter.PeakDb(s):0.0} dBFS");
        Assert.True(SoundMeter.TailDb(s, Rate) < -40f, $"{group} is still at {SoundMeter.TailDb(s, Rate):0.0} dB just before its end");
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.001f, $"{group} starts or ends with a click");
    }

    [Fact]
    public void Every_effect_is_within_six_decibels_of_the_others()
    {
        var loudness = SoundSynth.Groups.ToDictionary(g => g, g => SoundMeter.LoudnessDb(Synth.Synthesize(g, Rate), Rate));

        // Comparing just the two extremes bounds the gap between any pair of effects.
        var (quietest, loudest) = (loudness.MinBy(p => p.Value), loudness.MaxBy(p => p.Value));
        Assert.True(loudest.Value - quietest.Value <= 6f,
            $"{loudest.Key} ({loudest.Value:0.0} dBFS) is more than 6 dB louder than {quietest.Key} ({quietest.Value:0.0} dBFS)");
    }

    /// <summary>
    /// The limit is relative to the whole sound: -10 dB leaves at most a tenth of the energy above
    /// the band edge, -15 dB about 3 %.
    /// </summary>
    [Theory]
    [InlineData("water splash big", -10f)]
    [InlineData("rewind", -15f)]
    public void Noisy_effects_keep_their_energy_out_of_the_hiss(string group, float maxShareAbove4kHzDb) =>
        Assert.InRange(SoundMeter.EnergyAboveDb(Synth.Synthesize(group, Rate), Rate), -200f, maxShareAbove4kHzDb);

    [Fact]
    public void Sounds_are_the_same_every_time() =>
        Assert.Equal(Synth.Synthesize("water splash big", Rate), Synth.Synthesize("water splash big", Rate));

    [Fact]
    public void Unknown_group_plays_a_quiet_blip_and_logs_once()
    {
        var sink = new MemoryLogSink();
        var synth = new SoundSynth(new EngineLog(sink));
        var s = synth.Synthesize("no such sound", Rate);
        // Repeats the request on the same synth, so a second log line would make Assert.Single
        // fail.
        synth.Synthesize("no such sound", Rate);

        Assert.InRange(s.Length, 1, Rate / 5);
        Assert.InRange(s.Max(MathF.Abs), 0.01f, 0.3f);
        Assert.Single(sink.Lines, l => l.Message.Contains("no such sound"));
    }

    [Fact]
    public void Music_is_a_long_loop_after_an_intro_and_its_loop_has_no_seam()
    {
        const int rate = 22050;
        var m = Synth.Music("reef theme", rate);
        var loopStart = SoundSynth.MusicLoopStart(rate);

        Assert.InRange(loopStart / (float)rate, 1f, 10f);
        Assert.InRange((m.Length - loopStart) / (float)rate, 120f, 180f);
        Assert.All(m, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 0.502f));
        // The jump from the loop's last sample back to its first is no bigger than the common steps inside it.
        var steps = new float[m.Length - loopStart - 1];
        // Index 0 holds the step from the loop's first sample to its second. The step from the
        // intro into the loop is left out, because it is not heard when the loop repeats.
        for (var i = loopStart + 1; i < m.Length; i++) steps[i - loopStart - 1] = MathF.Abs(m[i] - m[i - 1]);
        Array.Sort(steps);
        // After sorting, this is the step that about 99 % of the others do not exceed, so a few
        // sharp onsets cannot raise the limit for the seam.
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(m[loopStart] - m[^1]);
        Assert.True(seam <= typical, $"seam step {seam} exceeds 99 % of the steps inside the loop ({typical})");
    }
}
