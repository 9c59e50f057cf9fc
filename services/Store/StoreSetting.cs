namespace ReefPile.Services.Store;

/// <summary>How the desktop store behaves, so every answer of the store can be tried.</summary>
public enum StoreSetting
{
    /// <summary>Initialises and sells every registered product.</summary>
    Ready,

    /// <summary>Initialisation fails: purchasing is unavailable.</summary>
    InitializationFails,

    /// <summary>Initialises, but no product can be bought.</summary>
    ProductUnavailable,
}
