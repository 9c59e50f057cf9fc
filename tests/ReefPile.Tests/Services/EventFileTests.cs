/*
 * Checks how reported events reach the JSON-lines logs of the analytics and attribution services,
 * and how the service settings load. The first two tests attach an EventLogFile to each service,
 * report under a fixed clock, and close before reading the text back, so that the writes have
 * finished. Engine messages gather in one MemoryLogSink per test, which shows whether a failure
 * was logged the right number of times or not at all.
 */
using System.Text.Json;
using Xunit;

namespace ReefPile.Tests.Services;

public sealed class EventFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-events-").FullName;
    readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    OutsideServices ServicesWritingTo(long maxBytes)
    {
        // The recognisable key lets a later search through the written files show that it did not
        // get into them, and the frozen clock makes the time field exact.
        var outside = new OutsideServices(new FixedClock(Noon)) { AttributionKey = "SECRETKEY0000000000000000000000X" };
        var log = new EngineLog(_log);
        outside.Analytics.Events.File = new EventLogFile(Path.Combine(_dir, "a.jsonl"), maxBytes, log);
        outside.Attribution.Events.File = new EventLogFile(Path.Combine(_dir, "b.jsonl"), maxBytes, log);
        return outside;
    }

    [Fact]
    public void Each_service_writes_its_events_as_json_lines_without_the_key()
    {
        var outside = ServicesWritingTo(EventLogFile.DefaultMaxBytes);

        outside.Events.ReportWithTurtles("Glue_used", 12);
        outside.Events.Report("Reached_Turtle_14", "Placed_turtle", "14");
        outside.Events.Report("Bought_Carrot_with_ad", "Bought_carrots_with_ad");
        outside.Close();

        Assert.Equal(
            [
                """{"time":"2026-12-24T12:00:00.000Z","service":"analytics","name":"Glue_used","parameter":"turtle_number","value":12}""",
                """{"time":"2026-12-24T12:00:00.000Z","service":"analytics","name":"Reached_Turtle_14"}""",
                """{"time":"2026-12-24T12:00:00.000Z","service":"analytics","name":"Bought_Carrot_with_ad"}""",
            ], File.ReadAllLines(Path.Combine(_dir, "a.jsonl")));
        var attribution = File.ReadAllLines(Path.Combine(_dir, "b.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["Glue_used", "Placed_turtle", "Bought_carrots_with_ad"], attribution.Select(e => e.GetProperty("name").GetString()));
        // Attribution keeps the count as the string "12" where analytics writes the number 12; the
        // event reported without a value comes out as null.
        Assert.Equal(["12", "14", null], attribution.Select(e => e.TryGetProperty("value", out var v) ? v.GetString() : null));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => File.ReadAllText(f).Contains("SECRETKEY", StringComparison.Ordinal));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_full_file_stops_at_its_bound_with_one_line_and_is_cut_to_its_newest_half_when_opened_again()
    {
        var outside = ServicesWritingTo(2048);
        // One analytics line takes about 85 bytes, so roughly 24 of the 100 fit in 2048 and the
        // rest are turned away.
        for (var i = 0; i < 100; i++) outside.Events.Report("Reached_Turtle_" + i, "Placed_turtle", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        outside.Close();
        var path = Path.Combine(_dir, "a.jsonl");
        var full = File.ReadAllLines(path);

        Assert.InRange(new FileInfo(path).Length, 1900, 2048);
        // Both files reach the bound and each logs it once, however many events come after.
        Assert.Equal(2, _log.Lines.Count(l => l.Message.Contains("reached its bound of 2048 bytes", StringComparison.Ordinal)));

        using (var again = new EventLogFile(path, 2048, new EngineLog(_log)))
        {
            again.Write(new EventRecord(Noon, "analytics", "Restart"));
            Assert.True(again.Flush(TimeSpan.FromSeconds(5)));
        }
        var cut = File.ReadAllLines(path);
        // Half the bound is 1024 bytes, and the extra 100 leave room for the Restart line written
        // after the cut.
        Assert.InRange(new FileInfo(path).Length, 0, 1024 + 100);
        Assert.All(cut, l => JsonDocument.Parse(l));
        // The last line is the new Restart, so the others must match the tail of the earlier
        // content: with 13 lines in cut, its first 12 equal the last 12 of full.
        Assert.Equal(full[^(cut.Length - 1)..], cut[..^1]);
        Assert.Contains("\"Restart\"", cut[^1]);
    }

    [Fact]
    public void A_file_that_cannot_be_written_gives_one_line_and_the_reports_go_on()
    {
        // An ordinary file stands where the log's directory would be, so a path beneath it cannot
        // be opened.
        var blocker = Path.Combine(_dir, "not-a-directory");
        File.WriteAllText(blocker, "");
        var outside = new OutsideServices();
        using var file = new EventLogFile(Path.Combine(blocker, "a.jsonl"), EventLogFile.DefaultMaxBytes, new EngineLog(_log));
        outside.Analytics.Events.File = file;

        for (var i = 0; i < 5; i++) outside.Events.Report("Restart");
        outside.Close();

        Assert.Single(_log.Lines);
        Assert.Contains("cannot be written", _log.Lines[0].Message);
        Assert.Equal(5, outside.Analytics.Events.CountsByName["Restart"]);
    }

    [Fact]
    public void Settings_come_from_the_data_directory_and_a_broken_file_falls_back_without_showing_the_key()
    {
        var path = Path.Combine(_dir, ServiceSettings.FileName);
        File.WriteAllText(path, """{"reportEvents": false, "attributionKey": "SECRETKEY0000000000000000000000X", "storeHost": "store.example", "refuseSignIn": true}""");
        var read = DesktopServices.LoadSettings(path, new EngineLog(_log));
        Assert.False(read.ReportEvents);
        Assert.True(read.RefuseSignIn);
        Assert.Equal("store.example", read.StoreHost);

        // The text breaks off after the key, so the parser has already met the key when it fails;
        // the logged message must not quote it.
        File.WriteAllText(path, """{"attributionKey": "SECRETKEY0000000000000000000000X", """);
        var fallback = DesktopServices.LoadSettings(path, new EngineLog(_log));

        Assert.True(fallback.ReportEvents);
        // Both loads share the sink, so one line in total also means the valid settings logged
        // nothing.
        Assert.Single(_log.Lines);
        Assert.DoesNotContain("SECRETKEY", _log.Lines[0].Message);
    }
}
