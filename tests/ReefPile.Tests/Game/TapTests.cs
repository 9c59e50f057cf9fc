/*
 * Checks which input makes the walking turtle drop, by running the game scene in a host and
 * reading WasPlaced on the current turtle afterwards. The tests that expect a drop first wait
 * until the turtle walks, then send a click or a set of touches and step the frame. A click is
 * judged by its distance from the turtle's collider, a touch by the number of fingers.
 */
using System.Numerics;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class TapTests
{
    /// <summary>A point straight above the walking turtle's flat back, this far from its collider.</summary>
    static Vector3 PointAboveTurtle(GameSceneHost game, float distance)
    {
        var turtle = game.Manager.CurrentTurtle!;
        var p = turtle.Transform.Position;
        var point = new Vector3(p.X + GameSceneTuning.TurtleColliderOffset.X, p.Y + GameSceneTuning.TurtleHeight / 2f + distance, p.Z);
        // Measures the point against the collider itself, so a changed turtle size or offset fails
        // here and not as a puzzling wrong drop.
        Assert.Equal(distance, turtle.GetComponent<Collider2D>()!.DistanceTo(new Vector2(point.X, point.Y)), 0.02f);
        return point;
    }

    [Theory]
    [InlineData(0.0f, true)]
    [InlineData(1.1f, true)]
    [InlineData(1.4f, false)]
    public void A_click_drops_the_turtle_only_within_reach_of_it(float distance, bool drops)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Step(20);
        game.ClickAt(PointAboveTurtle(game, distance));
        Assert.Equal(drops, game.Current.WasPlaced);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void On_a_phone_only_a_single_finger_drops_the_turtle(int fingers, bool drops)
    {
        using var game = new GameSceneHost(RuntimePlatform.Android);
        game.Engine.Input.TouchSupported = true;
        game.WaitUntilWalking();
        game.Step(20);
        var s = game.ScreenPointOf(game.Manager.CurrentTurtle!.Transform.Position);
        // Fingers land 3 units apart in the same frame, so with two of them both touches begin on
        // or near the turtle and only their number can refuse the drop.
        game.Engine.Input.SetTouches(Enumerable.Range(0, fingers).Select(i => new Touch(i, TouchPhase.Began, s + new Vector2(i * 3f, 0f))));
        game.Step();
        game.Engine.Input.SetTouches([]);
        Assert.Equal(drops, game.Current.WasPlaced);
    }

    [Fact]
    public void On_a_phone_a_mouse_click_is_not_a_tap()
    {
        using var game = new GameSceneHost(RuntimePlatform.Android);
        game.Engine.Input.TouchSupported = true;
        game.WaitUntilWalking();
        game.TapCurrentTurtle();
        Assert.False(game.Current.WasPlaced);
    }

    [Fact]
    public void A_tap_during_the_climb_in_drops_nothing_and_is_not_remembered()
    {
        using var game = new GameSceneHost();
        game.Step();
        Assert.False(game.Current.Enabled);
        game.TapCurrentTurtle();
        game.WaitUntilWalking();
        // Ten walking frames give a remembered tap time to act.
        game.Step(10);
        Assert.False(game.Current.WasPlaced);
        Assert.False(game.Manager.IsBusy);
    }
}
