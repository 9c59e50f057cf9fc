namespace ReefPile.Services;

/// <summary>How the desktop ad network behaves, so every path of the rewarded videos can be tried.</summary>
public enum AdNetworkSetting
{
    /// <summary>Starts quickly and has a video ready a moment after each request.</summary>
    Ready,

    /// <summary>Starts late (still inside the splash's wait) and takes long to load each video.</summary>
    Slow,

    /// <summary>Starts, but every load fails.</summary>
    Failing,

    /// <summary>Never finishes initialising.</summary>
    Never,
}
