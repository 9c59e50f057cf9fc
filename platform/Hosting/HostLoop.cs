namespace ReefPile.Platform.Hosting;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// The frame loop every host shares: the window adds reading the devices and drawing, the headless run adds its
/// frame budget. One turn (<see cref="RunFrame"/>): the host's per-frame work (the player stand-in) runs; a game that
/// stands still is reopened; the frame's input, time and the host's scene loads are recorded (or, in a playback, taken
/// from the recording instead); the engine runs the frame; at each new second of game time the state is hashed.
/// Everything that changes what the game does goes through here, so a session can be recorded and played back.
/// </summary>
public sealed class HostLoop
{
    long _hashedSeconds;
    // The second of game time a playback's recording begins in: its hashes are counted from there.
    long _firstSecond;
    // How the session's recording began: each recording that takes over at a load shares its build, seed and settings.
    ReplayStart? _start;
    ReplayRecorder? _takingOver;
    string? _lastCarryProblem;

    public HostLoop(Engine engine)
    {
        Engine = engine;
        Engine.Scenes.Building += OnSceneBuilding;
    }

    public Engine Engine { get; }

    /// <summary>The scene the session opened with (<see cref="Start"/>), reloaded when a stalled game is reopened.</summary>
    public string FirstScene { get; private set; } = "";

    /// <summary>Frames run so far; the next frame's number.</summary>
    public long Frame { get; private set; }

    /// <summary>Host work before each frame of a live session, after the devices were read (the stand-in presses here).</summary>
    public Action<Engine>? BeforeFrame { get; set; }

    /// <summary>The game stands still and only reopening it helps; asked before each frame of a live session.</summary>
    public Func<bool>? Stalled { get; set; }

    /// <summary>Told just before a stalled game is reopened (to log what the stall showed and count it).</summary>
    public Action? Reopening { get; set; }

    /// <summary>Host work after each frame (observers of the game, such as the keeper of recordings).</summary>
    public Action<Engine>? AfterFrame { get; set; }

    /// <summary>The game's own state folded into each second's hash (its score and lives).</summary>
    public Func<ulong>? GameState { get; set; }

    /// <summary>
    /// What the game carries across scene loads: with it, each load of the scene it names starts a new recording
    /// (the one before it is let go), so keeping a game costs the same however long the session has run.
    /// </summary>
    public IReplayCarry? Carry { get; set; }

    /// <summary>
    /// Told of each recording as a new one takes over from it at a load (what it recorded up to that load), for those
    /// who want the whole session as consecutive recordings.
    /// </summary>
    public Action<Recording>? HandedOver { get; set; }

    public ReplayRecorder? Recorder { get; private set; }
    public ReplayPlayer? Player { get; private set; }

    /// <summary>The game quit, or a playback reached its end or drifted from its recording.</summary>
    public bool Finished => Engine.Services.QuitRequested || (Player?.Finished(Frame) ?? false);

    /// <summary>Records this session from its first frame.</summary>
    public void Record(ReplayStart start)
    {
        _start = start;
        Recorder = new ReplayRecorder(start, Engine.Services.ScreenWidth, Engine.Services.ScreenHeight);
        Engine.Answers.Route = (question, answer) => Recorder.Answer(Frame, question, answer);
    }

    /// <summary>Plays a recording instead of the host's input: the recorded screen, entries and answers.</summary>
    public void Play(Recording recording)
    {
        Player = new ReplayPlayer(recording);
        Engine.Services.ScreenWidth = recording.ScreenWidth;
        Engine.Services.ScreenHeight = recording.ScreenHeight;
        Engine.Answers.Route = (question, answer) => Player.Answer(Frame, question, answer);
    }

    /// <summary>
    /// Opens the first scene. A playback opens the recorded one; one that begins at a scene load first builds what
    /// the game carried into it and puts the engine's counters back as they stood.
    /// </summary>
    public void Start(string firstScene)
    {
        FirstScene = Player?.Recording.FirstScene ?? firstScene;
        if (Recorder is not null) Recorder.FirstScene = FirstScene;
        if (Player is { Recording.Cut: { } cut } player)
        {
            try
            {
                TakeOver(cut);
            }
            catch (ReplayFormatException ex)
            {
                // Damaged in a way only the game can tell: the playback ends before it begins, with one line.
                player.Refuse(ex.Message);
                return;
            }
        }
        Engine.Scenes.LoadImmediately(FirstScene);
    }

