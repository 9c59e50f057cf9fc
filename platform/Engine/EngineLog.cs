namespace ReefPile.Platform.Engine;

/// <summary>The engine log: one line per message, ordinary or error level, no prefix of the game's own.</summary>
public sealed class EngineLog(ILogSink sink)
{
    public ILogSink Sink { get; set; } = sink;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    void Write(LogLevel level, string message)
    {
        // One message, one line: embedded line breaks would split a message in two.
        var line = message.Contains('\n') ? message.Replace("\r", "").Replace('\n', ' ') : message;
        Sink.Write(level, line);
    }
}
