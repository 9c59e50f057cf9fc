namespace ReefPile.Platform.Engine;

/// <summary>
/// Where an engine's counters, clocks and random streams stand between two frames: what a fresh engine needs to go on
/// from that point bit for bit (a recording that begins at a scene load starts from them).
/// </summary>
public sealed record EngineCounters
{
    public long FrameCount { get; init; }
    public double RealTime { get; init; }
    public float DeltaTime { get; init; }
    public long FixedUpdatesRun { get; init; }
    public double FixedAccumulator { get; init; }
    public int ObjectsMade { get; init; }
    public (int Seed, ulong S0, ulong S1) Random { get; init; }
    public (int Seed, ulong S0, ulong S1) SoundVariation { get; init; }
    public long PhysicsSteps { get; init; }
    public long StepsTaken { get; init; }

    /// <summary>The keys' and gamepads' focus is shown: it stays shown across a load until the next pointer press.</summary>
    public bool FocusShown { get; init; }

    /// <summary>The scene that was active before the load, and the loads before it.</summary>
    public string? SceneBefore { get; init; }

    public int LoadsBefore { get; init; }
}
