/*
 * Checks where, when and which way the turtle peeks out of the water, and which screen follows.
 * The first test stops the game clock and uses frames of half a second, so that both waits can be
 * counted in steps. The second calls OnTurtlePeek directly, which skips the waits and leaves only
 * the choice of screen by tower height.
 */
using System.Numerics;
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Ending;

[Collection(GameStaticsCollection.Name)]
public sealed class PeekTests
{
    /// <summary>
    /// The turtle appears 0.8 further from the centre than the splash: 1.5 gives 2.3 and -3 gives
    /// -3.8. Zero goes with the negative side, while 0.001 already counts as positive.
    /// </summary>
    [Theory]
    // splash x, where the turtle peeks, the way it faces (y Euler)
    [InlineData(1.5f, 2.3f, 180f)]
    [InlineData(0f, -0.8f, 0f)]
    [InlineData(-3f, -3.8f, 0f)]
    [InlineData(0.001f, 0.801f, 180f)]
    public void The_turtle_peeks_beside_the_splash_facing_the_centre_on_frame_time_while_play_is_paused(float splashX, float peekX, float facing)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        var peeking = game.Engine.FindComponent<KobPeekingTurtleBehaviour>()!;
        var hidden = peeking.Transform.Position;
        var ui = game.Engine.FindComponent<KobUIController>()!;
        game.Root.LocalTimeScale = 0f;
        // The limit is raised along with the frame time, so that a frame of half a second is not
        // cut short and the step counts below hold.
        game.Engine.Time.MaximumDeltaTime = 0.5f;
        game.Host.FrameTime = 0.5f;
        game.Step();
        // The peek takes its x from the camera's target, so this sets where the splash is.
        game.Manager.CameraAction!.TargetPositionX = splashX;

        Internals.Call(game.Manager, "PeekOutOfTheWater");

        // The first wait counts 0, 0.5, 1.0, 1.5: it ends at the fourth step, three frames after the start.
        game.Step(2);
        Assert.Equal(hidden, peeking.Transform.Position);
        Assert.Equal(0, peeking.TurtleAnimator!.TriggerCount("Peek"));
        game.Step();
        var p = peeking.Transform.Position;
        Assert.Equal(peekX, p.X, 1e-5f);
        Assert.Equal(new Vector2(-10.9f, -2f), new Vector2(p.Y, p.Z));
        Assert.Equal(facing, peeking.Transform.EulerAngles.Y, 1e-3f);
        Assert.Equal(1, peeking.TurtleAnimator.TriggerCount("Peek"));

        // The second wait is as long; then the manager shows the menu (a tower of 2 is too low for the offer).
        game.Step(2);
        Assert.NotEqual(KobUIController.UIModes.Menu, ui.CurrentUIMode);
        game.Step();
        Assert.Equal(KobUIController.UIModes.Menu, ui.CurrentUIMode);
        Assert.Equal(0f, game.Root.LocalTimeScale);
        Assert.Equal(peekX, peeking.Transform.Position.X, 1e-5f);
    }

    [Theory]
    [InlineData(2, KobUIController.UIModes.Menu)]
    [InlineData(7, KobUIController.UIModes.Menu)]
    [InlineData(8, KobUIController.UIModes.OfferRewind)]
    [InlineData(15, KobUIController.UIModes.OfferRewind)]
    public void After_the_peek_a_tower_of_eight_is_offered_a_rewind(int turtles, KobUIController.UIModes expected)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.SetTowerHeight(turtles);

        game.Manager.OnTurtlePeek();

        Assert.Equal(expected, game.Engine.FindComponent<KobUIController>()!.CurrentUIMode);
    }
}
