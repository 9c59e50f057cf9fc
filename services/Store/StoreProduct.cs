namespace ReefPile.Services.Store;

/// <summary>A product the store knows: its id in the game, its id in the store, and whether it can be bought now.</summary>
public sealed class StoreProduct(string id, string storeSpecificId, ProductType type, bool availableToPurchase)
{
    public string Id { get; } = id;
    public string StoreSpecificId { get; } = storeSpecificId;
    public ProductType Type { get; } = type;
    public bool AvailableToPurchase { get; } = availableToPurchase;
}
