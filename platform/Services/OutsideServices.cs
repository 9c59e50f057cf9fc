namespace ReefPile.Platform.Services;

/// <summary>The outside services a phone would offer, as desktop stand-ins.</summary>
public sealed class OutsideServices
{
    public AnalyticsService Analytics { get; } = new();
    public AttributionService Attribution { get; } = new();
    public GameServicesSdk GameServices { get; } = new();
    public RewardedVideoNetwork RewardedVideos { get; } = new();
    public InAppStore Store { get; } = new();

    /// <summary>The services' own work for a frame; what they have to say arrives here, on the main thread.</summary>
    public void Advance(float seconds)
    {
        RewardedVideos.Advance(seconds);
        Store.Advance();
    }

    /// <summary>Key of the attribution service; a setting, never logged.</summary>
    public string AttributionKey { get; set; } = "REEFPILEDESKTOPATTRIBUTIONKEY000";
}
