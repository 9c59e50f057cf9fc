namespace ReefPile.Services.Store;

/// <summary>Where the store stands between two frames, so a playback can begin from there.</summary>
public sealed record InAppStoreState(StoreSetting Setting, InAppStoreProduct[]? Products, string? PendingPurchase, long Confirmed, long Cancelled);
