using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace ReefPile.Benchmarks;

/// <summary>Quick plain-text figures of the engine, without BenchmarkDotNet's statistics.</summary>
internal static class EngineFigures
{
    public static void Run()
    {
        StackFrameRatio();
        HistoryMemory();
        HeadlessFrameRate();
    }

    static void StackFrameRatio()
    {
        var host = BenchScenes.RestingStacks();
        var (world, iterations) = BenchScenes.BareStacks();
        var sleeping = host.Engine.Physics.Bodies.Count(b => b.IsSleeping());
        var bareSleeping = world.BodyList.Count(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && !b.Awake);
        const int frames = 2000;
        for (var round = 0; round < 2; round++)
        {
            // The first round warms up; the second is reported.
            var engine = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) host.Engine.RunFrame(BenchScenes.Frame);
            engine.Stop();
            var bare = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) world.Step(BenchScenes.Frame, ref iterations);
            bare.Stop();
            if (round == 0) continue;
            var engineUs = engine.Elapsed.TotalMicroseconds / frames;
            var bareUs = bare.Elapsed.TotalMicroseconds / frames;
            Console.WriteLine($"resting stacks: {host.Engine.Physics.Bodies.Count} bodies ({sleeping} asleep), engine {engineUs:F1} us/frame, bare Aether ({bareSleeping} asleep) {bareUs:F1} us/step, ratio {engineUs / bareUs:F2}");
        }
    }

    static void HistoryMemory()
    {
        const float seconds = 30f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var host = BenchScenes.RestingStacks(seconds);
        var built = GC.GetAllocatedBytesForCurrentThread();
        var bodies = host.Engine.Motion.TrackedBodyCount;
        var steps = (int)(seconds / FrameTime.FixedStep);
        for (var i = 0; i < steps; i++) host.Engine.RunFrame(BenchScenes.Frame);
        var after = GC.GetAllocatedBytesForCurrentThread();

        var rb = host.Engine.Physics.Bodies[0];
        var history = host.Engine.Motion.HistoryOf(rb)!;
        var ringBytes = (long)history.Capacity * Unsafe.SizeOf<BodyState2D>();
        Console.WriteLine($"history: {Unsafe.SizeOf<BodyState2D>()} bytes/state, ring {history.Capacity} states = {ringBytes} bytes/body for {seconds} s: {ringBytes / seconds:F0} bytes/body/second");
        Console.WriteLine($"allocations: building {bodies} bodies {(built - before) / 1024} KB; {seconds} s of play afterwards {(after - built) / (double)bodies / seconds:F1} bytes/body/second");
    }

    static void HeadlessFrameRate()
    {
        const int count = 50;
        const int frames = 3000;
        var host = BenchScenes.BouncingBalls(count);
        host.Step(120);
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        var awake = host.Engine.Physics.Bodies.Count(b => b.IsAwake());
        Console.WriteLine($"headless: {frames / clock.Elapsed.TotalSeconds:F0} frames/second with {count} bodies ({awake} awake at the end)");
    }
}
