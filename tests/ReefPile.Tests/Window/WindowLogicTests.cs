/*
 * Checks the window's helper logic with small hand-made inputs and worked results. The focus and
 * touch trackers and the shelf packer keep state, so in their tests each expected result depends
 * on the calls before it; most of the rest map an input straight to an output. The projection test
 * builds an engine without a window and compares its camera with Raylib's own calculation. No test
 * here asks for the display, so none is skipped for want of one.
 */
using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The window's decisions that need no display: focus, touches, layout, sound encoding, projection.</summary>
/// <remarks>Raylib is not thread-safe, and one of these calls into it: they run with the window tests, never beside them.</remarks>
[Collection(WindowCollection.Name)]
public sealed class WindowLogicTests
{
    [Theory]
    // focused, minimised per frame → change reported on the last frame
    [InlineData(new[] { false, false, false }, new[] { false, false, false }, FocusChange.None)] // never focused (bare virtual display)
    [InlineData(new[] { true, false }, new[] { false, false }, FocusChange.Paused)]
    [InlineData(new[] { true, false, true }, new[] { false, false, false }, FocusChange.Resumed)]
    [InlineData(new[] { false }, new[] { true }, FocusChange.Paused)] // minimised counts even before any focus
    [InlineData(new[] { true, false, false }, new[] { false, false, false }, FocusChange.None)] // reported once
    public void FocusPausesOnlyAfterItWasGainedOrWhenMinimised(bool[] focused, bool[] minimized, FocusChange last)
    {
        var tracker = new FocusTracker();
        var change = FocusChange.None;
        // The loop keeps the last result alone, so each case has to end on the frame it is about.
        // In the third, the frames give None or another first report, then Paused, then Resumed,
        // and Resumed is compared.
        for (var i = 0; i < focused.Length; i++) change = tracker.Update(focused[i], minimized[i]);
        Assert.Equal(last, change);
    }

    [Fact]
    public void Touches_go_through_began_moved_stationary_ended()
    {
        var tracker = new TouchTracker();
        var a = new Vector2(10, 10);
        var b = new Vector2(12, 14);
        Assert.Equal([new Touch(7, TouchPhase.Began, a)], tracker.Update([(7, a)]));
        // Finger 7 went from (10, 10) to (12, 14), so it is Moved, while 9 is new.
        Assert.Equal([new Touch(7, TouchPhase.Moved, b), new Touch(9, TouchPhase.Began, a)], tracker.Update([(7, b), (9, a)]));
        // Fingers still down come first, in input order, and lifted ones follow. Finger 7 is
        // missing from the input, so its Ended touch carries b, the last position known for it.
        Assert.Equal([new Touch(9, TouchPhase.Stationary, a), new Touch(7, TouchPhase.Ended, b)], tracker.Update([(9, a)]));
        Assert.Equal([new Touch(9, TouchPhase.Ended, a)], tracker.Update([]));
        // Ended is reported for one update, after which the finger is forgotten.
        Assert.Empty(tracker.Update([]));
    }

    [Fact]
    public void Window_points_become_bottom_left_render_pixels()
    {
        // A 2x high-DPI window: 540x960 window units over a 1080x1920 framebuffer.
        Assert.Equal(new Vector2(200, 1920 - 100), InputReader.ToEngine(new Vector2(100, 50), new Vector2(2, 2), 1920));
        // The window's top-left corner maps to the full framebuffer height, 1920, not to the last
        // row, 1919.
        Assert.Equal(new Vector2(0, 1920), InputReader.ToEngine(Vector2.Zero, new Vector2(2, 2), 1920));
    }

    /// <summary>
    /// Measures one unit per character, so the widths in the cases below can be counted by hand.
    /// </summary>
    static float Chars(string s) => s.Length;

