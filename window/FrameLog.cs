using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ReefPile.Window;

/// <summary>
/// One CSV line per presented frame, for reading frame pacing after a run:
/// <c>frame,interval_ms,work_ms,gc0,gc1,gc2,pictures_made</c>. The interval is the time since the previous present;
/// the work is the turn up to the present (game frame, drawing, sound), without the wait for the display. The
/// collection counts and the pictures made are totals since the run started. Lines are formatted into a buffer of
/// its own, so logging adds no garbage of its own to the frames it measures.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,interval_ms,work_ms,gc0,gc1,gc2,pictures_made";

    readonly TextWriter _writer;
    readonly char[] _line = new char[128];
    long _frame;
    long _lastPresent;
    long _turnStart;
    long _workEnd;

    FrameLog(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    /// <summary>A log writing to the writer given (the tests read it back).</summary>
    public static FrameLog To(TextWriter writer) => new(writer);

    /// <summary>Opens the file (replacing an older one); null, after one line in the log, when it cannot be written.</summary>
    public static FrameLog? Open(string path, EngineLog log)
    {
        try
        {
            var stream = ExclusiveFile.CreateReplacing(path, 1 << 16);
            return new FrameLog(new StreamWriter(stream, new UTF8Encoding(false), 1 << 16));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The frame log {path} cannot be written ({ex.Message}); the run goes on without it");
            return null;
        }
    }

    /// <summary>The turn's work starts (input, the game's frame, drawing).</summary>
    public void BeginTurn() => _turnStart = Stopwatch.GetTimestamp();

    /// <summary>The turn's work is done; the present (and the wait for the display) comes next.</summary>
    public void EndWork() => _workEnd = Stopwatch.GetTimestamp();

    /// <summary>The frame has been presented: its line is written.</summary>
    public void Presented(long picturesMade) =>
        Write(Stopwatch.GetTimestamp(), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), picturesMade);

    /// <summary>Writes a line for a present at this timestamp; the first frame's interval counts from its own turn's start.</summary>
    internal void Write(long presentedAt, int gc0, int gc1, int gc2, long picturesMade)
    {
        _frame++;
        var since = _lastPresent == 0 ? _turnStart : _lastPresent;
        _lastPresent = presentedAt;
        var span = _line.AsSpan();
        var n = 0;
        Append(span, ref n, _frame);
        AppendMilliseconds(span, ref n, presentedAt - since);
        AppendMilliseconds(span, ref n, Math.Max(0, _workEnd - _turnStart));
        Append(span, ref n, gc0);
        Append(span, ref n, gc1);
        Append(span, ref n, gc2);
        Append(span, ref n, picturesMade);
        _writer.WriteLine(span[..(n - 1)]);
    }

    /// <summary>Sets the timestamps the next <see cref="Write"/> measures from (the tests' clock).</summary>
    internal void SetTurn(long turnStart, long workEnd) => (_turnStart, _workEnd) = (turnStart, workEnd);

    static void Append(Span<char> line, ref int n, long value)
    {
        value.TryFormat(line[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ',';
    }

    static void AppendMilliseconds(Span<char> line, ref int n, long ticks)
    {
        var ms = ticks * 1000.0 / Stopwatch.Frequency;
        ms.TryFormat(line[n..], out var written, "0.000", CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ',';
    }

    public void Dispose() => _writer.Dispose();
}
