/*
 * Covers what the player's stocks pay for: restarts, purchases with coins and a continue with
 * lettuce. Each test sets the stats in memory, calls the manager, then compares the stats, the
 * save file and the two report channels. Where the save file is deleted beforehand, finding none
 * afterwards shows that nothing was saved.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Ending;

[Collection(GameStaticsCollection.Name)]
public sealed class ShopAndRestartTests
{
    /// <summary>
    /// Goes through the singleton at every read, so after a reload it gives the stats of the
    /// controller in place then.
    /// </summary>
    static KobPersistentStats Stats => KobPersistentStatsController.ControllerSingelton!.PersistentStats;

    static KobPersistentStats? Saved(GameSceneHost game) =>
        new KobPersistentStatsFile(game.Engine.Services.PersistentDataPath, game.Engine.Log).Load();

    static string SavedPath(GameSceneHost game) => Path.Combine(game.Engine.Services.PersistentDataPath, KobPersistentStatsFile.FileName);

    /// <summary>
    /// Without a carrot nothing happens. With one the game reloads, but the restart is reported
    /// only from three turtles on: a tower of 2 reloads unreported.
    /// </summary>
    [Theory]
    // carrots, tower, reloads, "Restart" reported
    [InlineData(0, 5, false, false)]
    [InlineData(1, 2, true, false)]
    [InlineData(1, 3, true, true)]
    [InlineData(4, 9, true, true)]
    public void A_restart_needs_a_carrot_and_does_not_spend_it(int carrots, int turtles, bool reloads, bool reported)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        Stats.CarrotCount = carrots;
        // Kept from before the restart: a reload shows as a different manager object.
        var manager = game.Manager;
        manager.SetTowerHeight(turtles);

        manager.RestartGame();
        game.Step();

        Assert.Equal(reloads, !ReferenceEquals(manager, game.Manager));
        // Read after any reload, so this also shows that the carrots outlast the restart.
        Assert.Equal(carrots, Stats.CarrotCount);
        Assert.Equal(reported, game.Engine.Outside.Analytics.Recent.Contains("Restart"));
        Assert.Equal(reported, game.Engine.Outside.Attribution.Recent.Contains("Restart"));
        if (reloads)
        {
            // The tower just played is the best score on disk before the new game starts.
            Assert.Equal(turtles, Saved(game)?.TopScore);
            game.WaitUntilWalking();
            Assert.Equal(2, game.Manager.NumberOfTurtles);
            // The reload must not leave a second stats controller beside the first.
            Assert.Single(game.Engine.FindComponents<KobPersistentStatsController>());
        }
    }

    /// <summary>
    /// 999 is one coin short and 1000 just enough. 2500 coins for a single item leave 1500, which
    /// shows that the price does not follow the amount.
    /// </summary>
    public static TheoryData<string, int, int> Purchases => new()
    {
        { "lettuce", 999, 5 },
        { "lettuce", 1000, 5 },
        { "lettuce", 2500, 1 },
        { "carrot", 999, 5 },
        { "carrot", 1000, 5 },
        { "carrot", 2500, 1 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_coin_purchase_costs_1000_whatever_the_amount_and_is_saved(string stock, int coins, int amount)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        File.Delete(SavedPath(game));
        Stats.GoldCoinsCount = coins;
        var (lettuce, carrots) = (Stats.LettuceCount, Stats.CarrotCount);
        // One sum over both channels is enough to show that a refused purchase reports to neither.
        var events = game.Engine.Outside.Analytics.Count + game.Engine.Outside.Attribution.Count;

        if (stock == "lettuce") game.Manager.BuyLettuceWithCoins(amount);
        else game.Manager.BuyCarrotWithCoins(amount);

        var bought = coins >= 1000;
        var gained = bought ? amount : 0;
        Assert.Equal(bought ? coins - 1000 : coins, Stats.GoldCoinsCount);
        Assert.Equal(lettuce + (stock == "lettuce" ? gained : 0), Stats.LettuceCount);
        Assert.Equal(carrots + (stock == "carrot" ? gained : 0), Stats.CarrotCount);
        var saved = Saved(game);
        if (!bought)
        {
            Assert.Null(saved);
            Assert.Equal(events, game.Engine.Outside.Analytics.Count + game.Engine.Outside.Attribution.Count);
            return;
        }
        Assert.NotNull(saved);
        Assert.Equal(Stats.GoldCoinsCount, saved.GoldCoinsCount);
        Assert.Equal(Stats.LettuceCount, saved.LettuceCount);
        Assert.Equal(Stats.CarrotCount, saved.CarrotCount);
        // The names differ in the case of their item, and the comparison is exact, so both
        // spellings matter.
        var name = stock == "lettuce" ? "Bought_lettuce_with_coins" : "Bought_Carrot_with_coins";
        Assert.Equal(name, game.Engine.Outside.Analytics.Recent.Last());
        Assert.Equal(name, game.Engine.Outside.Attribution.Recent.Last());
    }

    [Fact]
    public void A_continue_without_enough_lettuce_only_reports_the_attempt()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.SetTowerHeight(9);
        game.Manager.LifeManager!.Lives = 0;
        // One fewer than the 3 asked for below.
        Stats.LettuceCount = 2;
        var ui = game.Engine.FindComponent<KobUIController>()!;
        ui.UpdateUIMode(KobUIController.UIModes.Continue);
        File.Delete(SavedPath(game));
        var (a, b) = (game.Engine.Outside.Analytics.Count, game.Engine.Outside.Attribution.Count);

        game.Manager.ContinueWithLettuce(3);
        game.Step();

        Assert.Equal(2, Stats.LettuceCount);
        Assert.Equal(0, game.Manager.LifeManager.Lives);
        Assert.Equal(KobUIController.UIModes.Continue, ui.CurrentUIMode);
        Assert.Null(Saved(game));
        // The attempt is reported although it fails. Analytics carries the tower height in the
        // event name, attribution carries it as the value.
        Assert.Equal(new[] { "Continued_with_lettuce_at_9" }, game.Engine.Outside.Analytics.Recent.Skip((int)a));
        Assert.Equal(new[] { "Continued_with_lettuce=9" }, game.Engine.Outside.Attribution.Recent.Skip((int)b));
    }
}
