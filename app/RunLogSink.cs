namespace ReefPile;

/// <summary>
/// The log of a headless run: counts the errors and keeps only the first few errors, so a run of millions of
/// frames holds no growing list; echoes every line to standard error when asked.
/// </summary>
public sealed class RunLogSink : ILogSink
{
    const int KeptErrors = 20;
    readonly List<string> _firstErrors = new();

    public bool Echo { get; init; }

    public int Errors { get; private set; }
    public IReadOnlyList<string> FirstErrors => _firstErrors;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors++;
            if (_firstErrors.Count < KeptErrors) _firstErrors.Add(message);
        }
        if (Echo) Console.Error.WriteLine(message);
    }
}
