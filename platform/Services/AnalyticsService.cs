namespace ReefPile.Platform.Services;

/// <summary>
/// The analytics service as the game uses it. On the desktop there is no analytics backend: events are kept in a
/// bounded list (the headless summary and tests read it) and handed to a sink when one is set.
/// </summary>
public sealed class AnalyticsService
{
    readonly RecentEvents _events = new("analytics");

    public long Count => _events.Count;
    public IReadOnlyCollection<string> Recent => _events.Recent;
    public Action<string>? Sink { get => _events.Sink; set => _events.Sink = value; }

    public void LogEvent(string name) => _events.Keep(name);

    public void LogEvent(string name, string parameter, int value) => _events.Keep($"{name}({parameter}={value})");
}
