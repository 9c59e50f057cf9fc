/*
 * Checks the poses that DrawPoses gives for drawing against the transforms that play uses. Fixed
 * steps and frames come at different rates, so a body or camera moved in steps has to be blended
 * between its last two steps to look smooth. The tests measure the spacing of drawn positions from
 * frame to frame, then the cases where blending must give way: a body moved by hand, a rewind, and
 * a camera moved once a frame.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>Bodies and cameras are drawn between their last two fixed steps; play itself never sees those poses.</summary>
public sealed class DrawPoseTests
{
    const float Speed = 3f;

    /// <summary>
    /// Without gravity the body keeps its velocity, so any uneven spacing comes from the drawing
    /// and not from the motion. The child has no body of its own and must follow its parent's drawn
    /// pose.
    /// </summary>
    static (EngineHarness H, SceneObject Body, SceneObject Part) MovingBody()
    {
        var h = new EngineHarness(physics: new PhysicsSettings { Gravity = Vector2.Zero });
        h.Engine.DrawPoses.Enabled = true;
        var body = h.Box("walker", new(0f, 0f), new(1f, 1f));
        var part = body.CreateChild("head", new Vector3(1.5f, 0.5f, 0f));
        body.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(Speed, 0f);
        return (h, body, part);
    }

    /// <summary>
    /// Gives the differences between neighbours: 1, 3, 6 becomes 2, 3.
    /// </summary>
    static List<float> Spacings(IReadOnlyList<float> xs) => [.. xs.Zip(xs.Skip(1), (a, b) => b - a)];

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 144f, 1f)]
    [InlineData(1f / 60f, 0.2f)]
    public void A_body_at_constant_speed_is_drawn_evenly_spaced_frame_to_frame_with_its_parts_kept_on_it(float frameTime, float timeScale)
    {
        var (h, body, part) = MovingBody();
        h.Root.LocalTimeScale = timeScale;
        // Frames run before sampling starts, so that there are already earlier steps to blend
        // between.
        for (var i = 0; i < 10; i++) h.Host.StepSeconds(frameTime);
        var drawn = new List<float>();
        var stepped = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            h.Host.StepSeconds(frameTime);
            var (bodyAt, _) = h.Engine.DrawPoses.PoseOf(body.Transform);
            var (partAt, _) = h.Engine.DrawPoses.PoseOf(part.Transform);
            Assert.Equal(new Vector3(1.5f, 0.5f, 0f), partAt - bodyAt, new Vector3EqualityComparer(1e-4f));
            drawn.Add(bodyAt.X);
            stepped.Add(body.Transform.Position.X);
        }

        // Distance per frame in clock time: 3 × 1 × 1/60 gives 0.05, and at a time scale of 0.2 it
        // gives 0.01.
        var expected = Speed * timeScale * frameTime;
        Assert.All(Spacings(drawn), d => Assert.Equal(expected, d, 1e-3f));
        // Drawn as the steps leave it, the same body stands still in some frames and jumps in others.
        Assert.Contains(Spacings(stepped), d => MathF.Abs(d - expected) > expected / 4f);
        // Drawing runs one step behind play, never ahead of it.
        Assert.InRange(stepped[^1] - drawn[^1], 0f, Speed * FrameTime.FixedStep + 1e-4f);
    }

    [Fact]
    public void A_body_moved_after_its_step_is_drawn_where_it_is()
    {
        var (h, body, part) = MovingBody();
        h.Host.Step(10);

        // Moved outside a step, the body must show at its new place at once; a blend with the last
        // step would draw it somewhere on the way from the old place to 40.
        body.Transform.Position = new Vector3(40f, 7f, 0f);
        Assert.Equal((body.Transform.Position, body.Transform.Rotation), h.Engine.DrawPoses.PoseOf(body.Transform));
        Assert.Equal(part.Transform.Position, h.Engine.DrawPoses.PoseOf(part.Transform).Position);

        // The next step starts from the new place: nothing is drawn back where the body was.
        h.Host.Step();
        // At speed 3 a frame covers only about 0.05, so the drawn X must lie just beyond 40. Any
        // share of the old position would pull it below.
        Assert.InRange(h.Engine.DrawPoses.PoseOf(body.Transform).Position.X, 40f, 40.1f);
    }

    [Fact]
    public void A_rewound_body_is_drawn_at_the_replayed_pose()
    {
        var (h, body, _) = MovingBody();
        h.Host.Step(60);
        h.Root.LocalTimeScale = -1f;
        for (var i = 0; i < 20; i++)
        {
            h.Host.Step();
            // While time runs backwards the drawn position must equal the transform exactly, with
            // no blending and no tolerance.
            Assert.Equal(body.Transform.Position, h.Engine.DrawPoses.PoseOf(body.Transform).Position);
        }
    }

    /// <summary>Moves its camera at a steady rate each fixed update, as the game's camera glides, or once a frame.</summary>
    sealed class CameraMover(bool inFixedUpdate) : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            if (!inFixedUpdate) return;
            Transform.Position += new Vector3(0f, 0.1f, 0f);
            // The field of view changes along with the position, because ViewOf has to blend both.
            GetComponent<Camera>()!.FieldOfView += 0.5f;
        }

        protected internal override void Update()
        {
            if (!inFixedUpdate) Transform.Position += new Vector3(0f, 0.1f, 0f);
        }
    }

    [Fact]
    public void A_camera_moved_in_fixed_updates_is_drawn_evenly_and_one_moved_each_frame_where_it_is()
    {
        var h = new EngineHarness();
        h.Engine.DrawPoses.Enabled = true;
        var stepped = h.Engine.CreateObject("camera");
        var stepCamera = stepped.AddComponent(new Camera());
        stepped.AddComponent(new CameraMover(inFixedUpdate: true));
        var framed = h.Engine.CreateObject("other camera");
        var frameCamera = framed.AddComponent(new Camera { IsMain = false });
        framed.AddComponent(new CameraMover(inFixedUpdate: false));
        h.Host.Step(10);

        var heights = new List<float>();
        var views = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            h.Host.Step();
            var (eye, fieldOfView) = h.Engine.DrawPoses.ViewOf(stepCamera);
            heights.Add(eye.Y);
            views.Add(fieldOfView);
            // This camera moves in Update, so its view is already right for each frame and must
            // come back unblended.
            Assert.Equal((framed.Transform.Position, frameCamera.FieldOfView), h.Engine.DrawPoses.ViewOf(frameCamera));
        }

        // Fifty fixed steps a second spread over sixty frames: 0.1 × 50 / 60 is about 0.083 a
        // frame, though the transform itself moves by 0.1 or not at all.
        Assert.All(Spacings(heights), d => Assert.Equal(0.1f * 50f / 60f, d, 1e-3f));
        Assert.All(Spacings(views), d => Assert.Equal(0.5f * 50f / 60f, d, 1e-3f));
    }

    sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so one constant
        /// hash keeps the two methods consistent.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
