/*
 * Assembles a turtle from a shell with child parts, an animator, a stacking collider, a physics
 * body, a timeline and its behaviour. Build runs for the template and calls AddLookAndShape first;
 * the tutorial turtle calls that same method and then adds a body and behaviour of its own. A
 * change to the look or the collider therefore reaches both kinds of turtle.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>The turtle: parts for the art, a collider shaped to stack, a time-controlled body, and its behaviour (disabled).</summary>
public static class TurtleTemplate
{
    public static Template Create() => new("Turtle", Build);

    static void Build(SceneObject root)
    {
        AddLookAndShape(root);
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = GameSceneTuning.TurtleMass;
        body.Drag = GameSceneTuning.TurtleDrag;
        body.AngularDrag = GameSceneTuning.TurtleAngularDrag;
        root.AddComponent<Timeline>();
        var behaviour = root.AddComponent(new TurtleBehavior
        {
            _accelrationSpeed = GameSceneTuning.WalkAcceleration,
            _maxWalkingSpeed = GameSceneTuning.MaxWalkingSpeed,
            _stabilizedMass = GameSceneTuning.StabilizedMass,
            _stabilizedDrag = GameSceneTuning.StabilizedDrag,
            _stabilizedAngularDrag = GameSceneTuning.StabilizedAngularDrag,
        });
        // This finds the animator that AddLookAndShape put on the root, so that call has to come
        // first.
        behaviour.TurtleAnimator = root.GetComponent<Animator>();
        // The turtle starts with its behaviour off and does nothing of its own until other code
        // enables it.
        behaviour.Enabled = false;
    }

    /// <summary>The parts, the animator and the collider: everything a turtle is but its body and behaviour.</summary>
    internal static void AddLookAndShape(SceneObject root)
    {
        // Half sizes, because the outline below is laid out around the origin.
        var t = GameSceneTuning.TurtleHeight / 2f;
        var w = GameSceneTuning.TurtleWidth / 2f;
        var top = GameSceneTuning.TurtleTopWidth / 2f;
        root.AddComponent(new SpriteRenderer { Sprite = new Sprite(SpriteNames.TurtleShell, 4.2f, 2.3f) { Pivot = new Vector2(0.5f, 0.42f) }, SortingOrder = 2 });
        // Legs and tail at order 1 are drawn behind the shell at 2, and the head at 3 in front of
        // it.
        AddPart(root, "leg back", SpriteNames.TurtleLeg, new Vector3(-1.1f, -0.95f, 0f), 0.7f, 0.75f, 1);
        AddPart(root, "leg front", SpriteNames.TurtleLeg, new Vector3(1.0f, -0.95f, 0f), 0.7f, 0.75f, 1);
        AddPart(root, "tail", SpriteNames.TurtleTail, new Vector3(-2.05f, -0.45f, 0f), 0.6f, 0.4f, 1);
        AddPart(root, "head", SpriteNames.TurtleHead, new Vector3(2.15f, 0.05f, 0f), 1.3f, 1.05f, 3);
        root.AddComponent(new Animator { Controller = new TurtleAnimation() });
        var collider = root.AddComponent<PolygonCollider2D>();
        // Six corners, counter-clockwise from the lower left: a flat base, upright sides to the
        // shoulders, then slopes to a flat top of its own width for the next turtle to rest on.
        collider.SetPaths(new[]
        {
            new Vector2(-w, -t), new Vector2(w, -t), new Vector2(w, GameSceneTuning.TurtleShoulderY),
            new Vector2(top, t), new Vector2(-top, t), new Vector2(-w, GameSceneTuning.TurtleShoulderY),
        });
        collider.Offset = GameSceneTuning.TurtleColliderOffset;
        collider.Friction = GameSceneTuning.TurtleFriction;
    }

    static void AddPart(SceneObject root, string name, string sprite, Vector3 local, float width, float height, int order)
    {
        var part = root.CreateChild(name, local);
        part.AddComponent(new SpriteRenderer { Sprite = new Sprite(sprite, width, height), SortingOrder = order });
    }
}
