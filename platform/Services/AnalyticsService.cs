namespace ReefPile.Platform;

/// <summary>
/// The analytics service as the game uses it. On the desktop there is no analytics backend: events are kept in a
/// bounded list (the headless summary and tests read it) and written to the events log when one is configured.
/// </summary>
public sealed class AnalyticsService
{
    const int MaxKept = 1000;
    readonly Queue<string> _recent = new();

    public long Count { get; private set; }
    public IReadOnlyCollection<string> Recent => _recent;
    public Action<string>? Sink { get; set; }

    public void LogEvent(string name) => Keep(name);

    public void LogEvent(string name, string parameter, int value) => Keep($"{name}({parameter}={value})");

    void Keep(string line)
    {
        Count++;
        if (_recent.Count == MaxKept) _recent.Dequeue();
        _recent.Enqueue(line);
        Sink?.Invoke("analytics " + line);
    }
}
