/*
 * Setup builds both worlds once, then each measured call advances its own world by the same
 * BenchScenes.Frame, so state carries over between calls. As the baseline, the bare step is what
 * the engine's time is divided by.
 */
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;

namespace ReefPile.Benchmarks;

/// <summary>One simulated frame of 200 resting, time-controlled boxes: the engine against bare Aether.</summary>
[MemoryDiagnoser]
public class RestingStackBenchmark
{
    HeadlessHost _host = null!;
    World _bare = null!;
    SolverIterations _iterations;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScenes.RestingStacks();
        (_bare, _iterations) = BenchScenes.BareStacks();
    }

    [Benchmark(Baseline = true)]
    public void BareAetherStep() => _bare.Step(BenchScenes.Frame, ref _iterations);

    [Benchmark]
    public void EngineFrame() => _host.Engine.RunFrame(BenchScenes.Frame);
}
