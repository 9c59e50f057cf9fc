/*
 * Opens a real window on a small scene with one blue marker, then on one frame adds every other
 * picture that fits the atlas and captures a screenshot of that same frame. Two pixels decide the
 * result: the marker must still be blue, and a large probe sprite must already show its picture's
 * own colour. The pictures are painted once into a lazy list, which supplies both the arrivals and
 * the probe's expected colour. Screen positions are worked out inside the frame callback and read
 * after the window has closed.
 */
using System.Numerics;
using ReefPile.Content.Art;
using ReefPile.Window;
using ReefPile.Window.Rendering;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>
/// Pictures that first show mid-game, many at once, so the atlas page grows: the world remembers each sprite's
/// picture between frames, and both the new pictures and the ones remembered from before must land right.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NewPictureWindowTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// The frames before this one draw the marker while the other pictures are still absent, so its
    /// place in the atlas is settled before the page has to grow.
    /// </summary>
    const int ArrivalFrame = 3;
    static readonly Vector3 Marker = new(-2.5f, 2.5f, 0f);
    static readonly Vector3 Probe = new(1.5f, -1f, -1f);

    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-newpictures-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Pictures_arriving_together_are_drawn_in_their_first_frame_and_the_earlier_ones_stay_right()
    {
        display.RequireDisplay();
        // Picked before the window opens, so a lack of usable pictures throws here and not inside
        // the frame callback.
        var (probeName, probeColour) = OpaqueCentredPicture();
        var shot = Path.Combine(_dir, "arrival.png");
        var log = new MemoryLogSink();
        Vector3 markerOnScreen = default, probeOnScreen = default;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = e => e.Scenes.Register("Arrivals", 0, MarkedScene),
            FirstScene = "Arrivals",
            DataDirectory = _dir,
            Frames = ArrivalFrame + 2,
            LogSink = log,
            BeforeFrame = e =>
            {
                // The callback runs for each frame; without this guard the arrivals would be added
                // again and the screenshot asked for on a later frame.
                if (e.Time.FrameCount != ArrivalFrame) return;
                AddEveryOtherAtlasPicture(e, probeName);
                markerOnScreen = e.MainCamera!.WorldToScreenPoint(Marker);
                probeOnScreen = e.MainCamera.WorldToScreenPoint(Probe);
                e.CaptureScreenshot(shot);
            },
        });

        Assert.Equal(0, code);
        var png = PngPixels.Load(shot);
        var marker = png.AtScreenPoint(markerOnScreen.X, markerOnScreen.Y);
        Assert.True(marker.B > 150 && marker.R < 100, $"the sprite drawn before the page grew stays blue, not {marker}");
        var probe = png.AtScreenPoint(probeOnScreen.X, probeOnScreen.Y);
        // Sums the differences of the three channels, so the limit below is a total: 15 off in
        // each channel gives 45 and passes, 20 in each gives 60 and fails.
        var off = Math.Abs(probe.R - probeColour.R) + Math.Abs(probe.G - probeColour.G) + Math.Abs(probe.B - probeColour.B);
        Assert.True(off < 60, $"a picture new this frame shows its own colour {probeColour} at once, not {probe}");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    static void MarkedScene(Engine engine)
    {
        WindowTestScene.Build(engine);
        var marker = engine.CreateSceneObject("Marker", Marker).AddComponent<SpriteRenderer>();
        marker.Sprite = new Sprite(SpriteNames.UiWhite, 0.6f, 0.6f);
        marker.Color = new Color(0.1f, 0.2f, 1f);
    }

    /// <summary>Every atlas-sized picture, small and out of the way, and one of them large in front of the camera.</summary>
    static void AddEveryOtherAtlasPicture(Engine engine, string probeName)
    {
        var i = 0;
        foreach (var name in AtlasPictures())
        {
            // Steps right by 0.1 for each picture, from x -4.0 to -3.9 and so on, all on one row
            // at y -7.5, away from the two points that are sampled.
            var r = engine.CreateSceneObject($"Arrival {name}", new Vector3(-4f + i++ * 0.1f, -7.5f, 0f)).AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(name, 0.1f, 0.1f);
        }
        var probe = engine.CreateSceneObject("Probe", Probe).AddComponent<SpriteRenderer>();
        probe.Sprite = new Sprite(probeName, 3f, 3f);
    }

    /// <summary>The pictures small enough for the atlas, painted once for the whole test.</summary>
    static readonly Lazy<List<(string Name, RgbaImage Image)>> Painted = new(() =>
    {
        var art = new ArtLibrary(new EngineLog(new MemoryLogSink()));
        // UiWhite is left out because the marker has been showing it since the scene was built, so
        // it would not be a new picture.
        return [.. ArtLibrary.Names
            .Where(name => name != SpriteNames.UiWhite)
            .Select(name => (name, art.Paint(name)))
            .Where(p => p.Item2.Width <= TextureCache.MaxAtlasSide && p.Item2.Height <= TextureCache.MaxAtlasSide)];
    });

    static IEnumerable<string> AtlasPictures() => Painted.Value.Select(p => p.Name);

    /// <summary>An atlas picture whose middle is solid, with that middle's colour.</summary>
    static (string Name, (byte R, byte G, byte B) Colour) OpaqueCentredPicture()
    {
        foreach (var (name, image) in Painted.Value)
        {
            // Byte offset of the middle pixel at four bytes each: for 64 by 32 it is (16 * 64 +
            // 32) * 4 = 4224.
            var i = (image.Height / 2 * image.Width + image.Width / 2) * 4;
            var p = image.Pixels;
            // Offset 16 is the pixel four to the right. A close match there means the sampled
            // point may land slightly off centre and still read the same colour.
            var around = Math.Abs(p[i] - p[i + 16]) + Math.Abs(p[i + 1] - p[i + 17]) + Math.Abs(p[i + 2] - p[i + 18]);
            if (p[i + 3] == 255 && p[i] + p[i + 1] + p[i + 2] > 150 && around < 10) return (name, (p[i], p[i + 1], p[i + 2]));
        }
        throw new InvalidOperationException("no atlas picture has a solid middle");
    }
}
