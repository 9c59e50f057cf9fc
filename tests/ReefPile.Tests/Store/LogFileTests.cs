/*
 * Checks that the log file sink passes messages on to an inner sink while keeping its own file
 * bounded, and that an unwritable file does not stop the log. Both tests compare what
 * MemoryLogSink received with what is on disk or could not be put there.
 */
using Xunit;

namespace ReefPile.Tests.Store;

public sealed class LogFileTests
{
    [Fact]
    public void The_log_file_keeps_one_line_per_message_and_stays_bounded_by_rotating()
    {
        var directory = Directory.CreateTempSubdirectory("reefpile-log-").FullName;
        try
        {
            var inner = new MemoryLogSink();
            var line = new string('x', 200);
            // The block disposes the sink before the files are read and measured.
            using (var sink = new LogFileSink(directory, inner))
            {
                sink.Write(LogLevel.Info, "first");
                // With its line end a line takes at least 201 bytes, so this writes over 1.2
                // million bytes, enough to make the file rotate.
                for (var i = 0; i < 6000; i++) sink.Write(LogLevel.Info, line);
                sink.Write(LogLevel.Error, "last");
            }

            var current = Path.Combine(directory, LogFileSink.FileName);
            Assert.Equal(6002, inner.Lines.Count);
            Assert.True(new FileInfo(current).Length <= LogFileSink.MaxBytes);
            // The rotated file may pass the limit by one line and its line end; the current file
            // gets no such allowance.
            Assert.True(new FileInfo(current + ".1").Length <= LogFileSink.MaxBytes + line.Length + 1);
            Assert.Equal("last", File.ReadLines(current).Last());
            // "first" must have left the current file by now, so this also fails if no rotation
            // took place.
            Assert.All(File.ReadLines(current).SkipLast(1), l => Assert.Equal(line, l));
            Assert.Equal(2, Directory.GetFiles(directory).Length);
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_costs_one_line_and_the_log_goes_on()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            var inner = new MemoryLogSink();
            // A directory cannot be made below an ordinary file, so opening the log is bound to
            // fail.
            using var sink = new LogFileSink(Path.Combine(blocker, "below-a-file"), inner);
            sink.Write(LogLevel.Info, "one");
            sink.Write(LogLevel.Info, "two");

            Assert.Equal(["one", "two"], inner.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message));
            Assert.Single(inner.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
