namespace ReefPile.Services.Store;

/// <summary>A product of the initialised store, as <see cref="InAppStoreState"/> keeps it.</summary>
public sealed record InAppStoreProduct(string Id, string StoreSpecificId, ProductType Type, bool AvailableToPurchase);
