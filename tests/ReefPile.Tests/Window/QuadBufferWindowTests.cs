using System.Numerics;
using ReefPile.Window;
using ReefPile.Window.Rendering;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The renderer's own quad buffer in a real window: more quads than it holds, and a shader handed over.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuadBufferWindowTests(VirtualDisplay display) : IDisposable
{
    static readonly Vector3 Marker = new(-2.5f, 2.5f, 0f);

    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-quads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Quads_past_a_full_buffer_are_drawn_and_a_shaded_image_keeps_its_shader()
    {
        display.RequireDisplay();
        var shot = Path.Combine(_dir, "quads.png");
        var log = new MemoryLogSink();
        Engine? engine = null;
        Vector3 markerOnScreen = default;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = e => e.Scenes.Register("Crowd", 0, Crowd),
            FirstScene = "Crowd",
            DataDirectory = _dir,
            Frames = 4,
            ScreenshotPath = shot,
            LogSink = log,
            BeforeFrame = e =>
            {
                engine = e;
                markerOnScreen = e.MainCamera!.WorldToScreenPoint(Marker);
            },
        });

        Assert.Equal(0, code);
        var png = PngPixels.Load(shot);
        // Drawn after the buffer filled up and was flushed mid-world.
        var marker = png.AtScreenPoint(markerOnScreen.X, markerOnScreen.Y);
        Assert.True(marker.B > 150 && marker.R < 100, $"the marker past a full buffer is drawn blue, not {marker}");
        // The coin icon through the greying shader: grey, where the plain picture is gold.
        var scale = engine!.Graphics.Canvases.Single(c => c.RenderMode == CanvasRenderMode.ScreenSpace).Scale;
        var (r, g, b) = png.AtScreenPoint(150 * scale, 150 * scale);
        Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 12, $"the greyed icon is grey, not {(r, g, b)}");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The test scene over a crowd of small red sprites, more quads than one buffer takes, and a blue marker drawn just
    /// after the crowd, before the first shader change flushes the buffer.
    /// </summary>
    static void Crowd(Engine engine)
    {
        for (var i = 0; i < QuadBuffer.Capacity + 500; i++)
        {
            var r = engine.CreateSceneObject($"Crowd {i}", new Vector3(-4f + i % 90 * 0.09f, -7f + i / 90 * 0.09f, 0f))
                .AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(SpriteNames.TurtleShell, 0.2f, 0.2f);
            r.Color = new Color(1f, 0.1f, 0.1f);
            r.SortingOrder = -10;
        }
        WindowTestScene.Build(engine);
        var marker = engine.CreateSceneObject("Marker", Marker).AddComponent<SpriteRenderer>();
        marker.Sprite = new Sprite(SpriteNames.UiWhite, 0.6f, 0.6f);
        marker.Color = new Color(0.1f, 0.2f, 1f);
        marker.SortingOrder = -5;
    }
}
