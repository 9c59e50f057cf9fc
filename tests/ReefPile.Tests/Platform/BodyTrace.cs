using System.Numerics;

namespace ReefPile.Tests.Platform;

/// <summary>A body's pose and motion at each physics step, as the forward run saw them.</summary>
public sealed class BodyTrace
{
    public readonly record struct Sample(Vector2 Position, float Angle, Vector2 Velocity, bool Sleeping);

    readonly Dictionary<long, Sample> _steps = new();

    public IReadOnlyDictionary<long, Sample> Steps => _steps;

    public static Sample Of(Rigidbody2D rb) => new(rb.Position, rb.Angle, rb.Velocity, rb.IsSleeping());

    public void Note(Engine engine, Rigidbody2D rb) => _steps[engine.Motion.Step] = Of(rb);

    /// <summary>Runs frames and notes the body after each.</summary>
    public void Run(EngineHarness h, Rigidbody2D rb, int frames)
    {
        Note(h.Engine, rb);
        for (var i = 0; i < frames; i++)
        {
            h.Host.Step();
            Note(h.Engine, rb);
        }
    }

    /// <summary>Largest distance between this run and a reference at the steps both saw.</summary>
    public float MaxDeviationFrom(BodyTrace reference, out int compared)
    {
        var worst = 0f;
        compared = 0;
        foreach (var (step, s) in _steps)
        {
            if (!reference._steps.TryGetValue(step, out var r)) continue;
            compared++;
            worst = MathF.Max(worst, Vector2.Distance(s.Position, r.Position));
            worst = MathF.Max(worst, Vector2.Distance(s.Velocity, r.Velocity));
        }
        return worst;
    }
}
