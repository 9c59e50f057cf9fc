/*
 * Takes its measurements by hand, with a stopwatch or the thread's allocation counter, and prints
 * them as plain lines. Run calls the measurements one after another, and each builds its own host,
 * so no world state passes between them. BenchScenes supplies the scenes for the engine figures,
 * while the game figure loads the game's first scene and lets a PlayerStandIn play it. The
 * allocation counter covers the calling thread alone, so work done on other threads is not in
 * those figures.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace ReefPile.Benchmarks;

/// <summary>Quick plain-text figures of the engine, without BenchmarkDotNet's statistics.</summary>
internal static class EngineFigures
{
    public static void Run()
    {
        StackFrameRatios();
        HistoryMemory();
        HeadlessFrameRate();
        GameAllocations();
    }

    /// <summary>
    /// Bytes the engine and the game allocate per frame of steady play (the stand-in's own work not counted), at a
    /// tower of 10 turtles and again at 30.
    /// </summary>
    static void GameAllocations()
    {
        // A new directory serves both as the game's data directory and as the engine's persistent
        // path, so the run starts without saved files; it is deleted at the end.
        var data = Directory.CreateTempSubdirectory("reefpile-bench-").FullName;
        var options = new RunOptions { DataDirectory = data, Seed = 1, Skill = 1f, Autoplay = true };
        var host = new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink(), Seed = 1, Services = new EngineServices { PersistentDataPath = data } }, options.FrameTime);
        var standIn = new PlayerStandIn(options.Seed, options.Skill);
        GameApp.RegisterScenes(host.Engine);
        GameApp.ApplySettings(host.Engine, options);
        host.Load(GameApp.FirstScene);
        var tally = new RunTally();
        // Both goals use the same host and tally, so the climb to 30 goes on from where the 3000
        // measured frames after 10 turtles ended.
        foreach (var goal in new[] { 10, 30 })
        {
            // Plays on while there is no current game or its tower is below the goal. The cap of
            // 200,000 frames ends the wait if the tower never gets there, and measuring starts all
            // the same.
            for (var i = 0; i < 200_000 && !(tally.Current is { } m && m.Turtles >= goal); i++)
            {
                tally.Observe(host.Engine);
                standIn.BeforeFrame(host.Engine);
                host.Step();
            }
            const int frames = 3000;
            long allocated = 0, steadyAllocated = 0;
            var steadyFrames = 0;
            for (var i = 0; i < frames; i++)
            {
                standIn.BeforeFrame(host.Engine);
                var objects = host.Engine.Objects.Count;
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                // A frame that makes or drops objects (a turtle arrives, a game starts) is not a steady one.
                if (host.Engine.Objects.Count != objects) continue;
                steadyAllocated += bytes;
                steadyFrames++;
            }
            // The first figure averages all 3000 frames, the second just the steady ones. Max(1,
            // ...) avoids dividing by zero when no frame was steady, and the figure is then 0.0.
            Console.WriteLine($"game allocations from a tower of {goal}: {allocated / (double)frames:F0} bytes/frame over {frames} frames; {steadyAllocated / (double)Math.Max(1, steadyFrames):F1} bytes/frame over the {steadyFrames} that made or dropped no objects");
        }
        Directory.Delete(data, recursive: true);
    }

    static void StackFrameRatios()
    {
        // The first line's ratio is the one quoted: the engine's overhead is plainest at 1 sub-step.
        StackFrameRatio(subSteps: 1);
        StackFrameRatio(subSteps: 4);
    }

    /// <summary>
    /// The engine's frame against the bare world's step on the same resting boxes, in alternating blocks so both
    /// see the same machine load; the median of the rounds' ratios is reported.
    /// </summary>
    static void StackFrameRatio(int subSteps)
    {
        var host = BenchScenes.RestingStacks(subSteps: subSteps);
        var (world, iterations) = BenchScenes.BareStacks(subSteps);
        // Both sleep counts are taken before the first frame, so they describe the scenes as
        // built. If the two differ, the engine and the bare world are not doing the same work and
        // the ratio means less.
        var sleeping = host.Engine.Physics.Bodies.Count(b => b.IsSleeping());
        var bareSleeping = world.BodyList.Count(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && !b.Awake);
        const int frames = 500;
        const int rounds = 9;
        var ratios = new List<double>();
        double engineTotal = 0, bareTotal = 0;
        // Round -1 runs both blocks like the others but is dropped, so ten rounds run and nine
        // count.
        for (var round = -1; round < rounds; round++)
        {
            var engine = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) host.Engine.RunFrame(BenchScenes.Frame);
            engine.Stop();
            var bare = Stopwatch.StartNew();
            // The ref lets BareStep carry its iteration state from block to block, so the bare
            // world goes on instead of starting over.
            for (var i = 0; i < frames; i++) BenchScenes.BareStep(world, ref iterations, subSteps);
            bare.Stop();
            if (round < 0) continue; // warm-up
            // Engine time over bare time, so 1.25 means the engine's frame takes a quarter longer
            // than the bare step.
            ratios.Add(engine.Elapsed.TotalSeconds / bare.Elapsed.TotalSeconds);
            engineTotal += engine.Elapsed.TotalMicroseconds;
            bareTotal += bare.Elapsed.TotalMicroseconds;
        }
        // With nine sorted ratios, index 9 / 2 = 4 is the true middle, and one disturbed round
        // cannot drag it far. The two microsecond figures are means over all counted rounds, so
        // dividing them need not give the printed ratio.
        ratios.Sort();
        var engineUs = engineTotal / (rounds * frames);
        var bareUs = bareTotal / (rounds * frames);
        Console.WriteLine($"resting stacks, {subSteps} sub-step{(subSteps == 1 ? "" : "s")}: {host.Engine.Physics.Bodies.Count} bodies ({sleeping} asleep), engine {engineUs:F1} us/frame, bare Aether ({bareSleeping} asleep) {bareUs:F1} us/step, median of {rounds} rounds' ratio {ratios[rounds / 2]:F2}");
    }

    static void HistoryMemory()
    {
        const float seconds = 30f;
        // Three readings of the counter split the run in two: up to the second is the cost of
        // building the scene, from there to the third the cost of playing it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var host = BenchScenes.RestingStacks(seconds);
        var built = GC.GetAllocatedBytesForCurrentThread();
        var bodies = host.Engine.Motion.TrackedBodyCount;
        var steps = (int)(seconds / FrameTime.FixedStep);
        for (var i = 0; i < steps; i++) host.Engine.RunFrame(BenchScenes.Frame);
        var after = GC.GetAllocatedBytesForCurrentThread();

        var rb = host.Engine.Physics.Bodies[0];
        var history = host.Engine.Motion.HistoryOf(rb)!;
        // The size follows from the ring's capacity, not from how many states it holds by now, and
        // counts the states alone, without object overhead. The first body stands for the rest.
        // The cast to long makes the multiplication 64-bit.
        var ringBytes = (long)history.Capacity * Unsafe.SizeOf<BodyState2D>();
        Console.WriteLine($"history: {Unsafe.SizeOf<BodyState2D>()} bytes/state, ring {history.Capacity} states = {ringBytes} bytes/body for {seconds} s: {ringBytes / seconds:F0} bytes/body/second");
        Console.WriteLine($"allocations: building {bodies} bodies {(built - before) / 1024} KB; {seconds} s of play afterwards {(after - built) / (double)bodies / seconds:F1} bytes/body/second");
    }

    static void HeadlessFrameRate()
    {
        const int count = 50;
        const int frames = 3000;
        var host = BenchScenes.BouncingBalls(count);
        // These 120 steps come before the clock starts, so first-call compilation and the opening
        // of the scene weigh less on the timed frames.
        host.Step(120);
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        // Printed beside the rate because sleeping bodies cost the physics less; a rate with few
        // bodies awake is not comparable to one with many.
        var awake = host.Engine.Physics.Bodies.Count(b => b.IsAwake());
        Console.WriteLine($"headless: {frames / clock.Elapsed.TotalSeconds:F0} frames/second with {count} bodies ({awake} awake at the end)");
    }
}