    /// <summary>
    /// At width 7, "tap to" takes 6 and adding " start" would make 12, so the line breaks there.
    /// "two three" is exactly 9 wide and stays whole, so the limit is inclusive. A run of spaces
    /// shrinks to one.
    /// </summary>
    [Theory]
    [InlineData("tap to start", 20, new[] { "tap to start" })]
    [InlineData("tap to start", 7, new[] { "tap to", "start" })]
    [InlineData("one\ntwo three", 9, new[] { "one", "two three" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })] // a word wider than the box is broken
    [InlineData("a  b", 10, new[] { "a b" })]
    public void TextWrapsAtSpacesAndBreaksOnlyOverlongWords(string text, float width, string[] expected)
    {
        var lines = TextLayout.Wrap(text, width, Chars);
        Assert.Equal(expected, lines.Select(l => l.Text));
        // The width must be that of the text kept on the line, without the space dropped at the
        // break.
        Assert.All(lines, l => Assert.Equal(l.Text.Length, l.Width));
    }

    [Fact]
    public void Gauge_fills_whole_bars_then_part_of_the_next_along_the_long_side()
    {
        // Four bars holding 2.5: two full, one half full, one empty. The box is given by its
        // centre and size, so it spans x from 0 to 400.
        var horizontal = GaugeLayout.Segments(4, 2.5f, new Vector2(200, 50), new Vector2(400, 40)).ToList();
        Assert.Equal([1f, 1f, 0.5f, 0f], horizontal.Select(s => s.Fill));
        Assert.True(horizontal[0].Center.X < horizontal[1].Center.X, "bars run left to right");
        Assert.All(horizontal, s => Assert.InRange(s.Center.X - s.Size.X / 2, 0f, 400f));
        // The 3 is a number of decimal places, not a distance.
        Assert.Equal(horizontal[2].Size.X / 2, horizontal[2].FilledSize.X, 3);
        // Filled part and bar share a left edge, so a partial bar grows from the left and not from
        // its middle.
        Assert.Equal(horizontal[2].Center.X - horizontal[2].Size.X / 2, horizontal[2].FilledCenter.X - horizontal[2].FilledSize.X / 2, 3);

        // A value of 10 on three bars is clamped, leaving all three full.
        var vertical = GaugeLayout.Segments(3, 10f, new Vector2(0, 0), new Vector2(20, 300)).ToList();
        Assert.True(vertical[0].Center.Y < vertical[1].Center.Y, "a tall gauge fills from the bottom");
        Assert.All(vertical, s => Assert.Equal(1f, s.Fill));
    }

