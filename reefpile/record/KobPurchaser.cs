namespace Assets.Scripts;

/// <summary>
/// The coin pack, the game's only product in the in-app store: registers it, starts a purchase when the shop asks,
/// credits 15000 coins when the store confirms one, and restores earlier purchases on Apple platforms. The store's
/// controller is static, so it is initialised once per run whatever the scene loads. Its log lines are its only
/// feedback.
/// </summary>
public class KobPurchaser : Behaviour, IStoreListener
{
    public const string kProductID15000Coins = "gold_coins_15000";
    const int _coinsPerPack = 15000;

    static StoreController? m_StoreController;
    static StoreExtensionProvider? m_StoreExtensionProvider;

    /// <summary>Coin packs credited in this run: read by the headless summary.</summary>
    internal static int CreditedPurchases { get; private set; }

    /// <summary>The store's statics, set aside while a playback's engine runs in the same process.</summary>
    internal static (StoreController?, StoreExtensionProvider?, int) StoreState
    {
        get => (m_StoreController, m_StoreExtensionProvider, CreditedPurchases);
        set => (m_StoreController, m_StoreExtensionProvider, CreditedPurchases) = value;
    }

    protected override void Start()
    {
        // The store answers the purchaser of the scene that is live, whichever scene initialised it.
        if (m_StoreController is null) InitializePurchasing();
        else Engine.Outside.Store.Listen(this);
    }

    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var builder = new PurchasingConfiguration().AddProduct(kProductID15000Coins, ProductType.Consumable);
        Engine.Outside.Store.Initialize(this, builder);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void Buy15000Coins() => BuyProductID(kProductID15000Coins);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Engine.Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController!.WithID(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            Engine.Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Engine.Log.Info($"Purchasing product asychronously: '{product.Id}'");
        m_StoreController.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Engine.Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }
        var platform = Engine.Services.Platform;
        if (platform is RuntimePlatform.IPhone or RuntimePlatform.MacOS)
        {
            Engine.Log.Info("RestorePurchases started ...");
            m_StoreExtensionProvider!.Apple.RestoreTransactions(result =>
                Engine.Log.Info("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
            return;
        }
        Engine.Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
    }

    public void OnInitialized(StoreController controller, StoreExtensionProvider extensions)
    {
        Engine.Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason error) =>
        Engine.Log.Info("OnInitializeFailed InitializationFailureReason:" + error);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        var id = e.PurchasedProduct.Id;
        if (string.Equals(id, kProductID15000Coins, StringComparison.Ordinal))
        {
            Engine.Log.Info($"ProcessPurchase: PASS. Product: '{id}'");
            GameEvents.Report(Engine, "Bought_15000_coins");
            CreditCoinPack();
        }
        else
        {
            Engine.Log.Info($"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
        }
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason) =>
        Engine.Log.Info($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {failureReason}");

    void CreditCoinPack()
    {
        var controller = KobPersistentStatsController.ControllerSingelton;
        if (controller is null) return;
        controller.PersistentStats.GoldCoinsCount += _coinsPerPack;
        controller.SaveStats(0);
        CreditedPurchases++;
        // The counters on screen belong to the scene's game, which learns of the coins here.
        Engine.FindComponent<KobGameFlowManager>()?.UpdateUITexts();
    }
}
