namespace ReefPile.Platform.Replay;

/// <summary>A recording broke one of the format's rules; the message names which.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
