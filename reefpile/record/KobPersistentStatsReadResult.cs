namespace Assets.Scripts;

/// <summary>What reading a stats stream gave: the record, or why there is none.</summary>
public sealed class KobPersistentStatsReadResult
{
    KobPersistentStatsReadResult(KobPersistentStats? stats, string? failure)
    {
        Stats = stats;
        Failure = failure;
    }

    /// <summary>The record read; null when the stream was not a readable record.</summary>
    public KobPersistentStats? Stats { get; }

    /// <summary>Why the stream was refused; null on success.</summary>
    public string? Failure { get; }

    public bool IsSuccess => Stats is not null;

    public static KobPersistentStatsReadResult Success(KobPersistentStats stats) => new(stats, null);

    public static KobPersistentStatsReadResult Refused(string reason) => new(null, reason);
}
