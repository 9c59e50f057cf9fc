/*
 * Checks the sprites ArtLibrary paints against rules rather than stored pictures: each named
 * sprite must be sensibly sized, visible and varied, and chosen ones must also repeat exactly,
 * tile, or stay clear of their edges. Pixels are rows of four bytes, R, G, B, A, so pixel (x, y)
 * starts at (y * Width + x) * 4. The tests share one static library, except the placeholder test,
 * which builds its own to read that library's log.
 */
using Xunit;

namespace ReefPile.Tests.Art;

public class ArtLibraryTests
{
    static readonly ArtLibrary Art = new(new EngineLog(new MemoryLogSink()));

    public static TheoryData<string> AllNames() => [.. ArtLibrary.Names];

    [Fact]
    public void Every_sprite_name_the_scenes_use_is_one_the_library_paints()
    {
        // IsLiteral keeps the constants only. SpriteNames.Clouds is a collection of names, which
        // cannot be a constant, so it is joined on below.
        var names = typeof(SpriteNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

        Assert.All(names.Concat(SpriteNames.Clouds), n => Assert.Contains(n, ArtLibrary.Names));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sprite_paints_a_real_picture(string name)
    {
        var img = Art.Paint(name);

        Assert.InRange(Math.Max(img.Width, img.Height), 8, 1024);
        Assert.Equal(img.Width * img.Height * 4, img.Pixels.Length);
        var opaque = 0;
        var colours = new HashSet<int>();
        for (var i = 0; i < img.Pixels.Length; i += 4)
        {
            if (img.Pixels[i + 3] > 0) opaque++;
            // Packs the four bytes into one int so the set counts distinct RGBA values; a high red
            // byte turns the int negative, yet each value stays unique.
            colours.Add(img.Pixels[i] << 24 | img.Pixels[i + 1] << 16 | img.Pixels[i + 2] << 8 | img.Pixels[i + 3]);
        }
        Assert.True(opaque > 0, $"{name} is fully transparent");
        // Plain white is excused from the variety check only; it must still have a visible pixel.
        if (name != "ui.white") Assert.True(colours.Count > 16, $"{name} has only {colours.Count} colours");
    }

    [Theory]
    [InlineData("turtle.shell")]
    [InlineData("sea")]
    [InlineData("logo")]
    public void Painting_is_deterministic(string name) =>
        Assert.Equal(Art.Paint(name).Pixels, Art.Paint(name).Pixels);

    [Theory]
    [InlineData("sky")]
    [InlineData("sea")]
    [InlineData("wave")]
    public void Tiling_backdrops_join_seamlessly_left_to_right(string name)
    {
        var img = Art.Paint(name);

        // The seam (last column next to the first) must look like any other pair of neighbouring columns.
        var seam = ColumnDifference(img, img.Width - 1, 0);
        // The middle pair of columns is the yardstick. With an inside difference of 0.5 the seam
        // may reach 3.0 a channel; the added 1.5 keeps a flat middle, difference 0, from demanding
        // an exact match.
        var inside = ColumnDifference(img, img.Width / 2 - 1, img.Width / 2);
        Assert.True(seam <= inside * 3 + 1.5, $"{name}: seam differs by {seam:0.00} a channel, neighbouring columns by {inside:0.00}");
    }

    /// <summary>
    /// The shore stands free in the sea: from the camera's lowest point, after a lost game, its whole outline shows
    /// against the sky, so no part of it may be cut off by the picture's edge.
    /// </summary>
    [Fact]
    public void The_shore_is_not_cut_off_at_any_edge_of_its_picture()
    {
        var img = Art.Paint(SpriteNames.Shore);

        Assert.Equal(0, OpaqueAlongEdges(img));
    }

    static int OpaqueAlongEdges(RgbaImage img)
    {
        // Alpha up to 32 of 255 still counts as clear, so a faint fringe may touch the edge.
        bool Opaque(int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3] > 32;
        var count = 0;
        // Corners are counted by both loops, which does not matter while the caller only asks for
        // zero.
        for (var x = 0; x < img.Width; x++)
            count += (Opaque(x, 0) ? 1 : 0) + (Opaque(x, img.Height - 1) ? 1 : 0);
        for (var y = 0; y < img.Height; y++)
            count += (Opaque(0, y) ? 1 : 0) + (Opaque(img.Width - 1, y) ? 1 : 0);
        return count;
    }

    static double ColumnDifference(RgbaImage img, int a, int b)
    {
        long sum = 0;
        for (var y = 0; y < img.Height; y++)
            for (var ch = 0; ch < 4; ch++)
                sum += Math.Abs(img.Pixels[(y * img.Width + a) * 4 + ch] - img.Pixels[(y * img.Width + b) * 4 + ch]);
        return sum / (img.Height * 4.0);
    }

    [Fact]
    public void Unknown_name_gives_a_placeholder_and_one_log_line()
    {
        var sink = new MemoryLogSink();
        var art = new ArtLibrary(new EngineLog(sink));
        var img = art.Paint("no.such.sprite");
        art.Paint("no.such.sprite");

        Assert.Equal((255, 0, 255, 255), (img.Pixels[0], img.Pixels[1], img.Pixels[2], img.Pixels[3]));
        Assert.Single(sink.Lines, l => l.Message.Contains("no.such.sprite"));
    }

    [Fact]
    public void Png_round_trips_through_inflate_and_unfilter()
    {
        var img = Art.Paint("icon.coin");

        var decoded = PngDecoder.DecodeRgba(PngEncoder.Encode(img), out var w, out var h);

        Assert.Equal((img.Width, img.Height), (w, h));
        Assert.Equal(img.Pixels, decoded);
    }
}
