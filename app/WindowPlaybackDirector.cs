using Assets.Scripts;
using ReefPile.Platform.Replay;
using ReefPile.Window;

namespace ReefPile;

/// <summary>
/// Decides what recorded game plays under the window's live screens, and runs it. A menu left idle for
/// <see cref="IdleSeconds"/> gets the attract playback: the best real game's world behind the menu, which stays on top
/// and usable, until any press (which still reaches the button under it) or the recording's end. "Watch best tower"
/// (or a recording given on the command line) plays the game at the chosen speed to its end, where the live game's
/// replay screen shows its card; the player's back ends it.
/// </summary>
public sealed class WindowPlaybackDirector(Func<bool, (WatchedReplay Replay, int Tower)?> openBest) : IWindowPlaybacks
{
    /// <summary>Frames run past the end of a recording before its game counts as over anyway.</summary>
    const int EpilogueFrameLimit = 60 * 12;

    WatchedReplay? _playing;
    ReplayShowing _mode;
    double _idleSeconds;
    int _epilogueFrames;

    /// <summary>Seconds the menu stands with no input before the attract playback starts.</summary>
    public double IdleSeconds { get; init; } = 60;

    /// <summary>The live session is only there to watch: leaving the recording quits it.</summary>
    public bool QuitWhenStopped { get; init; }

    /// <summary>What plays now, if anything (shown or still catching up).</summary>
    public WatchedReplay? Playing => _playing;

    public ReplayShowing Mode => _playing is null ? ReplayShowing.None : _mode;

    /// <summary>The first second a watched recording drifted from, as its line; null while every hash matched.</summary>
    public string? Mismatch { get; private set; }

    public Engine? World => _playing is { CatchingUp: false } playing ? playing.Engine : null;

    public void AfterFrame(Engine live, float seconds, bool pressed)
    {
        var replays = live.Services.Replays;
        if (_playing is null)
        {
            if (replays.TakeWatchRequest()) Start(live, ReplayShowing.Watch);
            else ConsiderAttract(live, replays, seconds, pressed);
            return;
        }
        if (_mode == ReplayShowing.Attract) AttractTurn(live, replays, pressed);
        else WatchTurn(live, replays);
    }

    /// <summary>Opens a recording to watch at once (a recording named on the command line).</summary>
    public void Watch(Engine live, WatchedReplay replay, int tower)
    {
        _playing = replay;
        _mode = ReplayShowing.Watch;
        live.Services.Replays.ShownScore = tower;
        Turn(live, 1);
    }

    void ConsiderAttract(Engine live, ReplayViewing replays, float seconds, bool pressed)
    {
        var onMenu = replays.MenuShownFrame == live.Time.FrameCount;
        if (!onMenu || pressed)
        {
            _idleSeconds = 0;
            return;
        }
        _idleSeconds += seconds;
        if (_idleSeconds < IdleSeconds) return;
        _idleSeconds = 0;
        if (replays.BestAvailable) Start(live, ReplayShowing.Attract);
    }

    void AttractTurn(Engine live, ReplayViewing replays, bool pressed)
    {
        if (pressed)
        {
            Stop(live);
            // The press went to the menu too: it may have been "Watch best tower".
            if (replays.TakeWatchRequest()) Start(live, ReplayShowing.Watch);
            return;
        }
        Turn(live, 1);
        if (_playing!.RecordingOver) Stop(live);
    }

    void WatchTurn(Engine live, ReplayViewing replays)
    {
        if (replays.TakeStopRequest())
        {
            Stop(live);
            if (QuitWhenStopped) live.Services.Quit();
            return;
        }
        if (replays.ShownGameEnded) return;
        var playing = _playing!;
        Turn(live, replays.Speed);
        if (playing.CatchingUp || !playing.RecordingOver) return;
        _epilogueFrames += replays.Speed;
        if (playing.Loop.Player?.Mismatch is not null || _epilogueFrames >= EpilogueFrameLimit || playing.Read(WindowPlayback.GameOver))
            replays.ShownGameEnded = true;
    }

    void Start(Engine live, ReplayShowing mode)
    {
        if (openBest(mode == ReplayShowing.Watch) is not { } opened)
        {
            // Watching takes any game; with none playable (all refused, say by an older build) the button goes until
            // a game is kept.
            if (mode == ReplayShowing.Watch) live.Services.Replays.BestAvailable = false;
            return;
        }
        _playing = opened.Replay;
        _mode = mode;
        live.Services.Replays.ShownScore = opened.Tower;
        Turn(live, 1);
    }

    void Turn(Engine live, int frames)
    {
        _playing!.RunTurn(frames);
        Show(live, _playing.CatchingUp ? ReplayShowing.None : _mode);
    }

    void Stop(Engine live)
    {
        live.Services.Replays.ShownGameEnded = false;
        live.Services.Replays.TakeStopRequest();
        Show(live, ReplayShowing.None);
        CloseCurrent();
    }

    /// <summary>The live screens follow at once, so the picture drawn after this turn already shows the change.</summary>
    static void Show(Engine live, ReplayShowing showing)
    {
        var replays = live.Services.Replays;
        if (replays.Showing == showing) return;
        replays.Showing = showing;
        live.FindComponent<ReplayWatchScreen>()?.Refresh();
    }

    void CloseCurrent()
    {
        if (_playing is null) return;
        Mismatch ??= _playing.Loop.Player?.Mismatch;
        _playing.Close();
        _playing = null;
        _idleSeconds = 0;
        _epilogueFrames = 0;
    }

    public void Close() => CloseCurrent();
}
