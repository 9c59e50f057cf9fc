/*
 * Names the reasons a purchase can fail.
 */
namespace ReefPile.Platform.Services;

public enum PurchaseFailureReason
{
    /// <summary>
    /// Value 0, so an unset reason reads as this, not Unknown.
    /// </summary>
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
