using Raylib_cs;

namespace ReefPile.Window;

/// <summary>
/// The desktop window: "Reef Pile", resizable, high-DPI, vsync at 60 fps, with borderless fullscreen on F11 or
/// Alt+Enter. Its size and mode are kept in "window.json" and restored at the next start.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Reef Pile";

    /// <summary>
    /// The window's class on X11, which the desktop entry names as its "StartupWMClass" so the launcher is linked to
    /// the running window. The window system takes the class from the title the window is created with, so the window
    /// is created (hidden) under this name and given its title afterwards.
    /// </summary>
    public const string WindowClass = "ReefPile";
    public const int TargetFps = 60;

    readonly WindowSettingsStore _store;
    readonly long _shownAt = System.Diagnostics.Stopwatch.GetTimestamp();
    WindowSettings _settings;

    GameWindow(WindowSettingsStore store, WindowSettings settings)
    {
        _store = store;
        _settings = settings;
    }

    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window, or prints one line and returns null when there is no display to open it on.</summary>
    public static GameWindow? Open(WindowRunOptions options, EngineLog log)
    {
        // Stays connected until Raylib has its own connection: a bare X server would otherwise reset in between.
        using var probe = DisplayProbe.Connect();
        if (probe.WhyNot is { } reason)
        {
            Console.Error.WriteLine($"Reef Pile could not open a window: {reason}. Run it on a desktop, under xvfb-run, or with --headless.");
            return null;
        }
        if (!TryInstallLog(log)) return null;
        var store = new WindowSettingsStore(options.DataDirectory, log);
        var settings = store.Load();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (!options.Unthrottled) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var icon = WindowIcon.PaintAhead();
        // Opened small and hidden: a window asked for taller than the monitor is drawn shrunk for good, so the real
        // size is set once the monitor is known.
        Raylib.InitWindow(WindowSettings.MinimumSide, WindowSettings.MinimumSide, WindowClass);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Reef Pile could not open a window: the display refused an OpenGL 3.3 window (see the log above).");
            return null;
        }
        Raylib.SetWindowTitle(Title);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Unthrottled ? 0 : TargetFps);
        Raylib.SetWindowMinSize(WindowSettings.MinimumSide, WindowSettings.MinimumSide);
        settings = FitToMonitor(settings, store.HasSavedSettings);
        WindowIcon.Apply(icon, log);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new GameWindow(store, settings);
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return window;
    }

    /// <summary>Sizes and centres the window inside its monitor's work area.</summary>
    static WindowSettings FitToMonitor(WindowSettings settings, bool saved)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetMonitorPosition(monitor);
        var screen = new WorkArea.Rect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var area = screen;
        if (WorkArea.Read() is { } work && work.Intersect(screen) is { Width: > 0, Height: > 0 } usable) area = usable;
        var (w, h) = WindowFit.Size(settings.Width, settings.Height, saved, area);
        var (x, y) = WindowFit.Centre(w, h, area);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
        return settings with { Width = w, Height = h };
    }

    /// <summary>Time the window manager gets to place and size a newly shown window.</summary>
    static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(45);

    /// <summary>
    /// Lets the window manager place and size the window before the first frame, so that frame is drawn and
    /// hit-tested at the size the player sees. The game is built meanwhile, so only what is left of the time is
    /// waited here.
    /// </summary>
    public void SettleBeforeFirstFrame()
    {
        Raylib.PollInputEvents();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(_shownAt) is var waited && waited < SettleTime)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Min(15, (SettleTime - waited).TotalMilliseconds)));
            Raylib.PollInputEvents();
        }
    }

    static bool TryInstallLog(EngineLog log)
    {
        try
        {
            RaylibLogBridge.Install(log);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"Reef Pile could not load its graphics library (raylib): {ex.Message}");
            return false;
        }
    }

    /// <summary>Switches between windowed and fullscreen once for each ask (F11, Alt+Enter) of the frame.</summary>
    public void SwitchDisplayMode(int times)
    {
        if (times % 2 == 0) return;
        RememberSize();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the windowed size (not the fullscreen or minimised one) for the settings file.</summary>
    public void RememberSize()
    {
        var fullscreen = IsFullscreen;
        if (!fullscreen && !Raylib.IsWindowMinimized())
        {
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            if (w >= WindowSettings.MinimumSide && h >= WindowSettings.MinimumSide) _settings = _settings with { Width = w, Height = h };
        }
        _settings = _settings with { Fullscreen = fullscreen };
    }

    public (float Music, float Effects) SoundLevels
    {
        get => (_settings.MusicVolume, _settings.EffectsVolume);
        set => _settings = _settings with { MusicVolume = value.Music, EffectsVolume = value.Effects };
    }

    public void Dispose()
    {
        RememberSize();
        _store.Save(_settings);
        Raylib.CloseWindow();
    }
}
