namespace ReefPile.Platform.Replay;

/// <summary>What recorded game, if any, plays under the live screens.</summary>
public enum ReplayShowing
{
    None,

    /// <summary>Behind an idle menu, which stays on top and usable; any press stops it.</summary>
    Attract,

    /// <summary>Watched on purpose: the screen is the recording's, with its own controls.</summary>
    Watch,
}
