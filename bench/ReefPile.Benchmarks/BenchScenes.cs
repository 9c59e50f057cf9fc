/*
 * Builds physics worlds for benchmarks, either through the engine or directly in Aether.
 * RestingStacks and BareStacks lay out the same grid through BoxAt and let it settle before
 * returning, so a measurement starts from boxes at rest. The bare world comes back with its solver
 * iterations, which the caller passes on to BareStep for each further step. BouncingBalls is the
 * opposite load: it returns straight after loading, with the balls still to fall. A comparison of
 * the two stacks needs the same subSteps on both sides.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace ReefPile.Benchmarks;

/// <summary>The scenes the engine figures are measured on, and the bare Aether world they are compared with.</summary>
internal static class BenchScenes
{
    public const int Columns = 10;
    public const int Rows = 20;
    public const float Frame = FrameTime.FixedStep;

    /// <summary>
    /// Centres are 2 apart across and 1 apart upwards, so unit boxes touch within a column and
    /// leave a gap of 1 between columns. Column 0 is at x = -10 and column 9 at x = 8; row 0 is at
    /// y = 0.5, resting on the ground's top at y = 0.
    /// </summary>
    static Vector2 BoxAt(int column, int row) => new((column - Columns / 2) * 2f, 0.5f + row * 1.0f);

    /// <summary>10 columns of 20 time-controlled boxes on a static ground, run until they rest.</summary>
    public static HeadlessHost RestingStacks(float historySeconds = MotionRecorder.DefaultHistorySeconds, int subSteps = 1)
    {
        var options = new EngineOptions
        {
            LogSink = new MemoryLogSink(),
            HistorySeconds = historySeconds,
            Physics = new PhysicsSettings { SubSteps = subSteps },
        };
        // A host frame lasts one fixed step, the same time that one BareStep covers.
        var host = new HeadlessHost(options, Frame);
        host.Engine.Scenes.Register("Stacks", 0, e =>
        {
            e.CreateSceneObject("ground", new Vector3(0f, -0.5f, 0f)).AddComponent(new BoxCollider2D { Size = new(60f, 1f) });
            for (var c = 0; c < Columns; c++)
                for (var r = 0; r < Rows; r++)
                    TimedBox(e, $"box {c}/{r}", BoxAt(c, r));
        });
        host.Load("Stacks");
        Settle(host);
        return host;
    }

    static void TimedBox(Engine e, string name, Vector2 at)
    {
        var o = e.CreateSceneObject(name, new Vector3(at, 0f));
        o.AddComponent<Rigidbody2D>();
        o.AddComponent(new BoxCollider2D { Size = Vector2.One });
        o.AddComponent<Timeline>();
    }

    /// <summary>
    /// Stops at the limit even if some body is still awake.
    /// </summary>
    static void Settle(HeadlessHost host) =>
        host.RunUntil(() => host.Engine.Physics.Bodies.All(b => b.IsSleeping()), 3000);

    /// <summary>The same ground and boxes straight in Aether, stepped the way the engine steps it, settled.</summary>
    public static (World World, SolverIterations Iterations) BareStacks(int subSteps = 1)
    {
        // Gravity and solver iterations come from the engine's default settings, so a change to
        // those defaults reaches both worlds.
        var settings = new PhysicsSettings();
        var world = new World(new AVec(settings.Gravity.X, settings.Gravity.Y));
        var iterations = new SolverIterations
        {
            VelocityIterations = settings.VelocityIterations,
            PositionIterations = settings.PositionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        var ground = world.CreateBody(new AVec(0f, -0.5f), 0f, BodyType.Static);
        ground.CreateRectangle(60f, 1f, 1f, AVec.Zero).Friction = 0.4f;
        var boxes = new List<Body>();
        for (var c = 0; c < Columns; c++)
            for (var r = 0; r < Rows; r++)
            {
                var at = BoxAt(c, r);
                var body = world.CreateBody(new AVec(at.X, at.Y), 0f, BodyType.Dynamic);
                // Friction and damping are spelled out here, while TimedBox takes its components'
                // defaults; the two must agree for a fair comparison.
                body.CreateRectangle(1f, 1f, 1f, AVec.Zero).Friction = 0.4f;
                body.AngularDamping = 0.05f;
                boxes.Add(body);
            }
        for (var i = 0; i < 3000 && boxes.Any(b => b.Awake); i++) BareStep(world, ref iterations, subSteps);
        return (world, iterations);
    }

    /// <summary>One fixed step of the bare world, in equal sub-steps as the engine takes it.</summary>
    public static void BareStep(World world, ref SolverIterations iterations, int subSteps)
    {
        // Sub-steps divide the step without lengthening it: with 2, each advances half of Frame.
        // subSteps must be at least 1.
        var h = Frame / subSteps;
        for (var i = 0; i < subSteps; i++) world.Step(h, ref iterations);
    }

    /// <summary>Balls that bounce without loss inside a walled pen, so they stay awake.</summary>
    public static HeadlessHost BouncingBalls(int count)
    {
        var host = new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink() }, 1f / 60f);
        host.Engine.Scenes.Register("Balls", 0, e =>
        {
            Wall(e, "floor", new(0f, -0.5f), new(22f, 1f));
            Wall(e, "left", new(-10.5f, 10f), new(1f, 22f));
            Wall(e, "right", new(10.5f, 10f), new(1f, 22f));
            for (var i = 0; i < count; i++)
            {
                // Ten balls to a row, by integer division: ball 23 starts at x = -9 + 3 * 2 = -3,
                // y = 2 + 2 * 2.5 = 7. From ball 80 on they start at y = 22 or higher, above the
                // side walls' tops at 21.
                var o = e.CreateSceneObject($"ball {i}", new Vector3(-9f + i % 10 * 2f, 2f + i / 10 * 2.5f, 0f));
                o.AddComponent(new Rigidbody2D { Drag = 0f, AngularDrag = 0f });
                o.AddComponent(new CircleCollider2D { Radius = 0.4f, Restitution = 1f, Friction = 0f });
                o.AddComponent<Timeline>();
            }
        });
        host.Load("Balls");
        return host;
    }

    static void Wall(Engine e, string name, Vector2 at, Vector2 size) =>
        e.CreateSceneObject(name, new Vector3(at, 0f)).AddComponent(new BoxCollider2D { Size = size, Restitution = 1f, Friction = 0f });
}
