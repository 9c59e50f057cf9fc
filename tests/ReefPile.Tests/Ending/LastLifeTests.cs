/*
 * Plays the loss of the last life and the rewind after it, and checks the screens, the clock, the
 * reports and the camera zoom. LoseTheLastLife must come first: it lets the current turtle walk
 * off with one life left and returns the spawn time once the expected screen is up. ZoomRewind
 * then starts the rewind and records the time scale of each frame until the manager is no longer
 * busy. The two zoom tests start the rewind on the manager themselves, because they have to
 * measure while it runs.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;
using static Assets.Scripts.KobUIController;

namespace ReefPile.Tests.Ending;

[Collection(GameStaticsCollection.Name)]
public sealed class LastLifeTests
{
    /// <summary>Lets the walking turtle walk off with the last life and waits for the screen after the peek.</summary>
    static double LoseTheLastLife(GameSceneHost game, UIModes expected, int? turtles = null)
    {
        game.WaitUntilWalking();
        if (turtles is { } n) game.Manager.SetTowerHeight(n);
        // The clock less the time since the spawn gives the moment of the spawn: at 10 seconds
        // with a timer of 2 it is 8. A rewind should bring the clock back to it.
        var spawnTime = game.Root.Time - game.Manager.RewindTimer;
        game.Manager.LifeManager!.Lives = 1;
        var ui = game.Engine.FindComponent<KobUIController>()!;
        Assert.True(game.Host.RunUntil(() => ui.CurrentUIMode == expected, 1800), $"never offered {expected}, at {ui.CurrentUIMode}");
        Assert.Equal(0, game.Manager.LifeManager.Lives);
        return spawnTime;
    }

    /// <summary>Takes the rewind after the last life and watches the clock until a screen follows it.</summary>
    static List<float> ZoomRewind(GameSceneHost game)
    {
        var scales = new List<float>();
        game.Manager.ZoomRewind();
        Assert.True(game.Manager.IsBusy);
        // The loop also ends at 1200 steps, so the assertion after it tells a finished rewind from
        // one that ran out of steps.
        for (var i = 0; i < 1200 && game.Manager.IsBusy; i++)
        {
            game.Step();
            // Sampled after the step, so index 0 holds the scale at the end of the first frame of
            // the rewind.
            scales.Add(game.Root.LocalTimeScale);
        }
        Assert.False(game.Manager.IsBusy, "the rewind never ended");
        return scales;
    }

    [Fact]
    public void A_tall_tower_is_offered_one_continue_per_game()
    {
        using var game = new GameSceneHost();
        var ui = game.Engine.FindComponent<KobUIController>()!;
        var analytics = game.Engine.Outside.Analytics;
        var attribution = game.Engine.Outside.Attribution;
        var peeking = game.Engine.FindComponent<KobPeekingTurtleBehaviour>()!;
        var hidden = peeking.Transform.Position;

        var spawnTime = LoseTheLastLife(game, UIModes.OfferRewind, 8);
        var lost = game.Manager.CurrentTurtle;
        // The peeking turtle has left its hiding place by the time of the offer, and the rewind
        // puts it back there.
        Assert.NotEqual(hidden, peeking.Transform.Position);
        var scales = ZoomRewind(game);

        Assert.Equal(UIModes.Continue, ui.CurrentUIMode);
        Assert.True(game.Manager.WasGameContinued);
        Assert.Equal(0f, game.Root.LocalTimeScale);
        Assert.Equal(spawnTime, game.Root.Time, 0.05);
        Assert.Equal(-2f, scales[1]);
        // Skipping the leading positive scales and stopping at the first zero leaves the backward
        // stretch, which must run at -2 throughout, with no easing in or out.
        Assert.All(scales.SkipWhile(s => s > 0f).TakeWhile(s => s != 0f), s => Assert.Equal(-2f, s));
        Assert.Equal(hidden, peeking.Transform.Position);
        Assert.Contains("Lost_last_life(turtle_number=8)", analytics.Recent);
        Assert.Contains("Lost_last_life=8", attribution.Recent);

        game.Manager.ContinueWithLettuce(3);
        Assert.Equal(UIModes.TapToStart, ui.CurrentUIMode);
        Assert.Equal(3, game.Manager.LifeManager!.Lives);
        Assert.Equal(0, KobPersistentStatsController.ControllerSingelton!.PersistentStats.LettuceCount);
        Assert.Contains("Continued(turtle_number=8)", analytics.Recent);
        Assert.Contains("Continued=8", attribution.Recent);
        game.Step(10);
        // Setting this flag stands for the tap; only after it is the clock expected to run at 1
        // again.
        game.Manager.WasTapToStartClicked = true;
        game.Step(2);
        Assert.Equal(1f, game.Root.LocalTimeScale);
        // The continue brings back the very turtle that was lost and spawns no replacement.
        Assert.Same(lost, game.Manager.CurrentTurtle);

        // The tower still has eight turtles, so the rewind is offered again; as the one continue
        // has been used, it now ends on the share screen.
        LoseTheLastLife(game, UIModes.OfferRewind);
        ZoomRewind(game);

        Assert.Equal(UIModes.Share, ui.CurrentUIMode);
        Assert.Contains("Lost_last_life_after_continue(turtle_number=8)", analytics.Recent);
        Assert.Contains("Lost_last_life_after_continue=8", attribution.Recent);
        Assert.Equal(0, game.Manager.LifeManager.Lives);
    }

    /// <summary>
    /// Seven and eight are the two sides of the limit. The rewind runs in both cases, and only its
    /// last screen and the continued flag differ.
    /// </summary>
    [Theory]
    [InlineData(7, UIModes.Menu, UIModes.Share)]
    [InlineData(8, UIModes.OfferRewind, UIModes.Continue)]
    public void Only_from_eight_turtles_does_the_rewind_end_on_the_continue_offer(int turtles, UIModes afterPeek, UIModes afterRewind)
    {
        using var game = new GameSceneHost();
        LoseTheLastLife(game, afterPeek, turtles);

        ZoomRewind(game);

        Assert.Equal(afterRewind, game.Engine.FindComponent<KobUIController>()!.CurrentUIMode);
        Assert.Equal(afterRewind == UIModes.Continue, game.Manager.WasGameContinued);
    }

    [Fact]
    public void The_camera_zoom_lasts_as_long_as_the_rewind_at_double_speed()
    {
        using var game = new GameSceneHost();
        LoseTheLastLife(game, UIModes.Menu);
        var camera = game.Manager.CameraAction!;
        var target = Internals.Get<System.Numerics.Vector3>(game.Manager, "_cameraPositionOnRewind");

        game.Manager.ZoomRewind();
        game.Step();
        Assert.True(camera.IsZoomingOut);
        var played = game.Manager.RewindTimer;
        var start = game.Engine.Time.RealTime;
        // The camera's flag and the running tweens must both be finished before the zoom counts as
        // over.
        Assert.True(game.Host.RunUntil(() => !camera.IsZoomingOut && game.Engine.Tweens.Count == 0, 1200), "the zoom never ended");
        var zoom = game.Engine.Time.RealTime - start;

        // The rewind runs at double speed, so the zoom takes half the time played. The tolerance
        // is two and a half frames at 60 per second, about 0.04 seconds.
        Assert.Equal(played / 2f, zoom, 2.5 / 60);
        Assert.Equal(target, camera.TargetPosition);
        Assert.True(System.Numerics.Vector3.Distance(target, camera.Transform.Position) < 1e-3f, $"camera at {camera.Transform.Position}, target {target}");
    }

    [Theory]
    [InlineData(6f, 3f)]
    [InlineData(9f, 4.5f)]
    public void The_zoom_takes_the_time_played_since_the_spawn_over_two(float played, float expected)
    {
        using var game = new GameSceneHost();
        LoseTheLastLife(game, UIModes.Menu);
        var camera = game.Manager.CameraAction!;
        game.Manager.ZoomRewind();
        // The timer is replaced after ZoomRewind and before the next step, since the zoom reads it
        // only in that step: 6 seconds played give a zoom of 3.
        Internals.Set(game.Manager, "_rewindTimer", played);
        game.Root.LocalTimeScale = 0f; // nothing may add to the timer before the zoom reads it
        game.Step();
        var start = game.Engine.Time.RealTime;
        Assert.True(camera.IsZoomingOut);

        Assert.True(game.Host.RunUntil(() => !camera.IsZoomingOut && game.Engine.Tweens.Count == 0, 1200), "the zoom never ended");

        Assert.Equal(expected, game.Engine.Time.RealTime - start, 2.5 / 60);
    }
}
