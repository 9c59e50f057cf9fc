/*
 * Turns the shapes a subclass creates into Aether fixtures and keeps them on the right body.
 * Rebuild is the centre: it drops the old fixtures, picks the rigid body on the object or a static
 * body of its own, and bakes the offset and the body's rest rotation into new ones. Each fixture's
 * Tag points back to its collider, which is how PhysicsWorld2D turns contacts and circle queries
 * into colliders. The world-top and distance queries read the live fixtures, so they depend on the
 * last Rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace ReefPile.Platform.Physics;

/// <summary>
/// A 2D collider: shapes in the object's local frame, shifted by <see cref="Offset"/>. It joins the rigid body on
/// its object, or a static body of its own when there is none.
/// </summary>
public abstract class Collider2D : Component
{
    readonly List<Fixture> _fixtures = new();
    Body? _ownStaticBody;
    Rigidbody2D? _attachedBody;
    Vector2 _offset;
    bool _isTrigger;
    float _friction = 0.4f;
    float _restitution;

    public Vector2 Offset
    {
        get => _offset;
        // The offset is baked into the shape coordinates, so a change needs new fixtures.
        set { _offset = value; Rebuild(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var f in _fixtures) f.IsSensor = value;
            // Aether wakes the body, outside any step, and its contacts change kind.
            if (_fixtures.Count > 0) Engine.Physics.NoteStructureChange();
        }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; foreach (var f in _fixtures) f.Friction = value; }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; foreach (var f in _fixtures) f.Restitution = value; }
    }

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => _attachedBody;

    /// <summary>
    /// An own static body counts even without fixtures. Rigidbody2D reads this to choose which
    /// colliders to rebuild when its body is made or its rest rotation changes.
    /// </summary>
    internal bool IsAttached => _fixtures.Count > 0 || _ownStaticBody is not null;
    internal IReadOnlyList<Fixture> Fixtures => _fixtures;

    /// <summary>The shapes in the object's local frame, before the offset.</summary>
    protected abstract IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBodyFrame);

    internal override void InternalAwake()
    {
        Rebuild();
        Engine.Physics.RegisterCollider(this);
        Transform.PoseChanged += FollowTransform;
    }

    /// <summary>A collider without a rigid body is static, but still goes where its object is put.</summary>
    void FollowTransform()
    {
        // With a rigid body, Rigidbody2D moves the body itself when the transform changes.
        if (_ownStaticBody is null) return;
        var (angle, _) = AetherMapping.SplitRotation(Transform.Rotation);
        var p = Transform.Position;
        _ownStaticBody.SetTransform(new(p.X, p.Y), angle);
    }

    internal void Rebuild()
    {
        // Nothing is built while the object is under construction; InternalActiveChanged tries
        // again for a collider still unattached.
        if (SceneObject.UnderConstruction) return;
        Engine.Physics.NoteStructureChange();
        // Old fixtures go first, because the body chosen below may not be the one that holds them.
        ClearFixtures();
        var rb = SceneObject.GetComponent<Rigidbody2D>();
        Body body;
        Quaternion rest;
        if (rb is not null)
        {
            // This collider may get here before its rigid body has awoken, so the Aether body is
            // made on demand.
            rb.EnsureBody();
            _attachedBody = rb;
            body = rb.Body!;
            rest = rb.RestRotation;
        }
        else
        {
            _attachedBody = null;
            var (angle, r) = AetherMapping.SplitRotation(Transform.Rotation);
            rest = r;
            var p = Transform.Position;
            _ownStaticBody ??= Engine.Physics.World.CreateBody(new(p.X, p.Y), angle, BodyType.Static);
            _ownStaticBody.SetTransform(new(p.X, p.Y), angle);
            // The tag is a collider, not a Rigidbody2D, so the world's Stir passes this body over.
            _ownStaticBody.Tag = this;
            body = _ownStaticBody;
        }
        // The offset is added before rotating, so it turns with the shape, and z is then dropped.
        // With a rest rotation of 180° about y, local (1, 0) and offset (0.5, 0) give (-1.5, 0).
        Vector2 ToBody(Vector2 local)
        {
            var v = ExactMath.Rotate(new Vector3(local + _offset, 0f), rest);
            return new Vector2(v.X, v.Y);
        }
        foreach (var shape in CreateShapes(ToBody))
        {
            var f = body.CreateFixture(shape);
            f.IsSensor = _isTrigger;
            f.Friction = _friction;
            f.Restitution = _restitution;
            f.Tag = this;
            _fixtures.Add(f);
        }
        // The rigid body applies its set mass again now that its fixtures differ.
        rb?.OnFixturesChanged();
    }

    void ClearFixtures()
    {
        // A body already taken out of the world (its rigid body went first) has dropped its fixtures with it.
        foreach (var f in _fixtures)
            if (f.Body is { World: not null } body) body.Remove(f);
        _fixtures.Clear();
    }

    /// <summary>The highest world y any of this collider's shapes reaches, or null while it has none.</summary>
    public float? WorldTop()
    {
        float? top = null;
        foreach (var f in _fixtures)
        {
            f.Body.GetTransform(out var xf);
            var y = ShapeTop(f.Shape, ref xf);
            if (top is null || y > top) top = y;
        }
        return top;
    }

    /// <summary>
    /// Polygon vertices are transformed one by one, so a tilted box reports its highest corner. A
    /// circle centred at world y 2 with radius 0.5 gives 2.5; other shapes give the body's origin.
    /// </summary>
    static float ShapeTop(Shape shape, ref nkast.Aether.Physics2D.Common.Transform xf)
    {
        switch (shape)
        {
            case CircleShape c:
                return nkast.Aether.Physics2D.Common.Transform.Multiply(c.Position, ref xf).Y + c.Radius;
            case PolygonShape poly:
                var top = float.MinValue;
                foreach (var v in poly.Vertices) top = MathF.Max(top, nkast.Aether.Physics2D.Common.Transform.Multiply(v, ref xf).Y);
                return top;
            default:
                return xf.p.Y;
        }
    }

    /// <summary>Distance from a world point to this collider's shapes; 0 inside.</summary>
    internal float DistanceTo(Vector2 point)
    {
        // Stays at MaxValue without fixtures, which OverlapCircle's radius test then rejects.
        var best = float.MaxValue;
        foreach (var f in _fixtures)
        {
            f.Body.GetTransform(out var xf);
            // Moving the point into the body's frame keeps distances and lets the shapes be used
            // as stored.
            var local = nkast.Aether.Physics2D.Common.Transform.Divide(new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y), ref xf);
            best = MathF.Min(best, ShapeDistance(f.Shape, new Vector2(local.X, local.Y)));
        }
        return best;
    }

    static float ShapeDistance(Shape shape, Vector2 p)
    {
        switch (shape)
        {
            case CircleShape c:
                return MathF.Max(0f, ExactMath.Distance(p, new Vector2(c.Position.X, c.Position.Y)) - c.Radius);
            case PolygonShape poly:
                var verts = poly.Vertices;
                var inside = true;
                var min = float.MaxValue;
                for (var i = 0; i < verts.Count; i++)
                {
                    var a = new Vector2(verts[i].X, verts[i].Y);
                    var b = new Vector2(verts[(i + 1) % verts.Count].X, verts[(i + 1) % verts.Count].Y);
                    var edge = b - a;
                    var cross = edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X);
                    // Vertices run counter-clockwise, so a negative cross product puts the point
                    // outside this edge.
                    if (cross < 0f) inside = false;
                    // Projects the point on the edge and clamps to its ends; the tiny floor avoids
                    // dividing by zero. For an edge (0, 0) to (2, 0) and point (3, 1), 6 / 4 = 1.5
                    // clamps to 1, so the nearest point is (2, 0).
                    var t = Math.Clamp(ExactMath.Dot(p - a, edge) / MathF.Max(ExactMath.LengthSquared(edge), 1e-12f), 0f, 1f);
                    min = MathF.Min(min, ExactMath.Distance(p, a + edge * t));
                }
                return inside ? 0f : min;
            default:
                return float.MaxValue;
        }
    }

    internal override void InternalActiveChanged(bool active)
    {
        if (active && !IsAttached) Rebuild();
        // A rigid body switches its own Aether body, so only the static one is handled here.
        if (_ownStaticBody is not null) _ownStaticBody.Enabled = active;
        Engine.Physics.NoteStructureChange();
    }

    internal override void InternalDestroy()
    {
        Engine.Physics.UnregisterCollider(this);
        Transform.PoseChanged -= FollowTransform;
        ClearFixtures();
        if (_ownStaticBody is not null) Engine.Physics.World.Remove(_ownStaticBody);
        _ownStaticBody = null;
        // The rigid body outlives this collider's fixtures, so its mass is applied again without
        // them; if its Aether body is already gone, that step is skipped.
        _attachedBody?.OnFixturesChanged();
    }
}
