using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

/// <summary>How a dropped turtle is judged: a fall off the tower, a rest on a top that is itself crooked.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DropJudgementTests
{
    [Theory]
    // lives when the dropped turtle falls past the tower, the game goes on with a new turtle
    [InlineData(3, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_turtle_dropped_past_the_tower_costs_a_life_and_is_replaced_unless_it_was_the_last(int lives, bool goesOn)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.LifeManager!.Lives = lives;
        var lost = game.Manager.CurrentTurtle!;
        Assert.True(game.Host.RunUntil(() => lost.Transform.Position.X > 2.0f, 600), "the turtle never walked past the tower");
        game.TapCurrentTurtle();
        Assert.True(game.Current.WasPlaced, "the tap did not drop the turtle");

        Assert.True(game.Host.RunUntil(() => game.Manager.WasGameTerminated || game.Manager.CurrentTurtle != lost, 1200), "nothing came of the fall");

        Assert.Equal(goesOn, !game.Manager.WasGameTerminated);
        Assert.Equal(goesOn ? 2 : 1, game.Manager.Report.Spawns);
        if (goesOn) Assert.Equal(lives - 1, game.Manager.LifeManager.Lives);
        else Assert.True(game.Host.RunUntil(() => game.Manager.LifeManager.Lives == 0, 600), "the last life was never charged");
    }

    /// <summary>
    /// The top of the tower is tilted and held there, so the dropped turtle comes to rest at the top's own tilt:
    /// straight on the tower it stands on, it is scored as soon as it rests, not held back as crooked.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void A_turtle_resting_at_the_tilt_of_a_crooked_top_is_scored_at_once(float tilt)
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.WaitUntilWalking();
        var top = manager._lastPlacedtTurtle!;
        top.Transform.Rotation = MathUtil.Euler(0f, 0f, tilt);
        top.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600), "the turtle never reached the top");
        var dropped = manager.CurrentTurtle!;
        game.TapCurrentTurtle();

        var frames = 0;
        while (frames < 900 && manager.NumberOfTurtles == 2 && !manager.WasGameTerminated)
        {
            game.Step();
            frames++;
        }

        Assert.Equal(3, manager.NumberOfTurtles);
        Assert.Equal(tilt, KobGameFlowManager.SignedTilt(dropped.Transform.EulerAngles.Z), 1f);
        Assert.True(frames < KobGameFlowManager.CrookedRestAcceptance * 60f, $"scored only after {frames} frames");
    }

    /// <summary>A dropped turtle kept sliding slowly along the top is not at rest, however long it has been on the tower.</summary>
    [Fact]
    public void A_turtle_still_sliding_is_not_scored_until_it_stops()
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.WaitUntilWalking();
        var top = manager._lastPlacedtTurtle!;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600), "the turtle never reached the top");
        game.TapCurrentTurtle();
        var body = manager.TurtleRigidbody2D!;
        game.Step(30);

        // One way all along: sliding, not rocking about one spot, which would be rest.
        var towardsTheMiddle = body.Position.X > 0f ? -1f : 1f;
        for (var frame = 0; frame < 180; frame++)
        {
            body.Velocity = body.Velocity with { X = 0.1f * towardsTheMiddle };
            game.Step();
        }
        Assert.Equal(2, manager.NumberOfTurtles);

        Assert.True(game.Host.RunUntil(() => manager.NumberOfTurtles == 3, 600), "the turtle was never scored once it stopped");
    }
}
