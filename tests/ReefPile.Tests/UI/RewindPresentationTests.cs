/*
 * Checks the rewind's picture effect and its banner canvas in a running game scene, stepped frame
 * by frame. Both follow the root timeline's LocalTimeScale: below zero the banner is up and Amount
 * climbs to 1, and at zero or above the banner goes within a frame while Amount fades back to 0.
 * One test ends the rewind by writing the scale itself, the other lets a finished game rewind
 * until it stops on its own.
 */
using System.Numerics;
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class RewindPresentationTests
{
    static RewindPresentation PresentationOf(GameSceneHost game) => game.Engine.FindComponent<RewindPresentation>()!;

    static Canvas Overlay(GameSceneHost game) => PresentationOf(game).Overlay!;

    /// <summary>
    /// Rounds up so that at least the asked time passes: 0.5 s at 0.03 s a frame is 16.67, so 17
    /// frames.
    /// </summary>
    static void StepSeconds(GameSceneHost game, float seconds) => game.Step((int)MathF.Ceiling(seconds / game.Host.FrameTime));

    [Theory]
    [InlineData(1f, "◀◀", 0f)]
    [InlineData(2f, "◀◀ x2", 1f)]
    public void Shows_while_time_runs_backwards_and_goes_when_it_stands_or_runs_on(float speed, string speedLine, float afterScale)
    {
        using var game = new GameSceneHost();
        var presentation = PresentationOf(game);
        StepSeconds(game, 2f);
        Assert.Same(presentation.Effect, game.Engine.MainCamera!.PostEffect);
        Assert.Equal("Screen/Rewind", presentation.Effect.Shader);
        Assert.False(Overlay(game).Enabled);
        Assert.Equal(0f, presentation.Amount);

        game.Manager.Rewind(speed);
        game.Step();
        Assert.True(Overlay(game).Enabled);
        // One frame in, the fade must have begun but not passed half, so a picture that snaps
        // straight to 1 fails here.
        Assert.InRange(presentation.Amount, 1e-4f, 0.5f);
        var icon = presentation.Icon!;
        var firstPulse = (icon.VisualScale, icon.AnchoredPosition);
        StepSeconds(game, 0.5f);
        Assert.True(game.Root.LocalTimeScale < 0f, "the rewind stopped before the picture had faded in");
        Assert.Equal(1f, presentation.Amount);
        Assert.Equal(speedLine, presentation.SpeedLabel!.Content);
        Assert.NotEqual(firstPulse, (icon.VisualScale, icon.AnchoredPosition));

        // Writing the scale ends the rewind without the manager: 0 makes time stand, 1 lets it run
        // on.
        game.Root.LocalTimeScale = afterScale;
        game.Step();
        Assert.False(Overlay(game).Enabled);
        Assert.InRange(presentation.Amount, 0.5f, 1f - 1e-4f);
        StepSeconds(game, 0.5f);
        Assert.Equal(0f, presentation.Amount);
        Assert.False(Overlay(game).Enabled);
    }

    [Fact]
    public void A_rewind_that_stops_itself_takes_the_banner_and_the_picture_away()
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        var presentation = PresentationOf(game);
        game.Step();
        var top = game.Engine.FindComponents<TurtleBehavior>().Last(t => t.SceneObject != manager.CurrentTurtle);
        // With one life left, the next loss ends the game, which the wait below depends on.
        manager.LifeManager!.Lives = 1;
        game.WaitUntilWalking();
        top.GetComponent<Timeline>()!.Rigidbody2D!.Velocity = new Vector2(1.5f, 0f);
        Assert.True(game.Host.RunUntil(() => manager.WasGameTerminated, 1200), "the game did not end");
        Assert.False(Overlay(game).Enabled);

        manager.Rewind(1f);
        Assert.True(game.Host.RunUntil(() => Overlay(game).Enabled, 3), "the banner did not come up");
        Assert.True(game.Host.RunUntil(() => game.Root.LocalTimeScale >= 0f, 1200), "the rewind never stopped");
        game.Step();
        Assert.False(Overlay(game).Enabled);
        StepSeconds(game, 0.5f);
        Assert.Equal(0f, presentation.Amount);
    }
}
