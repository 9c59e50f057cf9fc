namespace ReefPile.Services;

/// <summary>
/// The attribution service as the game uses it: an instance per key, connect, send an event with or without a value.
/// The desktop stand-in keeps the events like <see cref="AnalyticsService"/> does; the key is never logged.
/// </summary>
public sealed class AttributionService(TimeProvider clock)
{
    public const string ServiceName = "attribution";

    readonly RecentEvents _events = new(ServiceName, clock);

    public AttributionService() : this(TimeProvider.System) { }

    public RecentEvents Events => _events;

    public long Count => _events.Count;
    public int Connections { get; private set; }
    public IReadOnlyCollection<string> Recent => _events.Recent;
    public Action<string>? Sink { get => _events.Sink; set => _events.Sink = value; }

    /// <summary>The instance for a key; there is one desktop instance whatever the key.</summary>
    public AttributionService Instance(string key) => this;

    public void Connect() => Connections++;

    public void TrackEvent(string name) => _events.Keep(name);

    public void TrackEvent(string name, string value) => _events.Keep(name, value: value);
}
