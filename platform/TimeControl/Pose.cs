using System.Numerics;

namespace ReefPile.Platform.TimeControl;

/// <summary>A recorded world pose of a transform: 28 bytes.</summary>
internal readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Lerp(in Pose a, in Pose b, float t) =>
        new(ExactMath.Lerp(a.Position, b.Position, t), ExactMath.Slerp(a.Rotation, b.Rotation, t));
}
