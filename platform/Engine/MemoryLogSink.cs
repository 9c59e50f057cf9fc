namespace ReefPile.Platform.Engine;

/// <summary>Keeps log lines in memory (tests, and runs that print only a summary).</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public bool Echo { get; init; }

    public void Write(LogLevel level, string message)
    {
        Lines.Add((level, message));
        if (Echo) Console.Error.WriteLine(message);
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
