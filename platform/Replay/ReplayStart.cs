namespace ReefPile.Platform.Replay;

/// <summary>How a recorded session began; the host knows these before the first frame.</summary>
public sealed class ReplayStart
{
    public required string Build { get; init; }
    public required int Seed { get; init; }
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
    public IReadOnlyDictionary<string, byte[]> StartFiles { get; init; } = new Dictionary<string, byte[]>();
}
