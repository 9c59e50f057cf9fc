/*
 * Runs real game actions and checks which events reach the analytics and attribution services, in
 * what order and with what values. Each theory case names an action: Table holds the expected
 * lines and Actions the code to run under the same name. The test starts a game host, waits for
 * walking, attaches Watch, and then performs the action. The helpers at the end set up the tower
 * height, lives, lettuce or carrots that a call site depends on before calling it.
 */
using Assets.Scripts;
using ReefPile.Tests.Ending;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Services;

/// <summary>The game's reports from their call sites: names, parameters and values, analytics before attribution.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EventTableTests
{
    /// <summary>
    /// Looked up on every use, so it follows the controller of the host now running instead of
    /// holding on to one from an earlier test.
    /// </summary>
    static KobPersistentStats Stats => KobPersistentStatsController.ControllerSingelton!.PersistentStats;

    /// <summary>
    /// Theory rows carry only the name, and the delegate is looked up by it, so a Table row without
    /// an entry here fails on the lookup.
    /// </summary>
    static readonly Dictionary<string, Action<GameSceneHost>> Actions = new()
    {
        ["place 14"] = g => g.PlaceTurtleNumber(14),
        ["place 15"] = g => g.PlaceTurtleNumber(15),
        ["place 16"] = g => g.PlaceTurtleNumber(16),
        ["place 19"] = g => g.PlaceTurtleNumber(19),
        ["place 20"] = g => g.PlaceTurtleNumber(20),
        ["glue at 12"] = g => { g.Manager.SetTowerHeight(12); g.Manager.GlueTower(); },
        ["lettuce continue at 9"] = g => ContinueWithLettuce(g, 9, lettuce: 3),
        ["lettuce continue at 9, 2 lettuce"] = g => ContinueWithLettuce(g, 9, lettuce: 2),
        ["last-life rewind at 8"] = g => LastLifeRewind(g, 8, continued: false),
        ["last-life rewind at 8 after a continue"] = g => LastLifeRewind(g, 8, continued: true),
        ["restart at 3"] = g => Restart(g, 3, carrots: 1),
        ["restart at 2"] = g => Restart(g, 2, carrots: 1),
        ["restart at 5 without carrots"] = g => Restart(g, 5, carrots: 0),
        ["lettuce for 1000 coins"] = g => { Stats.GoldCoinsCount = 1000; g.Manager.BuyLettuceWithCoins(1); },
        ["lettuce for 999 coins"] = g => { Stats.GoldCoinsCount = 999; g.Manager.BuyLettuceWithCoins(1); },
        ["carrots for 1000 coins"] = g => { Stats.GoldCoinsCount = 1000; g.Manager.BuyCarrotWithCoins(5); },
        ["help"] = g => UI(g).OpenHelp(),
        ["shop"] = g => UI(g).OpenShop(),
    };

    /// <summary>
    /// The rows sit on both sides of each limit: heights 14, 15 and 20 report but 16 and 19 do not;
    /// a restart reports at height 3 but not at 2, nor at 5 without carrots; lettuce sells for 1000
    /// coins but not for 999. With 2 lettuce against the 3 asked, Continued drops out while
    /// Continued_with_lettuce is still expected.
    /// </summary>
    public static TheoryData<string, string[]> Table => new()
    {
        { "place 14", ["analytics Reached_Turtle_14", "attribution Placed_turtle=14"] },
        { "place 15", ["analytics Reached_Turtle_15", "attribution Placed_turtle=15"] },
        { "place 16", [] },
        { "place 19", [] },
        { "place 20", ["analytics Reached_Turtle_20", "attribution Placed_turtle=20"] },
        { "glue at 12", ["analytics Glue_used_at_turtle_12", "analytics Glue_used(turtle_number=12)", "attribution Glue_used=12"] },
        { "lettuce continue at 9", ["analytics Continued(turtle_number=9)", "attribution Continued=9", "analytics Continued_with_lettuce_at_9", "attribution Continued_with_lettuce=9"] },
        { "lettuce continue at 9, 2 lettuce", ["analytics Continued_with_lettuce_at_9", "attribution Continued_with_lettuce=9"] },
        { "last-life rewind at 8", ["analytics Lost_last_life(turtle_number=8)", "attribution Lost_last_life=8"] },
        { "last-life rewind at 8 after a continue", ["analytics Lost_last_life_after_continue(turtle_number=8)", "attribution Lost_last_life_after_continue=8"] },
        { "restart at 3", ["analytics Restart", "attribution Restart"] },
        { "restart at 2", [] },
        { "restart at 5 without carrots", [] },
        { "lettuce for 1000 coins", ["analytics Bought_lettuce_with_coins", "attribution Bought_lettuce_with_coins"] },
        { "lettuce for 999 coins", [] },
        { "carrots for 1000 coins", ["analytics Bought_Carrot_with_coins", "attribution Bought_Carrot_with_coins"] },
        { "help", ["analytics Clicked_help_button", "attribution Clicked_help_button"] },
        { "shop", ["analytics Opened_shop", "attribution Opened_shop"] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_call_site_reports_exactly_its_events(string action, string[] expected)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        // Attached only once the turtle walks, so whatever the start of the scene reports stays
        // out of the list.
        var seen = Watch(game.Engine);

        Actions[action](game);

        // The comparison covers order as well as content, so an extra, missing or swapped event
        // fails the case.
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_lesson_reports_its_end_with_a_space_in_the_name_to_both_services_once()
    {
        using var lesson = new ReefPile.Tests.Tutorial.LessonHost();
        var seen = Watch(lesson.Engine);
        lesson.PassFirstTap();

        lesson.TapSecondTurtleAt(1.3f);
        // The long run after the tap gives the lesson time to finish and would also expose a
        // second report of its end.
        lesson.Game.Step(300);

        // Placing turtles during the lesson reports events too; they are filtered out to leave the
        // lesson's own.
        Assert.Equal(["analytics Finished Tutorial", "attribution Finished Tutorial"], seen.Where(e => !e.Contains("Turtle_", StringComparison.Ordinal) && !e.Contains("Placed_turtle", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_reporting_off_nothing_reaches_either_service()
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Engine.Outside.ReportingEnabled = false;
        var seen = Watch(game.Engine);

        // With reporting on, these steps would give five events: two for help and three for glue
        // at 12.
        UI(game).OpenHelp();
        game.Manager.SetTowerHeight(12);
        game.Manager.GlueTower();

        Assert.Empty(seen);
        // The counts must stay empty as well, so the switch has to act before an event is counted
        // and not just before it is sent.
        Assert.Empty(game.Engine.Outside.Analytics.Events.CountsByName);
    }

    /// <summary>
    /// Both sinks append to the same list, which keeps the order between the services visible. The
    /// list goes on filling after it is returned.
    /// </summary>
    static List<string> Watch(Engine engine)
    {
        var seen = new List<string>();
        engine.Outside.Analytics.Sink = seen.Add;
        engine.Outside.Attribution.Sink = seen.Add;
        return seen;
    }

    static KobUIController UI(GameSceneHost game) => game.Engine.FindComponent<KobUIController>()!;

    /// <summary>
    /// Puts the game where the choice to continue is offered: no lives left and the Continue screen
    /// up. The 3 passed on is the lettuce asked for, so the lettuce argument decides whether the
    /// player can pay.
    /// </summary>
    static void ContinueWithLettuce(GameSceneHost game, int n, int lettuce)
    {
        game.Manager.SetTowerHeight(n);
        game.Manager.LifeManager!.Lives = 0;
        Stats.LettuceCount = lettuce;
        UI(game).UpdateUIMode(KobUIController.UIModes.Continue);
        game.Manager.ContinueWithLettuce(3);
    }

    /// <summary>
    /// The private flag is set directly, which reaches the after-a-continue case without playing
    /// through a continue first. The three steps let the rewind run on to its report.
    /// </summary>
    static void LastLifeRewind(GameSceneHost game, int n, bool continued)
    {
        game.Manager.SetTowerHeight(n);
        Internals.Set(game.Manager, "_wasGameContinued", continued);
        game.Manager.ZoomRewind();
        game.Step(3);
    }

    /// <summary>
    /// Height and carrots are set before the call because both decide whether the restart is
    /// reported; the step then gives it a frame to act.
    /// </summary>
    static void Restart(GameSceneHost game, int n, int carrots)
    {
        game.Manager.SetTowerHeight(n);
        Stats.CarrotCount = carrots;
        game.Manager.RestartGame();
        game.Step();
    }
}
