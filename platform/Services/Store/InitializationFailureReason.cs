/*
 * Tells a store listener why initialising failed; InAppStore reports PurchasingUnavailable.
 */
namespace ReefPile.Platform.Services;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
