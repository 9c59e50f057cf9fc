using System.Numerics;

namespace ReefPile.Platform.Replay;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// Gives a recording back to the engine: before each frame the entries of that frame go into the input and the
/// services, the frame runs on the recorded frame time, and each second's state hash is compared with the recorded
/// one. The first difference stops the playback and is kept in <see cref="Mismatch"/>.
/// </summary>
public sealed class ReplayPlayer
{
    readonly Queue<ReplayEvent> _answers = new();
    int _next;
    float _frameTime = Recording.FirstFrameTime;

    public ReplayPlayer(Recording recording) => Recording = recording;

    public Recording Recording { get; }

    /// <summary>One line naming the first second (or answer) that differs; null while everything matches.</summary>
    public string? Mismatch { get; private set; }

    public int SecondsMatched { get; private set; }

    /// <summary>The recording cannot be played at all (what it begins from cannot be built); nothing of it runs.</summary>
    public void Refuse(string why) => Mismatch ??= $"Replay is refused: {why}";

    public bool Finished(long frame) => Mismatch is not null || frame >= Recording.Frames;

    /// <summary>Applies the entries of <paramref name="frame"/>; returns the frame time to run it with.</summary>
    public float ApplyFrame(long frame, Engine engine)
    {
        var events = Recording.Events;
        while (_next < events.Count && events[_next].Frame <= frame) Apply(events[_next++], engine);
        return _frameTime;
    }

    void Apply(ReplayEvent e, Engine engine)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.FrameTime:
                _frameTime = BitConverter.UInt32BitsToSingle((uint)e.A);
                break;
            case ReplayEventKind.Input:
                ReplayInput.Decode((ReplayInputFlags)e.A, new Vector2(e.X, e.Y), engine.Input);
                break;
            case ReplayEventKind.Focus:
                engine.SendFocus(e.A != 0);
                engine.SendPause(e.A == 0);
                break;
            case ReplayEventKind.ScreenSize:
                engine.Services.ScreenWidth = e.A;
                engine.Services.ScreenHeight = e.B;
                break;
            case ReplayEventKind.SceneLoad:
                engine.Scenes.LoadScene(e.Text!);
                break;
            case ReplayEventKind.Answer:
                _answers.Enqueue(e);
                break;
            case ReplayEventKind.Touches:
                engine.Input.SetTouches(e.Touches ?? []);
                break;
        }
    }

    /// <summary>The recorded answer to a service's question; a question the recording never saw is a difference.</summary>
    public int Answer(long frame, string question, int liveAnswer)
    {
        if (_answers.Count > 0 && _answers.Peek().Text == question) return _answers.Dequeue().A;
        Mismatch ??= $"Replay differs from its recording at frame {frame}: the game asked '{question}', which the recording did not answer there";
        return liveAnswer;
    }

    /// <summary>Checks the hash at the end of game second <paramref name="second"/> (1, 2, ...).</summary>
    public void CheckSecond(long second, ulong hash)
    {
        if (Mismatch is not null) return;
        var hashes = Recording.SecondHashes;
        if (second > hashes.Count) return;
        if (hashes[(int)second - 1] == hash) SecondsMatched++;
        else Mismatch = $"Replay differs from its recording at second {second} of game time";
    }
}
