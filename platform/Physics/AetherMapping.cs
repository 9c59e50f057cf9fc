using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace ReefPile.Platform.Physics;

/// <summary>
/// How each rigid-body idea of the game maps onto Aether, in one place:
/// - Linear and angular drag are Aether's linear and angular damping: both apply v *= 1 / (1 + dt * drag) each step,
///   which is the damping engines usually mean by drag.
/// - Mass: fixtures get density 1 and the body's mass is then set, with the inertia scaled by the same factor, so a
///   heavier body keeps its shape's mass distribution (Aether's own mass setter leaves the inertia alone).
/// - Frozen rotation is Aether's fixed rotation. Aether recomputes mass from densities when that flag changes, so
///   the mass is applied again afterwards.
/// - All three constraints frozen (x, y and rotation) make the body static: it no longer moves or turns and stays
///   solid for the others, which is what a fully frozen body is, and static bodies cost nothing in the solver.
///   A single frozen axis is held after each step by zeroing that velocity component and putting the coordinate back.
/// - Sleeping is Aether's rest state (awake flag), with Aether's tolerances (0.5 s below 0.01 units/s and 2 degrees/s).
/// - A body's planar angle is the rotation about world z; the object's other rotation (a sprite mirrored by 180
///   degrees about y) is folded into the collider shapes when they are built, so a mirrored collider really is mirrored.
/// - Triggers are sensor fixtures; their contact-begin notifications are collected during a step and delivered after it.
/// </summary>
internal static class AetherMapping
{
    public static AVec ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromAether(AVec v) => new(v.X, v.Y);

    public static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>The body type Aether should have for the component's type and constraints.</summary>
    public static BodyType EffectiveType(RigidbodyType2D type, RigidbodyConstraints2D constraints) =>
        type == RigidbodyType2D.Dynamic && (constraints & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll
            ? BodyType.Static
            : ToAether(type);

    public static void ApplyMass(Body body, float mass)
    {
        if (body.BodyType != BodyType.Dynamic || mass <= 0f) return;
        var shapeMass = body.Mass;
        if (shapeMass <= 0f) return;
        var shapeInertia = body.Inertia;
        body.Mass = mass;
        if (!body.FixedRotation && shapeInertia > 0f) body.Inertia = shapeInertia * (mass / shapeMass);
    }

    public static void ApplyDrag(Body body, float drag, float angularDrag)
    {
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
    }

    /// <summary>Puts back the coordinates of single frozen axes after a step.</summary>
    public static void HoldFrozenAxes(Body body, RigidbodyConstraints2D constraints, AVec heldPosition)
    {
        if (body.BodyType != BodyType.Dynamic) return;
        var v = body.LinearVelocity;
        var p = body.Position;
        var moved = false;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            v.X = 0f;
            if (p.X != heldPosition.X) { p.X = heldPosition.X; moved = true; }
        }
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            v.Y = 0f;
            if (p.Y != heldPosition.Y) { p.Y = heldPosition.Y; moved = true; }
        }
        body.LinearVelocity = v;
        if (moved) body.SetTransform(p, body.Rotation);
    }

    /// <summary>Splits a world rotation into the planar angle the body turns by and the rest, which the shapes keep.</summary>
    public static (float Angle, Quaternion Remainder) SplitRotation(Quaternion world)
    {
        var euler = MathUtil.ToEuler(world);
        var rest = MathUtil.Euler(euler.X, euler.Y, 0f);
        var planar = ExactMath.Multiply(world, ExactMath.Inverse(rest));
        var x = ExactMath.Rotate(Vector3.UnitX, planar);
        return (MathF.Atan2(x.Y, x.X), rest);
    }

    public static Quaternion JoinRotation(float angle, Quaternion rest) =>
        ExactMath.Multiply(ExactMath.AxisAngle(Vector3.UnitZ, angle), rest);
}
