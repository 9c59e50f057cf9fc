using Assets.Scripts;

namespace ReefPile;

/// <summary>
/// Opens a recording for watching inside the window: its own engine (no sound device, so no sound effects), its own
/// copy of the recorded player record, and its own set of the game's statics, swapped in around each of its turns so
/// the live game never sees them. It is shown from the recorded game's first turtle.
/// </summary>
public static class WindowPlayback
{
    /// <summary>
    /// The highest recorded tower on the shelf that was a real game, not the lesson; with <paramref name="lessonWillDo"/>
    /// the lesson's game too when there is nothing else. Null when there is none.
    /// </summary>
    public static (WatchedReplay Replay, int Tower)? OpenBest(string dataDirectory, bool lessonWillDo, EngineLog log)
    {
        Recording? lesson = null;
        foreach (var path in new ReplayShelf(dataDirectory, log).BestFirst())
        {
            var errors = new StringWriter();
            var recording = ReplayRun.Load(path, errors);
            if (recording is null)
            {
                log.Info(errors.ToString().TrimEnd());
                continue;
            }
            if (!MayHoldTheLesson(recording)) return (Open(recording, log), recording.Score);
            lesson ??= recording;
        }
        return lessonWillDo && lesson is not null ? (Open(lesson, log), lesson.Score) : null;
    }

    /// <summary>
    /// A session that began with the lesson still to do may have given it in the recorded game; one that began with it
    /// done never does.
    /// </summary>
    internal static bool MayHoldTheLesson(Recording recording)
    {
        if (!recording.StartFiles.TryGetValue(KobPersistentStatsFile.FileName, out var bytes)) return true;
        using var stream = new MemoryStream(bytes);
        return KobPersistentStatsFormat.Read(stream).Stats is not { WasTutorialAccomplished: true };
    }

    public static WatchedReplay Open(Recording recording, EngineLog log)
    {
        var live = GameStaticsState.Capture();
        var directory = Recordings.PrepareDataDirectory(recording);
        var loop = GameSession.Replaying(recording, directory).Beside(log.Sink);
        loop.Start(GameApp.FirstScene);
        var playback = GameStaticsState.Capture();
        live.Restore();
        var gameStart = recording.GameStartFrame;
        return new WatchedReplay(loop, e => loop.Frame >= gameStart && HasFirstTurtle(e),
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

    static bool HasFirstTurtle(Engine engine) => engine.FindComponent<KobGameFlowManager>() is { CurrentTurtle: not null };

    /// <summary>The recorded game has played to its end: the game is over and its next screen is up.</summary>
    internal static bool GameOver(Engine engine)
    {
        if (engine.FindComponent<KobGameFlowManager>() is not { WasGameTerminated: true } manager) return false;
        return manager._UIController?.CurrentUIMode is KobUIController.UIModes.Menu or KobUIController.UIModes.Share
            or KobUIController.UIModes.Continue or KobUIController.UIModes.OfferRewind or KobUIController.UIModes.FreeRewind;
    }
}
