namespace Assets.Scripts;

/// <summary>
/// Owns the player record for the whole run: the first controller created registers itself, keeps the screen
/// awake, loads "stats.dat" and survives every later scene load; copies that arrive with a reloaded scene remove
/// their own object. The record is changed in place by the rest of the game and reaches the file at each save.
/// </summary>
public sealed class KobPersistentStatsController : Behaviour
{
    KobPersistentStats _persistentStats = new();
    KobPersistentStatsFile? _file;

    /// <summary>The one live controller; null until the first one is created.</summary>
    public static KobPersistentStatsController? ControllerSingelton { get; private set; }

    /// <summary>The record. Never null: the defaults stand in until (and unless) a stored record is loaded.</summary>
    public KobPersistentStats PersistentStats
    {
        get => _persistentStats;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _persistentStats = value;
        }
    }

    public const string CantSaveNotice = "Progress can't be saved this time";
    public const string CantReadNotice = "Saved progress couldn't be read";

    /// <summary>The menu's quiet line when the record could not be read or saved this run (the log says why); null when all is well.</summary>
    public string? RecordNotice => _file switch
    {
        { MaySave: false } or { LastSaveFailed: true } => CantSaveNotice,
        { StoredRecordUnreadable: true } => CantReadNotice,
        _ => null,
    };

    KobPersistentStatsFile StatsFile => _file ??= new KobPersistentStatsFile(Engine.Services.PersistentDataPath, Engine.Log);

    /// <summary>Forgets the registered controller. Statics outlive an engine; tests start each case clean.</summary>
    internal static void ResetSingleton() => ControllerSingelton = null;

    /// <summary>Puts back a controller set aside while another engine (a playback) ran in the same process.</summary>
    internal static void RestoreSingleton(KobPersistentStatsController? controller) => ControllerSingelton = controller;

    protected override void Awake()
    {
        if (ControllerSingelton is null)
        {
            ControllerSingelton = this;
            Engine.Services.SleepTimeout = SleepTimeout.NeverSleep;
            LoadStats();
        }
        else if (ControllerSingelton != this)
        {
            Engine.Destroy(SceneObject);
        }
    }

    protected override void Start()
    {
        // A copy that is on its way out must not pin its object across scene loads.
        if (ControllerSingelton == this) SceneObject.MarkSurvivesSceneLoads();
    }

    protected override void OnDestroy()
    {
        if (ControllerSingelton == this) ControllerSingelton = null;
    }

    /// <summary>Raises the best score when the tower beats it (reporting it to the leaderboard), then writes the file.</summary>
    public void SaveStats(int numberOfTurtles)
    {
        if (PersistentStats.TopScore < numberOfTurtles)
        {
            PersistentStats.TopScore = numberOfTurtles;
            KobMenuItems.ReportScore(Engine, numberOfTurtles);
        }
        StatsFile.Save(PersistentStats);
    }

    /// <summary>
    /// Saves a game that has just ended with its tower as the best score when it beats it. A new best reaches the
    /// leaderboard once: here, unless the game has just reported this tower itself.
    /// </summary>
    public void SaveFinishedGame(int numberOfTurtles, bool scoreReported)
    {
        if (PersistentStats.TopScore < numberOfTurtles)
        {
            PersistentStats.TopScore = numberOfTurtles;
            if (!scoreReported) KobMenuItems.ReportScore(Engine, numberOfTurtles);
        }
        StatsFile.Save(PersistentStats);
    }

    /// <summary>Reads the stored record, or starts from the defaults when there is none to read.</summary>
    public void LoadStats()
    {
        var stored = StatsFile.Load();
        if (stored is null)
        {
            PersistentStats = new KobPersistentStats();
            return;
        }
        PersistentStats = stored;
        InitializeStats();
    }

    public void AddToLettuceCount(int addAmount, bool saveStats)
    {
        PersistentStats.LettuceCount += addAmount;
        if (saveStats) SaveStats(0);
    }

    public void AddToCarrotCount(int addAmount, bool saveStats)
    {
        PersistentStats.CarrotCount += addAmount;
        if (saveStats) SaveStats(0);
    }

    /// <summary>Mutes what the record says is off. Nothing is unmuted: the sound toggles own that.</summary>
    public void InitializeStats()
    {
        if (!PersistentStats.AreSfxOn) Engine.Sound.MuteBus(SoundManager.SfxBus);
        if (!PersistentStats.IsMusicOn) Engine.Sound.MuteAllPlaylists();
    }
}
