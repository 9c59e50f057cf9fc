using ReefPile.Platform.Engine;

namespace ReefPile.Platform.Replay;

/// <summary>
/// Where a recording that begins at a scene load takes over from the session: the engine's counters as they stood,
/// and what the game carried over into that scene (the objects that outlive loads, the services' state), each part by
/// the name of whoever wrote it.
/// </summary>
public sealed record ReplayCut
{
    public required EngineCounters Counters { get; init; }
    public IReadOnlyDictionary<string, byte[]> Carried { get; init; } = new Dictionary<string, byte[]>();
}
