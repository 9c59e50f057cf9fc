/*
 * Exercises PaintedArtCache against real temporary directories. Picture supplies a small known
 * image, and counting the paint calls shows whether the cache read its file or painted again. A
 * new cache object on the same directory plays the part of a later start.
 */
using Xunit;

namespace ReefPile.Tests.Art;

public class PaintedArtCacheTests
{
    /// <summary>
    /// The 24 bytes run from 0 to 161 in steps of 7, all different, so a shifted or shortened read
    /// shows up.
    /// </summary>
    static RgbaImage Picture()
    {
        var image = new RgbaImage(3, 2);
        for (var i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(i * 7);
        return image;
    }

    [Fact]
    public void A_picture_painted_once_is_read_back_on_a_later_start_and_other_builds_pictures_go()
    {
        var dir = Directory.CreateTempSubdirectory("reefpile-art-").FullName;
        var stale = Directory.CreateDirectory(Path.Combine(dir, "art-0123")).FullName;
        File.WriteAllBytes(Path.Combine(stale, "logo.rgba"), [1, 2, 3]);
        var paints = 0;
        RgbaImage Paint() { paints++; return Picture(); }

        // The first call paints and stores; the second object has to find the stored file, so the
        // counter stays at 1.
        new PaintedArtCache(dir).GetOrPaint("turtle.shell", Paint);
        var read = new PaintedArtCache(dir).GetOrPaint("turtle.shell", Paint);

        Assert.Equal(1, paints);
        Assert.False(Directory.Exists(stale), "another build's pictures stay");
        Assert.Equal((3, 2), (read.Width, read.Height));
        Assert.Equal(Picture().Pixels, read.Pixels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(-1)]
    public void A_damaged_file_is_painted_again_with_one_problem_and_mended(int keepBytes)
    {
        var dir = Directory.CreateTempSubdirectory("reefpile-art-").FullName;
        new PaintedArtCache(dir).GetOrPaint("logo", Picture);
        // The search covers subdirectories because the cache picks its own folder name; Single
        // also proves that just one file was written.
        var file = Directory.GetFiles(dir, "logo.rgba", SearchOption.AllDirectories).Single();
        var bytes = File.ReadAllBytes(file);
        // -1: a header claiming a picture far larger than the file holds.
        File.WriteAllBytes(file, keepBytes < 0 ? [0xFF, 0xFF, 0, 0, 2, 0, 0, 0, 1, 2, 3] : bytes[..keepBytes]);

        var cache = new PaintedArtCache(dir);
        var paints = 0;
        // The 20-byte case is still shorter than the picture's 24 bytes of pixels.
        var image = cache.GetOrPaint("logo", () => { paints++; return Picture(); });

        Assert.Equal(1, paints);
        Assert.Equal(Picture().Pixels, image.Pixels);
        Assert.Single(cache.TakeProblems());
        // Comparing with the bytes of the first write shows the file on disk was mended, not just
        // the returned image.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }
}
