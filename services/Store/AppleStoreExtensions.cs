namespace ReefPile.Services.Store;

/// <summary>The restore of earlier purchases that Apple's store offers. The desktop store has nothing to restore.</summary>
public sealed class AppleStoreExtensions
{
    readonly InAppStore _store;

    internal AppleStoreExtensions(InAppStore store) => _store = store;

    /// <summary>Answers on the main thread, at the store's next frame, with whether the restore went through.</summary>
    public void RestoreTransactions(Action<bool> callback) => _store.Later(() => callback(_store.Answer("restore went through", true)));
}
