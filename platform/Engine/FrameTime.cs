namespace ReefPile.Platform.Engine;

/// <summary>The engine's time: frame time, the fixed physics step and counters. Not scaled by any game clock.</summary>
public sealed class FrameTime
{
    /// <summary>Length of one physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame unless a host says otherwise; recordings run with it.</summary>
    public const float DefaultMaximumDeltaTime = 0.25f;

    /// <summary>A frame longer than this is cut to it, so a stall can't make the fixed steps spiral.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Seconds since the previous frame (after the cap).</summary>
    public float DeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; internal set; }

    /// <summary>Seconds of frame time since the engine started.</summary>
    public double RealTime { get; internal set; }
}
