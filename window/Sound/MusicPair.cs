namespace ReefPile.Window.Sound;

/// <summary>A playlist's loop rendered forwards and backwards, so a negative pitch can truly play it reversed.</summary>
public sealed class MusicPair(LoopedTrack forward, LoopedTrack? backward) : IDisposable
{
    public LoopedTrack Forward { get; } = forward;
    public LoopedTrack? Backward { get; } = backward;

    public void Dispose()
    {
        Forward.Dispose();
        Backward?.Dispose();
    }
}
