namespace ReefPile.Services;

/// <summary>
/// What a desktop stand-in of an outside service keeps of the events sent to it: a count, a count per name, the
/// latest ones, and the sink (the event file) it hands each one to. While <see cref="Enabled"/> is false nothing is
/// kept or written.
/// </summary>
public sealed class RecentEvents(string serviceName, TimeProvider clock)
{
    const int MaxKept = 1000;
    readonly Queue<string> _recent = new();
    readonly Dictionary<string, long> _countsByName = new(StringComparer.Ordinal);

    public bool Enabled { get; set; } = true;
    public long Count { get; private set; }
    public IReadOnlyDictionary<string, long> CountsByName => _countsByName;
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Sees each event as one short line ("service name(parameter=value)"); for tests and the log.</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>The service's event file, if it has one.</summary>
    public IEventSink? File { get; set; }

    public TimeProvider Clock { get; set; } = clock;

    public void Keep(string name, string? parameter = null, int? intValue = null, string? value = null)
    {
        if (!Enabled) return;
        Count++;
        _countsByName[name] = _countsByName.GetValueOrDefault(name) + 1;
        var line = parameter is not null ? $"{name}({parameter}={intValue})" : value is not null ? $"{name}={value}" : name;
        if (_recent.Count == MaxKept) _recent.Dequeue();
        _recent.Enqueue(line);
        Sink?.Invoke(serviceName + " " + line);
        File?.Write(new EventRecord(Clock.GetUtcNow(), serviceName, name, parameter, intValue, value));
    }
}
