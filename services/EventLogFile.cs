using System.Buffers;
using System.Collections.Concurrent;

namespace ReefPile.Services;

/// <summary>
/// A service's events as JSON lines in a file of the data directory, written by a thread of its own so a slow disk
/// never holds up a frame. The file is opened at the first event, so a run that reports nothing leaves none behind.
/// It is bounded like the log: an event that would take it past its bound first turns it into "NAME.1" (replacing
/// the older one) and a new file begins, so the newest events are always kept. Only the instance that holds the
/// data directory writes it. A file that cannot be opened or written, or a writer that falls far behind, gives one
/// log line (on the main thread) and the game goes on without it; a failed write never leaves a torn line.
/// </summary>
public sealed class EventLogFile : IEventSink
{
    public const long DefaultMaxBytes = 1L << 20;
    const int MaxQueued = 10_000;
    static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    readonly string _path;
    readonly long _maxBytes;
    readonly EngineLog _log;
    readonly ConcurrentQueue<EventRecord> _queue = new();
    readonly SemaphoreSlim _signal = new(0);
    readonly ManualResetEventSlim _idle = new(true);
    readonly Thread _writer;
    readonly ArrayBufferWriter<byte> _buffer = new(256);
    int _queued;
    volatile string? _trouble;
    readonly ConcurrentQueue<string> _notices = new();
    volatile bool _closing;
    bool _troubleLogged;
    bool _disposed;
    long _bytesWritten;

    public EventLogFile(string path, long maxBytes, EngineLog log)
    {
        _path = path;
        _maxBytes = Math.Max(1024, maxBytes);
        _log = log;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Event file " + System.IO.Path.GetFileName(path) };
        _writer.Start();
    }

    public string Path => _path;
    public long MaxBytes => _maxBytes;

    /// <summary>Bytes this run has added to the file.</summary>
    public long BytesWritten => Interlocked.Read(ref _bytesWritten);

    /// <summary>Hands an event to the writer; never waits for the disk.</summary>
    public void Write(in EventRecord record)
    {
        LogTroubleOnce();
        if (_trouble is not null || _disposed) return;
        if (Interlocked.Increment(ref _queued) > MaxQueued)
        {
            Interlocked.Decrement(ref _queued);
            _trouble = $"Event file '{_path}' fell {MaxQueued} events behind; no more events are written to it this run";
            LogTroubleOnce();
            return;
        }
        lock (_idle)
        {
            _idle.Reset();
            _queue.Enqueue(record);
        }
        _signal.Release();
    }

    /// <summary>Waits (a bounded time) until everything handed over so far is on disk. For runs that read the file back.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var done = _idle.Wait(timeout);
        LogTroubleOnce();
        return done;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closing = true;
        _signal.Release();
        if (!_writer.Join(CloseWait)) _log.Error($"Event file '{_path}' was still being written when the game closed; its last events may be missing");
        LogTroubleOnce();
    }

    void LogTroubleOnce()
    {
        while (_notices.TryDequeue(out var notice)) _log.Info(notice);
        if (_troubleLogged || _trouble is not { Length: > 0 } trouble) return;
        _troubleLogged = true;
        _log.Error(trouble);
    }

    void WriteLoop()
    {
        AppendFile? file = null;
        try
        {
            while (true)
            {
                _signal.Wait();
                if (file is null && _queue.IsEmpty) break;
                if (file is null && _trouble is null) file = OpenFile();
                if (file is not null) file = DrainInto(file);
                lock (_idle)
                {
                    if (_queue.IsEmpty) _idle.Set();
                }
                if (_closing && _queue.IsEmpty) break;
                if (_trouble is not null) break;
            }
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            _trouble = $"Event file '{_path}' cannot be written ({ex.GetType().Name}: {ex.Message}); the game goes on without it";
        }
        finally
        {
            file?.Dispose();
            _idle.Set();
        }
    }

    /// <summary>The file to write, or null (with a notice) when another instance holds the data directory.</summary>
    AppendFile? OpenFile()
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!;
        KeptFolder.Ensure(folder);
        if (DataDirectoryLock.Claim(folder) == DataDirectoryClaim.HeldByAnother)
        {
            _notices.Enqueue($"Another instance holds the data directory; events are not written to '{_path}' this run");
            // Nothing to report as an error: the notice says it all.
            _trouble = "";
            return null;
        }
        var file = AppendFile.Open(_path);
        if (file.KeptAsideAs is { } keptAs) _notices.Enqueue($"Event file '{_path}' was not a plain file; it is kept as '{keptAs}' and a new one begun");
        return file;
    }

    AppendFile DrainInto(AppendFile file)
    {
        while (_queue.TryDequeue(out var record))
        {
            Interlocked.Decrement(ref _queued);
            if (_trouble is not null) continue;
            _buffer.ResetWrittenCount();
            EventJson.WriteLine(_buffer, record);
            if (file.Length > 0 && file.Length + _buffer.WrittenCount > _maxBytes) file = Rotate(file);
            file.Append(_buffer.WrittenSpan);
            Interlocked.Add(ref _bytesWritten, _buffer.WrittenCount);
        }
        return file;
    }

    AppendFile Rotate(AppendFile file)
    {
        file.Dispose();
        AppendFile.Rotate(_path);
        _notices.Enqueue($"Event file '{_path}' reached its bound of {_maxBytes} bytes; its older events are kept in '{_path}{AppendFile.RotatedSuffix}' and a new file begun");
        return AppendFile.Open(_path);
    }
}
