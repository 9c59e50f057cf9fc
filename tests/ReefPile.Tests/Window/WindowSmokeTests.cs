/*
 * Opens the real window on a small test scene, lets it run a few frames and reads the saved PNGs
 * back as pixels. Run is the common path: it starts WindowHost with the temporary directory as
 * data directory and returns the exit code, the log and the engine seen by the frame callback. The
 * tests then compare the picture with the engine's camera maths, screen size and log. Each one
 * asks for the display first, which skips it where there is none.
 */
using System.Numerics;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The real window under a (virtual) display: the test scene is drawn, captured and read back.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests(VirtualDisplay display) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    (int Code, MemoryLogSink Log, Engine? Engine) Run(int frames, string? screenshot, Action<Engine>? beforeFrame = null)
    {
        var log = new MemoryLogSink();
        Engine? engine = null;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = WindowTestScene.Register,
            FirstScene = WindowTestScene.Name,
            DataDirectory = _dir,
            Frames = frames,
            ScreenshotPath = screenshot,
            LogSink = log,
            BeforeFrame = e =>
            {
                // The host creates the engine inside Run, so this callback is where the tests get
                // hold of it. It stays null if no frame ran.
                engine = e;
                beforeFrame?.Invoke(e);
            },
        });
        return (code, log, engine);
    }

    [SkippableFact]
    public void Draws_the_scene_with_world_x_to_the_right_and_the_canvas_on_top()
    {
        display.RequireDisplay();
        // The shots directory does not exist yet, so saving the picture has to create it.
        var shot = Path.Combine(_dir, "shots", "last.png");
        // Overwritten on each frame; the values left at the end belong to the last one, which is
        // the frame in the picture.
        Vector3 rightOnScreen = default, mirroredOnScreen = default;
        var (code, log, engine) = Run(30, shot, e =>
        {
            var cam = e.MainCamera!;
            rightOnScreen = cam.WorldToScreenPoint(WindowTestScene.RightSprite);
            // The same sprite position with x negated, where a picture flipped left to right would
            // show it.
            mirroredOnScreen = cam.WorldToScreenPoint(WindowTestScene.RightSprite with { X = -WindowTestScene.RightSprite.X });
        });

        Assert.Equal(0, code);
        Assert.NotNull(engine);
        Assert.Equal(30, engine.Time.FrameCount);
        var png = PngPixels.Load(shot);
        // The picture must be in the engine's screen pixels, or the points computed above would
        // land on the wrong ones.
        Assert.Equal((engine.Services.ScreenWidth, engine.Services.ScreenHeight), (png.Width, png.Height));

        // Converted by the renderer's own function, so both sides of the comparison are rounded
        // alike.
        var sky = QuadBatch.ToRaylib(WindowTestScene.Sky);
        Assert.True(Near(png.AtScreenPoint(4, 4), (sky.R, sky.G, sky.B)), "the corner shows the camera's background");
        // Read together with the next line: a mirrored picture would fail both, and a missing
        // sprite would fail this one.
        Assert.False(Near(png.AtScreenPoint(rightOnScreen.X, rightOnScreen.Y), (sky.R, sky.G, sky.B)), "the sprite at +x is drawn where the camera maths put it");
        Assert.True(Near(png.AtScreenPoint(mirroredOnScreen.X, mirroredOnScreen.Y), (sky.R, sky.G, sky.B)), "nothing is drawn at the mirrored place");
        // The title's glyphs, outline and antialiasing give the top band many colours; flat sky would give one.
        Assert.True(png.DistinctColours(0, png.Height / 5) > 20, "the title text is drawn");
        Assert.True(png.DistinctColours(0, png.Height) > 50, "the picture is more than a few flat colours");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void Writes_requested_captures_and_logs_ones_it_cannot_write()
    {
        display.RequireDisplay();
        var good = Path.Combine(_dir, "asked.png");
        // A regular file used as the parent directory makes the second path impossible to write.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a directory");
        var bad = Path.Combine(blocker, "shot.png");
        var (code, log, _) = Run(6, null, e =>
        {
            // Both requests come before the last of the six frames, so the loop is still running
            // when they are handled.
            if (e.Time.FrameCount == 2) e.CaptureScreenshot(good);
            if (e.Time.FrameCount == 4) e.CaptureScreenshot(bad);
        });

        // A capture that cannot be written must not end the run or change its exit code.
        Assert.Equal(0, code);
        Assert.True(PngPixels.Load(good).DistinctColours(0, 100) > 1);
        // The error has to name the path that failed, and there may be just one.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(bad, StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData("{\"Width\":400,\"Height\":640,\"Fullscreen\":false}", 400, 640, false)]
    [InlineData("{ not json", WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, true)]
    [InlineData("{\"Width\":-5,\"Height\":99999}", WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, true)]
    public void RestoresTheWindowSizeFromItsSettingsFile(string json, int width, int height, bool complains)
    {
        display.RequireDisplay();
        // Written before Run, because the size is read when the window starts.
        File.WriteAllText(Path.Combine(_dir, WindowSettingsStore.FileName), json);
        var shot = Path.Combine(_dir, "size.png");
        var (code, log, engine) = Run(3, shot);

        Assert.Equal(0, code);
        Assert.Equal((width, height), (engine!.Services.ScreenWidth, engine.Services.ScreenHeight));
        var png = PngPixels.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // Works both ways: the corrupt and impossible files must be named in the log, and the good
        // one must not be.
        Assert.Equal(complains, log.Contains(WindowSettingsStore.FileName));
        // Reads the settings as the next start would, with a log of its own so the run's log is
        // left as it was.
        var saved = new WindowSettingsStore(_dir, new EngineLog(new MemoryLogSink())).Load();
        Assert.Equal((width, height), (saved.Width, saved.Height));
    }

    /// <summary>
    /// Allows a difference of up to 3 in each channel for rounding on the way to the screen and
    /// back: 100 and 103 match, 100 and 104 do not. Bytes are subtracted as ints, so a negative
    /// difference does not wrap.
    /// </summary>
    static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;
}
