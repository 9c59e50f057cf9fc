using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>A headless engine with one loaded, empty test scene and helpers to put bodies into it.</summary>
public sealed class EngineHarness
{
    public EngineHarness(float historySeconds = MotionRecorder.DefaultHistorySeconds, float frameTime = 1f / 60f, Action<Engine>? build = null, PhysicsSettings? physics = null)
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new EngineOptions { LogSink = Log, HistorySeconds = historySeconds, Physics = physics }, frameTime);
        Engine.Scenes.Register("Test", 0, e => build?.Invoke(e));
        Host.Load("Test");
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public Engine Engine => Host.Engine;
    public GlobalClock Root => Engine.TimeControl.Root;

    public List<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>A dynamic box built from a template, as the game builds its turtles; optionally time-controlled.</summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, bool timeline = true, bool timelineFirst = false)
    {
        var template = new Template(name, o =>
        {
            if (timeline && timelineFirst) o.AddComponent<Timeline>();
            o.AddComponent<Rigidbody2D>();
            o.AddComponent(new BoxCollider2D { Size = size });
            if (timeline && !timelineFirst) o.AddComponent<Timeline>();
        });
        return Engine.Instantiate(template, new Vector3(position, 0f), Quaternion.Identity)!;
    }

    /// <summary>A static collider with no rigid body.</summary>
    public SceneObject Static(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0)
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(position, 0f);
        o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
        return o;
    }

    Timeline? _marker;

    /// <summary>Records now an occurrence whose backward action pauses the root clock, so a rewind stops right there.</summary>
    public Occurrence StopMarker()
    {
        _marker ??= Engine.CreateObject("marker").AddComponent<Timeline>();
        return _marker.Do(false, () => { }, () => Root.LocalTimeScale = 0f);
    }

    /// <summary>Runs time backwards until a backward action pauses the root clock.</summary>
    public void RewindUntilPaused(float scale = -1f, int maxFrames = 5000)
    {
        Root.LocalTimeScale = scale;
        Assert.True(Host.RunUntil(() => Root.LocalTimeScale >= 0f, maxFrames), "the rewind never stopped");
    }

    public static long StepAt(double clockTime) => (long)Math.Floor(clockTime / FrameTime.FixedStep + 1e-6);
}
