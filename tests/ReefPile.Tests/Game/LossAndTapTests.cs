/*
 * Covers a walking turtle that is never properly dropped: one test leaves it alone until it walks
 * off, the other taps the tower instead of the turtle. Both run the real scene through
 * GameSceneHost and read the outcome from the manager and the current turtle.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class LossAndTapTests
{
    [Theory]
    // lives when the walking turtle walks off, the game goes on with a new turtle
    [InlineData(3, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_turtle_walking_off_costs_a_life_and_is_replaced_unless_it_was_the_last(int lives, bool goesOn)
    {
        using var game = new GameSceneHost();
        game.Manager.LifeManager!.Lives = lives;
        game.WaitUntilWalking();
        var lost = game.Manager.CurrentTurtle;

        // Waits for either outcome, since the last life ends the game and an earlier one brings a
        // new current turtle; the assertions below tell which it was.
        Assert.True(game.Host.RunUntil(() => game.Manager.WasGameTerminated || game.Manager.CurrentTurtle != lost, 1200), "nothing came of the fall");

        Assert.Equal(goesOn, !game.Manager.WasGameTerminated);
        if (goesOn) Assert.Equal(lives - 1, game.Manager.LifeManager.Lives);
        // The glue gauge goes with the game (its frame is not up yet at two turtles).
        var ui = game.Engine.FindComponent<KobUIController>()!;
        // The rest of the progress bar stays enabled exactly when the game goes on, so it must
        // vanish with the last life.
        Assert.All(ui._progressBarComponents.Except(ui._glueGaugeLook), c => Assert.Equal(goesOn, c.Enabled));
        Assert.All(ui._glueGaugeLook, c => Assert.False(c.Enabled));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_tap_on_the_walking_turtle_drops_it_not_one_on_the_tower(bool phone)
    {
        using var game = new GameSceneHost(phone ? RuntimePlatform.Android : null);
        game.Engine.Input.TouchSupported = phone;
        game.WaitUntilWalking();
        game.Step(20);
        var tower = game.Manager._lastPlacedtTurtle!.Transform.Position;
        var s = game.ScreenPointOf(tower);

        if (phone)
        {
            // A phone tap is a touch that begins and is seen for one step, then cleared; the other
            // case sends a click to the same point.
            game.Engine.Input.SetTouches([new Touch(0, TouchPhase.Began, s)]);
            game.Step();
            game.Engine.Input.SetTouches([]);
        }
        else game.ClickAt(tower);

        Assert.False(game.Current.WasPlaced);
    }
}
