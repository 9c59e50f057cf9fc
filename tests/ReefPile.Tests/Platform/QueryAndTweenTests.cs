/*
 * Covers two engine services through small scenes: circle queries against colliders, and tweens
 * that report values to a callback. The query tests look at which object is returned; the tween
 * tests collect the reported values and check that the engine holds no tween afterwards.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

public class QueryAndTweenTests
{
    [Theory]
    [InlineData(0.9f, 0f, "left")]
    [InlineData(1.1f, 0f, "right")]
    [InlineData(2.9f, 0f, "right")]
    [InlineData(1f, 3f, null)]
    public void OverlapCircle_picks_the_collider_nearest_the_centre(float x, float y, string? expected)
    {
        var h = new EngineHarness();
        h.Box("left", new(0f, 0f), new(1f, 1f));
        h.Static("right", new(2f, 0f), new(1f, 1f));
        h.Engine.CreateObject("ball").AddComponent(new CircleCollider2D { Radius = 0.3f }).Transform.Position = new(6f, 0f, 0f);

        // From x = 0.9 the left box's edge is 0.4 away and the right one's 0.6, so both overlap
        // and the nearer wins. From (1, 3) the closest corner is about 2.5 away, outside the
        // radius of 1.2.
        var hit = h.Engine.Physics.OverlapCircle(new(x, y), 1.2f);

        Assert.Equal(expected, hit?.SceneObject.Name);
    }

    [Fact]
    public void OverlapCircle_finds_a_static_collider_where_its_object_was_moved()
    {
        var h = new EngineHarness();
        var wall = h.Static("wall", new(0f, 0f), new(1f, 1f));

        wall.Transform.Position = new(10f, 0f, 0f);

        // No frame runs between the move and the query, so the query itself must see the new
        // position.
        Assert.Same(wall, h.Engine.Physics.OverlapCircle(new(10f, 0f), 0.1f)?.SceneObject);
        Assert.Null(h.Engine.Physics.OverlapCircle(new(0f, 0f), 0.1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tween_without_duration_completes_at_once(float duration)
    {
        var h = new EngineHarness();
        var seen = new List<Vector3>();

        var tween = h.Engine.Tweens.To(this, Vector3.Zero, Vector3.One, duration, Ease.OutCubic, seen.Add);
        h.Host.Step(3);

        Assert.True(tween.IsComplete);
        // Only the end value is reported, once: no start value comes first, and the three frames
        // add nothing.
        Assert.Equal([Vector3.One], seen);
        Assert.Equal(0, h.Engine.Tweens.Count);
    }

    [Fact]
    public void A_tween_runs_on_frame_time_to_its_end_and_Kill_stops_only_its_key()
    {
        var h = new EngineHarness(frameTime: 0.25f);
        var kept = new List<Vector3>();
        var killed = new List<Vector3>();
        var keyA = new object();
        var keyB = new object();
        h.Engine.Tweens.To(keyA, Vector3.Zero, new(4f, 0f, 0f), 1f, Ease.Linear, kept.Add);
        h.Engine.Tweens.To(keyB, Vector3.Zero, Vector3.One, 1f, Ease.Linear, killed.Add);
        h.Root.LocalTimeScale = 0f;

        h.Host.Step();
        h.Engine.Tweens.Kill(keyB);
        h.Host.Step(5);

        // A 1 s tween over 0.25 s frames reports at quarters, with the end value last, even though
        // the root clock is paused. The two spare frames add no fifth value.
        Assert.Equal([new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)], kept);
        // The one value comes from the frame before Kill.
        Assert.Single(killed);
        Assert.Equal(0, h.Engine.Tweens.Count);
    }
}
