/*
 * Checks conversion between Euler angles in degrees and quaternions, and how transforms combine
 * parent, local and world poses. The angle tests call MathUtil directly. The others build objects
 * in an EngineHarness and read the results without stepping it, so a change to a transform must
 * show at once.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

public class TransformMathTests
{
    /// <summary>
    /// Shortest way round the circle, from 0 to 180: for 359.9 and 0 the raw difference of 359.9
    /// becomes 0.1.
    /// </summary>
    static float AngleDistance(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    /// <summary>
    /// One rotation has several angle triples, for example (0, 180, 0) and (180, 0, 180), so these
    /// rows also fix which one ToEuler returns.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 30f)]
    [InlineData(0f, 0f, 330f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 180f, 15f)]
    [InlineData(20f, 45f, 300f)]
    [InlineData(350f, 270f, 10f)]
    [InlineData(80f, 120f, 200f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));

        Assert.True(AngleDistance(x, e.X) < 1e-3f && AngleDistance(y, e.Y) < 1e-3f && AngleDistance(z, e.Z) < 1e-3f, $"{e}");
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    [InlineData(29.9f)]
    [InlineData(45f)]
    public void A_mirrored_turtle_tilting_about_world_z_keeps_y_at_180(float angle)
    {
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad) * MathUtil.Euler(0f, 180f, 0f);

        var e = MathUtil.ToEuler(tilted);

        Assert.Equal(180f, e.Y);
        Assert.True(AngleDistance(e.X, 0f) < 1e-3f, $"{e}");
        // A tilt of 5 about world z reads as z = 355, because the half turn about y reverses the
        // local z axis.
        Assert.Equal(360f - angle, e.Z, 1e-3f);
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_reparented()
    {
        var h = new EngineHarness();
        var parent = h.Engine.CreateObject("parent");
        parent.Transform.SetPositionAndRotation(new(2f, 1f, 0f), MathUtil.Euler(0f, 0f, 90f));
        var child = parent.CreateChild("child", new Vector3(1f, 0f, 0f));

        // Turned by 90 degrees, the local offset (1, 0) becomes (0, 1); added to the parent at (2,
        // 1) it gives (2, 2).
        Assert.True(Vector3.Distance(new(2f, 2f, 0f), child.Transform.Position) < 1e-5f, $"{child.Transform.Position}");
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 1e-3f);

        child.Transform.Position = new(0f, 0f, 0f);
        // The offset from the parent is (-2, -1); turning it back by 90 degrees gives (-1, 2).
        Assert.True(Vector3.Distance(new(-1f, 2f, 0f), child.Transform.LocalPosition) < 1e-5f, $"{child.Transform.LocalPosition}");

        child.Transform.SetParent(null);
        Assert.True(child.Transform.Position.Length() < 1e-5f);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(180f, 30f, -0.5f, 0.8660254f)]
    public void MoveUp_moves_along_the_objects_own_up_axis(float y, float z, float dx, float dy)
    {
        var h = new EngineHarness();
        var o = h.Engine.CreateObject("o");
        o.Transform.EulerAngles = new(0f, y, z);

        o.Transform.MoveUp(2f);

        // dx is given before mirroring: for y = 180 and z = 30 its sign flips, so the target is
        // about (1, 1.732).
        var expected = new Vector3(2f * (y == 180f ? -dx : dx), 2f * dy, 0f);
        Assert.True(Vector3.Distance(expected, o.Transform.Position) < 1e-5f, $"{o.Transform.Position}");
    }

    [Fact]
    public void A_rigid_body_moved_through_its_transform_follows_it()
    {
        var h = new EngineHarness();
        var box = h.Box("box", new(0f, 0f), new(1f, 1f));
        var rb = box.RequireComponent<Rigidbody2D>();

        box.Transform.Position = new(5f, 3f, 0f);

        Assert.Equal(new Vector2(5f, 3f), rb.Position);
    }
}
