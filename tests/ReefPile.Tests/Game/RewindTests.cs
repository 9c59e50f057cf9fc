/*
 * Checks that a rewind after a loss puts the game back to the spawn of the current turtle. Each
 * test notes some state, lets things go wrong, calls Rewind and waits until the root clock's scale
 * reaches 0, which marks the stop. It then compares tower poses, camera or drags with what was
 * noted. The first test also goes on from the tap-to-start screen to show that play resumes with
 * the same turtle.
 */
using System.Numerics;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class RewindTests
{
    sealed record Pose(SceneObject Turtle, Vector3 Position, float Tilt);

    /// <summary>
    /// Maps angles above 180 to negative ones, so tilts either side of upright compare as close:
    /// 359.8 becomes -0.2, which is 0.3 from 0.1 and not 359.7.
    /// </summary>
    static float SignedTilt(float z) => z > 180f ? z - 360f : z;

    [Fact]
    public void A_rewind_stops_at_the_spawn_of_the_current_turtle_and_restores_the_tower()
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.Step();
        var turtle = manager.CurrentTurtle!;
        var spawnTime = game.Root.Time;
        // Taken one frame into the game, before anything is disturbed; the current turtle is left
        // out, which leaves the two tower turtles.
        var poses = game.Engine.FindComponents<TurtleBehavior>()
            .Where(t => t.SceneObject != turtle)
            .Select(t => new Pose(t.SceneObject, t.Transform.Position, SignedTilt(t.Transform.EulerAngles.Z)))
            .ToList();
        Assert.Equal(2, poses.Count);

        // Knock the top of the tower while the last life's turtle walks off.
        manager.LifeManager!.Lives = 1;
        game.WaitUntilWalking();
        poses[1].Turtle.GetComponent<Timeline>()!.Rigidbody2D!.Velocity = new Vector2(1.5f, 0f);
        Assert.True(game.Host.RunUntil(() => manager.WasGameTerminated, 1200), "the game did not end");
        // Without a visible shift the comparison after the rewind would pass with nothing to
        // restore.
        Assert.True(poses.Any(p => Vector3.Distance(p.Position, p.Turtle.Transform.Position) > 0.05f), "the tower was not disturbed");

        manager.Rewind(1f);
        Assert.True(game.Host.RunUntil(() => game.Root.LocalTimeScale == 0f, 1200), "the rewind never stopped");
        Assert.Equal(spawnTime, game.Root.Time, 0.05);
        Assert.Same(turtle, manager.CurrentTurtle);
        // At its spawn the turtle has not begun to walk, so its behaviour is off and its sprite
        // fully transparent.
        Assert.False(game.Current.Enabled);
        Assert.Equal(0f, turtle.GetComponent<SpriteRenderer>()!.Color.A);
        var ui = game.Engine.FindComponent<KobUIController>()!;
        Assert.Equal(KobUIController.UIModes.TapToStart, ui.CurrentUIMode);
        foreach (var pose in poses)
        {
            Assert.True(Vector3.Distance(pose.Position, pose.Turtle.Transform.Position) < 0.01f, $"{pose.Turtle.Name} at {pose.Turtle.Transform.Position}, was {pose.Position}");
            Assert.Equal(pose.Tilt, SignedTilt(pose.Turtle.Transform.EulerAngles.Z), 0.5f);
        }

        // Time stays stopped for as long as the player has not tapped; only the flag set below
        // starts it again.
        game.Step(10);
        Assert.Equal(0f, game.Root.LocalTimeScale);
        manager.WasTapToStartClicked = true;
        game.Step(2);
        Assert.Equal(1f, game.Root.LocalTimeScale);
        Assert.Equal(KobUIController.UIModes.GameMode, ui.CurrentUIMode);
        game.WaitUntilWalking(120);
        Assert.Same(turtle, manager.CurrentTurtle);
        Assert.Equal(1f, turtle.GetComponent<SpriteRenderer>()!.Color.A, 1e-4f);
        Assert.False(manager.WasGameTerminated);
    }

    [Fact]
    public void A_free_rewind_carries_the_camera_back_up_with_the_scene()
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        var camera = manager.CameraAction!.Transform;
        game.WaitUntilWalking();
        var atSpawn = camera.Position;
        Assert.True(game.Host.RunUntil(() => manager.WasGameTerminated, 1200), "the game did not end");
        // The camera has to sink more than 3 units first, so that its way back up can be told
        // apart from standing still.
        Assert.True(game.Host.RunUntil(() => camera.Position.Y < atSpawn.Y - 3f, 900), "the camera never followed the turtle down");
        var low = camera.Position.Y;

        manager.Rewind(1f);
        game.Step(30);
        // Looks in the middle of the rewind, so a camera that only jumped into place at the end
        // would fail.
        Assert.True(camera.Position.Y > low, "the camera stays down while time runs back");
        Assert.True(game.Host.RunUntil(() => game.Root.LocalTimeScale == 0f, 1500), "the rewind never stopped");
        Assert.True(Vector3.Distance(atSpawn, camera.Position) < 0.5f, $"camera at {camera.Position}, was {atSpawn} at the spawn");
    }

    [Fact]
    public void A_rewind_past_a_tower_turtles_fall_gives_it_back_its_drags()
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.PlaceOnTop();
        var top = manager._lastPlacedtTurtleBehaviour!;
        game.WaitUntilWalking();
        var body = top.SceneObject.GetComponent<Timeline>()!.Rigidbody2D!;
        // Noted while the turtle is settled. Both must be above 0, because a fall sets them to 0
        // and the final comparison could not otherwise tell restored from lost.
        var (drag, angularDrag) = (body.Drag, body.AngularDrag);
        Assert.True(drag > 0f && angularDrag > 0f, "a settled turtle is damped");

        body.Velocity = new Vector2(2f, 6f);
        Assert.True(game.Host.RunUntil(() => top.IsFalling, 60), "the knocked turtle never fell");
        Assert.Equal((0f, 0f), (body.Drag, body.AngularDrag));
        // Puts some recorded time after the fall, so the rewind has to cross the moment at which
        // the drags were cleared.
        game.Step(20);

        manager.Rewind(1f);
        Assert.True(game.Host.RunUntil(() => game.Root.LocalTimeScale == 0f, 1200), "the rewind never stopped");

        Assert.False(top.IsFalling);
        Assert.Equal((drag, angularDrag), (body.Drag, body.AngularDrag));
    }
}
