namespace ReefPile.Services;

/// <summary>
/// The analytics service as the game uses it. On the desktop there is no analytics backend: events are counted, the
/// latest kept (the headless summary and tests read them) and written to the service's event file when it has one.
/// </summary>
public sealed class AnalyticsService(TimeProvider clock)
{
    public const string ServiceName = "analytics";

    readonly RecentEvents _events = new(ServiceName, clock);

    public AnalyticsService() : this(TimeProvider.System) { }

    public RecentEvents Events => _events;

    public long Count => _events.Count;
    public IReadOnlyCollection<string> Recent => _events.Recent;
    public Action<string>? Sink { get => _events.Sink; set => _events.Sink = value; }

    /// <summary>What the dependency check reports; a setting of the desktop stand-in, to try out a failing check.</summary>
    public DependencyStatus DependencyCheckResult { get; set; } = DependencyStatus.Available;

    public bool HasDefaultInstance { get; private set; }

    /// <summary>The default instance; asking for it creates it.</summary>
    public AnalyticsService DefaultInstance
    {
        get
        {
            HasDefaultInstance = true;
            return this;
        }
    }

    /// <summary>Checks (and would fix) what the service needs on this device. The desktop check completes at once.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyCheckResult);

    public void LogEvent(string name) => _events.Keep(name);

    public void LogEvent(string name, string parameter, int value) => _events.Keep(name, parameter, value);
}
