using System.Numerics;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class TowerCheckTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(29.99f, false)]
    [InlineData(30.01f, true)]
    [InlineData(180f, true)]
    [InlineData(329.99f, true)]
    [InlineData(330f, false)]
    public void The_falling_angle_is_exceeded_only_strictly_past_30_degrees_either_way(float tilt, bool falling)
    {
        using var game = new GameSceneHost();
        game.Step();
        var turtle = game.Current;
        SetTiltExactly(turtle.Transform, tilt);
        Assert.Equal(falling, turtle.WasFallingAngleExceeded);
    }

    /// <summary>
    /// No rotation reads back a z of exactly 30 (rotations are quaternions), so the bound is set to the angle the
    /// turtle reports: a tilt equal to the bound, on either side, is not falling; a hair further is.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(330f)]
    public void A_tilt_exactly_at_the_falling_angle_is_not_falling(float tilt)
    {
        using var game = new GameSceneHost();
        game.Step();
        var turtle = game.Current;
        turtle.Transform.Rotation = MathUtil.Euler(0f, 0f, tilt);
        var z = turtle.Transform.EulerAngles.Z;
        var bound = z < 180f ? z : 360f - z;
        turtle._fallingAngle = bound;
        var atBound = turtle.WasFallingAngleExceeded;
        turtle._fallingAngle = bound - 0.001f;
        var pastBound = turtle.WasFallingAngleExceeded;
        Assert.False(atBound);
        Assert.True(pastBound);
    }

    /// <summary>Rotations are kept as quaternions, so look for the one whose z Euler angle reads back exactly.</summary>
    static void SetTiltExactly(Transform transform, float tilt)
    {
        var up = tilt;
        var down = tilt;
        for (var i = 0; i < 256; i++)
        {
            foreach (var candidate in new[] { up, down })
            {
                transform.Rotation = MathUtil.Euler(0f, 0f, candidate);
                if (transform.EulerAngles.Z == tilt) return;
            }
            up = MathF.BitIncrement(up);
            down = MathF.BitDecrement(down);
        }
        Assert.Fail($"no rotation reads back a tilt of exactly {tilt}");
    }

    [Theory]
    [InlineData(-3f, false)]
    [InlineData(3f, false)]
    [InlineData(-3.01f, true)]
    [InlineData(3.01f, true)]
    public void The_falling_speed_is_exceeded_only_strictly_past_3(float verticalSpeed, bool falling)
    {
        using var game = new GameSceneHost();
        game.Step();
        var turtle = game.Current;
        turtle.ChronoTime.Rigidbody2D!.Velocity = new Vector2(0f, verticalSpeed);
        Assert.Equal(falling, turtle.WasFallingSpeedExceeded);
    }

    /// <summary>
    /// The top of the tower is replaced by a marker the test moves outwards each frame, so the drift is exact while
    /// the dropped turtle comes to rest on the real tower.
    /// </summary>
    [Theory]
    [InlineData(0.03f, true)]
    [InlineData(0.01f, false)]
    public void A_resting_turtle_is_not_scored_while_the_top_drifts_outwards(float driftPerFrame, bool heldBack)
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.WaitUntilWalking();
        var top = manager._lastPlacedtTurtle!;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600));
        var marker = game.Engine.CreateSceneObject("Drifting Top", new Vector3(0.5f, top.Transform.Position.Y, top.Transform.Position.Z));
        manager._lastPlacedtTurtle = marker;
        game.TapCurrentTurtle();
        var body = manager.TurtleRigidbody2D!;
        var frames = 0;
        while (frames < 900 && manager.NumberOfTurtles == 2 && !(body.IsSleeping() && frames > 200))
        {
            marker.Transform.Position += new Vector3(driftPerFrame, 0f, 0f);
            game.Step();
            frames++;
        }
        if (!heldBack)
        {
            Assert.Equal(3, manager.NumberOfTurtles);
            return;
        }
        Assert.True(body.IsSleeping(), "the dropped turtle never came to rest");
        Assert.Equal(2, manager.NumberOfTurtles);
        game.Step();
        Assert.Equal(3, manager.NumberOfTurtles);
    }

    /// <summary>
    /// The top is swapped for a marker tilted 10 degrees, so the dropped turtle, resting straight, sits crooked on it:
    /// it is held back while it rests, then scored after a while instead of holding the game forever.
    /// </summary>
    [Fact]
    public void A_turtle_resting_crooked_is_scored_after_a_while_at_rest()
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.WaitUntilWalking();
        var top = manager._lastPlacedtTurtle!;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600));
        var marker = game.Engine.CreateSceneObject("Crooked Top", top.Transform.Position);
        marker.Transform.EulerAngles = new Vector3(0f, 0f, 10f);
        manager._lastPlacedtTurtle = marker;
        game.TapCurrentTurtle();
        var body = manager.TurtleRigidbody2D!;
        Assert.True(game.Host.RunUntil(body.IsSleeping, 900), "the dropped turtle never came to rest");
        game.Step((int)(KobGameFlowManager.CrookedRestAcceptance * 60f) - 10);
        Assert.Equal(2, manager.NumberOfTurtles);
        game.Step(20);
        Assert.Equal(3, manager.NumberOfTurtles);
    }

    /// <summary>
    /// A body kept from sleeping, as a tall tower keeps it: left alone it creeps by a hair; rocked to and fro on one
    /// spot it moves faster than "barely", the way a tower of nearly a hundred turtles shook its top one for good.
    /// </summary>
    [Theory]
    // rocked to and fro this fast (units a second), crept one way this fast
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0f, 0.04f)]
    public void A_turtle_that_never_falls_asleep_is_scored_after_a_while_creeping_or_rocking_in_place(float rocking, float creeping)
    {
        using var game = new GameSceneHost();
        var manager = game.Manager;
        game.WaitUntilWalking();
        var top = manager._lastPlacedtTurtle!;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600));
        game.TapCurrentTurtle();
        var body = manager.TurtleRigidbody2D!;
        body.Body!.SleepingAllowed = false;

        var frames = 0;
        for (; frames < 900 && manager.NumberOfTurtles == 2; frames++)
        {
            // A quarter of a second each way: a sway of about 0.04 units about one spot.
            if (rocking > 0f && frames > 60) body.Velocity = new System.Numerics.Vector2(frames / 15 % 2 == 0 ? rocking : -rocking, 0f);
            // Slower than "barely moving", yet leaving any one spot within two seconds.
            if (creeping > 0f && frames > 60)
            {
                body.Transform.Position += new System.Numerics.Vector3(creeping / 60f, 0f, 0f);
                body.Velocity = new System.Numerics.Vector2(creeping, 0f);
            }
            game.Step();
            Assert.False(body.IsSleeping());
        }

        Assert.Equal(3, manager.NumberOfTurtles);
        Assert.InRange(frames, (int)(KobGameFlowManager.CreepingRestAcceptance * 60f), 400);
    }
}
