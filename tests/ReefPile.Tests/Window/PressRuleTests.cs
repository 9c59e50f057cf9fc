using Raylib_cs;
using Xunit;

namespace ReefPile.Tests.Window;

public sealed class PressRuleTests
{
    /// <summary>Frame by frame: the display's press count, the window library's flag, and whether a click counts.</summary>
    [Theory]
    // Pressed and released before the frame: the display saw it, the library never does.
    [InlineData(new[] { 1, 0 }, new[] { false, false }, new[] { true, false })]
    // A held press the library reports a frame after the display: still one click.
    [InlineData(new[] { 1, 0 }, new[] { false, true }, new[] { true, false })]
    // Two taps inside one frame are one click.
    [InlineData(new[] { 2 }, new[] { false }, new[] { true })]
    public void A_press_counts_once_even_when_released_within_the_frame(int[] raw, bool[] library, bool[] clicks)
    {
        for (var frame = 0; frame < raw.Length; frame++)
            Assert.Equal(clicks[frame], PressRule.Pressed(raw[frame], library[frame], pointerOverWindow: true));
    }

    [Theory]
    [InlineData(null, true, false, true)]
    [InlineData(null, false, true, false)]
    [InlineData(1, false, false, false)]
    public void Without_the_display_count_the_library_decides_and_presses_off_the_window_do_not_count(int? raw, bool library, bool over, bool click) =>
        Assert.Equal(click, PressRule.Pressed(raw, library, over));

    [Theory]
    [InlineData(KeyboardKey.Space, true)]
    [InlineData(KeyboardKey.Enter, true)]
    [InlineData(KeyboardKey.KpEnter, true)]
    [InlineData(KeyboardKey.A, false)]
    [InlineData(KeyboardKey.Escape, false)]
    public void Space_and_enter_tap(KeyboardKey key, bool taps) => Assert.Equal(taps, PressRule.IsTapKey(key));

    /// <summary>One frame's queue of pressed keys, whether Alt and Shift are held at the frame, and what the keys did.</summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.F11 }, false, false, 1, InputIntents.None)]
    [InlineData(new[] { KeyboardKey.Enter }, true, false, 1, InputIntents.None)]
    // Alt and Enter pressed and released within the frame: Alt is no longer held, but came first.
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, false, 1, InputIntents.None)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.RightAlt }, false, false, 0, InputIntents.Confirm)]
    [InlineData(new[] { KeyboardKey.Space, KeyboardKey.KpEnter }, false, false, 0, InputIntents.Confirm)]
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.F11 }, false, false, 2, InputIntents.None)]
    [InlineData(new[] { KeyboardKey.Tab }, false, false, 0, InputIntents.FocusNext)]
    [InlineData(new[] { KeyboardKey.Tab }, false, true, 0, InputIntents.FocusPrevious)]
    [InlineData(new[] { KeyboardKey.LeftShift, KeyboardKey.Tab }, false, false, 0, InputIntents.FocusPrevious)]
    [InlineData(new[] { KeyboardKey.Up, KeyboardKey.Left }, false, false, 0, InputIntents.FocusUp | InputIntents.FocusLeft)]
    [InlineData(new[] { KeyboardKey.Down, KeyboardKey.Right }, false, false, 0, InputIntents.FocusDown | InputIntents.FocusRight)]
    [InlineData(new[] { KeyboardKey.P }, false, false, 0, InputIntents.Pause)]
    [InlineData(new[] { KeyboardKey.A, KeyboardKey.Escape }, false, false, 0, InputIntents.None)]
    public void Keys_become_intents_and_quick_display_mode_keys_count(KeyboardKey[] keys, bool altHeld, bool shiftHeld, int switches, InputIntents intents)
    {
        var input = new InputState();
        Assert.Equal(switches, PressRule.ApplyKeys(keys, altHeld, shiftHeld, input));
        Assert.Equal(intents, input.Intents);
        Assert.True(input.AnyKeyDown);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    // Pressed and released between two frames: the library never saw it down.
    [InlineData(false, true, false, true)]
    // Pressed this frame and still held: it counts when it comes up.
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void Escape_counts_when_it_comes_up_even_within_one_frame(bool libraryReleased, bool queued, bool held, bool back) =>
        Assert.Equal(back, PressRule.BackReleased(libraryReleased, queued, held));
}
