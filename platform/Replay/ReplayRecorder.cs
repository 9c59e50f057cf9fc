namespace ReefPile.Platform.Replay;

/// <summary>
/// Keeps what reached the engine through the host loop, frame by frame: frame times when they change, presses,
/// touches, focus, screen sizes, scene loads the host made and the outside services' answers, and a state hash per
/// second of game time. <see cref="Snapshot"/> turns it into a <see cref="Recording"/> at any point.
/// </summary>
public sealed class ReplayRecorder
{
    readonly ReplayStart _start;
    readonly List<ReplayEvent> _events = new();
    readonly List<ulong> _hashes = new();
    uint _frameTimeBits = uint.MaxValue;
    bool _touchSupported;
    bool _hadTouches;

    public ReplayRecorder(ReplayStart start, int screenWidth, int screenHeight)
    {
        _start = start;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public int EventCount => _events.Count;

    /// <summary>More entries came than a recording holds; the ones past the limit were dropped, so it cannot be played.</summary>
    public bool Overflowed { get; private set; }

    public void FrameTime(long frame, float seconds)
    {
        var bits = BitConverter.SingleToUInt32Bits(seconds);
        if (bits == _frameTimeBits) return;
        _frameTimeBits = bits;
        Add(new ReplayEvent(frame, ReplayEventKind.FrameTime, A: (int)bits));
    }

    public void Input(long frame, InputState input)
    {
        var flags = ReplayInput.Encode(input);
        if (ReplayInput.HasPresses(flags) || input.TouchSupported != _touchSupported)
            Add(new ReplayEvent(frame, ReplayEventKind.Input, A: (int)flags, X: input.MousePosition.X, Y: input.MousePosition.Y));
        _touchSupported = input.TouchSupported;
        if (input.TouchCount > 0 || _hadTouches) Add(new ReplayEvent(frame, ReplayEventKind.Touches, Touches: input.Touches.ToArray()));
        _hadTouches = input.TouchCount > 0;
    }

    public void Focus(long frame, bool focused) => Add(new ReplayEvent(frame, ReplayEventKind.Focus, A: focused ? 1 : 0));

    public void ScreenSize(long frame, int width, int height) => Add(new ReplayEvent(frame, ReplayEventKind.ScreenSize, A: width, B: height));

    public void SceneLoad(long frame, string scene) => Add(new ReplayEvent(frame, ReplayEventKind.SceneLoad, Text: scene));

    public int Answer(long frame, string question, int answer)
    {
        Add(new ReplayEvent(frame, ReplayEventKind.Answer, A: answer, Text: question));
        return answer;
    }

    public void SecondHash(ulong hash) => _hashes.Add(hash);

    void Add(ReplayEvent e)
    {
        if (_events.Count < ReplayLimits.MaxEvents) _events.Add(e);
        else Overflowed = true;
    }

    /// <summary>The session so far as a recording of the game that began at <paramref name="gameStartFrame"/>.</summary>
    public Recording Snapshot(string firstScene, long frames, long gameStartFrame, int score) => new()
    {
        Build = _start.Build,
        Seed = _start.Seed,
        FirstScene = firstScene,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        Settings = _start.Settings,
        StartFiles = _start.StartFiles,
        Frames = frames,
        GameStartFrame = Math.Clamp(gameStartFrame, 0, frames),
        Score = Math.Max(0, score),
        Events = _events.ToArray(),
        SecondHashes = _hashes.ToArray(),
    };
}
