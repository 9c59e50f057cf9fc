using System.Numerics;

namespace ReefPile.Platform.Engine;

/// <summary>
/// The vector and rotation arithmetic the simulation uses, written out one float operation at a time. System.Numerics
/// picks its code by the CPU (fused multiply-add where the CPU has it, vector units or not), so the same call can give
/// other bits on another machine and a recording would drift there. Only plain IEEE operations are used here, which
/// every CPU rounds alike; where System.Numerics computes the same bits on every CPU, the order of its operations is
/// kept, so those results did not change.
/// </summary>
public static class ExactMath
{
    /// <summary>a·(1−t) + b·t per component: exact at both ends.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        var s = 1f - t;
        return new Vector2(a.X * s + b.X * t, a.Y * s + b.Y * t);
    }

    /// <summary>a·(1−t) + b·t per component: exact at both ends.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        var s = 1f - t;
        return new Vector3(a.X * s + b.X * t, a.Y * s + b.Y * t, a.Z * s + b.Z * t);
    }

    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    public static float LengthSquared(Vector2 v) => v.X * v.X + v.Y * v.Y;

    public static float Distance(Vector2 a, Vector2 b) => MathF.Sqrt(LengthSquared(a - b));

    /// <summary>Summed in pairs, (x·x + y·y) + (z·z + w·w).</summary>
    public static float Dot(Quaternion a, Quaternion b) => (a.X * b.X + a.Y * b.Y) + (a.Z * b.Z + a.W * b.W);

    /// <summary>The rotation <paramref name="r"/> followed by <paramref name="l"/> (as <c>l * r</c> composes).</summary>
    public static Quaternion Multiply(Quaternion l, Quaternion r) => new(
        l.W * r.X + l.X * r.W + l.Y * r.Z - l.Z * r.Y,
        l.W * r.Y - l.X * r.Z + l.Y * r.W + l.Z * r.X,
        l.W * r.Z + l.X * r.Y - l.Y * r.X + l.Z * r.W,
        l.W * r.W - l.X * r.X - l.Y * r.Y - l.Z * r.Z);

    public static Quaternion Conjugate(Quaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    public static Quaternion Inverse(Quaternion q)
    {
        var lengthSquared = Dot(q, q);
        return new Quaternion(-q.X / lengthSquared, -q.Y / lengthSquared, -q.Z / lengthSquared, q.W / lengthSquared);
    }

    public static Quaternion Normalize(Quaternion q)
    {
        var length = MathF.Sqrt(Dot(q, q));
        return new Quaternion(q.X / length, q.Y / length, q.Z / length, q.W / length);
    }

    /// <summary><paramref name="v"/> turned by <paramref name="q"/>: q·v·q*, with v carried as (x, y, z, 1).</summary>
    public static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        var r = Multiply(q, Multiply(new Quaternion(v, 1f), Conjugate(q)));
        return new Vector3(r.X, r.Y, r.Z);
    }

    public static Quaternion AxisAngle(Vector3 axis, float radians)
    {
        var half = radians * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, MathF.Cos(half));
    }

    /// <summary>Spherical interpolation the short way round; nearly equal rotations interpolate linearly.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        var cos = Dot(a, b);
        var sign = 1f;
        if (cos < 0f)
        {
            sign = -1f;
            cos = -cos;
        }
        float sa, sb;
        if (cos > 1f - 1e-6f)
        {
            sa = 1f - t;
            sb = t * sign;
        }
        else
        {
            var omega = MathF.Acos(cos);
            var inverseSin = 1f / MathF.Sin(omega);
            sa = MathF.Sin((1f - t) * omega) * inverseSin;
            sb = sign * MathF.Sin(t * omega) * inverseSin;
        }
        return new Quaternion(a.X * sa + b.X * sb, a.Y * sa + b.Y * sb, a.Z * sa + b.Z * sb, a.W * sa + b.W * sb);
    }
}
