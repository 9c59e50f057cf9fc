using Raylib_cs;

namespace ReefPile.Window;

/// <summary>
/// One run of the game in a window: the engine, the renderer, the audio device and the frame loop. Each loop turn
/// reads input, runs one engine frame (unless paused), draws, writes a requested capture and presents.
/// </summary>
public sealed class WindowSession : IDisposable
{
    readonly WindowRunOptions _options;
    readonly GameWindow _window;
    readonly RaylibAudioBackend _audio;
    readonly FrameRenderer _renderer;
    readonly InputReader _input = new();
    readonly FocusTracker _focus = new();
    readonly Engine _engine;
    int _framesRun;
    bool _quitSent;

    WindowSession(WindowRunOptions options, GameWindow window, EngineLog log)
    {
        _options = options;
        _window = window;
        _audio = RaylibAudioBackend.Open(log);
        var services = new EngineServices
        {
            PersistentDataPath = options.DataDirectory,
            Version = options.Version,
            Platform = RuntimePlatformProbe.Current,
        };
        _engine = new Engine(new EngineOptions
        {
            LogSink = log.Sink,
            Services = services,
            Audio = _audio,
            Seed = options.Seed,
            Physics = options.Physics,
        });
        (_engine.Sound.MusicLevel, _engine.Sound.EffectsLevel) = window.SoundLevels;
        RaylibLogBridge.Retarget(_engine.Log);
        services.UrlOpener = url => UrlLauncher.Open(url, _engine.Log);
        services.ClipboardWriter = Raylib.SetClipboardText;
        _renderer = new FrameRenderer(_engine.Log);
        _engine.Graphics.CaptureWriter = CaptureNow;
        UpdateScreenSize();
    }

    public Engine Engine => _engine;

    /// <summary>Opens the window and builds the session; null (after one message) when no window can be made.</summary>
    public static WindowSession? Open(WindowRunOptions options, EngineLog log)
    {
        var window = GameWindow.Open(options, log);
        if (window is null) return null;
        try
        {
            return new WindowSession(options, window, log);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    public void Run()
    {
        _options.RegisterScenes(_engine);
        _engine.Scenes.LoadImmediately(_options.FirstScene);
        while (!ShouldStop())
        {
            _window.HandleDisplayModeKeys();
            UpdateScreenSize();
            var paused = TrackFocus();
            if (!paused) RunGameFrame();
            _audio.Update();
            Raylib.BeginDrawing();
            DrawFrame();
            WritePendingCapture();
            Raylib.EndDrawing();
            if (_framesRun == 1) _options.FirstFramePresented?.Invoke(_engine);
            _window.RememberSize();
        }
        if (_options.ScreenshotPath is { } path) CaptureNow(path);
        SendQuitOnce();
    }

    bool ShouldStop() =>
        Raylib.WindowShouldClose() || _engine.Services.QuitRequested || (_options.Frames is { } max && _framesRun >= max);

    void RunGameFrame()
    {
        _input.Read(_engine.Input, _window.RenderWidth, _window.RenderHeight);
        _options.BeforeFrame?.Invoke(_engine);
        _engine.RunFrame(Raylib.GetFrameTime());
        _framesRun++;
    }

    bool TrackFocus()
    {
        switch (_focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
        {
            case FocusChange.Paused:
                _engine.SendFocus(false);
                _engine.SendPause(true);
                break;
            case FocusChange.Resumed:
                _engine.SendFocus(true);
                _engine.SendPause(false);
                break;
        }
        return _focus.IsPaused;
    }

    void UpdateScreenSize()
    {
        var (w, h) = (_window.RenderWidth, _window.RenderHeight);
        // A minimised window reports no size; the game keeps the last real one.
        if (w <= 0 || h <= 0) return;
        _engine.Services.ScreenWidth = w;
        _engine.Services.ScreenHeight = h;
    }

    void DrawFrame() => _renderer.Draw(_engine, _window.RenderWidth, _window.RenderHeight, (float)Raylib.GetTime());

    void WritePendingCapture()
    {
        if (_engine.Graphics.PendingCapturePath is not { } path) return;
        _engine.Graphics.PendingCapturePath = null;
        ScreenCapture.WritePng(path, _engine.Log);
    }

    /// <summary>Draws the current state and writes it to a PNG; usable between frames.</summary>
    bool CaptureNow(string path)
    {
        DrawFrame();
        return ScreenCapture.WritePng(path, _engine.Log);
    }

    void SendQuitOnce()
    {
        if (_quitSent) return;
        _quitSent = true;
        _engine.SendQuit();
    }

    public void Dispose()
    {
        SendQuitOnce();
        _input.Dispose();
        _renderer.Dispose();
        _audio.Dispose();
        _window.SoundLevels = (_engine.Sound.MusicLevel, _engine.Sound.EffectsLevel);
        _window.Dispose();
    }
}
