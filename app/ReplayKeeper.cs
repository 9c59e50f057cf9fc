using Assets.Scripts;

namespace ReefPile;

/// <summary>
/// Watches a recorded session after each frame and puts every game on the shelf as it ends: the session from its start
/// to the game's end, marked with the frame the game's scene opened and the height of its tower. A game that ends,
/// is continued and ends again replaces its earlier file.
/// </summary>
public sealed class ReplayKeeper
{
    readonly HostLoop _loop;
    readonly ReplayShelf _shelf;
    KobGameFlowManager? _manager;
    long _gameStartFrame;
    bool _kept;
    string? _thisGamesFile;
    bool _overflowLogged;

    public ReplayKeeper(HostLoop loop, ReplayShelf shelf)
    {
        _loop = loop;
        _shelf = shelf;
    }

    /// <summary>A game was put on the shelf.</summary>
    public event Action? Kept;

    public void AfterFrame(Engine engine)
    {
        if (_manager is not { IsDestroyed: false }) FollowNewGame(engine);
        if (_manager is null) return;
        if (!_manager.WasGameTerminated)
        {
            _kept = false;
            return;
        }
        if (_kept) return;
        _kept = true;
        Keep(_manager.NumberOfTurtles);
    }

    void FollowNewGame(Engine engine)
    {
        var manager = engine.FindComponent<KobGameFlowManager>();
        if (manager == _manager) return;
        _manager = manager;
        _gameStartFrame = _loop.Frame;
        _kept = false;
        _thisGamesFile = null;
    }

    void Keep(int score)
    {
        if (_loop.Recorder is { Overflowed: true })
        {
            if (!_overflowLogged) _loop.Engine.Log.Info("Replay not kept: the session has had more entries than a recording holds");
            _overflowLogged = true;
            return;
        }
        if (_loop.SnapshotRecording(_gameStartFrame, score) is not { } recording) return;
        var path = _shelf.Save(recording);
        if (path is null) return;
        if (_thisGamesFile is not null) _shelf.Remove(_thisGamesFile);
        _thisGamesFile = path;
        Kept?.Invoke();
    }
}
