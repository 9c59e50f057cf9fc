using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;
using static Assets.Scripts.KobUIController;

namespace ReefPile.Tests.Ending;

/// <summary>A game rewound or continued after it ended ends again the way it did the first time.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EndingAgainTests
{
    static UIModes Screen(GameSceneHost game) => game.Engine.FindComponent<KobUIController>()!.CurrentUIMode;

    static int Peeks(GameSceneHost game) => game.Engine.FindComponent<KobPeekingTurtleBehaviour>()!.TurtleAnimator!.TriggerCount("Peek");

    /// <summary>
    /// The walking turtle walks off with a life to spare, then the top of the tower falls while its replacement is
    /// awaited: the game ends with the lost turtle already in the sea, and the knocked top is still to fall in.
    /// </summary>
    static void LoseAWalkerThenTheTop(GameSceneHost game, int lives)
    {
        game.Manager.LifeManager!.Lives = lives;
        Assert.True(game.Host.RunUntil(() => game.Manager.LifeManager.Lives == lives - 1, 1200), "the walking turtle was never lost");
        Assert.True(TurnFlowTests.KnockTheTopUntilTheGameEnds(game, 40f), "the game did not end");
    }

    /// <summary>Ends a game with a life to spare and takes the free rewind back to the lost turtle's spawn.</summary>
    static void FreeRewindToTheSpawn(GameSceneHost game)
    {
        game.WaitUntilWalking();
        LoseAWalkerThenTheTop(game, 3);
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.FreeRewind, 600), $"no free rewind offered, at {Screen(game)}");
        game.Press("Rewind Button");
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.TapToStart, 1500), "the rewind never reached the spawn");
    }

    [Fact]
    public void After_a_free_rewind_the_next_turtle_lost_costs_one_life()
    {
        using var game = new GameSceneHost();
        FreeRewindToTheSpawn(game);
        var lost = game.Manager.CurrentTurtle;
        Assert.Equal(2, game.Manager.LifeManager!.Lives);

        game.Press("Tap To Start");
        game.WaitUntilWalking(120);
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentTurtle != lost || game.Manager.WasGameTerminated, 1200), "nothing came of the walk-off");

        Assert.False(game.Manager.WasGameTerminated);
        Assert.Equal(1, game.Manager.LifeManager.Lives);
    }

    /// <summary>
    /// The free rewind is on offer when the knocked top falls in and takes the last life: the turtle peeks out of the
    /// water and the game goes on to what follows the last life. A game continued once peeks again the second time.
    /// </summary>
    [Theory]
    [InlineData(false, UIModes.Menu)]
    [InlineData(true, UIModes.OfferRewind)]
    public void The_last_life_lost_after_the_splash_peeks_and_ends_the_game(bool continuedBefore, UIModes afterPeek)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        if (continuedBefore) LoseTheLastLifeAndContinue(game);
        var peeks = Peeks(game);

        LoseAWalkerThenTheTop(game, 2);
        var screens = new List<UIModes> { Screen(game) };
        for (var frame = 0; frame < 900 && screens[^1] != afterPeek; frame++)
        {
            game.Step();
            if (Screen(game) != screens[^1]) screens.Add(Screen(game));
        }

        Assert.Equal([UIModes.GameMode, UIModes.FreeRewind, UIModes.Rewinding, afterPeek], screens);
        Assert.Equal(0, game.Manager.LifeManager!.Lives);
        Assert.Equal(peeks + 1, Peeks(game));
    }

    /// <summary>A tall tower's last life goes in the sea (a peek), is rewound and continued: the game goes on.</summary>
    static void LoseTheLastLifeAndContinue(GameSceneHost game)
    {
        game.Manager.SetTowerHeight(8);
        game.Manager.LifeManager!.Lives = 1;
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.OfferRewind, 1800), $"no rewind offered, at {Screen(game)}");
        Assert.Equal(1, Peeks(game));
        game.Manager.ZoomRewind();
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.Continue, 1200), $"no continue offered, at {Screen(game)}");
        game.Manager.ContinueGame();
        game.Step(10);
        game.Press("Tap To Start");
        game.WaitUntilWalking(120);
    }

    /// <summary>The game that ends at the lost turtle's spawn (a free rewind as the last life went) ends once.</summary>
    [Fact]
    public void A_game_ended_at_the_spawn_peeks_once_with_the_gauge_put_away()
    {
        using var game = new GameSceneHost();
        StandstillTests.FreeRewindAsTheLastLifeGoes(game, 7);
        var peeks = Peeks(game);

        game.Step(300);

        Assert.Equal(UIModes.Menu, Screen(game));
        Assert.Equal(peeks + 1, Peeks(game));
        Assert.True(game.Manager.WasGameTerminated);
        Assert.All(game.Engine.FindComponent<KobUIController>()!._progressBarComponents, c => Assert.False(c.Enabled));
    }

    /// <summary>Tap-to-start shows the glue gauge: gluing there must not freeze the turtle waiting at its spawn.</summary>
    [Fact]
    public void Gluing_while_tap_to_start_waits_leaves_the_turtle_at_the_spawn_free_to_walk()
    {
        using var game = new GameSceneHost();
        FreeRewindToTheSpawn(game);
        var waiting = game.Manager.CurrentTurtle!;

        game.Manager.GlueTower();
        game.Press("Tap To Start");
        game.WaitUntilWalking(120);
        var x = waiting.Transform.Position.X;
        game.Step(30);

        Assert.NotEqual(RigidbodyConstraints2D.FreezeAll, waiting.GetComponent<Rigidbody2D>()!.Constraints);
        Assert.NotSame(game.Manager._glueMaterial, waiting.GetComponent<SpriteRenderer>()!.Material);
        Assert.NotEqual(x, waiting.Transform.Position.X, 0.1f);
    }
}
