/*
 * Plays one automatic headless run with a fixed seed and compares three accounts of it: the event
 * counts in the printed summary, the names counted from the event files, and the game's own
 * totals. Counts reads the first from the summary JSON, and CountsInFile rebuilds the second line
 * by line, so the two are obtained independently.
 */
using System.Text.Json;
using Xunit;

namespace ReefPile.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class EventSummaryTests
{
    [Fact]
    public void A_headless_run_counts_by_name_what_its_event_files_hold_and_what_the_game_did()
    {
        var data = Directory.CreateTempSubdirectory("reefpile-summary-").FullName;
        try
        {
            var output = new StringWriter();
            ReefPile.HeadlessRun.Run(new RunOptions { DataDirectory = data, Autoplay = true, Skill = 0.6f, Seed = 7, Frames = 12000 }, output);
            // The summary is the last line printed; trimming first keeps a trailing newline from
            // making that line empty.
            var summary = JsonDocument.Parse(output.ToString().Trim().Split('\n')[^1]).RootElement;
            var events = summary.GetProperty("events");
            var analytics = Counts(events.GetProperty("analytics"));
            var attribution = Counts(events.GetProperty("attribution"));

            Assert.Equal(analytics, CountsInFile(Path.Combine(data, DesktopServices.AnalyticsFile)));
            Assert.Equal(attribution, CountsInFile(Path.Combine(data, DesktopServices.AttributionFile)));
            // With next to no play the equalities below could hold at zero, so a minimum of
            // placements comes first.
            Assert.True(summary.GetProperty("placements").GetInt32() > 20, "the run placed too few turtles to say anything");
            Assert.Equal(summary.GetProperty("glues").GetInt64(), attribution.GetValueOrDefault("Glue_used"));
            Assert.Equal(summary.GetProperty("glues").GetInt64(), analytics.GetValueOrDefault("Glue_used"));
            // A glue is reported to analytics under two names, such as Glue_used_at_turtle_12 and
            // Glue_used, so the per-height counts must add up to the total.
            Assert.Equal(analytics.Where(p => p.Key.StartsWith("Glue_used_at_turtle_", StringComparison.Ordinal)).Sum(p => p.Value), analytics.GetValueOrDefault("Glue_used"));
            Assert.Equal(analytics.Where(p => p.Key.StartsWith("Reached_Turtle_", StringComparison.Ordinal)).Sum(p => p.Value), attribution["Placed_turtle"]);
            Assert.Equal(summary.GetProperty("continues").GetInt64(), analytics.GetValueOrDefault("Continued"));
            foreach (var name in new[] { "Restart", "Lost_last_life", "Finished Tutorial", "Opened_shop" })
                Assert.Equal(analytics.GetValueOrDefault(name), attribution.GetValueOrDefault(name));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    static Dictionary<string, long> Counts(JsonElement counts) =>
        counts.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt64());

    static Dictionary<string, long> CountsInFile(string path) =>
        File.ReadLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .GroupBy(n => n).ToDictionary(g => g.Key, g => g.LongCount());
}
