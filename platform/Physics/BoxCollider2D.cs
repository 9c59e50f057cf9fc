/*
 * Gives the base collider one rectangular polygon, made from the current size at each rebuild.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace ReefPile.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        // Before attachment the size is only stored; the rebuild on waking picks it up.
        set { _size = value; if (IsAttached) Rebuild(); }
    }

    protected override IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBodyFrame)
    {
        // Size (2, 1) gives corners from (-1, -0.5) to (1, 0.5), listed counter-clockwise.
        var h = _size / 2f;
        yield return PolygonCollider2D.MakePolygon(new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }, toBodyFrame);
    }
}
