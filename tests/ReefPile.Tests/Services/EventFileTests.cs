/*
 * Checks the event files that the analytics and attribution services write, and the settings file
 * that steers reporting. ServicesWritingTo gives the two services a bounded file each and one
 * shared log; a test reports events, closes the services and only then reads the files back.
 * Trouble with a file must show up as a single log line while reporting carries on, and the
 * attribution key must appear in neither the event files nor the log.
 */
using System.Text.Json;
using Xunit;

namespace ReefPile.Tests.Services;

public sealed class EventFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-events-").FullName;
    readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// A fixed clock makes the time stamps identical, so whole lines can be compared as text.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The key is set here so that a test can search the written files for it.
    /// </summary>
    OutsideServices ServicesWritingTo(long maxBytes)
    {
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

        // The three calls cover the forms of a report. ReportNumber sends one name to both
        // services, with the number under a named parameter for analytics. Report with two names
        // gives the first to analytics and the second to attribution, and only attribution
        // receives the value.
        outside.Events.ReportNumber("Glue_used", "turtle_number", 12);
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
        // Attribution values are strings even where analytics wrote the number 12, and the
        // property is missing, not empty, when no value was given.
        Assert.Equal(["12", "14", null], attribution.Select(e => e.TryGetProperty("value", out var v) ? v.GetString() : null));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => File.ReadAllText(f).Contains("SECRETKEY", StringComparison.Ordinal));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_full_file_turns_over_to_its_older_copy_keeping_the_newest_events_with_a_notice()
    {
        var outside = ServicesWritingTo(2048);
        var lines = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // An analytics line here takes about 85 bytes, so 100 events need some 8,500, over four
        // times the bound. The file must therefore turn over repeatedly, and the oldest events
        // fall away.
        foreach (var i in lines) outside.Events.Report("Reached_Turtle_" + i, "Placed_turtle", i);
        outside.Close();
        var path = Path.Combine(_dir, "a.jsonl");

        var current = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + ".1");
        Assert.All([path, path + ".1"], p => Assert.InRange(new FileInfo(p).Length, 1, 2048));
        Assert.All(older.Concat(current), l => JsonDocument.Parse(l));
        // The older copy comes first so that the names run in the order they were reported.
        var names = older.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // Comparing with the tail of the same length proves two things: the last event is present,
        // and no event is missing where the two files join.
        Assert.Equal(lines[^names.Count..].Select(i => "Reached_Turtle_" + i), names);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("reached its bound of 2048 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_written_gives_one_line_and_the_reports_go_on()
    {
        // A plain file stands where the path needs a directory, so the event file cannot be
        // opened.
        var blocker = Path.Combine(_dir, "not-a-directory");
        File.WriteAllText(blocker, "");
        var outside = new OutsideServices();
        using var file = new EventLogFile(Path.Combine(blocker, "a.jsonl"), EventLogFile.DefaultMaxBytes, new EngineLog(_log));
        outside.Analytics.Events.File = file;

        for (var i = 0; i < 5; i++) outside.Events.Report("Restart");
        outside.Close();

        // Five failed writes share one log line, and the count below still reaches 5, because
        // counting does not depend on the file.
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

        // The text breaks off after the comma, so it does not parse even though the key in it is
        // complete. That makes it a real test of whether the error line quotes the file.
        File.WriteAllText(path, """{"attributionKey": "SECRETKEY0000000000000000000000X", """);
        var fallback = DesktopServices.LoadSettings(path, new EngineLog(_log));

        Assert.True(fallback.ReportEvents);
        // One line for both loads together: the good file adds nothing to the log.
        Assert.Single(_log.Lines);
        Assert.DoesNotContain("SECRETKEY", _log.Lines[0].Message);
    }
}
