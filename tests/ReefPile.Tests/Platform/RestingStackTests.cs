/*
 * Checks that sleep is part of what a rewind restores. SettledStack drops boxes until they sleep;
 * the test marks a sleeping moment, optionally kicks the top box, rewinds to the marker and lets
 * time run again. A stack restored awake or slightly off would shift as its contacts are solved
 * anew.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

public class RestingStackTests
{
    static (EngineHarness H, List<Rigidbody2D> Boxes) SettledStack(int height)
    {
        var h = new EngineHarness();
        h.Static("ground", new(0f, -0.5f), new(20f, 1f));
        var boxes = new List<Rigidbody2D>();
        for (var i = 0; i < height; i++)
            boxes.Add(h.Box($"box{i}", new(0f, 0.5f + i * 1.01f), new(1f, 1f)).RequireComponent<Rigidbody2D>());
        Assert.True(h.Host.RunUntil(() => boxes.All(b => b.IsSleeping()), 1200), "the stack never came to rest");
        return (h, boxes);
    }

    [Theory]
    [InlineData(3, "knocked")]
    [InlineData(6, "knocked")]
    [InlineData(6, "left alone")]
    public void A_stack_rewound_to_a_moment_it_slept_sleeps_again_and_does_not_jolt(int height, string after)
    {
        var (h, boxes) = SettledStack(height);
        // Puts recorded sleeping steps before the marker, so the rewind ends within the sleep and
        // not at its edge.
        h.Host.Step(10);
        var rest = boxes.Select(b => b.Position).ToArray();
        h.StopMarker();
        h.Host.Step(30);
        if (after == "knocked") boxes[^1].Velocity = new(4f, 1f);
        h.Host.Step(60);

        h.RewindUntilPaused();
        Assert.All(boxes, b => Assert.True(b.IsSleeping()));
        h.Root.LocalTimeScale = 1f;

        var worst = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            h.Host.Step();
            // Keeps the largest shift over the 120 frames, so a jolt that settles back is still
            // caught.
            for (var i = 0; i < boxes.Count; i++) worst = MathF.Max(worst, Vector2.Distance(rest[i], boxes[i].Position));
        }
        Assert.True(worst < 1e-3f, $"the stack moved {worst} units");
        Assert.All(boxes, b => Assert.True(b.IsSleeping()));
    }
}
