using System.Numerics;

namespace ReefPile.Platform.Engine;

/// <summary>Small numeric helpers shared by the engine and the game.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t)
    {
        t = Clamp01(t);
        return from + (to - from) * t;
    }

    /// <summary>Rotation from Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = ExactMath.AxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = ExactMath.AxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = ExactMath.AxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // Composed right to left: qy * qx * qz applies qz first.
        return ExactMath.Multiply(ExactMath.Multiply(qy, qx), qz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees (each 0 to 360) of a rotation built as <see cref="Euler(float,float,float)"/> builds it.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double sinX = 2.0 * (w * x - y * z);
        double ex, ey, ez;
        if (Math.Abs(sinX) >= 0.9999995)
        {
            // Gimbal lock: fold z into y.
            ex = Math.CopySign(Math.PI / 2, sinX);
            ey = Math.Atan2(-2.0 * (x * z - w * y), 1.0 - 2.0 * (y * y + z * z));
            ez = 0;
        }
        else
        {
            ex = Math.Asin(sinX);
            ey = Math.Atan2(2.0 * (w * y + x * z), 1.0 - 2.0 * (x * x + y * y));
            ez = Math.Atan2(2.0 * (w * z + x * y), 1.0 - 2.0 * (x * x + z * z));
        }
        return new Vector3(Wrap360(ex), Wrap360(ey), Wrap360(ez));
    }

    static float Wrap360(double radians)
    {
        var deg = (float)(radians * (180.0 / Math.PI));
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        if (deg >= 360f) deg -= 360f;
        return deg;
    }
}
