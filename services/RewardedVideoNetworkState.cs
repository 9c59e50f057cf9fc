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
    float BreakSeconds);
