/*
 * Measures the pitch of synthesized notes over time and checks its course in cents, relative to
 * the note meant. The flute and the sad notes go through Track, which gives points of time and
 * pitch, and then through AssertNoJump. The kick is too low and short-lived for a fixed reference,
 * so its single periods are measured from zero crossings and compared with the floor and with each
 * other. The helpers at the end only pass the shared Rate on to PitchTrack.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

/// <summary>
/// Voices whose frequency moves (a vibrato, a slide, a sweep) sum their phase: the pitch moves smoothly, stays where it
/// was meant to go, and never jumps within a note.
/// </summary>
public class PitchTests
{
    const int Rate = 44100;
    /// <summary>
    /// Serves both as the largest change between neighbouring points and as the tolerance for being
    /// in tune; 5 cents is a frequency ratio of about 1.003.
    /// </summary>
    const float MaxStepCents = 5f;

    public static TheoryData<string, float> SadNotes() => new() { { "E5", Dsp.Midi(76) }, { "A4", Dsp.Midi(69) } };

    [Fact]
    public void The_flutes_vibrato_stays_a_gentle_even_swing_through_a_long_note()
    {
        var f = Dsp.Midi(81);
        var track = Track(MusicComposer.FluteNote(Rate, 1f, f), f, 0.05f, 0.95f);

        AssertNoJump(track);
        var (low, high) = (track.Min(p => p.Cents), track.Max(p => p.Cents));
        // The lower bound proves that there is a vibrato at all, the upper one that it stays
        // gentle. The average then shows that it swings around the note and not to one side.
        Assert.InRange(high - low, 10f, 25f);
        Assert.InRange(track.Average(p => p.Cents), -MaxStepCents, MaxStepCents);
    }

    [Theory]
    [MemberData(nameof(SadNotes))]
    public void Each_heart_lost_note_slides_down_smoothly_and_settles_in_tune(string name, float f)
    {
        var note = new float[(int)(0.6f * Rate)];
        SfxVoices.AddSadNote(note, Rate, 0, f);

        var track = Track(note, f, 0.02f, 0.55f);

        AssertNoJump(track);
        Assert.True(track[0].Cents > 30f, $"{name} starts {track[0].Cents:0} cents off, with no slide to speak of");
        // The slide gets 20 ms of grace after its nominal end before the note must be in tune.
        Assert.All(track.Where(p => p.T > SfxVoices.SadSlideSeconds + 0.02f), p =>
            Assert.True(MathF.Abs(p.Cents) <= MaxStepCents, $"{name} is {p.Cents:0.0} cents off its note at {p.T:0.00} s"));
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(55f)]
    public void The_kick_sweeps_down_to_its_floor_and_never_below(float floor)
    {
        var periods = ZeroCrossingFrequencies(MusicComposer.KickNote(Rate, floor));

        // Comes first because the checks below would pass on an empty list or fail on periods[0]
        // with an unhelpful error.
        Assert.True(periods.Count > 5, "too few periods to judge");
        // For the 50 Hz floor the first period must lie above 65 Hz.
        Assert.True(periods[0] > floor * 1.3f, $"the kick starts at {periods[0]:0} Hz: no sweep");
        Assert.All(periods, hz => Assert.True(Cents(hz, floor) >= -MaxStepCents, $"the kick dips to {hz:0.0} Hz under its {floor} Hz floor"));
        // Each period is compared with the one before, so the sweep may only fall or hold, apart
        // from the 5 cents allowed for measuring.
        for (var i = 1; i < periods.Count; i++)
            Assert.True(Cents(periods[i], periods[i - 1]) <= MaxStepCents, $"the kick's pitch rises from {periods[i - 1]:0.0} to {periods[i]:0.0} Hz");
    }

    static void AssertNoJump(List<(float T, float Cents)> track)
    {
        // A track of fewer than two points passes unchecked, so callers also look at the track's
        // values.
        for (var i = 1; i < track.Count; i++)
        {
            var step = MathF.Abs(track[i].Cents - track[i - 1].Cents);
            Assert.True(step <= MaxStepCents, $"the pitch jumps {step:0.0} cents in 5 ms at {track[i].T:0.00} s");
        }
    }

    static List<(float T, float Cents)> Track(float[] x, float f, float from, float to) => PitchTrack.Around(x, Rate, f, from, to);

    static List<float> ZeroCrossingFrequencies(float[] x) => PitchTrack.PeriodFrequencies(x, Rate);

    static float Cents(float hz, float reference) => PitchTrack.Cents(hz, reference);
}
