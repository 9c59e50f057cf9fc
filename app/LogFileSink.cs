using System.Text;

namespace ReefPile;

/// <summary>
/// Keeps the game's log in "reefpile.log" in the data directory, one line per message, so a player or tester can read
/// it after the fact; every line also goes on to <paramref name="inner"/>. The file is bounded: past
/// <see cref="MaxBytes"/> it becomes "reefpile.log.1" (replacing the older one) and a fresh file starts; only the
/// instance that holds the data directory turns it over. A file that cannot be written costs one line on the inner
/// sink and the game goes on without it: writing the log never throws into the game.
/// </summary>
public sealed class LogFileSink(string directory, ILogSink inner) : ILogSink, IDisposable
{
    public const string FileName = "reefpile.log";
    public const long MaxBytes = 512 * 1024;

    readonly string _path = Path.Combine(directory, FileName);
    readonly Lock _gate = new();
    AppendFile? _file;
    bool _failed;

    public string FilePath => _path;

    public void Write(LogLevel level, string message)
    {
        inner.Write(level, message);
        string? trouble;
        lock (_gate)
        {
            if (_failed) return;
            trouble = Append(message);
            if (trouble is not null)
            {
                _failed = true;
                _file?.Dispose();
                _file = null;
            }
        }
        if (trouble is not null) inner.Write(LogLevel.Error, trouble);
    }

    /// <summary>Null when the line is in the file; otherwise why the log goes on without it.</summary>
    string? Append(string message)
    {
        try
        {
            var file = _file ??= Open();
            file.Append(Encoding.UTF8.GetBytes(message + Environment.NewLine));
            if (file.Length <= MaxBytes) return null;
            if (DataDirectoryLock.Claim(directory) == DataDirectoryClaim.HeldByAnother)
                return $"The log file {_path} is full and another instance keeps it; this one's log goes on without it";
            Rotate();
            return null;
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            return $"The log file {_path} cannot be written ({ex.Message}); the log goes on without it";
        }
    }

    AppendFile Open()
    {
        var file = AppendFile.Open(_path);
        if (file.KeptAsideAs is { } keptAs)
        {
            var line = $"The log file {_path} was not a plain file; it is kept as '{keptAs}' and a new one begun";
            inner.Write(LogLevel.Info, line);
            file.Append(Encoding.UTF8.GetBytes(line + Environment.NewLine));
        }
        return file;
    }

    void Rotate()
    {
        _file!.Dispose();
        _file = null;
        AppendFile.Rotate(_path);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
