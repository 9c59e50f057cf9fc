using System.Diagnostics;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

public sealed class FrameLogTests
{
    static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void Each_present_is_one_line_measured_from_the_previous_present_with_the_work_of_its_own_turn()
    {
        var text = new StringWriter();
        var log = FrameLog.To(text);
        var start = Ticks(1000);
        // The first frame: its turn started at 1000 ms, its work ended at 1030 and it was presented at 1040.
        log.SetTurn(start, start + Ticks(30));
        log.Write(start + Ticks(40), 0, 0, 0, 12);
        // The second: a turn from 1041 to 1043.5, presented at 1056.7 with one more collection and two pictures more.
        log.SetTurn(start + Ticks(41), start + Ticks(43.5));
        log.Write(start + Ticks(56.7), 3, 1, 0, 14);

        Assert.Equal(
            [FrameLog.Header, "1,40.000,30.000,0,0,0,12", "2,16.700,2.500,3,1,0,14"],
            text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_log_line_and_no_log()
    {
        var sink = new MemoryLogSink();
        var missing = Path.Combine(Path.GetTempPath(), $"reefpile-no-such-dir-{Guid.NewGuid():N}", "frames.csv");

        Assert.Null(FrameLog.Open(missing, new EngineLog(sink)));
        Assert.Contains("frame log", Assert.Single(sink.Lines).Message, StringComparison.Ordinal);
    }
}
