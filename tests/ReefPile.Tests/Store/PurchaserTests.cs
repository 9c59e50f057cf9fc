/*
 * Checks buying and restoring coins through KobPurchaser, with the scene's own store and its
 * on-screen dialog. A test starts the game with a chosen store setting, presses the shop button,
 * answers the dialog and compares the coins in memory, the saved file and the log. The store
 * becomes ready only while frames run, so a host that has not been stepped stands for a store that
 * is not ready. Most log checks compare the whole list of messages, so one additional line
 * anywhere in the scene fails them.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Store;

[Collection(GameStaticsCollection.Name)]
public sealed class PurchaserTests
{
    const string Buying = "Purchasing product asychronously: 'gold_coins_15000'";
    const string Credited = "ProcessPurchase: PASS. Product: 'gold_coins_15000'";

    static KobPurchaser Purchaser(GameSceneHost game) => game.Engine.FindComponent<KobPurchaser>()!;
    static KobPersistentStats Stats => KobPersistentStatsController.ControllerSingelton!.PersistentStats;
    /// <summary>
    /// Reads the file anew through a separate object, so a value found here was really written and
    /// not just changed in memory.
    /// </summary>
    static KobPersistentStats Saved(GameSceneHost game) => new KobPersistentStatsFile(game.Engine.Services.PersistentDataPath, game.Engine.Log).Load()!;
    static List<string> Lines(GameSceneHost game) => game.Log.Lines.Select(l => l.Message).ToList();

    /// <summary>
    /// The setting has to be in place before the first frame, because the store is initialised
    /// during these two steps.
    /// </summary>
    static GameSceneHost Started(StoreSetting setting = StoreSetting.Ready)
    {
        var game = new GameSceneHost();
        game.Engine.Outside.Store.Setting = setting;
        game.Step(2);
        return game;
    }

    /// <summary>The shop's coin-pack button, then the dialog's answer, as a player clicks them.</summary>
    static void BuyThroughTheDialog(GameSceneHost game, string answer)
    {
        PressShopButton(game, "Coins Pack");
        game.Step();
        // The dialog is not there at once, so the game runs until it offers the wanted answer,
        // within a limit that keeps a missing dialog from hanging the test.
        Assert.True(game.Host.RunUntil(() => StandInScreen.Offered(game.Engine, answer) is not null, 30), "the dialog never came up");
        Assert.True(StandInScreen.Press(game.Engine, answer));
        // Gives the answer time to travel back through the store to the purchaser before the test
        // looks at coins and log.
        game.Step(2);
    }

    // The shop is closed in play: its button is pressed directly.
    static void PressShopButton(GameSceneHost game, string name) => game.Engine.Find(name)!.GetComponent<Button>()!.Press();

    /// <summary>
    /// No frame has run, so the purchaser is not initialised. It must refuse with one line and
    /// leave no purchase pending that could complete later.
    /// </summary>
    [Fact]
    public void Buying_before_the_store_is_ready_logs_it_and_starts_nothing()
    {
        using var game = new GameSceneHost();
        Purchaser(game).Buy15000Coins();

        Assert.Equal(["BuyProductID FAIL. Not initialized."], Lines(game));
        Assert.Null(game.Engine.Outside.Store.PendingPurchase);
    }

    /// <summary>
    /// 2000 + 15000 = 17000 has to show up in three places: the live stats, the saved file and the
    /// shop's coin text. Analytics and attribution each get the event as their latest entry.
    /// </summary>
    [Fact]
    public void A_confirmed_purchase_credits_15000_coins_to_the_file_and_reports_it()
    {
        using var game = Started();
        Stats.GoldCoinsCount = 2000;

        BuyThroughTheDialog(game, "Test Purchase Buy");

        Assert.Equal(17000, Stats.GoldCoinsCount);
        Assert.Equal(17000, Saved(game).GoldCoinsCount);
        Assert.Equal(["OnInitialized: PASS", Buying, Credited], Lines(game));
        Assert.Equal("Bought_15000_coins", game.Engine.Outside.Analytics.Recent.Last());
        Assert.Equal("Bought_15000_coins", game.Engine.Outside.Attribution.Recent.Last());
        Assert.Equal("17000", game.Engine.Find("Coins Count")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The sink runs at the moment of the report and notes the coins held then. Finding 2000 and
    /// not 17000 shows that the report comes first, an order the final totals could not reveal.
    /// </summary>
    [Fact]
    public void The_purchase_is_reported_before_the_coins_are_credited()
    {
        using var game = Started();
        Stats.GoldCoinsCount = 2000;
        var coinsWhenReported = new List<int>();
        game.Engine.Outside.Analytics.Sink = line => { if (line.EndsWith("Bought_15000_coins", StringComparison.Ordinal)) coinsWhenReported.Add(Stats.GoldCoinsCount); };

        BuyThroughTheDialog(game, "Test Purchase Buy");

        Assert.Equal([2000], coinsWhenReported);
        Assert.Equal(17000, Stats.GoldCoinsCount);
    }

    /// <summary>
    /// A failed start is not final: the scene loaded by RestartGame initialises the store again,
    /// now with the setting Ready. The log must hold the failure, then the success, then one normal
    /// purchase.
    /// </summary>
    [Fact]
    public void A_store_that_failed_to_initialise_is_tried_again_by_the_next_scene_and_then_sells()
    {
        using var game = Started(StoreSetting.InitializationFails);
        Stats.GoldCoinsCount = 0;
        Stats.CarrotCount = 1;
        game.Engine.Outside.Store.Setting = StoreSetting.Ready;
        game.Manager.RestartGame();
        game.Step(2);

        BuyThroughTheDialog(game, "Test Purchase Buy");

        Assert.Equal(["OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", "OnInitialized: PASS", Buying, Credited], Lines(game));
        Assert.Equal(15000, Saved(game).GoldCoinsCount);
    }

    /// <summary>
    /// The initialised store outlives the scene. After the restart the new purchaser sells at once,
    /// with no second "OnInitialized: PASS", and each purchase is credited once: 2 x 15000 = 30000.
    /// </summary>
    [Fact]
    public void Two_purchases_credit_30000_coins_and_the_store_is_not_initialised_again_after_a_restart()
    {
        using var game = Started();
        Stats.GoldCoinsCount = 0;
        Stats.CarrotCount = 1;
        BuyThroughTheDialog(game, "Test Purchase Buy");
        game.Manager.RestartGame();
        game.Step(2);
        BuyThroughTheDialog(game, "Test Purchase Buy");

        Assert.Equal(30000, Saved(game).GoldCoinsCount);
        Assert.Single(Lines(game), "OnInitialized: PASS");
        Assert.Equal(2, Lines(game).Count(l => l == Credited));
    }

    /// <summary>
    /// The answer Cancel reaches the purchaser as a failure with the reason UserCancelled. This
    /// message names the product by its store id, with the "desktop." prefix, where the purchase
    /// messages use the plain id.
    /// </summary>
    [Fact]
    public void Cancel_is_a_failed_purchase_cancelled_by_the_user_and_credits_nothing()
    {
        using var game = Started();
        Stats.GoldCoinsCount = 2000;

        BuyThroughTheDialog(game, "Test Purchase Cancel");

        Assert.Equal(2000, Stats.GoldCoinsCount);
        Assert.Equal("OnPurchaseFailed: FAIL. Product: 'desktop.gold_coins_15000', PurchaseFailureReason: UserCancelled", Lines(game).Last());
        Assert.DoesNotContain("Bought_15000_coins", game.Engine.Outside.Analytics.Recent);
    }

    /// <summary>
    /// Two different refusals: with InitializationFails the purchaser never becomes ready, while
    /// with ProductUnavailable it is ready but the product cannot be bought. Either way nothing is
    /// pending and, a frame later, no dialog is up.
    /// </summary>
    [Theory]
    [InlineData(StoreSetting.InitializationFails, "OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", "BuyProductID FAIL. Not initialized.")]
    [InlineData(StoreSetting.ProductUnavailable, "OnInitialized: PASS", "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase")]
    public void A_store_that_cannot_sell_says_so_in_the_log_and_opens_no_dialog(StoreSetting setting, string initLine, string buyLine)
    {
        using var game = Started(setting);
        Purchaser(game).Buy15000Coins();
        game.Step();

        Assert.Equal([initLine, buyLine], Lines(game));
        Assert.Null(game.Engine.Outside.Store.PendingPurchase);
        Assert.Null(StandInScreen.Offered(game.Engine, "Test Purchase Buy"));
    }

    /// <summary>
    /// Calls ProcessPurchase directly, since the shop button only buys the coin pack. The answer is
    /// Complete even for an unknown id, so the store treats the purchase as finished; the coins
    /// stay at 2000.
    /// </summary>
    [Fact]
    public void A_purchase_of_another_product_is_completed_without_credit()
    {
        using var game = Started();
        Stats.GoldCoinsCount = 2000;

        var result = Purchaser(game).ProcessPurchase(new PurchaseEventArgs(new StoreProduct("gold_coins_99", "desktop.gold_coins_99", ProductType.Consumable, true)));

        Assert.Equal(PurchaseProcessingResult.Complete, result);
        Assert.Equal(2000, Stats.GoldCoinsCount);
        Assert.Equal("ProcessPurchase: FAIL. Unrecognized product: 'gold_coins_99'", Lines(game).Last());
    }

    /// <summary>
    /// The platform is switched after the store has started, so it affects only the restore. Apple
    /// platforms log two lines, the second from the store's answer; the others log one refusal that
    /// names the platform.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, new[] { "RestorePurchases FAIL. Not supported on this platform. Current = LinuxPlayer" })]
    [InlineData(RuntimePlatform.WindowsPlayer, new[] { "RestorePurchases FAIL. Not supported on this platform. Current = WindowsPlayer" })]
    [InlineData(RuntimePlatform.Android, new[] { "RestorePurchases FAIL. Not supported on this platform. Current = Android" })]
    [InlineData(RuntimePlatform.MacOS, new[] { "RestorePurchases started ...", "RestorePurchases continuing: True. If no further messages, no purchases available to restore." })]
    [InlineData(RuntimePlatform.IPhone, new[] { "RestorePurchases started ...", "RestorePurchases continuing: True. If no further messages, no purchases available to restore." })]
    public void Restoring_purchases_works_on_Apple_platforms_only(RuntimePlatform platform, string[] lines)
    {
        using var game = Started();
        game.Engine.Services.Platform = platform;
        // Drops the start-up messages, so that the comparison covers the restore alone.
        game.Log.Lines.Clear();

        Purchaser(game).RestorePurchases();
        game.Step();

        Assert.Equal(lines, Lines(game));
    }

    /// <summary>
    /// Readiness is required for restoring as it is for buying: without a stepped frame the refusal
    /// is the only line, and no restore is begun.
    /// </summary>
    [Fact]
    public void Restoring_before_the_store_is_ready_only_says_so()
    {
        using var game = new GameSceneHost();
        Purchaser(game).RestorePurchases();

        Assert.Equal(["RestorePurchases FAIL. Not initialized."], Lines(game));
    }
}
