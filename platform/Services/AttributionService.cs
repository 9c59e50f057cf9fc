namespace ReefPile.Platform;

/// <summary>
/// The attribution service as the game uses it: an instance per key, connect, send an event with or without a value.
/// The desktop stand-in keeps the events like <see cref="AnalyticsService"/> does; the key is never logged.
/// </summary>
public sealed class AttributionService
{
    const int MaxKept = 1000;
    readonly Queue<string> _recent = new();

    public long Count { get; private set; }
    public int Connections { get; private set; }
    public IReadOnlyCollection<string> Recent => _recent;
    public Action<string>? Sink { get; set; }

    /// <summary>The instance for a key; there is one desktop instance whatever the key.</summary>
    public AttributionService Instance(string key) => this;

    public void Connect() => Connections++;

    public void TrackEvent(string name) => Keep(name);

    public void TrackEvent(string name, string value) => Keep($"{name}={value}");

    void Keep(string line)
    {
        Count++;
        if (_recent.Count == MaxKept) _recent.Dequeue();
        _recent.Enqueue(line);
        Sink?.Invoke("attribution " + line);
    }
}
