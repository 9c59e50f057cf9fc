namespace ReefPile.Platform.Replay;

/// <summary>
/// Keeps what reached the engine through the host loop, frame by frame: frame times when they change, presses,
/// touches, focus, screen sizes, scene loads the host made and the outside services' answers, and a state hash per
/// second of game time. <see cref="Snapshot"/> turns it into a <see cref="Recording"/> at any point. A recorder that
/// takes over at a scene load (<paramref name="cut"/>) counts frames from the first frame after it.
/// </summary>
public sealed class ReplayRecorder(ReplayStart start, int screenWidth, int screenHeight, string firstScene = "", long origin = 0, ReplayCut? cut = null)
{
    readonly ReplayStart _start = start;
    readonly List<ReplayEvent> _events = new();
    readonly List<ulong> _hashes = new();
    uint _frameTimeBits = uint.MaxValue;
    bool _touchSupported;
    bool _hadTouches;

    public int ScreenWidth { get; } = screenWidth;
    public int ScreenHeight { get; } = screenHeight;

    /// <summary>The scene the recording opens with.</summary>
    public string FirstScene { get; set; } = firstScene;

    /// <summary>The session's frame the recording's frame 0 is.</summary>
    public long Origin { get; } = origin;

    public ReplayCut? Cut { get; } = cut;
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

    // Entries come with the session's frame; the recording counts from its own first frame.
    void Add(ReplayEvent e)
    {
        if (_events.Count < ReplayLimits.MaxEvents) _events.Add(e with { Frame = e.Frame - Origin });
        else Overflowed = true;
    }

    /// <summary>
    /// What was recorded up to the session's frame <paramref name="sessionFrame"/>, as the recording of the game that
    /// began at the session's frame <paramref name="gameStartFrame"/>.
    /// </summary>
    public Recording Snapshot(long sessionFrame, long gameStartFrame, int score) => new()
    {
        Build = _start.Build,
        Seed = _start.Seed,
        FirstScene = FirstScene,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        Settings = _start.Settings,
        StartFiles = _start.StartFiles,
        Cut = Cut,
        Frames = sessionFrame - Origin,
        GameStartFrame = Math.Clamp(gameStartFrame - Origin, 0, sessionFrame - Origin),
        Score = Math.Max(0, score),
        Events = _events.ToArray(),
        SecondHashes = _hashes.ToArray(),
    };
}
