/*
 * Synthesizes the game's effects and music and measures the samples for level, length, brightness,
 * clean edges and repeatability. Takes lists every group with each of its variants, so that the
 * general demands on an effect run as one test case per take. Most tests share one static synth;
 * the test of an unknown name makes its own, because it counts the lines in that synth's log. The
 * music test works on one long buffer, split at the loop start into intro and loop.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

public class SoundSynthTests
{
    static readonly SoundSynth Synth = new(new EngineLog(new MemoryLogSink()));

    const int Rate = 44100;

    public static TheoryData<string, int> Takes()
    {
        var takes = new TheoryData<string, int>();
        foreach (var g in SoundSynth.Groups)
            for (var v = 0; v < SoundSynth.Variants(g); v++) takes.Add(g, v);
        return takes;
    }

    [Fact]
    public void Every_sound_name_the_game_plays_is_one_the_synth_makes()
    {
        // Reads the string constants by reflection, so a name added to SoundNames is checked
        // without touching this test. A public constant of another type would fail the cast.
        var names = typeof(SoundNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

        Assert.All(names, n => Assert.True(SoundSynth.Groups.Contains(n) || SoundSynth.Playlists.Contains(n), $"no sound '{n}'"));
    }

    [Theory]
    [MemberData(nameof(Takes))]
    public void Every_take_is_as_loud_as_it_is_meant_to_be_rings_out_and_starts_and_ends_in_silence(string group, int take)
    {
        var s = Synth.Synthesize(group, Rate, take);

        // From 20 ms to 2 s: 882 to 88200 samples.
        Assert.InRange(s.Length, Rate / 50, Rate * 2);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.True(SoundMeter.PeakDb(s) <= -1f, $"{group} peaks at {SoundMeter.PeakDb(s):0.0} dBFS");
        // The loudest moment is compared with the level the synth states for the group, so
        // retuning a group means changing both together.
        var loudness = LoudnessMeter.MaxMomentaryLufs(s, Rate);
        Assert.True(MathF.Abs(loudness - SoundSynth.MadeLufs(group)) <= 1f, $"{group} is made at {loudness:0.0} LUFS, not {SoundSynth.MadeLufs(group):0.0}");
        Assert.True(SoundMeter.TailDb(s, Rate) < -40f, $"{group} is still at {SoundMeter.TailDb(s, Rate):0.0} dB just before its end");
        // The end is held ten times tighter than the start: 0.001 against 0.01 of full scale.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.001f, $"{group} starts or ends with a click");
    }

    [Theory]
    [InlineData("turtle Sounds")]
    [InlineData("water splash big")]
    public void The_sounds_heard_most_have_takes_that_differ(string group)
    {
        var takes = Enumerable.Range(0, SoundSynth.Variants(group)).Select(v => Synth.Synthesize(group, Rate, v)).ToList();

        Assert.InRange(takes.Count, 3, 4);
        // Compares each pair once, sample by sample; takes of different length count as different.
        for (var a = 0; a < takes.Count; a++)
            for (var b = a + 1; b < takes.Count; b++) Assert.NotEqual(takes[a], takes[b]);
    }

    /// <summary>
    /// The -200 dB for the rewind leaves its lower side practically open: it only has to stay dull
    /// enough, while the splash must keep within a band.
    /// </summary>
    [Theory]
    [InlineData("water splash big", -10f, -7f)]
    [InlineData("rewind", -200f, -15f)]
    public void Noisy_effects_keep_the_brightness_they_need(string group, float minShareAbove4kHzDb, float maxShareAbove4kHzDb)
    {
        for (var v = 0; v < SoundSynth.Variants(group); v++)
            Assert.InRange(SoundMeter.EnergyAboveDb(Synth.Synthesize(group, Rate, v), Rate), minShareAbove4kHzDb, maxShareAbove4kHzDb);
    }

    /// <summary>
    /// Equality is exact for every sample, so any noise in the splash has to come from a repeatable
    /// sequence.
    /// </summary>
    [Fact]
    public void Sounds_are_the_same_every_time() =>
        Assert.Equal(Synth.Synthesize("water splash big", Rate), Synth.Synthesize("water splash big", Rate));

    [Fact]
    public void Unknown_group_plays_a_quiet_blip_and_logs_once()
    {
        var sink = new MemoryLogSink();
        var synth = new SoundSynth(new EngineLog(sink));
        var s = synth.Synthesize("no such sound", Rate);
        // The second request is there for the log: the name must be reported once, not once per
        // call.
        synth.Synthesize("no such sound", Rate);

        Assert.InRange(s.Length, 1, Rate / 5);
        // The blip must be audible yet quiet, so its peak is bounded on both sides.
        Assert.InRange(s.Max(MathF.Abs), 0.01f, 0.3f);
        Assert.Single(sink.Lines, l => l.Message.Contains("no such sound"));
    }

    [Fact]
    public void Music_is_a_long_loop_after_an_intro_and_its_loop_has_no_seam()
    {
        // Half the usual rate halves the samples to make and measure for some minutes of music.
        const int rate = 22050;
        var m = Synth.Music("reef theme", rate);
        var loopStart = SoundSynth.MusicLoopStart(rate);

        Assert.InRange(loopStart / (float)rate, 1f, 10f);
        Assert.InRange((m.Length - loopStart) / (float)rate, 120f, 180f);
        Assert.All(m, v => Assert.True(float.IsFinite(v) && SoundMeter.Decibels(MathF.Abs(v)) <= SoundSynth.PeakDb + 0.05f));
        // Only the loop is measured, since the intro is heard once and would shift the figure.
        Assert.InRange(LoudnessMeter.IntegratedLufs(m.AsSpan(loopStart), 1, rate), SoundSynth.MusicBedLufs - 0.5f, SoundSynth.MusicBedLufs + 0.5f);
        // The jump from the loop's last sample back to its first is no bigger than the common steps inside it.
        var steps = new float[m.Length - loopStart - 1];
        // A loop of n samples has n - 1 steps inside it; the step from its end back to its start
        // is left out and judged separately as the seam.
        for (var i = loopStart + 1; i < m.Length; i++) steps[i - loopStart - 1] = MathF.Abs(m[i] - m[i - 1]);
        Array.Sort(steps);
        // The 99th percentile, not the maximum, keeps a few sharp attacks in the music from
        // excusing an audible seam.
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(m[loopStart] - m[^1]);
        Assert.True(seam <= typical, $"seam step {seam} exceeds 99 % of the steps inside the loop ({typical})");
    }
}
