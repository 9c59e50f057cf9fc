using System.Numerics;
using Assets.Scripts;

namespace ReefPile.Tests.Ending;

/// <summary>
/// The sea alone: a thin trigger on the water layer whose top is the water level, the water component with the
/// game's splash templates, and three lives. Bodies float (no gravity, no drag) so they enter with the velocity given.
/// </summary>
sealed class WaterScene
{
    public const float WaterLevel = -9.8f;

    public WaterScene()
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new EngineOptions { LogSink = Log });
        Engine.Scenes.Register("Water", 0, Build);
        Host.Load("Water");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public Engine Engine => Host.Engine;
    public GlobalClock Root => Engine.TimeControl.Root;
    public WaterBahviour Water { get; private set; } = null!;
    public Collider2D Sea { get; private set; } = null!;
    public KobLifeManager Lives { get; private set; } = null!;
    public IReadOnlyList<SceneObject> Splashes => Water.Splashes;
    public List<SceneObject> Objects(string name) => Engine.Objects.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal)).ToList();
    public int MediumSplashes => Objects("Medium Splash").Count;
    public int BigSplashes => Objects("Big Splash").Count;

    void Build(Engine engine)
    {
        Lives = engine.CreateSceneObject("Lives").AddComponent<KobLifeManager>();
        var sea = engine.CreateSceneObject("Sea", new Vector3(0f, WaterLevel - 0.5f, 0f));
        sea.Layer = TurtleBehavior.WaterLayer;
        Sea = sea.AddComponent(new BoxCollider2D { Size = new Vector2(200f, 1f), IsTrigger = true });
        sea.AddComponent<Timeline>();
        Water = sea.AddComponent(new WaterBahviour
        {
            MediumSplashPrefab = SplashTemplates.Medium(),
            BigSplashPrefab = SplashTemplates.Big(),
            LifeManager = Lives,
        });
    }

    /// <summary>A small time-controlled body at a point, moving with a fixed velocity.</summary>
    public SceneObject Body(string name, Vector2 position, Vector2 velocity)
    {
        var template = new Template(name, o =>
        {
            o.AddComponent(new Rigidbody2D { GravityScale = 0f, AngularDrag = 0f });
            o.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 0.2f) });
            o.AddComponent<Timeline>();
        });
        var body = Engine.Instantiate(template, new Vector3(position, 0f), Quaternion.Identity)!;
        body.GetComponent<Rigidbody2D>()!.Velocity = velocity;
        return body;
    }

    /// <summary>Drops a body from just above the surface and runs until it is below the trigger.</summary>
    public SceneObject Drop(string name, float x, Vector2 velocity)
    {
        var body = Body(name, new Vector2(x, WaterLevel + 0.3f), velocity);
        RunUntilBelowTheSea(body);
        return body;
    }

    public void RunUntilBelowTheSea(SceneObject body)
    {
        var ok = Host.RunUntil(() => body.Transform.Position.Y < WaterLevel - 1.3f, 600);
        if (!ok) throw new InvalidOperationException($"{body.Name} never passed the sea");
    }

    /// <summary>Delivers the contact of a body with the sea where the body stands now, as a physics step would.</summary>
    public void Touch(SceneObject body) => Engine.DispatchTrigger(Sea, body.GetComponent<Collider2D>()!);

    /// <summary>An occurrence whose backward action pauses time, so a rewind stops right here.</summary>
    public void MarkStop()
    {
        _marker ??= Engine.CreateObject("stop marker").AddComponent<Timeline>();
        _marker.Do(false, () => { }, () => Root.LocalTimeScale = 0f);
    }

    Timeline? _marker;

    public void RewindToTheMarker()
    {
        Root.LocalTimeScale = -1f;
        var ok = Host.RunUntil(() => Root.LocalTimeScale >= 0f, 3000);
        if (!ok) throw new InvalidOperationException("the rewind never stopped");
    }
}
