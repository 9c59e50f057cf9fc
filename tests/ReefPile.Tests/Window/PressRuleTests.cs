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

    /// <summary>One frame's queue of pressed keys, whether Alt is held at the frame, and what the keys did.</summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.F11 }, false, 1, false)]
    [InlineData(new[] { KeyboardKey.Enter }, true, 1, false)]
    // Alt and Enter pressed and released within the frame: Alt is no longer held, but came first.
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, 1, false)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.RightAlt }, false, 0, true)]
    [InlineData(new[] { KeyboardKey.Enter }, false, 0, true)]
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.F11 }, false, 2, false)]
    public void Quick_display_mode_keys_count_and_alt_enter_is_no_tap(KeyboardKey[] keys, bool altHeld, int switches, bool taps)
    {
        var input = new InputState();
        Assert.Equal(switches, PressRule.ApplyKeys(keys, altHeld, input));
        Assert.Equal(taps, input.TapKeyDown);
        Assert.True(input.AnyKeyDown);
    }
}
