namespace ReefPile.Services.Store;

public enum ProductType
{
    /// <summary>Used up when bought: the same product can be bought again.</summary>
    Consumable,
    NonConsumable,
    Subscription,
}
