namespace ReefPile.Platform.Engine;

/// <summary>Yield this from a routine to wait the given seconds of engine frame time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
