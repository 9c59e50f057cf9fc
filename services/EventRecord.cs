namespace ReefPile.Services;

/// <summary>One event as a service received it: its name and at most one parameter (analytics) or value (attribution).</summary>
public readonly record struct EventRecord(DateTimeOffset Time, string Service, string Name, string? Parameter = null, int? IntValue = null, string? Value = null);
