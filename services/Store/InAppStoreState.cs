namespace ReefPile.Services.Store;

/// <summary>Where the store stands between two frames, so a playback can begin from there.</summary>
public sealed record InAppStoreState(StoreSetting Setting, InAppStoreProduct[]? Products, string? PendingPurchase, long Confirmed, long Cancelled)
{
    /// <summary>Why this state cannot be put back on a store, or null when it can.</summary>
    public string? WhyNotRestorable() =>
        PendingPurchase is { } pending && Products?.Any(p => p.Id == pending) != true ? $"its pending purchase '{pending}' is not a product" : null;
}
