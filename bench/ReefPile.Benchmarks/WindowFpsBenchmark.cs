using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ReefPile.Content.Art;
using ReefPile.Window;

namespace ReefPile.Benchmarks;

/// <summary>
/// Frames per second of the window drawing 100 turtles (five sprites each) against a bare Raylib loop drawing the
/// same 500 textured quads in a window of the same size, in one run, vsync and frame cap off.
/// </summary>
public static class WindowFpsBenchmark
{
    const int Turtles = 100;
    const int WarmupFrames = 60;
    static readonly string[] Parts = ["turtle.leg", "turtle.leg", "turtle.tail", "turtle.shell", "turtle.head"];
    static readonly Vector2[] PartOffsets = [new(-0.35f, -0.3f), new(0.35f, -0.3f), new(-0.6f, 0f), new(0f, 0f), new(0.65f, 0.1f)];
    static readonly Vector2[] PartSizes = [new(0.3f, 0.35f), new(0.3f, 0.35f), new(0.3f, 0.2f), new(1.1f, 0.7f), new(0.4f, 0.35f)];
    static readonly int[] PartOrders = [0, 0, 0, 2, 1];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var ours = MeasureWindow(frames);
        var bare = MeasureBareLoop(frames, groupedByTexture: false);
        var bareGrouped = MeasureBareLoop(frames, groupedByTexture: true);
        if (ours <= 0 || bare <= 0 || bareGrouped <= 0)
        {
            Console.Error.WriteLine("window-fps: no window could be opened (run under a display, e.g. xvfb-run -a)");
            return 1;
        }
        Console.WriteLine($"window-fps: {Turtles} turtles x {Parts.Length} sprites, {WindowSettings.DefaultWidth}x{WindowSettings.DefaultHeight}, {frames} frames, vsync off");
        Console.WriteLine($"window-fps: reef pile window {ours:F1} fps, bare raylib loop {bare:F1} fps, ratio {ours / bare:F2}");
        Console.WriteLine($"window-fps: bare loop with quads grouped by texture {bareGrouped:F1} fps, ratio {ours / bareGrouped:F2}");
        return 0;
    }

    static double MeasureWindow(int frames)
    {
        var data = Directory.CreateTempSubdirectory("reefpile-bench-").FullName;
        var clock = new Stopwatch();
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = e => e.Scenes.Register("Turtles", 0, BuildTurtleScene),
            FirstScene = "Turtles",
            DataDirectory = data,
            Frames = WarmupFrames + frames + 1,
            Unthrottled = true,
            LogSink = new MemoryLogSink { Echo = true },
            BeforeFrame = e =>
            {
                if (e.Time.FrameCount == WarmupFrames) clock.Start();
                if (e.Time.FrameCount == WarmupFrames + frames) clock.Stop();
            },
        });
        Directory.Delete(data, recursive: true);
        return code == 0 && clock.Elapsed.TotalSeconds > 0 ? frames / clock.Elapsed.TotalSeconds : 0;
    }

    /// <summary>Where turtle n stands: a 10 x 10 block filling the default view at depth 10.</summary>
    static Vector3 TurtlePosition(int n) => new((n % 10 - 4.5f) * 0.55f, (n / 10 - 4.5f) * 1.05f, 0f);

    static void BuildTurtleScene(Engine engine)
    {
        var cam = engine.CreateSceneObject("Main Camera", new Vector3(0, 0, -10)).AddComponent<ReefPile.Platform.Rendering.Camera>();
        cam.FieldOfView = 60f;
        for (var n = 0; n < Turtles; n++)
        {
            var turtle = engine.CreateSceneObject($"Turtle {n}", TurtlePosition(n));
            for (var p = 0; p < Parts.Length; p++)
            {
                var part = turtle.CreateChild(Parts[p], new Vector3(PartOffsets[p] * 0.5f, 0));
                var r = part.AddComponent<SpriteRenderer>();
                r.Sprite = new Sprite(Parts[p], PartSizes[p].X * 0.5f, PartSizes[p].Y * 0.5f);
                r.SortingOrder = PartOrders[p];
            }
        }
    }

    /// <summary>
    /// The same quads straight through Raylib: turtle by turtle (a texture change at nearly every quad), or part by part
    /// (one texture run per part, the best a bare loop can batch).
    /// </summary>
    static double MeasureBareLoop(int frames, bool groupedByTexture)
    {
        using var probe = DisplayProbe.Connect();
        if (probe.WhyNot is not null) return 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, "bare raylib");
        if (!Raylib.IsWindowReady()) return 0;
        Raylib.SetTargetFPS(0);
        var art = new ArtLibrary(new EngineLog(new ConsoleLogSink()));
        var textures = Parts.Distinct().ToDictionary(p => p, p => TextureCache.Upload(art.Paint(p)));
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var pixelsPerUnit = h / (2f * 10f * MathF.Tan(MathF.PI / 6f));
        var clock = new Stopwatch();
        for (var frame = 0; frame < WarmupFrames + frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == WarmupFrames) clock.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 204, 242, 255));
            for (var i = 0; i < Turtles * Parts.Length; i++)
            {
                var (n, p) = groupedByTexture ? (i % Turtles, i / Turtles) : (i / Parts.Length, i % Parts.Length);
                var t = textures[Parts[p]];
                var centre = (new Vector2(TurtlePosition(n).X, TurtlePosition(n).Y) + PartOffsets[p] * 0.5f) * pixelsPerUnit;
                var size = PartSizes[p] * 0.5f * pixelsPerUnit;
                var dest = new Rectangle(w / 2f + centre.X, h / 2f - centre.Y, size.X, size.Y);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, size / 2f, 0f, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
        }
        clock.Stop();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return clock.Elapsed.TotalSeconds > 0 ? frames / clock.Elapsed.TotalSeconds : 0;
    }
}
