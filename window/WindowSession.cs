using System.Runtime;
using Raylib_cs;

namespace ReefPile.Window;

/// <summary>
/// One run of the game in a window: the engine, the renderer, the audio device, and the shared frame loop with the
/// window's part added. Each turn reads input, runs the loop's frame (unless paused; a playback may run several),
/// draws, writes a requested capture and presents.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    readonly WindowRunOptions _options;
    readonly GameWindow _window;
    readonly RaylibAudioBackend _audio;
    readonly SoundStartWatch _sound;
    readonly LoadingMemoryRelease _loadingMemory = new();
    readonly FrameRenderer _renderer;
    readonly InputReader _input = new();
    readonly FocusTracker _focus = new();
    readonly Engine _engine;
    readonly HostLoop _loop;
    readonly FrameLog? _frameLog;
    bool _pressedThisFrame;
    int _framesRun;
    bool _quitSent;


    WindowSession(WindowRunOptions options, GameWindow window, EngineLog log)
    {
        _options = options;
        _window = window;
        _audio = RaylibAudioBackend.Open(log);
        _sound = new SoundStartWatch(_audio, _audio.IsReady);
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
            Audio = _sound,
            Seed = options.Seed,
            Physics = options.Physics,
        });
        (_engine.Sound.MusicLevel, _engine.Sound.EffectsLevel) = window.SoundLevels;
        RaylibLogBridge.Retarget(_engine.Log);
        services.UrlOpener = url => UrlLauncher.Open(url, _engine.Log);
        services.ClipboardWriter = Raylib.SetClipboardText;
        _renderer = new FrameRenderer(_engine.Log);
        _engine.Graphics.CaptureWriter = CaptureNow;
        _loop = new HostLoop(_engine) { BeforeFrame = options.BeforeFrame };
        if (options.FrameLogPath is { } frameLogPath) _frameLog = FrameLog.Open(frameLogPath, _engine.Log);
        // The size the game opens with (a minimised window reports none); later changes reach it through the loop,
        // which records them.
        if (window.RenderWidth > 0 && window.RenderHeight > 0) (services.ScreenWidth, services.ScreenHeight) = (window.RenderWidth, window.RenderHeight);
    }

    public Engine Engine => _engine;

    public HostLoop Loop => _loop;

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
        // A blocking full collection is a dropped frame and a gap in the sound: play allocates next to nothing, so
        // the collector is asked to keep to short and background collections for the whole run.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        try
        {
            RunFrames();
        }
        finally
        {
            GCSettings.LatencyMode = latency;
        }
    }

    void RunFrames()
    {
        _options.RegisterScenes(_engine);
        _options.ConfigureLoop?.Invoke(_loop);
        _loop.Start(_options.FirstScene);
        _window.SettleBeforeFirstFrame();
        while (!ShouldStop())
        {
            _frameLog?.BeginTurn();
            UpdateScreenSize();
            var paused = TrackFocus();
            if (!paused)
            {
                RunGameFrame();
                _options.Playbacks?.AfterFrame(_engine, Raylib.GetFrameTime(), _pressedThisFrame);
            }
            _window.SwitchDisplayMode(_input.TakeDisplayModeSwitches());
            _audio.Update();
            Raylib.BeginDrawing();
            DrawFrame();
            WritePendingCapture();
            _frameLog?.EndWork();
            Raylib.EndDrawing();
            _frameLog?.Presented(PicturesMade);
            if (_framesRun == 1) _options.FirstFramePresented?.Invoke(_engine);
            _window.RememberSize();
            _loadingMemory.Update(_renderer.PicturesReady, _engine.Graphics.ScreenCovered, _sound.Started);
        }
        if (_options.ScreenshotPath is { } path) CaptureNow(path);
        SendQuitOnce();
    }

    long PicturesMade => _renderer.PicturesMade;

    bool ShouldStop() =>
        Raylib.WindowShouldClose() || _loop.Finished || (_options.Frames is { } max && _framesRun >= max);

    void RunGameFrame()
    {
        _input.Read(_engine.Input, _window.RenderWidth, _window.RenderHeight, _engine.UI.FocusShown);
        _pressedThisFrame = _engine.Input.AnyPress;
        _loop.RunFrame(QuantizedFrameTime());
        _framesRun++;
    }

    /// <summary>
    /// The display's frame time to a tenth of a millisecond: a recording then sees a handful of distinct frame times
    /// rather than one new number a frame, and stays small.
    /// </summary>
    static float QuantizedFrameTime() => MathF.Round(Raylib.GetFrameTime() * 10000f) / 10000f;

    bool TrackFocus()
    {
        switch (_focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
        {
            case FocusChange.Paused:
                _loop.SetFocus(false);
                break;
            case FocusChange.Resumed:
                _loop.SetFocus(true);
                break;
        }
        return _focus.IsPaused;
    }

    void UpdateScreenSize()
    {
        var (w, h) = (_window.RenderWidth, _window.RenderHeight);
        // A minimised window reports no size; the game keeps the last real one.
        if (w <= 0 || h <= 0) return;
        _loop.SetScreenSize(w, h);
    }

    void DrawFrame()
    {
        var (w, h, seconds) = (_window.RenderWidth, _window.RenderHeight, (float)Raylib.GetTime());
        if (_options.Playbacks?.World is not { } world)
        {
            _renderer.Draw(_engine, w, h, seconds);
            return;
        }
        // A recorded game plays under the live screens: its world only, never its own screens.
        _renderer.DrawWorldOnly(world, w, h, seconds);
        _renderer.DrawOverlay(_engine, w, h);
    }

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
        _options.Playbacks?.Close();
        SendQuitOnce();
        _input.Dispose();
        _frameLog?.Dispose();
        _renderer.Dispose();
        _audio.Dispose();
        _window.SoundLevels = (_engine.Sound.MusicLevel, _engine.Sound.EffectsLevel);
        _window.Dispose();
    }
}
