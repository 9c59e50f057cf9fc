namespace ReefPile.Platform.Services;

/// <summary>What a desktop stand-in of an outside service keeps of the events sent to it: a count and the latest ones.</summary>
public sealed class RecentEvents(string serviceName)
{
    const int MaxKept = 1000;
    readonly Queue<string> _recent = new();

    public long Count { get; private set; }
    public IReadOnlyCollection<string> Recent => _recent;
    public Action<string>? Sink { get; set; }

    public void Keep(string line)
    {
        Count++;
        if (_recent.Count == MaxKept) _recent.Dequeue();
        _recent.Enqueue(line);
        Sink?.Invoke(serviceName + " " + line);
    }
}
