namespace ReefPile.Window;

/// <summary>Runs the game in a desktop window through Raylib.</summary>
public static class WindowHost
{
    public const int ExitCrashed = 1;
    public const int ExitNoWindow = 3;

    /// <summary>Runs until the window closes, the game quits or the frame budget is spent; returns the exit code.</summary>
    public static int Run(WindowRunOptions options)
    {
        var log = new EngineLog(options.LogSink ?? new ConsoleLogSink());
        // Text is needed from the first frame; the font's glyphs are rasterised while the window opens.
        Rendering.TextRenderer.RasterizeAhead();
        try
        {
            using var session = WindowSession.Open(options, log);
            if (session is null) return ExitNoWindow;
            session.Run();
            return 0;
        }
        catch (Exception ex)
        {
            var report = CrashReporter.Write(options.DataDirectory, options.Version, ex);
            var where = report is null ? "no crash report could be written" : $"report: {report}";
            Console.Error.WriteLine($"Reef Pile stopped on an unexpected error: {ex.GetType().Name}: {ex.Message} ({where})");
            return ExitCrashed;
        }
    }
}
