/*
 * Fills an atlas page inside a real window, reads its pixels back from the GPU and checks its
 * height and pictures as it grows. WindowHost.Run owns the window and calls BeforeFrame, where the
 * GL work is done; the callback records heights, uploads and colours in lists that are compared
 * once the run has ended. The rounding of rows to whole steps is tested apart, without a window.
 */
using Raylib_cs;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>An atlas page on a real GL: it holds only the rows in use and keeps its pictures when it grows.</summary>
[Collection(WindowCollection.Name)]
public sealed class AtlasPageWindowTests(VirtualDisplay display) : IDisposable
{
    const int Side = 500;

    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-atlas-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static (RgbaImage Image, byte[] Pixels) Solid(byte shade)
    {
        var image = new RgbaImage(Side, Side);
        // Red and green both depend on the shade, so a picture found in the wrong place shows up:
        // shade 40 gives (40, 215, 7, 255).
        for (var i = 0; i < image.Pixels.Length; i += 4) (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]) = (shade, (byte)(255 - shade), 7, 255);
        return (image, image.Pixels);
    }

    /// <summary>The page's pixel at the centre of a picture, read back from the GPU.</summary>
    static unsafe (byte R, byte G, byte A) CentreOf(AtlasPage page, SpriteTexture sprite)
    {
        var x = (int)((sprite.Uv.U0 + sprite.Uv.U1) / 2 * AtlasPage.PageSize);
        // V is a share of the page's present height, not of PageSize, so it must be scaled by
        // Height or the wrong row is read once the page has grown.
        var y = (int)((sprite.Uv.V0 + sprite.Uv.V1) / 2 * page.Height);
        var pixels = (byte*)Rlgl.ReadTexturePixels(page.TextureId, AtlasPage.PageSize, page.Height, PixelFormat.UncompressedR8G8B8A8);
        var i = (y * AtlasPage.PageSize + x) * 4;
        var found = (pixels[i], pixels[i + 1], pixels[i + 3]);
        // The pixels lie in native memory that the garbage collector does not free, so they are
        // released here, after the needed bytes are copied out.
        Raylib.MemFree(pixels);
        return found;
    }

    [SkippableFact]
    public void The_page_grows_by_whole_steps_and_keeps_every_picture_where_its_coordinates_say()
    {
        display.RequireDisplay();
        var heights = new List<int>();
        var centres = new List<(byte, byte, byte)>();
        var moved = new List<bool>();
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = WindowTestScene.Register,
            FirstScene = WindowTestScene.Name,
            DataDirectory = _dir,
            Frames = 3,
            LogSink = new MemoryLogSink(),
            BeforeFrame = e =>
            {
                // Does the work in a single frame; without this the later frames would add to the
                // lists again.
                if (e.Time.FrameCount != 1) return;
                using var page = new AtlasPage();
                // One 516-row shelf, then a second: 1024 rows, then 1536.
                var (first, firstPixels) = Solid(40);
                Assert.True(page.TryAdd("first", first, firstPixels));
                moved.Add(page.Commit());
                heights.Add(page.Height);
                for (var n = 0; n < 3; n++)
                {
                    var (more, morePixels) = Solid((byte)(100 + n * 50));
                    Assert.True(page.TryAdd($"more {n}", more, morePixels));
                }
                moved.Add(page.Commit());
                heights.Add(page.Height);
                // Read after the growth, so the first picture is also checked at its new
                // coordinates. The expected colours are in the order the pictures were added.
                foreach (var (_, sprite) in page.Sprites) centres.Add(CentreOf(page, sprite));
                moved.Add(page.Commit());
            },
        });

        Assert.Equal(0, code);
        Assert.Equal([1024, 1536], heights);
        // Made, grown, then nothing new to upload.
        Assert.Equal([true, true, false], moved);
        Assert.Equal([(40, 215, 255), (100, 155, 255), (150, 105, 255), (200, 55, 255)], centres);
    }

    /// <summary>
    /// Steps are 512 rows: 1408 is 2.75 steps, so three, 1536. An empty page still gets one step.
    /// </summary>
    [Theory]
    [InlineData(0, 512)]
    [InlineData(512, 512)]
    [InlineData(513, 1024)]
    [InlineData(1408, 1536)]
    [InlineData(2048, 2048)]
    public void Rows_round_up_to_whole_steps_within_the_page(int used, int rows) => Assert.Equal(rows, AtlasPage.RowsFor(used));
}
