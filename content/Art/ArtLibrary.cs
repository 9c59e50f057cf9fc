namespace ReefPile.Content.Art;

/// <summary>Paints the game's pictures by name. Unknown names get a visible placeholder and one line in the log.</summary>
public sealed class ArtLibrary(EngineLog log)
{
    static readonly Dictionary<string, Func<RgbaImage>> Painters = BuildPainters();
    // Pictures the first frame needs are painted while the window opens; each is taken once, so none stays here.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<RgbaImage>> PaintedAhead = new();
    readonly HashSet<string> _reportedUnknown = [];

    public static IReadOnlyList<string> Names { get; } = [.. Painters.Keys];

    /// <summary>Where painted pictures are kept between starts; none (paint every time) until set.</summary>
    public static PaintedArtCache? Cache { get; set; }

    static RgbaImage PaintOrRead(string name, Func<RgbaImage> paint) => Cache is { } cache ? cache.GetOrPaint(name, paint) : paint();

    /// <summary>
    /// Starts painting pictures on worker threads, for pictures the first frame needs (the splash): painting the logo
    /// takes longer than opening the window, so it runs meanwhile. <see cref="Paint"/> takes the result, waiting for it
    /// if it is not done; a failure surfaces there, on the caller's thread. Unknown names are reported when drawn.
    /// </summary>
    public static void PaintAhead(params string[] spriteNames)
    {
        foreach (var name in spriteNames)
        {
            if (!Painters.TryGetValue(name, out var paint)) continue;
            var painting = new Lazy<RgbaImage>(() => PaintOrRead(name, paint), LazyThreadSafetyMode.ExecutionAndPublication);
            if (!PaintedAhead.TryAdd(name, painting)) continue;
            ThreadPool.QueueUserWorkItem(_ =>
            {
                try { _ = painting.Value; }
                catch (Exception) { /* rethrown to whoever takes the picture */ }
            });
        }
    }

    /// <summary>
    /// Paints (or reads back) a known picture on any thread, logging nothing: null for an unknown name. Problems of
    /// the cache wait for the next <see cref="Paint"/> or <see cref="LogProblems"/> on the thread that logs.
    /// </summary>
    public static RgbaImage? PaintKnown(string spriteName)
    {
        if (PaintedAhead.TryRemove(spriteName, out var painting)) return painting.Value;
        return Painters.TryGetValue(spriteName, out var paint) ? PaintOrRead(spriteName, paint) : null;
    }

    /// <summary>Logs what the cache met while pictures were painted elsewhere.</summary>
    public void LogProblems() => LogCacheProblems();

    public RgbaImage Paint(string spriteName)
    {
        try
        {
            if (PaintedAhead.TryRemove(spriteName, out var painting)) return painting.Value;
            if (Painters.TryGetValue(spriteName, out var paint)) return PaintOrRead(spriteName, paint);
            ReportUnknown(spriteName);
            return Placeholder();
        }
        finally
        {
            LogCacheProblems();
        }
    }

    void LogCacheProblems()
    {
        if (Cache is null) return;
        foreach (var problem in Cache.TakeProblems()) log.Error(problem);
    }

    void ReportUnknown(string name)
    {
        lock (_reportedUnknown)
        {
            if (!_reportedUnknown.Add(name)) return;
        }
        log.Error($"Art: no picture named '{name}'; drawing a placeholder.");
    }

    /// <summary>A loud magenta-and-white checker: impossible to mistake for real art.</summary>
    static RgbaImage Placeholder()
    {
        const int size = 64;
        var img = new RgbaImage(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var magenta = ((x / 8) + (y / 8)) % 2 == 0;
                var i = (y * size + x) * 4;
                img.Pixels[i] = 255;
                img.Pixels[i + 1] = magenta ? (byte)0 : (byte)255;
                img.Pixels[i + 2] = 255;
                img.Pixels[i + 3] = 255;
            }
        }
        return img;
    }

    static Dictionary<string, Func<RgbaImage>> BuildPainters()
    {
        var d = new Dictionary<string, Func<RgbaImage>>(StringComparer.Ordinal);
        TurtleArt.Register(d);
        SceneArt.Register(d);
        EffectArt.Register(d);
        UiArt.Register(d);
        IconArt.Register(d);
        LogoArt.Register(d);
        TutorialArt.Register(d);
        return d;
    }
}
