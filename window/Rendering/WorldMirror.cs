using System.Numerics;

namespace ReefPile.Window.Rendering;

/// <summary>
/// The engine's world is seen with +x to the right while looking along +z with +y up; OpenGL's right-handed view
/// would put +x on the left. Every world point sent to Raylib goes through here to flip x.
/// </summary>
internal static class WorldMirror
{
    public static Vector3 ToRaylib(Vector3 world) => new(-world.X, world.Y, world.Z);
}
