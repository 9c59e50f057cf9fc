namespace ReefPile;

/// <summary>
/// A recording played inside a live window session, in an engine and loop of its own. <paramref name="enter"/> and
/// <paramref name="leave"/> swap what the two engines cannot share (the game's statics) around each turn, and
/// <paramref name="close"/> ends it. It is shown from <paramref name="showFrom"/> on: before that it runs unseen,
/// quickly.
/// </summary>
public sealed class WatchedReplay(HostLoop loop, Func<Engine, bool> showFrom, Action enter, Action leave, Action close)
{
    /// <summary>Frames run per turn while catching up to where the watched game is shown from.</summary>
    const int CatchUpFramesPerTurn = 3000;

    /// <summary>Frame time of the frames run past the recording's end (the recording has no more of its own).</summary>
    const float EpilogueFrameTime = 1f / 60f;

    bool _shown;

    public HostLoop Loop => loop;

    public Engine Engine => loop.Engine;

    /// <summary>Every recorded frame has run (or the playback drifted from its recording).</summary>
    public bool RecordingOver => loop.Finished;

    /// <summary>Still catching up: nothing worth showing yet.</summary>
    public bool CatchingUp => !_shown;

    /// <summary>
    /// One turn: while catching up, a batch of unseen frames; then <paramref name="frames"/> recorded frames, or past
    /// the recording's end, as many frames with no input, so a game recorded up to its last fall is seen to its end.
    /// </summary>
    public void RunTurn(int frames)
    {
        enter();
        try
        {
            if (!_shown) CatchUp();
            else
                for (var i = 0; i < frames; i++) RunFrame();
        }
        finally
        {
            leave();
        }
    }

    void CatchUp()
    {
        for (var i = 0; i < CatchUpFramesPerTurn && !loop.Finished; i++)
        {
            if (showFrom(loop.Engine))
            {
                _shown = true;
                return;
            }
            loop.RunFrame(0f);
        }
        _shown = loop.Finished;
    }

    void RunFrame()
    {
        if (!loop.Finished) loop.RunFrame(0f);
        else if (loop.Player?.Mismatch is null) loop.Engine.RunFrame(EpilogueFrameTime);
    }

    /// <summary>Reads the playback's state with its statics in place.</summary>
    public T Read<T>(Func<Engine, T> read)
    {
        enter();
        try
        {
            return read(loop.Engine);
        }
        finally
        {
            leave();
        }
    }

    public void Close() => close();
}
