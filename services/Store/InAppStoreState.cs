namespace ReefPile.Services.Store;

/// <summary>Where the store stands between two frames, so a playback can begin from there.</summary>
public sealed record InAppStoreState(StoreSetting Setting, InAppStoreProduct[]? Products, string? PendingPurchase, long Confirmed, long Cancelled);

/// <summary>A product of the initialised store, as <see cref="InAppStoreState"/> keeps it.</summary>
public sealed record InAppStoreProduct(string Id, string StoreSpecificId, ProductType Type, bool AvailableToPurchase);
