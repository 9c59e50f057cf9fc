namespace ReefPile.Platform.Services;

public enum ProductType
{
    /// <summary>Used up when bought: the same product can be bought again.</summary>
    Consumable,
    NonConsumable,
    Subscription,
}
