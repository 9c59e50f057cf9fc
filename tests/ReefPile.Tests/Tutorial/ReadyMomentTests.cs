/*
 * Checks when the first turtle starts to walk: after a launch it waits for a tap, while after a
 * restart it sets off by itself. The test runs one StartUpHost through both cases in turn, as a
 * returning player, so that the lesson does not come first.
 */
using Assets.Scripts;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Tutorial;

[Collection(GameStaticsCollection.Name)]
public sealed class ReadyMomentTests
{
    [Fact]
    public void After_a_launch_the_first_turtle_waits_on_tap_to_start_and_play_again_starts_at_once()
    {
        using var start = new StartUpHost(adNetworkSeconds: 0.5f, returningPlayer: true);
        Assert.True(start.Host.RunUntil(() => start.InGameScene, 120));
        var manager = start.Engine.FindComponent<KobGameFlowManager>()!;
        var ui = start.Engine.FindComponent<KobUIController>()!;

        // Left alone well past the time a walking turtle needs to fall off.
        start.Host.Step(60 * 8);
        Assert.Equal(Modes.TapToStart, ui.CurrentUIMode);
        Assert.Equal(3, manager.LifeManager!.Lives);
        Assert.True(manager.CurrentTurtleBehavior!.Enabled);
        // Taken after the long wait, so the changed position below is due to the tap.
        var x = manager.CurrentTurtle!.Transform.Position.X;

        start.Engine.Input.PressTapKey();
        start.Host.Step(60);
        Assert.Equal(Modes.GameMode, ui.CurrentUIMode);
        Assert.NotEqual(x, manager.CurrentTurtle!.Transform.Position.X);

        KobPersistentStatsController.ControllerSingelton!.PersistentStats.CarrotCount = 1;
        manager.RestartGame();
        start.Host.Step(60);
        // The restart builds a new manager, so the manager and the controllers have to be looked
        // up again; the old references belong to the game that ended.
        var again = start.Engine.FindComponent<KobGameFlowManager>()!;
        Assert.NotSame(manager, again);
        Assert.True(again.CurrentTurtleBehavior is { Enabled: true, WasPlaced: false });
        Assert.Equal(Modes.GameMode, start.Engine.FindComponent<KobUIController>()!.CurrentUIMode);
    }
}
