using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ReefPile.Window;

namespace ReefPile.Benchmarks;

/// <summary>
/// Frames per second of the engine and its renderer drawing 100 turtles (five sprites each) against a bare Raylib loop
/// drawing the same 500 quads from the same atlas page, in one window, vsync and frame cap off. The two take turns in
/// short blocks over several seconds, so both see the same machine load; each round's ratio is taken within the round
/// and the median is reported. The frame count asked for is a floor: it never runs fewer than 2,400 frames a side.
/// </summary>
public static class WindowFpsBenchmark
{
    const int Turtles = 100;
    const int WarmupFrames = 60;
    // Short blocks, many rounds: the two sides' blocks sit close in time, and the median shrugs off a slow moment.
    const int BlockFrames = 10;
    const int MinimumRounds = 240;
    static readonly string[] Parts = ["turtle.leg", "turtle.leg", "turtle.tail", "turtle.shell", "turtle.head"];
    static readonly Vector2[] PartOffsets = [new(-0.35f, -0.3f), new(0.35f, -0.3f), new(-0.6f, 0f), new(0f, 0f), new(0.65f, 0.1f)];
    static readonly Vector2[] PartSizes = [new(0.3f, 0.35f), new(0.3f, 0.35f), new(0.3f, 0.2f), new(1.1f, 0.7f), new(0.4f, 0.35f)];
    static readonly int[] PartOrders = [0, 0, 0, 2, 1];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        // Connected until the window is up, so a bare X server does not reset in between.
        var probe = DisplayProbe.Connect();
        if (probe.WhyNot is { } why)
        {
            probe.Dispose();
            Console.Error.WriteLine($"window-fps: no window could be opened ({why}; run under a display, e.g. xvfb-run -a)");
            return 1;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, "window-fps");
        probe.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window-fps: no window could be opened (run under a display, e.g. xvfb-run -a)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var (game, bare, ratios) = MeasureInterleaved(frames);
        Raylib.CloseWindow();
        Console.WriteLine($"window-fps: {Turtles} turtles x {Parts.Length} sprites, {WindowSettings.DefaultWidth}x{WindowSettings.DefaultHeight}, {ratios.Count * BlockFrames} frames each in {ratios.Count} alternating blocks, vsync off");
        Console.WriteLine($"window-fps: engine and renderer {game:F1} fps, bare raylib loop on the same atlas {bare:F1} fps");
        Console.WriteLine($"window-fps: ratio per round from {ratios[0]:F2} to {ratios[^1]:F2}; the median of the {ratios.Count} rounds follows");
        Console.WriteLine($"window-fps: ratio {ratios[ratios.Count / 2]:F2}");
        return 0;
    }

    static (double Game, double Bare, List<double> Ratios) MeasureInterleaved(int frames)
    {
        var data = Directory.CreateTempSubdirectory("reefpile-bench-").FullName;
        var log = new EngineLog(new MemoryLogSink { Echo = true });
        var engine = new Engine(new EngineOptions { LogSink = log.Sink, Services = new EngineServices { PersistentDataPath = data } });
        engine.Scenes.Register("Turtles", 0, BuildTurtleScene);
        engine.Scenes.LoadImmediately("Turtles");
        using var renderer = new FrameRenderer(log);
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        engine.Services.ScreenWidth = w;
        engine.Services.ScreenHeight = h;
        for (var i = 0; i < WarmupFrames; i++) GameFrame(engine, renderer, w, h);
        var quads = BareQuads(renderer.Textures, w, h);
        for (var i = 0; i < WarmupFrames; i++) BareFrame(quads);

        // A couple of seconds of rounds swing by a few hundredths from run to run on a busy machine; a few more hold still.
        var rounds = Math.Max(MinimumRounds, frames / BlockFrames);
        var ratios = new List<double>();
        double gameSeconds = 0, bareSeconds = 0;
        long gameBytes = 0;
        for (var round = 0; round < rounds && !Raylib.WindowShouldClose(); round++)
        {
            // Every other round the bare loop goes first, so neither side always follows the other's frames.
            var bareFirst = round % 2 == 1;
            var b = bareFirst ? TimeBare(quads) : TimeSpan.Zero;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < BlockFrames; i++) GameFrame(engine, renderer, w, h);
            var g = Stopwatch.GetElapsedTime(started);
            gameBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (!bareFirst) b = TimeBare(quads);
            ratios.Add(b.TotalSeconds / g.TotalSeconds);
            gameSeconds += g.TotalSeconds;
            bareSeconds += b.TotalSeconds;
        }
        Directory.Delete(data, recursive: true);
        ratios.Sort();
        var total = ratios.Count * BlockFrames;
        Console.WriteLine($"window-fps: the engine and renderer allocate {gameBytes / (double)Math.Max(1, total):F0} bytes per frame");
        return (total / gameSeconds, total / bareSeconds, ratios);
    }

    static TimeSpan TimeBare(List<(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin)> quads)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < BlockFrames; i++) BareFrame(quads);
        return Stopwatch.GetElapsedTime(started);
    }

    static void GameFrame(Engine engine, FrameRenderer renderer, int w, int h)
    {
        engine.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(engine, w, h, (float)Raylib.GetTime());
        Raylib.EndDrawing();
    }

    /// <summary>One bare frame: the quads, in the order given, straight through Raylib.</summary>
    static void BareFrame(List<(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin)> quads)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(140, 204, 242, 255));
        foreach (var q in quads) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>The engine's quads as a bare loop would draw them: turtle by turtle, back to front within a turtle.</summary>
    static List<(Texture2D, Rectangle, Rectangle, Vector2)> BareQuads(TextureCache textures, int w, int h)
    {
        var pixelsPerUnit = h / (2f * 10f * MathF.Tan(MathF.PI / 6f));
        var quads = new List<(Texture2D, Rectangle, Rectangle, Vector2)>();
        var drawOrder = Enumerable.Range(0, Parts.Length).OrderBy(p => PartOrders[p]).ToArray();
        for (var n = 0; n < Turtles; n++)
            foreach (var p in drawOrder)
            {
                var sprite = textures.Get(Parts[p]);
                var rows = textures.PageHeightOf(sprite.TextureId);
                var page = new Texture2D { Id = sprite.TextureId, Width = AtlasPage.PageSize, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var source = new Rectangle(sprite.Uv.U0 * AtlasPage.PageSize, sprite.Uv.V0 * rows,
                    (sprite.Uv.U1 - sprite.Uv.U0) * AtlasPage.PageSize, (sprite.Uv.V1 - sprite.Uv.V0) * rows);
                var centre = (new Vector2(TurtlePosition(n).X, TurtlePosition(n).Y) + PartOffsets[p] * 0.5f) * pixelsPerUnit;
                var size = PartSizes[p] * 0.5f * pixelsPerUnit;
                quads.Add((page, source, new Rectangle(w / 2f + centre.X, h / 2f - centre.Y, size.X, size.Y), size / 2f));
            }
        return quads;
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
}
