/*
 * InAppStore answers a failed purchase with ExistingPurchasePending, UserCancelled or
 * PaymentDeclined, never the others.
 */
namespace ReefPile.Services.Store;

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
