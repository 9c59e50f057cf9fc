/*
 * Checks SoundMixer by rendering samples and measuring them, and VariantPicker by drawing takes
 * and looking at their order. The mixer test alternates Play and Render on one mixer, so that
 * voices of one group overlap at different ages. The picker tests need no audio, and each makes
 * its own picker because a picker remembers what it gave before.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

/// <summary>The mixer's voices and the choice of takes.</summary>
public class MixerTests
{
    const int Rate = 44100;

    [Fact]
    public void A_fifth_play_of_a_group_fades_out_the_oldest_voice_instead_of_cutting_it()
    {
        // A held sound that swells in slowly: any step in the mix comes from a voice cut off.
        var held = new float[Rate / 2];
        for (var i = 0; i < held.Length; i++) held[i] = 0.2f * MathF.Min(1, i / (0.02f * Rate)) * MathF.Min(1, (held.Length - i) / (0.02f * Rate));
        var mixer = new SoundMixer(Rate);
        var output = new float[Rate / 4 * SoundMixer.Channels];
        // Plays start 50 ms (2205 frames) apart, so with four voices per group the five gaps fill
        // the 11025 frames of output exactly. More voices per group need a longer buffer.
        var gap = Rate / 20 * SoundMixer.Channels;
        for (var p = 0; p < SoundMixer.VoicesPerGroup + 1; p++)
        {
            mixer.Play(held, 0, 1f, 1f);
            mixer.Render(output.AsSpan(p * gap, gap));
        }

        var largestStep = 0f;
        // Going back two samples compares the same channel in neighbouring frames.
        for (var i = 2; i < output.Length; i += 2) largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 2]));
        var cut = 0.2f * SoundMixer.CentreGain;
        Assert.True(largestStep < cut / 20, $"a step of {largestStep} where cutting a voice steps {cut}");
        // The held sound outlasts the quarter second rendered, so a voice missing here was faded
        // by the mixer; five still sounding would reach 5 * cut.
        Assert.True(MathF.Abs(output[^2]) < SoundMixer.VoicesPerGroup * cut + 1e-3f, "more than four voices of the group still play");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_take_never_plays_twice_in_a_row_and_every_take_gets_its_turn(int takes)
    {
        var picker = new VariantPicker();
        // ToList draws the takes once; enumerating a lazy query again would draw new ones for
        // every assertion.
        var picks = Enumerable.Range(0, 400).Select(_ => picker.Next("turtle Sounds", takes)).ToList();

        Assert.All(picks, p => Assert.InRange(p, 0, takes - 1));
        Assert.Equal(takes, picks.Distinct().Count());
        if (takes > 1) Assert.All(picks.Zip(picks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Half an even share is enough: with 4 takes, each must come up more than 50 times in 400.
        Assert.All(Enumerable.Range(0, takes), t => Assert.True(picks.Count(p => p == t) > 400 / takes / 2, $"take {t} is hardly heard"));
    }

    [Fact]
    public void Each_group_keeps_its_own_last_take()
    {
        var picker = new VariantPicker();
        var chirp = picker.Next("turtle Sounds", 4);
        picker.Next("water splash big", 4);

        Assert.NotEqual(chirp, picker.Next("turtle Sounds", 4));
    }
}
