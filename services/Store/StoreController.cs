namespace ReefPile.Services.Store;

/// <summary>The initialised store as the game holds it: look products up and start purchases.</summary>
public sealed class StoreController
{
    readonly InAppStore _store;
    readonly List<StoreProduct> _products;

    internal StoreController(InAppStore store, List<StoreProduct> products)
    {
        _store = store;
        _products = products;
    }

    internal IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>The product with that id, or null.</summary>
    public StoreProduct? WithID(string id) => _products.Find(p => string.Equals(p.Id, id, StringComparison.Ordinal));

    /// <summary>Starts a purchase; the answer comes later as a processed or a failed purchase.</summary>
    public void InitiatePurchase(StoreProduct product) => _store.Begin(product);
}
