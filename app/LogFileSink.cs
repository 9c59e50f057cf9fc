namespace ReefPile;

/// <summary>
/// Keeps the game's log in "reefpile.log" in the data directory, one line per message, so a player or tester can read
/// it after the fact; every line also goes on to <paramref name="inner"/>. The file is bounded: past
/// <see cref="MaxBytes"/> it becomes "reefpile.log.1" (replacing the older one) and a fresh file starts. A file that
/// cannot be written costs one line on the inner sink and the game goes on without it.
/// </summary>
public sealed class LogFileSink(string directory, ILogSink inner) : ILogSink, IDisposable
{
    public const string FileName = "reefpile.log";
    public const long MaxBytes = 512 * 1024;

    readonly string _path = Path.Combine(directory, FileName);
    StreamWriter? _writer;
    bool _failed;

    public string FilePath => _path;

    public void Write(LogLevel level, string message)
    {
        inner.Write(level, message);
        if (_failed) return;
        try
        {
            var writer = _writer ??= Open();
            writer.WriteLine(message);
            writer.Flush();
            if (writer.BaseStream.Length > MaxBytes) Rotate();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _writer?.Dispose();
            _writer = null;
            inner.Write(LogLevel.Error, $"The log file {_path} cannot be written ({ex.Message}); the log goes on without it");
        }
    }

    StreamWriter Open()
    {
        Directory.CreateDirectory(directory);
        return new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read));
    }

    void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
