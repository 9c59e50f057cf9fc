namespace ReefPile.Services.Store;

/// <summary>The platform-specific parts of the store.</summary>
public sealed class StoreExtensionProvider
{
    internal StoreExtensionProvider(AppleStoreExtensions apple) => Apple = apple;

    public AppleStoreExtensions Apple { get; }
}
