using Assets.Scripts;

namespace ReefPile;

/// <summary>Sets a host loop up to record a live session or to play a recording back, the same way in every host.</summary>
public static class Recordings
{
    public const string AdNetworkSecondsSetting = "adNetworkSeconds";
    public const string RefuseSignInSetting = "refuseSignIn";
    public const string AdNetworkBehaviourSetting = "adNetwork";
    public const string StoreBehaviourSetting = "store";
    public const string PlatformSetting = "platform";
    public const string MachineSetting = "machine";

    /// <summary>
    /// The operating system and processor family this process runs on. The physics step calls the system's maths
    /// library, whose last bits are the same on every CPU of one family and system but not across them.
    /// </summary>
    public static string Machine { get; } =
        $"{(OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : OperatingSystem.IsLinux() ? "linux" : "other")}-{System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}";

    /// <summary>
    /// The files in the data directory the game reads as it opens, each with the cap the game reads it with and the
    /// test of whether the game would use it (the service settings stay out: they hold a key).
    /// </summary>
    static readonly (string Name, int MaxBytes, Func<byte[], bool> GameUses)[] StartFileNames =
    [
        (KobPersistentStatsFile.FileName, KobPersistentStatsFile.MaxReadableBytes, IsRecord),
        (GameServicesStore.FileName, GameServicesStore.MaxReadableBytes, GameServicesStore.IsProfile),
    ];

    static bool IsRecord(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return KobPersistentStatsFormat.Read(stream).Stats is not null;
    }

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
        loop.Carry = new GameCarry();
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
        GameApp.ApplySettings(loop.Engine, OptionsOf(recording, loop.Engine.Services.PersistentDataPath));
        loop.Engine.Outside.GameServices.RefusesSignIn = recording.Settings.TryGetValue(RefuseSignInSetting, out var refuse) && refuse == "true";
        loop.Carry = new GameCarry();
        loop.Play(recording);
    }

    /// <summary>The platform the game ran on as recorded; null when the recording names none this build knows.</summary>
    public static RuntimePlatform? PlatformOf(Recording recording) =>
        recording.Settings.TryGetValue(PlatformSetting, out var name) && Enum.TryParse<RuntimePlatform>(name, out var platform) && Enum.IsDefined(platform) && !int.TryParse(name, out _)
            ? platform
            : null;

    /// <summary>Why this process cannot play <paramref name="recording"/> exactly although it is of this build; null when it can.</summary>
    public static string? WhyNotPlayable(Recording recording)
    {
        if (PlatformOf(recording) is null) return "it names no platform this build knows";
        var machine = recording.Settings.GetValueOrDefault(MachineSetting, "an unnamed machine");
        return machine == Machine ? null : $"it was recorded on {machine} and this is {Machine}, whose system maths library (which the physics step calls) may round differently";
    }

    /// <summary>The run's settings as the recording kept them; anything it does not name keeps the default.</summary>
    static RunOptions OptionsOf(Recording recording, string dataDirectory)
    {
        var settings = recording.Settings;
        float? seconds = settings.TryGetValue(AdNetworkSecondsSetting, out var text)
            && float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : null;
        return new RunOptions
        {
            DataDirectory = dataDirectory,
            Seed = recording.Seed,
            AdNetworkSeconds = seconds,
            AdNetwork = settings.TryGetValue(AdNetworkBehaviourSetting, out var ad) && Enum.TryParse<AdNetworkSetting>(ad, out var a) && Enum.IsDefined(a) ? a : AdNetworkSetting.Ready,
            Store = settings.TryGetValue(StoreBehaviourSetting, out var st) && Enum.TryParse<StoreSetting>(st, out var b) && Enum.IsDefined(b) ? b : StoreSetting.Ready,
        };
    }

    /// <summary>Writes the recording's start files into a data directory of its own, so playing never touches the player's.</summary>
    public static string PrepareDataDirectory(Recording recording)
    {
        var directory = KeptFolder.FreshTemporary("reefpile-replay-");
        foreach (var (name, bytes) in recording.StartFiles) ExclusiveFile.CreateNew(Path.Combine(directory, name), bytes);
        return directory;
    }

    /// <summary>Removes a playback's data directory made by <see cref="PrepareDataDirectory"/>; a leftover harms no one.</summary>
    public static void RemoveDataDirectory(string directory) => KeptFolder.DeleteTemporary(directory);

    static Dictionary<string, string> Settings(RunOptions options, Engine engine)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (engine.Outside.GameServices.RefusesSignIn) settings[RefuseSignInSetting] = "true";
        settings[AdNetworkBehaviourSetting] = options.AdNetwork.ToString();
        settings[StoreBehaviourSetting] = options.Store.ToString();
        settings[PlatformSetting] = engine.Services.Platform.ToString();
        settings[MachineSetting] = Machine;
        if (options.AdNetworkSeconds is { } s) settings[AdNetworkSecondsSetting] = s.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return settings;
    }

    /// <summary>The player's files as the session found them: the game reads them when it opens.</summary>
    static Dictionary<string, byte[]> StartFiles(string dataDirectory, EngineLog log)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, maxBytes, gameUses) in StartFileNames)
        {
            // The same capped read of regular files only as the game's: a pipe never blocks the start. Nothing the
            // game would refuse (a huge file, a device, content it keeps aside, such as whatever a planted link
            // points at) is copied into a recording a player may share: an empty file stands in for it, which the
            // playback refuses the same way, so it plays on the same defaults.
            var read = RegularFile.Read(Path.Combine(dataDirectory, name), Math.Min(maxBytes, ReplayLimits.MaxStartFileBytes));
            if (read.Bytes is { } bytes && gameUses(bytes)) files[name] = bytes;
            else if (read.Bytes is not null || read.Outcome is RegularFileOutcome.TooLarge or RegularFileOutcome.NotRegular) files[name] = [];
            if (read.Outcome != RegularFileOutcome.Missing && !files.ContainsKey(name)) log.Info($"Recording starts without '{name}': {read.Reason}");
        }
        return files;
    }
}
