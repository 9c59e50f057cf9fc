using Assets.Scripts;
using ReefPile.Window;

namespace ReefPile;

/// <summary>
/// Opens the best recording on the shelf for watching inside the window: its own engine (no sound device, so no
/// sound effects), its own copy of the recorded player record, and its own set of the game's statics, swapped in
/// around each of its turns so the live game never sees them.
/// </summary>
public static class WindowPlayback
{
    public static WatchedReplay? OpenBest(string dataDirectory, bool attract, EngineLog log)
    {
        var path = new ReplayShelf(dataDirectory, log).Best();
        if (path is null) return null;
        var errors = new StringWriter();
        var recording = ReplayRun.Load(path, errors);
        if (recording is null)
        {
            log.Info(errors.ToString().TrimEnd());
            return null;
        }
        return Open(recording, attract, log);
    }

    static WatchedReplay Open(Recording recording, bool attract, EngineLog log)
    {
        var live = GameStaticsState.Capture();
        var directory = Recordings.PrepareDataDirectory(recording);
        var loop = GameSession.Replaying(recording, directory).Beside(log.Sink);
        loop.Start(GameApp.FirstScene);
        var playback = GameStaticsState.Capture();
        live.Restore();
        return new WatchedReplay(loop, recording.GameStartFrame, attract,
            enter: () =>
            {
                live = GameStaticsState.Capture();
                playback.Restore();
            },
            leave: () =>
            {
                playback = GameStaticsState.Capture();
                live.Restore();
            },
            close: () =>
            {
                if (loop.Player?.Mismatch is { } line) log.Info(line);
                Recordings.RemoveDataDirectory(directory);
            });
    }
}
