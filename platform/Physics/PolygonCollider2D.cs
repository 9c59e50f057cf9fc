/*
 * Turns stored outlines into Aether polygon shapes, one per path; replacing the paths of an
 * attached collider rebuilds it.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace ReefPile.Platform.Physics;

/// <summary>One convex polygon (up to 8 points, counter-clockwise) or several, for concave outlines.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    List<Vector2[]> _paths = new();

    public IReadOnlyList<Vector2[]> Paths => _paths;

    /// <summary>
    /// Copies the outer list but shares the point arrays, so editing a point in place rebuilds
    /// nothing.
    /// </summary>
    public void SetPaths(params Vector2[][] paths)
    {
        _paths = paths.ToList();
        if (IsAttached) Rebuild();
    }

    protected override IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBodyFrame)
    {
        foreach (var path in _paths) yield return MakePolygon(path, toBodyFrame);
    }

    /// <summary>
    /// Winding is checked after mapping: (0,0), (1,0), (0,1) mirrored in x becomes (0,0), (-1,0),
    /// (0,1), with signed area -0.5, so it is reversed.
    /// </summary>
    internal static PolygonShape MakePolygon(IReadOnlyList<Vector2> points, Func<Vector2, Vector2> toBodyFrame)
    {
        var verts = new Vertices(points.Count);
        foreach (var p in points)
        {
            var b = toBodyFrame(p);
            verts.Add(new nkast.Aether.Physics2D.Common.Vector2(b.X, b.Y));
        }
        // A mirrored frame reverses the winding; Aether wants counter-clockwise.
        if (verts.GetSignedArea() < 0f) verts.Reverse();
        return new PolygonShape(verts, 1f);
    }
}
