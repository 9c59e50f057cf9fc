/*
 * Checks a single turtle's behaviour outside the full game: speeding up while walking, falling
 * when tilted, being dropped and settled, and touching water. Each test creates a LoneTurtle,
 * which loads an empty scene in a headless host and instantiates the turtle from its template. The
 * test then sets velocity, tilt or clock scale by hand and either steps the host or calls the
 * turtle directly, so a change can be traced to one cause.
 */
using System.Numerics;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

/// <summary>One game turtle, enabled, floating without gravity or drag, so only its own behaviour changes its motion.</summary>
public sealed class LoneTurtleTests
{
    sealed class LoneTurtle
    {
        public LoneTurtle()
        {
            Host = new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink() });
            Host.Engine.Scenes.Register("Lone", 0, _ => { });
            Host.Load("Lone");
            var o = Host.Engine.Instantiate(TurtleTemplate.Create(), Vector3.Zero, Quaternion.Identity)!;
            Body = o.GetComponent<Rigidbody2D>()!;
            Body.GravityScale = 0f;
            Body.Drag = 0f;
            Turtle = o.GetComponent<TurtleBehavior>()!;
            Turtle.Enabled = true;
            Animator = o.GetComponent<Animator>()!;
            // One frame passes with the behaviour enabled before a test begins; the motion tests
            // then set their own velocity over whatever this frame left.
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Rigidbody2D Body { get; }
        public TurtleBehavior Turtle { get; }
        public Animator Animator { get; }
        public GlobalClock Root => Host.Engine.TimeControl.Root;
        public float AnimatedSpeed => Animator.GetFloat("Current_Speed_X");

        public void Tilt(float degrees) => Turtle.Transform.Rotation = MathUtil.Euler(0f, 0f, degrees);
    }

    [Theory]
    // share of the speed limit, game clock scale, share of a full step's push expected
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    public void A_walking_turtle_speeds_up_in_game_time_until_the_limit(float share, float timeScale, float push)
    {
        var lone = new LoneTurtle();
        lone.Root.LocalTimeScale = timeScale;
        var start = share * GameSceneTuning.MaxWalkingSpeed;
        lone.Body.Velocity = new Vector2(start, 0f);

        lone.Host.Step();

        // At half the limit and clock scale 0.5 the turtle gains half of acceleration times frame
        // time; at the limit it gains nothing.
        var expected = start + push * GameSceneTuning.WalkAcceleration * lone.Host.FrameTime;
        Assert.Equal(expected, lone.Body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void While_time_is_paused_the_turtle_shows_no_walk_and_does_not_fall()
    {
        var lone = new LoneTurtle();
        lone.Body.Velocity = new Vector2(1f, 0f);
        lone.Host.Step();
        // Shows that the animator value follows the body first, so the 0 during the pause is a
        // real change and not a value that was never set.
        Assert.Equal(1f, lone.AnimatedSpeed, 1e-3f);

        lone.Root.LocalTimeScale = 0f;
        lone.Tilt(45f);
        // A tilt of 45 degrees is enough to fall, as the end of the test shows, yet three frames
        // at clock scale 0 must not act on it.
        lone.Host.Step(3);
        Assert.Equal(0f, lone.AnimatedSpeed);
        Assert.False(lone.Turtle.IsFalling);

        lone.Root.LocalTimeScale = 1f;
        // The tilt is still in place, so the first running frame finds the fall, clears both drags
        // and fires the trigger once.
        lone.Host.Step();
        Assert.True(lone.Turtle.IsFalling);
        Assert.Equal((0f, 0f), (lone.Body.Drag, lone.Body.AngularDrag));
        Assert.Equal(1, lone.Animator.TriggerCount("Fell"));
    }

    [Fact]
    public void A_drop_keeps_60_percent_of_the_motion_and_settling_holds_the_turtle_with_its_own_drags()
    {
        var lone = new LoneTurtle();
        lone.Body.Velocity = new Vector2(1.5f, 0f);
        lone.Host.Step();
        // Makes sure there is a walking speed to clear, or the 0 after the drop would prove
        // nothing.
        Assert.True(lone.AnimatedSpeed > 1f);
        // Sets the velocity again because the frame above may have changed it. No frame runs from
        // here on, so the values read come from the two calls alone: 1.5 * 0.6 = 0.9 and -1 * 0.6
        // = -0.6.
        lone.Body.Velocity = new Vector2(1.5f, -1f);

        lone.Turtle.PlaceTurtle();
        Assert.Equal(0.9f, lone.Body.Velocity.X, 1e-5f);
        Assert.Equal(-0.6f, lone.Body.Velocity.Y, 1e-5f);
        Assert.Equal(0f, lone.Body.AngularDrag);
        Assert.Equal(0f, lone.AnimatedSpeed);

        lone.Turtle.StabilizeTurtle();
        Assert.Equal(Vector2.Zero, lone.Body.Velocity);
        Assert.Equal(GameSceneTuning.StabilizedMass, lone.Body.Mass);
        Assert.Equal(GameSceneTuning.StabilizedDrag, lone.Body.Drag);
        Assert.Equal(GameSceneTuning.StabilizedAngularDrag, lone.Body.AngularDrag);
    }

    /// <summary>
    /// The layer just above water is included to show that the match is exact and not a threshold.
    /// </summary>
    [Theory]
    [InlineData(TurtleBehavior.WaterLayer, true)]
    [InlineData(0, false)]
    [InlineData(TurtleBehavior.WaterLayer + 1, false)]
    public void Only_the_water_layer_wets_the_turtle(int layer, bool wet)
    {
        var lone = new LoneTurtle();
        var other = lone.Host.Engine.CreateSceneObject("Trigger", Vector3.Zero);
        other.Layer = layer;
        var trigger = other.AddComponent(new BoxCollider2D { Size = new Vector2(10f, 10f), IsTrigger = true });

        // The contact is handed to the engine directly, so no physics step has to find the
        // overlap.
        lone.Host.Engine.DispatchTrigger(trigger, lone.Turtle.SceneObject.GetComponent<Collider2D>()!);

        Assert.Equal(wet, lone.Turtle.IsUnderwater);
    }
}
