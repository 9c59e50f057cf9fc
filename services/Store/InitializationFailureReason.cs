/*
 * InAppStore reports PurchasingUnavailable when initialising fails, and never the other values.
 */
namespace ReefPile.Services.Store;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
