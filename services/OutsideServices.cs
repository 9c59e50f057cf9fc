namespace ReefPile.Services;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// The outside services a phone would offer, as desktop stand-ins. The application hands one to the engine
/// (<see cref="For"/>), which advances it each frame; the game reaches it as <c>Engine.Outside</c>.
/// </summary>
public sealed class OutsideServices : IFrameService
{
    public OutsideServices() : this(TimeProvider.System) { }

    public OutsideServices(TimeProvider clock, OutsideAnswers? answers = null)
    {
        Clock = clock;
        Answers = answers ?? new OutsideAnswers();
        Analytics = new AnalyticsService(clock);
        Attribution = new AttributionService(clock);
        GameServices = new GameServicesSdk(clock);
        Events = new EventReporter(this);
        RewardedVideos = new RewardedVideoNetwork(Answers);
        Store = new InAppStore(Answers);
    }

    /// <summary>The wall clock the services stamp their events and leaderboard entries with.</summary>
    public TimeProvider Clock { get; }

    public AnalyticsService Analytics { get; }
    public AttributionService Attribution { get; }
    public GameServicesSdk GameServices { get; }
    public RewardedVideoNetwork RewardedVideos { get; }
    public InAppStore Store { get; }

    /// <summary>The services for a session of <paramref name="engine"/>: its wall clock, its answers, its clipboard and log.</summary>
    public static OutsideServices For(Engine engine) =>
        new(engine.Clock, engine.Answers) { Share = new DesktopShareSheet(engine.Services, engine.Clock, engine.Log) };

    /// <summary>The services' own work for a frame; what they have to say arrives here, on the main thread.</summary>
    public void Advance(float seconds)
    {
        RewardedVideos.Advance(seconds);
        Store.Advance();
    }

    public HapticService Haptics { get; } = new();

    /// <summary>The game's reports to analytics and attribution.</summary>
    public IEventReporter Events { get; }

    /// <summary>The share sheet: a text or a file handed to the system; on the desktop see <see cref="DesktopShareSheet"/>.</summary>
    public IShareSheet Share { get; set; } = new DesktopShareSheet(null);

    /// <summary>Every answer a service gives the game goes through here, so a recording can keep and give it back.</summary>
    public OutsideAnswers Answers { get; }

    /// <summary>Key of the attribution service: the game's own unless the settings name another; never logged.</summary>
    public string AttributionKey { get; set; } = "";

    /// <summary>Host of the application store's web pages, where the rating link points; a setting.</summary>
    public string StoreHost { get; set; } = ServiceSettings.DefaultStoreHost;

    /// <summary>The page the rating button opens on the desktop; null when the settings name none.</summary>
    public string? RatingPage { get; set; }

    /// <summary>Whether events reach the two services at all; a setting.</summary>
    public bool ReportingEnabled
    {
        get => Analytics.Events.Enabled;
        set => Analytics.Events.Enabled = Attribution.Events.Enabled = value;
    }

    /// <summary>Writes everything the services still hold to disk and closes their files; called once as the run ends.</summary>
    public void Close()
    {
        Analytics.Events.File?.Dispose();
        Attribution.Events.File?.Dispose();
        Analytics.Events.File = null;
        Attribution.Events.File = null;
    }
}
