namespace ReefPile;

/// <summary>
/// Builds every session the app runs, headless or in the window, live or played back, in one way: the game's
/// statics put back to a fresh start, an engine with the run's seed, data directory, platform and version, the game's
/// scenes, the outside services set as the run (or the recording) says, and the session recorded or played back.
/// A playback runs on the platform it was recorded on, so the game takes the same turns. The window builds its engine
/// from <see cref="Seed"/> and <see cref="DataDirectory"/> and calls <see cref="Open"/> and <see cref="Attach"/> itself.
/// </summary>
public sealed class GameSession
{
    readonly RunOptions? _live;

    GameSession(int seed, string dataDirectory, RuntimePlatform platform, RunOptions? live, Recording? playback)
    {
        Seed = seed;
        DataDirectory = dataDirectory;
        Platform = platform;
        _live = live;
        Playback = playback;
    }

    /// <summary>A session the player (or the stand-in) plays, recorded as it goes.</summary>
    public static GameSession Live(RunOptions options) =>
        new(options.Seed, options.DataDirectory, RuntimePlatformProbe.Current, options, null);

    /// <summary>A session that plays <paramref name="recording"/> back on a data directory made for it.</summary>
    public static GameSession Replaying(Recording recording, string dataDirectory) =>
        new(recording.Seed, dataDirectory, Recordings.PlatformOf(recording) ?? RuntimePlatformProbe.Current, null, recording);

    public int Seed { get; }
    public string DataDirectory { get; }
    public RuntimePlatform Platform { get; }
    public Recording? Playback { get; }

    /// <summary>Puts each finished game of a live session on the shelf; null until the loop is attached, and in a playback.</summary>
    public ReplayKeeper? Keeper { get; private set; }

    public EngineOptions EngineOptions(ILogSink sink, IAudioBackend? audio = null) => new()
    {
        LogSink = sink,
        Audio = audio,
        Seed = Seed,
        Services = new EngineServices { PersistentDataPath = DataDirectory, Platform = Platform, Version = BuildIdentity.Version },
    };

    /// <summary>A headless host of this session, ready for its first scene.</summary>
    public HeadlessHost Headless(ILogSink sink, float frameTime = 1f / 60f, IAudioBackend? audio = null)
    {
        var host = new HeadlessHost(EngineOptions(sink, audio), frameTime);
        Open(host.Engine);
        Attach(host.Loop);
        return host;
    }

    /// <summary>An engine and loop of this session beside the one the window runs (a playback watched in it).</summary>
    public HostLoop Beside(ILogSink sink)
    {
        var loop = new HostLoop(new Engine(EngineOptions(sink)));
        Open(loop.Engine);
        Attach(loop);
        return loop;
    }

    /// <summary>
    /// Before anything runs on a new engine: fresh statics, this session's platform, the outside services handed to
    /// the engine, the game's scenes.
    /// </summary>
    public void Open(Engine engine)
    {
        GameApp.ResetStatics();
        engine.Services.Platform = Platform;
        engine.Dependencies.Add(OutsideServices.For(engine));
        GameApp.RegisterScenes(engine);
    }

    /// <summary>Once the loop exists, before the first scene: the outside services' settings, then recording or playback.</summary>
    public void Attach(HostLoop loop)
    {
        if (Playback is { } recording)
        {
            Recordings.Play(loop, recording);
            return;
        }
        GameApp.ApplySettings(loop.Engine, _live!);
        Keeper = Recordings.Record(loop, _live!);
    }
}
