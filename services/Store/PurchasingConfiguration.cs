namespace ReefPile.Services.Store;

/// <summary>The products a game registers before initialising the store.</summary>
public sealed class PurchasingConfiguration
{
    readonly List<(string Id, ProductType Type)> _products = new();

    public IReadOnlyList<(string Id, ProductType Type)> Products => _products;

    public PurchasingConfiguration AddProduct(string id, ProductType type)
    {
        _products.Add((id, type));
        return this;
    }
}
