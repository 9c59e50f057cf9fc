namespace ReefPile.Services.Store;

public enum PurchaseProcessingResult
{
    /// <summary>The game has done with the purchase; the store forgets it.</summary>
    Complete,

    /// <summary>The game will confirm later; the store keeps the purchase.</summary>
    Pending,
}
