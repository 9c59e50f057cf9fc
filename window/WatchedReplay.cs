namespace ReefPile.Window;

/// <summary>
/// A recording played inside a live window session (the menu's "Watch best tower", or the attract playback behind
/// an idle menu). The app builds its engine and loop; <paramref name="enter"/> and <paramref name="leave"/> swap what
/// the two engines cannot share (the game's statics) around each turn, and <paramref name="close"/> ends it.
/// </summary>
public sealed class WatchedReplay(HostLoop loop, long gameStartFrame, bool attract, Action enter, Action leave, Action close)
{
    /// <summary>Frames run per picture while catching up to the start of the watched game.</summary>
    const int CatchUpFramesPerPicture = 3000;

    public HostLoop Loop => loop;

    /// <summary>Behind the menu, silent, and stopped by any input.</summary>
    public bool Attract => attract;

    public bool Finished => loop.Finished;

    /// <summary>Runs <paramref name="frames"/> recorded frames; the frames before the watched game runs unseen, quickly.</summary>
    public void RunFrames(int frames)
    {
        enter();
        try
        {
            RunPicture(loop, gameStartFrame, frames);
        }
        finally
        {
            leave();
        }
    }

    /// <summary>
    /// The recorded frames behind one picture of a playback: <paramref name="speed"/> of them, but before the recorded
    /// game starts the session runs unseen, quickly, up to that start.
    /// </summary>
    internal static void RunPicture(HostLoop loop, long gameStartFrame, int speed)
    {
        var until = loop.Frame < gameStartFrame ? Math.Min(gameStartFrame, loop.Frame + CatchUpFramesPerPicture) : loop.Frame + speed;
        while (loop.Frame < until && !loop.Finished) loop.RunFrame(0f);
    }

    /// <summary>Still catching up: nothing worth showing yet.</summary>
    public bool CatchingUp => loop.Frame < gameStartFrame;

    public void Close() => close();
}
