using Assets.Scripts;

namespace ReefPile;

/// <summary>Sets a host loop up to record a live session or to play a recording back, the same way in every host.</summary>
public static class Recordings
{
    public const string AdNetworkSetting = "adNetworkSeconds";
    public const string RefuseSignInSetting = "refuseSignIn";

    /// <summary>The files in the data directory the game reads as it opens (the service settings stay out: they hold a key).</summary>
    static readonly string[] StartFileNames = [KobPersistentStatsFile.FileName, GameServicesStore.FileName];

    /// <summary>Records from the first frame and keeps each finished game on the data directory's shelf.</summary>
    public static ReplayKeeper Record(HostLoop loop, RunOptions options)
    {
        loop.Record(new ReplayStart
        {
            Build = BuildIdentity.Current,
            Seed = options.Seed,
            Settings = Settings(options, loop.Engine),
            StartFiles = StartFiles(options.DataDirectory, loop.Engine.Log),
        });
        var keeper = new ReplayKeeper(loop, new ReplayShelf(options.DataDirectory, loop.Engine.Log));
        var probe = new GameStateProbe();
        loop.GameState = () => probe.Fingerprint(loop.Engine);
        loop.AfterFrame += keeper.AfterFrame;
        return keeper;
    }

    /// <summary>Plays a recording in a loop whose engine was made with the recording's seed and start files.</summary>
    public static void Play(HostLoop loop, Recording recording)
    {
        var probe = new GameStateProbe();
        loop.GameState = () => probe.Fingerprint(loop.Engine);
        DesktopServices.Start(loop.Engine);
        loop.Engine.Outside.GameServices.RefusesSignIn = recording.Settings.TryGetValue(RefuseSignInSetting, out var refuse) && refuse == "true";
        if (recording.Settings.TryGetValue(AdNetworkSetting, out var seconds)
            && float.TryParse(seconds, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s))
            loop.Engine.Outside.RewardedVideos.InitializationSeconds = s;
        loop.Play(recording);
    }

    /// <summary>Writes the recording's start files into a data directory of its own, so playing never touches the player's.</summary>
    public static string PrepareDataDirectory(Recording recording)
    {
        var directory = Directory.CreateTempSubdirectory("reefpile-replay-").FullName;
        foreach (var (name, bytes) in recording.StartFiles) File.WriteAllBytes(Path.Combine(directory, name), bytes);
        return directory;
    }

    static Dictionary<string, string> Settings(RunOptions options, Engine engine)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (engine.Outside.GameServices.RefusesSignIn) settings[RefuseSignInSetting] = "true";
        if (options.AdNetworkSeconds is { } s) settings[AdNetworkSetting] = s.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return settings;
    }

    /// <summary>The player's files as the session found them: the game reads them when it opens.</summary>
    static Dictionary<string, byte[]> StartFiles(string dataDirectory, EngineLog log)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in StartFileNames)
        {
            var path = Path.Combine(dataDirectory, name);
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length <= ReplayLimits.MaxStartFileBytes) files[name] = File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Info($"Recording starts without '{name}': {ex.Message}");
            }
        }
        return files;
    }
}
