using System.Buffers;
using System.Collections.Concurrent;

namespace ReefPile.Services;

/// <summary>
/// A service's events as JSON lines in a file of the data directory, written by a thread of its own so a slow disk
/// never holds up a frame. The file is opened once, at the first event; at opening it is cut to the newest half of its bound, and once it
/// reaches the bound nothing more is written that run. A file that cannot be opened or written, a full bound or a
/// writer that falls far behind gives one log line (on the main thread) and the game goes on without it. The file is
/// only created once there is an event to write.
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
    volatile bool _closing;
    bool _troubleLogged;
    bool _disposed;
    long _length;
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
        if (_troubleLogged || _trouble is not { } trouble) return;
        _troubleLogged = true;
        _log.Error(trouble);
    }

    void WriteLoop()
    {
        FileStream? stream = null;
        try
        {
            while (true)
            {
                _signal.Wait();
                if (stream is null && _queue.IsEmpty) break;
                // Opened with the first event, so a run that reports nothing leaves no file behind.
                stream ??= OpenTrimmed();
                DrainInto(stream);
                stream.Flush();
                lock (_idle)
                {
                    if (_queue.IsEmpty) _idle.Set();
                }
                if (_closing && _queue.IsEmpty) break;
                if (_trouble is not null) break;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _trouble = $"Event file '{_path}' cannot be written ({ex.GetType().Name}: {ex.Message}); the game goes on without it";
        }
        finally
        {
            try { stream?.Dispose(); } catch (IOException) { }
            _idle.Set();
        }
    }

    void DrainInto(FileStream stream)
    {
        while (_queue.TryDequeue(out var record))
        {
            Interlocked.Decrement(ref _queued);
            if (_trouble is not null) continue;
            _buffer.ResetWrittenCount();
            EventJson.WriteLine(_buffer, record);
            if (_length + _buffer.WrittenCount > _maxBytes)
            {
                _trouble = $"Event file '{_path}' reached its bound of {_maxBytes} bytes; no more events are written to it this run";
                continue;
            }
            stream.Write(_buffer.WrittenSpan);
            _length += _buffer.WrittenCount;
            Interlocked.Add(ref _bytesWritten, _buffer.WrittenCount);
        }
    }

    /// <summary>Opens the file for appending, first keeping only the newest whole lines of its last half-bound.</summary>
    FileStream OpenTrimmed()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
        var stream = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 4096);
        var keep = _maxBytes / 2;
        if (stream.Length > keep)
        {
            var tail = new byte[keep];
            stream.Seek(-keep, SeekOrigin.End);
            stream.ReadExactly(tail);
            var firstLine = Array.IndexOf(tail, (byte)'\n') + 1;
            stream.SetLength(0);
            stream.Write(tail, firstLine, tail.Length - firstLine);
        }
        stream.Seek(0, SeekOrigin.End);
        _length = stream.Length;
        return stream;
    }
}
