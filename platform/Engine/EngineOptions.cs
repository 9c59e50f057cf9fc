namespace ReefPile.Platform.Engine;

/// <summary>What a host decides when it creates the engine.</summary>
public sealed class EngineOptions
{
    public ILogSink? LogSink { get; init; }
    public EngineServices? Services { get; init; }
    public InputState? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public PhysicsSettings? Physics { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>The wall clock (the time of day outside services stamp on what they keep); the system's when null.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Seconds of recorded motion kept for rewinding.</summary>
    public float HistorySeconds { get; init; } = MotionRecorder.DefaultHistorySeconds;
}
