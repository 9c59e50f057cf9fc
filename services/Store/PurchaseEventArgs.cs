namespace ReefPile.Services.Store;

/// <summary>A purchase the store confirms.</summary>
public sealed class PurchaseEventArgs(StoreProduct purchasedProduct)
{
    public StoreProduct PurchasedProduct { get; } = purchasedProduct;
}
