using ReefPile.Content.Audio;
using Xunit;

namespace ReefPile.Tests.Audio;

public class SoundSynthTests
{
    static readonly SoundSynth Synth = new(new EngineLog(new MemoryLogSink()));

    const int Rate = 44100;

    public static TheoryData<string> Groups() => [.. SoundSynth.Groups];

    [Fact]
    public void Every_sound_name_the_game_plays_is_one_the_synth_makes()
    {
        var names = typeof(SoundNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

        Assert.All(names, n => Assert.True(SoundSynth.Groups.Contains(n) || SoundSynth.Playlists.Contains(n), $"no sound '{n}'"));
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_sound_is_short_finite_in_range_and_audible(string group)
    {
        var s = Synth.Synthesize(group, Rate);

        Assert.InRange(s.Length, Rate / 50, Rate * 2);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.InRange(s.Max(MathF.Abs), 0.7f, 0.85f);
        // No click: the ends fade to (near) silence.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{group} starts or ends with a click");
    }

    [Fact]
    public void Sounds_are_the_same_every_time() =>
        Assert.Equal(Synth.Synthesize("water splash big", Rate), Synth.Synthesize("water splash big", Rate));

    [Fact]
    public void Unknown_group_plays_a_quiet_blip_and_logs_once()
    {
        var sink = new MemoryLogSink();
        var synth = new SoundSynth(new EngineLog(sink));
        var s = synth.Synthesize("no such sound", Rate);
        synth.Synthesize("no such sound", Rate);

        Assert.InRange(s.Length, 1, Rate / 5);
        Assert.InRange(s.Max(MathF.Abs), 0.01f, 0.3f);
        Assert.Single(sink.Lines, l => l.Message.Contains("no such sound"));
    }

    [Theory]
    [InlineData(22050)]
    [InlineData(48000)]
    public void Music_loops_seamlessly_and_stays_gentle(int rate)
    {
        var m = Synth.Music("reef theme", rate);

        Assert.InRange(m.Length / (float)rate, 20f, 40f);
        Assert.All(m, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The jump from the last sample back to the first is no bigger than the common steps between neighbours.
        var steps = new float[m.Length - 1];
        for (var i = 1; i < m.Length; i++) steps[i - 1] = MathF.Abs(m[i] - m[i - 1]);
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(m[0] - m[^1]);
        Assert.True(seam <= typical, $"seam step {seam} exceeds 99 % of the steps inside the loop ({typical})");
        var rms = MathF.Sqrt(m.Average(v => v * v));
        Assert.InRange(rms, 0.05f, 0.35f);
    }
}
