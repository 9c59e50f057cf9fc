/*
 * Checks the rotation and interpolation maths first by itself and then through transforms. The
 * maths tests compare Euler conversions with their inputs and the ExactMath operations with
 * System.Numerics, on random values from a fixed seed. The transform tests use poses simple enough
 * to work out by hand, covering parenting, movement along an object's own axis and a rigid body
 * that follows its transform.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

public class TransformMathTests
{
    /// <summary>
    /// Measures the short way round the circle: 0 and 359.9995 differ by 359.9995 directly, but the
    /// result is 0.0005.
    /// </summary>
    static float AngleDistance(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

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
        // Compares the angles themselves, which is stricter than comparing rotations. A half turn
        // about y equals half turns about x and z together, yet (0, 180, 0) must not come back as
        // (180, 0, 180).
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
        // The right-hand rotation applies first, so the object is turned round and then tilted
        // about the world's z axis. Seen from its own reversed z axis the tilt runs backwards: 45
        // degrees reads as 315.
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad) * MathUtil.Euler(0f, 180f, 0f);

        var e = MathUtil.ToEuler(tilted);

        Assert.Equal(180f, e.Y);
        Assert.True(AngleDistance(e.X, 0f) < 1e-3f, $"{e}");
        Assert.Equal(360f - angle, e.Z, 1e-3f);
    }

    static Quaternion Rotation(DeterministicRandom r) => Quaternion.Normalize(new(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)));

    static Vector3 Point(DeterministicRandom r) => new(r.Range(-10f, 10f), r.Range(-10f, 10f), r.Range(-10f, 10f));

    /// <summary>Each written-out operation against the library's own, which may round differently but never by more.</summary>
    public static TheoryData<string> Operations => new() { "multiply", "inverse", "normalize", "rotate", "axis angle", "slerp", "lerp" };

    [Theory]
    [MemberData(nameof(Operations))]
    public void The_written_out_arithmetic_computes_what_the_vector_library_computes(string operation)
    {
        // The operation's name length is the seed, so each case draws the same values on every
        // run.
        var r = new DeterministicRandom(operation.Length);
        for (var i = 0; i < 200; i++)
        {
            var (a, b, v, t) = (Rotation(r), Rotation(r), Point(r), r.Range(0f, 1f));
            // Multiplying by 3 gives inverse and normalize an input that is not of unit length.
            // Results are compared component by component, so a quaternion with all signs flipped
            // fails although it describes the same rotation.
            var (exact, library) = operation switch
            {
                "multiply" => (Four(ExactMath.Multiply(a, b)), Four(a * b)),
                "inverse" => (Four(ExactMath.Inverse(a * 3f)), Four(Quaternion.Inverse(a * 3f))),
                "normalize" => (Four(ExactMath.Normalize(a * 3f)), Four(a)),
                "rotate" => (Four(new(ExactMath.Rotate(v, a), 0f)), Four(new(Vector3.Transform(v, a), 0f))),
                "axis angle" => (Four(ExactMath.AxisAngle(Vector3.UnitZ, t * 7f)), Four(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 7f))),
                "slerp" => (Four(ExactMath.Slerp(a, b, t)), Four(Quaternion.Slerp(a, b, t))),
                _ => (Four(new(ExactMath.Lerp(v, -v, t), 0f)), Four(new(Vector3.Lerp(v, -v, t), 0f))),
            };
            for (var k = 0; k < 4; k++) Assert.True(MathF.Abs(exact[k] - library[k]) < 1e-4f, $"{operation}: {exact[k]} against {library[k]}");
        }
    }

    [Fact]
    public void Lerp_lands_exactly_on_both_ends()
    {
        // Demands exact equality, because the common form a + (b - a) * t can miss b by a rounding
        // error at t = 1.
        var (a, b) = (new Vector2(0.1f, -7.3f), new Vector2(1e-3f, 123.456f));

        Assert.Equal(a, ExactMath.Lerp(a, b, 0f));
        Assert.Equal(b, ExactMath.Lerp(a, b, 1f));
    }

    static float[] Four(Quaternion q) => [q.X, q.Y, q.Z, q.W];

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_reparented()
    {
        var h = new EngineHarness();
        var parent = h.Engine.CreateObject("parent");
        parent.Transform.SetPositionAndRotation(new(2f, 1f, 0f), MathUtil.Euler(0f, 0f, 90f));
        var child = parent.CreateChild("child", new Vector3(1f, 0f, 0f));

        // The parent's quarter turn carries the child's offset (1, 0) to (0, 1), which added to
        // (2, 1) gives (2, 2).
        Assert.True(Vector3.Distance(new(2f, 2f, 0f), child.Transform.Position) < 1e-5f, $"{child.Transform.Position}");
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 1e-3f);

        child.Transform.Position = new(0f, 0f, 0f);
        // The world origin lies (-2, -1) from the parent; turned back by 90 degrees that is (-1,
        // 2).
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

        // The dx in the data allows for the z turn only; a half turn about y mirrors it. The last
        // row gives x = 2 * 0.5 = 1.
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

        // No step runs in between, so the body must report the new position at once.
        Assert.Equal(new Vector2(5f, 3f), rb.Position);
    }
}