    [Fact]
    public void Nested_press_bounces_scale_about_their_own_centres()
    {
        var parent = UiTransform.Identity.ThenScaleAbout(new Vector2(100, 100), 0.5f);
        // The child's centre is given in coordinates from before the parent's scaling. The parent
        // moves (120, 100) to (110, 100), and the child's own bounce must leave it there; the
        // scales multiply, 0.5 * 0.5 = 0.25.
        var both = parent.ThenScaleAbout(new Vector2(120, 100), 0.5f);
        Assert.Equal(new Vector2(100, 100), parent.Apply(new Vector2(100, 100)));
        // The child's centre stays put under its own bounce and then moves with the parent's.
        Assert.Equal(parent.Apply(new Vector2(120, 100)), both.Apply(new Vector2(120, 100)));
        Assert.Equal(0.25f, both.Scale);
        // Long after the press the scale is back at exactly 1.
        Assert.Equal(1f, PressBounce.Scale(float.MaxValue));
        Assert.True(PressBounce.Scale(PressBounce.Duration / 2) < 1f);
    }

    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767 and not -32768. Input outside -1 to 1 is
    /// clipped before it can overflow a short, and NaN becomes silence. 0.5 * 32767 is 16383.5,
    /// which must be rounded to 16384, not cut off.
    /// </summary>
    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)]
    public void Samples_become_clipped_pcm(float sample, short pcm) => Assert.Equal(pcm, WavEncoder.ToPcm16(sample));

    [Fact]
    public void Wav_header_describes_mono_16_bit_at_the_rate()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f], 22050);
        // Three samples of two bytes each follow the header.
        Assert.Equal(WavEncoder.HeaderSize + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // The samples begin at byte 44, right after the four-byte data length at 40, so the third
        // one, -1, is at 48.
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }

    [Fact]
    public void Painter_order_is_farther_first_then_sorting_order_then_creation()
    {
        // The same number goes in as creation order and as object id, so the expected list can
        // name items by it.
        WorldDrawItem Item(float z, int order, int id) => new(z, order, id, id, null, null);
        var items = new List<WorldDrawItem> { Item(0, 0, 3), Item(0, 2, 1), Item(5, 9, 4), Item(0, 0, 2), Item(-1, -5, 0) };
        items.Sort();
        // Depth outranks the rest: item 4 at z 5 comes first despite its order of 9, and item 0 at
        // z -1 last despite -5. At z 0, items 2 and 3 tie on order and fall back to creation,
        // ahead of item 1 with order 2.
        Assert.Equal([4, 2, 3, 1, 0], items.Select(i => i.ObjectId));
    }

    [Theory]
    [InlineData(2.5f, 1.5f, 0f)]
    [InlineData(-3f, -2f, 4f)]
    [InlineData(0.5f, 6f, 20f)]
    public void Raylib_projection_puts_world_points_where_the_engine_camera_does(float x, float y, float z)
    {
        var engine = new Engine(new EngineOptions { LogSink = new MemoryLogSink() });
        // No window sets the screen size here, and the camera's projection depends on it; it must
        // match the 540 by 960 handed to Raylib below.
        engine.Services.ScreenWidth = 540;
        engine.Services.ScreenHeight = 960;
        var cam = engine.CreateObject("cam").AddComponent<ReefPile.Platform.Rendering.Camera>();
        cam.Transform.Position = new Vector3(1, 2, -10);
        cam.FieldOfView = 50f;
        var world = new Vector3(x, y, z);

        var expected = cam.WorldToScreenPoint(world);
        // Point and camera both go through the conversions the drawing code uses; converting just
        // one would put the point elsewhere.
        var drawn = Raylib.GetWorldToScreenEx(WorldMirror.ToRaylib(world), WorldRenderer.ToRaylibCamera(cam), 540, 960);

        // 1f is a tolerance of one pixel.
        Assert.Equal(expected.X, drawn.X, 1f);
        Assert.Equal(expected.Y, 960 - drawn.Y, 1f); // Raylib counts y from the top
    }

    [Fact]
    public void Transparent_pixels_take_their_neighbours_colour_and_keep_zero_alpha()
    {
        // 3x1: red opaque, transparent black, transparent black.
        byte[] rgba = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0];
        // The third pixel is two steps from the red one, so colour has to travel through
        // transparent pixels, not just to direct neighbours.
        AlphaBleed.Apply(rgba, 3, 1);
        Assert.Equal([255, 0, 0, 255, 255, 0, 0, 0, 255, 0, 0, 0], rgba);
    }

    [Fact]
    public void Shelves_fill_rows_then_open_new_ones_until_the_page_is_full()
    {
        // The first box opens a shelf 30 high and the second fills its last 40 exactly. The 50 by
        // 50 box opens the next shelf at y 30, and the fourth goes beside it.
        var packer = new ShelfPacker(100);
        Assert.Equal((0, 0), packer.Place(60, 30));
        Assert.Equal((60, 0), packer.Place(40, 20));
        Assert.Equal((0, 30), packer.Place(50, 50));
        Assert.Equal((50, 30), packer.Place(10, 30));
        // The second shelf has 40 of its width left, and a third would start at y 80 with 20 of
        // height left, so 60 by 30 fits nowhere.
        Assert.Null(packer.Place(60, 30));
        Assert.Null(packer.Place(101, 1));
    }

    [Theory]
    [InlineData("https://example.org/reef?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_are_opened_and_as_one_argument(string url, bool opened)
    {
        Assert.Equal(opened, UrlLauncher.IsWebAddress(url));
        // Built for refused addresses as well, and inspected without being started. With no shell
        // and a one-entry argument list, the & in the first address cannot split it.
        var opener = UrlLauncher.OpenerFor(url);
        Assert.False(opener.UseShellExecute);
        Assert.Equal([url], opener.ArgumentList);
    }
}
