using System.Numerics;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Where canvas units land in the current projection: screen pixels for a screen-space canvas, or a plane in the
/// (already mirrored) world for a world-space canvas. A canvas point (x, y) maps to Origin + x AxisX + y AxisY.
/// </summary>
internal readonly record struct CanvasSpace(Vector3 Origin, Vector3 AxisX, Vector3 AxisY)
{
    public Vector3 Map(Vector2 p) => Origin + AxisX * p.X + AxisY * p.Y;

    public Vector3 Map(float x, float y) => Origin + AxisX * x + AxisY * y;

    public static CanvasSpace Screen(float pixelsPerUnit) =>
        new(Vector3.Zero, new Vector3(pixelsPerUnit, 0, 0), new Vector3(0, pixelsPerUnit, 0));
}
