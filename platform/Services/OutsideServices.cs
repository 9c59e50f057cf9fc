namespace ReefPile.Platform.Services;

/// <summary>The outside services a phone would offer, as desktop stand-ins.</summary>
public sealed class OutsideServices
{
    public AnalyticsService Analytics { get; } = new();
    public AttributionService Attribution { get; } = new();
    public GameServicesSdk GameServices { get; } = new();
    public RewardedVideoNetwork RewardedVideos { get; } = new();

    /// <summary>Every answer a service gives the game goes through here, so a recording can keep and give it back.</summary>
    public OutsideAnswers Answers { get; } = new();

    /// <summary>Key of the attribution service; a setting, never logged.</summary>
    public string AttributionKey { get; set; } = "REEFPILEDESKTOPATTRIBUTIONKEY000";
}
