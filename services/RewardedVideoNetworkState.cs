namespace ReefPile.Services;

/// <summary>Where the rewarded-video network stands between two frames, so a playback can begin from there.</summary>
public sealed record RewardedVideoNetworkState(
    bool Initialized,
    bool Initializing,
    float Elapsed,
    string[] Loading,
    float[] LoadingElapsed,
    string[] Loaded,
    bool Showing,
    float SecondsLeft,
    string? ShownPending,
    string[] PluginAdUnits,
    long Requests,
    long Shows,
    float InitializationSeconds,
    float LoadSeconds,
    bool FailsEveryLoad,
    float BreakSeconds)
{
    /// <summary>Why this state cannot be put back on a network, or null when it can.</summary>
    public string? WhyNotRestorable() => Loading.Length != LoadingElapsed.Length ? "its video loads and their times differ in number" : null;
}
