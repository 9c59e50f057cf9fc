namespace ReefPile.Platform.Replay;

/// <summary>What a game carried into a scene: the player's files as they stand, and the rest by part.</summary>
public sealed record ReplayCarried(IReadOnlyDictionary<string, byte[]> StartFiles, IReadOnlyDictionary<string, byte[]> Parts);
