namespace ReefPile.Services.Store;

/// <summary>
/// The in-app store. There is no store on the desktop, so this is a small simulated one: it initialises at its next
/// frame, and a purchase waits for the player to confirm it in a dialog that says plainly that it is a test and no
/// money is charged (<see cref="PendingPurchase"/>, <see cref="Confirm"/>, <see cref="Cancel"/>). Cancelling is a
/// failed purchase with the user-cancelled reason. Every answer is delivered from <see cref="Advance"/>, on the main
/// thread. <see cref="Setting"/> makes the initialisation fail or the products unavailable. Its answers (initialised,
/// a product available, a purchase or a restore gone through) go through <see cref="OutsideAnswers"/>, so a recording
/// keeps them and a playback gets the recorded ones.
/// </summary>
public sealed class InAppStore(OutsideAnswers? answers = null)
{
    readonly OutsideAnswers _answers = answers ?? new OutsideAnswers();
    readonly Queue<Action> _later = new();
    IStoreListener? _listener;
    StoreController? _controller;

    public StoreSetting Setting { get; set; } = StoreSetting.Ready;

    /// <summary>The purchase waiting for the player's confirmation, if any.</summary>
    public StoreProduct? PendingPurchase { get; private set; }

    public long Confirmed { get; private set; }
    public long Cancelled { get; private set; }

    /// <summary>Starts initialising with the registered products; the listener hears the outcome at the next frame.</summary>
    public void Initialize(IStoreListener listener, PurchasingConfiguration configuration)
    {
        _listener = listener;
        var ids = configuration.Products.ToList();
        Later(() =>
        {
            if (!_answers.Take("store initialised", Setting != StoreSetting.InitializationFails))
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
                return;
            }
            var products = ids
                .Select(p => new StoreProduct(p.Id, "desktop." + p.Id, p.Type, _answers.Take("product available", Setting != StoreSetting.ProductUnavailable)))
                .ToList();
            _controller = new StoreController(this, products);
            listener.OnInitialized(_controller, new StoreExtensionProvider(new AppleStoreExtensions(this)));
        });
    }

    /// <summary>Answers go to this listener from now on (the one of the scene now live).</summary>
    public void Listen(IStoreListener listener) => _listener = listener;

    /// <summary>An answer is on its way to the listener: that cannot be written down, so a playback cannot begin here.</summary>
    public bool AnswersPending => _later.Count > 0;

    public InAppStoreState CaptureState() => new(
        Setting,
        _controller?.Products.Select(p => new InAppStoreProduct(p.Id, p.StoreSpecificId, p.Type, p.AvailableToPurchase)).ToArray(),
        PendingPurchase?.Id,
        Confirmed,
        Cancelled);

    /// <summary>
    /// Puts a captured state back on a store nothing has used yet; the controller and extensions of the initialised
    /// store are returned for the game to hold (null when it had not initialised). Answers reach whoever listens next.
    /// </summary>
    public (StoreController, StoreExtensionProvider)? RestoreState(InAppStoreState state)
    {
        if (state.WhyNotRestorable() is { } why) throw new ArgumentException(why, nameof(state));
        Setting = state.Setting;
        (Confirmed, Cancelled) = (state.Confirmed, state.Cancelled);
        if (state.Products is not { } products) return null;
        _controller = new StoreController(this, products.Select(p => new StoreProduct(p.Id, p.StoreSpecificId, p.Type, p.AvailableToPurchase)).ToList());
        PendingPurchase = state.PendingPurchase is { } id ? _controller.WithID(id) : null;
        return (_controller, new StoreExtensionProvider(new AppleStoreExtensions(this)));
    }

    /// <summary>The player's Buy in the confirm dialog.</summary>
    public void Confirm()
    {
        if (PendingPurchase is not { } product) return;
        PendingPurchase = null;
        Confirmed++;
        Later(() =>
        {
            if (_answers.Take("purchase went through", true)) _listener?.ProcessPurchase(new PurchaseEventArgs(product));
            else _listener?.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
        });
    }

    /// <summary>The player's Cancel in the confirm dialog.</summary>
    public void Cancel()
    {
        if (PendingPurchase is not { } product) return;
        PendingPurchase = null;
        Cancelled++;
        Later(() => _listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled));
    }

    /// <summary>Delivers what the store has to say this frame.</summary>
    public void Advance()
    {
        for (var n = _later.Count; n > 0; n--) _later.Dequeue()();
    }

    internal void Begin(StoreProduct product)
    {
        if (PendingPurchase is not null)
        {
            Later(() => _listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        PendingPurchase = product;
    }

    internal void Later(Action answer) => _later.Enqueue(answer);

    internal bool Answer(string question, bool liveAnswer) => _answers.Take(question, liveAnswer);
}