    void TakeOver(ReplayCut cut)
    {
        if (Carry is null) throw new InvalidOperationException("A recording that begins at a scene load needs what the game carries");
        Carry.Restore(Engine, cut.Carried);
        Engine.RestoreCounters(cut.Counters);
        _hashedSeconds = _firstSecond = (long)Math.Floor(cut.Counters.RealTime);
    }

    /// <summary>What was recorded so far, as the recording of the game that began at <paramref name="gameStartFrame"/>.</summary>
    public Recording? SnapshotRecording(long gameStartFrame, int score) => Recorder?.Snapshot(Frame, gameStartFrame, score);

    // A live load of the scene recordings begin at: the recording of it starts after this frame, from what the game
    // carried in; when something carried cannot be written down, the recording goes on from where it began.
    void OnSceneBuilding(SceneDefinition scene)
    {
        if (Recorder is null || _start is null || Carry is not { } carry || !carry.BeginsRecordings(scene.Name)) return;
        var counters = Engine.CaptureCounters();
        if (carry.Capture(Engine, out var why) is not { } carried)
        {
            if (why is not null && why != _lastCarryProblem) Engine.Log.Info($"Recording of this game goes on from an earlier start: {why}");
            _lastCarryProblem = why;
            return;
        }
        _lastCarryProblem = null;
        var start = new ReplayStart { Build = _start.Build, Seed = _start.Seed, Settings = _start.Settings, StartFiles = carried.StartFiles };
        var cut = new ReplayCut { Counters = counters, Carried = carried.Parts };
        _takingOver = new ReplayRecorder(start, Engine.Services.ScreenWidth, Engine.Services.ScreenHeight, scene.Name, Frame + 1, cut);
    }

    /// <summary>The host's screen size; a playback keeps the recorded one so the game sees the same screen.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (Player is not null) return;
        var services = Engine.Services;
        if (services.ScreenWidth == width && services.ScreenHeight == height) return;
        services.ScreenWidth = width;
        services.ScreenHeight = height;
        Recorder?.ScreenSize(Frame, width, height);
    }

    /// <summary>The host gained or lost focus: the game hears of the focus and the pause.</summary>
    public void SetFocus(bool focused)
    {
        if (Player is not null) return;
        Recorder?.Focus(Frame, focused);
        Engine.SendFocus(focused);
        Engine.SendPause(!focused);
    }

    /// <summary>Runs one frame; a playback runs the recorded frame time instead of <paramref name="frameTime"/>.</summary>
    public void RunFrame(float frameTime)
    {
        if (Player is { } player) frameTime = player.ApplyFrame(Frame, Engine);
        else PrepareLiveFrame(frameTime);
        Engine.RunFrame(frameTime);
        Frame++;
        HashNewSeconds();
        if (_takingOver is not null)
        {
            if (HandedOver is { } handedOver && Recorder is { } ended) handedOver(ended.Snapshot(Frame, ended.Origin, 0));
            Recorder = _takingOver;
            _takingOver = null;
        }
        AfterFrame?.Invoke(Engine);
    }

    void PrepareLiveFrame(float frameTime)
    {
        BeforeFrame?.Invoke(Engine);
        if (Stalled?.Invoke() == true) Reopen();
        if (Recorder is not { } recorder) return;
        // Kept as the engine will take it: a stall of the window plays the same and stays within what a recording holds.
        recorder.FrameTime(Frame, Math.Clamp(frameTime, 0f, Engine.Time.MaximumDeltaTime));
        recorder.Input(Frame, Engine.Input);
    }

    /// <summary>Closes the game and opens it again, as a player would with a hung game: the first scene is reloaded.</summary>
    void Reopen()
    {
        Reopening?.Invoke();
        Recorder?.SceneLoad(Frame, FirstScene);
        Engine.Scenes.LoadScene(FirstScene);
    }

    void HashNewSeconds()
    {
        if (Recorder is null && Player is null) return;
        var second = (long)Math.Floor(Engine.Time.RealTime);
        if (second <= _hashedSeconds) return;
        var hash = StateHash.Of(Engine, GameState?.Invoke() ?? 0UL);
        for (; _hashedSeconds < second; _hashedSeconds++)
        {
            Recorder?.SecondHash(hash);
            Player?.CheckSecond(_hashedSeconds + 1 - _firstSecond, hash);
        }
    }
}
