/*
 * Checks the two components that glide towards a target position, the score mover and the camera,
 * along with the camera's field of view and its climb out of the water. Load builds a small scene
 * holding one of each and steps it once. The tests then set target positions, the camera's place
 * or the root clock's scale, step the host and compare positions.
 */
using System.Numerics;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class MoverTests
{
    /// <summary>
    /// Between the bounds the rows fit height + 50: 30 gives 80 and 45 gives 95. 9.99 would give
    /// 59.99 but is held at 60, and 80 would give 130 but is held at 95.
    /// </summary>
    [Theory]
    [InlineData(5f, 60f)]
    [InlineData(9.99f, 60f)]
    [InlineData(30f, 80f)]
    [InlineData(45f, 95f)]
    [InlineData(80f, 95f)]
    public void The_field_of_view_grows_with_the_target_height_between_60_and_95(float targetY, float fieldOfView) =>
        Assert.Equal(fieldOfView, KobCameraAction.FieldOfViewFor(targetY), 1e-4f);

    sealed class MoverScene
    {
        public required KobLerpBehaviour Mover;
        public required KobCameraAction Camera;
        public required Camera Lens;
    }

    static (HeadlessHost Host, MoverScene Scene) Load()
    {
        // The statics are reset before the host exists, so nothing kept there by an earlier test
        // reaches this scene.
        GameStatics.Reset();
        var host = new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink() }, FrameTime.FixedStep);
        MoverScene? scene = null;
        // The builder runs during Load and fills the captured variable, which is why it can be
        // returned as not null.
        host.Engine.Scenes.Register("Movers", 9, e =>
        {
            var cam = e.CreateSceneObject("Camera", new Vector3(0f, 0f, -25f));
            var lens = cam.AddComponent(new Camera { FieldOfView = 60f });
            scene = new MoverScene
            {
                Lens = lens,
                Camera = cam.AddComponent<KobCameraAction>(),
                Mover = e.CreateSceneObject("Score", Vector3.Zero).AddComponent<KobLerpBehaviour>(),
            };
        });
        host.Load("Movers");
        host.Step();
        return (host, scene!);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.06f)]
    public void The_score_mover_covers_10_percent_and_the_camera_6_percent_of_the_way_per_physics_step(bool camera, float share)
    {
        var (host, s) = Load();
        var mover = camera ? s.Camera.Transform : s.Mover.Transform;
        var start = mover.Position;
        var target = start + new Vector3(10f, 10f, 10f);
        // With 10 units to go on each axis, one step should cover 1 unit for the score mover and
        // 0.6 for the camera.
        if (camera) s.Camera.TargetPosition = target;
        else s.Mover.TargetPosition = target;
        var steps = host.Engine.Motion.Step;
        host.Step();
        // The share holds per physics step, so the numbers below are only valid if the frame ran
        // exactly one.
        Assert.Equal(1, host.Engine.Motion.Step - steps);
        var p = mover.Position;
        Assert.Equal(start.X + 10f * share, p.X, 1e-4f);
        Assert.Equal(start.Y + 10f * share, p.Y, 1e-4f);
        Assert.Equal(start.Z + 10f * share, p.Z, 1e-4f);
    }

    [Theory]
    // where the camera starts sideways, the share of the way up it climbs per frame
    [InlineData(5f, 0.025f)]
    [InlineData(-40f, 0.04f)]
    public void After_the_last_life_the_camera_climbs_out_of_the_water_faster_the_further_out_it_is_then_records_again(float x, float share)
    {
        var (host, s) = Load();
        var timeline = s.Camera.SceneObject.AddComponent<Timeline>();
        var z = s.Camera.Transform.Position.Z;
        s.Camera.Transform.Position = new Vector3(x, -10f, z);
        s.Camera.TargetPosition = new Vector3(0f, 12f, z);

        s.Camera.ZoomOutToTower(3f);
        // Read after the call, so a move made by ZoomOutToTower itself would not count as the
        // frame's climb.
        var y0 = s.Camera.Transform.Position.Y;
        host.Step();
        // The share is measured against the way left to height 1.5. From -10 that is 11.5 units,
        // so 0.025 means a climb of 0.2875 in this frame.
        Assert.Equal(share, (s.Camera.Transform.Position.Y - y0) / (1.5f - y0), 1e-4f);
        Assert.False(timeline.Enabled);

        // The timeline is off for as long as the camera zooms out and must be back on once that
        // ends; afterwards the normal glide takes the camera to its target height of 12.
        Assert.True(host.RunUntil(() => !s.Camera.IsZoomingOut, 600), "the camera never left the water");
        Assert.True(timeline.Enabled);
        host.Step(200);
        Assert.Equal(12f, s.Camera.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void Movers_at_the_exact_target_height_ignore_sideways_and_depth_changes()
    {
        var (host, s) = Load();
        // The target differs sideways and in depth but by 0 in height, and height alone decides
        // whether a mover sets off.
        s.Mover.TargetPosition = s.Mover.Transform.Position + new Vector3(4f, 0f, 3f);
        s.Camera.TargetPosition = s.Camera.Transform.Position + new Vector3(4f, 0f, 3f);
        var mover = s.Mover.Transform.Position;
        var camera = s.Camera.Transform.Position;
        host.Step(30);
        Assert.Equal(mover, s.Mover.Transform.Position);
        Assert.Equal(camera, s.Camera.Transform.Position);
    }

    /// <summary>
    /// Scale 0 is a pause and -1 is time running backwards; the movers must stay put in both.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Movers_stand_still_unless_the_root_clock_runs_forward_but_the_view_still_widens(float timeScale)
    {
        var (host, s) = Load();
        host.Engine.TimeControl.GetClock(TimeKeeper.RootClockKey).LocalTimeScale = timeScale;
        s.Mover.TargetPosition = s.Mover.Transform.Position + new Vector3(0f, 5f, 0f);
        s.Camera.TargetPosition = s.Camera.Transform.Position + new Vector3(0f, 30f, 0f);
        var mover = s.Mover.Transform.Position;
        var camera = s.Camera.Transform.Position;
        host.Step(200);
        Assert.Equal(mover, s.Mover.Transform.Position);
        Assert.Equal(camera, s.Camera.Transform.Position);
        // The camera starts at height 0, so its target height is 30 and the view heads for 80. It
        // gets there although the clock does not run forward.
        Assert.Equal(80f, s.Lens.FieldOfView, 0.05f);
    }
}
