/*
 * Gives the base collider one circle, rebuilt when the radius changes after attachment.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace ReefPile.Platform.Physics;

public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; if (IsAttached) Rebuild(); }
    }

    protected override IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBodyFrame)
    {
        // Mapping the local origin yields the offset turned by the rest rotation; the radius is
        // used unmapped.
        var c = toBodyFrame(Vector2.Zero);
        yield return new CircleShape(_radius, 1f) { Position = new(c.X, c.Y) };
    }
}
