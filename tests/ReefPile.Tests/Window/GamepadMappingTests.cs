using System.Numerics;
using ReefPile.Window.Input;
using Xunit;
using B = ReefPile.Window.Input.GamepadButtons;
using I = ReefPile.Platform.Input.InputIntents;

namespace ReefPile.Tests.Window;

public sealed class GamepadMappingTests
{
    // A frame time a float sums exactly, so the repeat times fall clear of frame boundaries.
    const float Frame = 1f / 64f;

    /// <summary>Runs the mapping over frames of held buttons and stick, one pad connected; returns each frame's intents.</summary>
    static List<I> Intents(IEnumerable<(B Held, Vector2 Stick)> frames, int connected = 1)
    {
        var mapping = new GamepadMapping();
        var result = new List<I>();
        foreach (var (held, stick) in frames)
        {
            var input = new InputState();
            mapping.Apply(new GamepadFrame(connected, held, stick), Frame, input);
            result.Add(input.Intents);
            if (input.Intents != I.None) Assert.True(input.AnyKeyDown || input.Intents == I.PadLost || held == B.None, "a button is a key going down");
        }
        return result;
    }

    public static TheoryData<B[], I[]> ButtonFrames => new()
    {
        // A press acts once, however long it is held.
        { [B.A, B.A, B.None, B.A], [I.Confirm, I.None, I.None, I.Confirm] },
        { [B.B, B.Back, B.B | B.Back], [I.Back, I.Back, I.Back] },
        { [B.Start, B.None, B.Start], [I.Pause, I.None, I.Pause] },
        { [B.Up, B.Down, B.Left, B.Right], [I.FocusUp, I.FocusDown, I.FocusLeft, I.FocusRight] },
        // A held with the d-pad pushed later still gives the d-pad's move.
        { [B.A, B.A | B.Right], [I.Confirm, I.FocusRight] },
    };

    [Theory]
    [MemberData(nameof(ButtonFrames))]
    public void Buttons_become_intents_when_they_go_down(B[] held, I[] expected) =>
        Assert.Equal(expected, Intents(held.Select(h => (h, Vector2.Zero))));

    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_a_stick_needs_a_firm_push_but_holds_until_nearly_back()
    {
        var right = new Vector2(0.6f, 0.1f);
        var frames = new List<(B, Vector2)>();
        frames.AddRange(Enumerable.Repeat((B.None, new Vector2(0.45f, 0f)), 5)); // not far enough
        frames.AddRange(Enumerable.Repeat((B.None, right), 30)); // pushed
        frames.AddRange(Enumerable.Repeat((B.None, new Vector2(0.35f, 0f)), 16)); // eased off, still above the release mark
        frames.Add((B.None, new Vector2(0.1f, 0f)));
        frames.Add((B.None, new Vector2(0f, -0.9f)));

        var got = Intents(frames);

        Assert.All(got.Take(5), i => Assert.Equal(I.None, i));
        var moves = got.Select((i, n) => (i, n)).Where(x => x.i == I.FocusRight).Select(x => x.n - 5).ToList();
        // Pushed at frame 0; the first repeat 0.4 s later, then every 0.15 s while held (frames of 1/64 s).
        Assert.Equal([0, 26, 36, 45], moves);
        Assert.Equal(I.None, got[^2]);
        Assert.Equal(I.FocusUp, got[^1]);
    }

    [Fact]
    public void A_pad_plugged_in_is_read_and_one_pulled_out_pauses()
    {
        var mapping = new GamepadMapping();
        I Step(int connected, B held = B.None)
        {
            var input = new InputState();
            mapping.Apply(new GamepadFrame(connected, held, Vector2.Zero), Frame, input);
            return input.Intents;
        }

        Assert.Equal(I.None, Step(0));
        Assert.Equal(I.Confirm, Step(1, B.A));
        Assert.Equal(I.None, Step(2));
        Assert.Equal(I.PadLost, Step(1));
        Assert.Equal(I.PadLost, Step(0));
        Assert.Equal(I.None, Step(0));
    }
}
