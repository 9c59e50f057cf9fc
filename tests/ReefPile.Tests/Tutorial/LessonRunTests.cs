/*
 * Runs the whole program headless on autopilot over an empty data folder, once with full skill and
 * once with poor skill. The verdict comes from the JSON summary on the last output line: the
 * lesson ran, it finished, and real play followed without errors.
 */
using System.Text.Json;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Tutorial;

[Collection(GameStaticsCollection.Name)]
public sealed class LessonRunTests
{
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.3f, 3)]
    public void A_run_from_an_empty_data_folder_plays_the_lesson_through_clicks_first(float skill, int seed)
    {
        // The record's controller is static, as in a real run; a run in this process must not inherit the last one's.
        KobPersistentStatsController.ResetSingleton();
        var data = Directory.CreateTempSubdirectory("reefpile-lesson-").FullName;
        try
        {
            var output = new StringWriter();
            HeadlessRun.Run(new RunOptions { DataDirectory = data, Autoplay = true, Skill = skill, Seed = seed, Frames = 2400 }, output);
            // Trim drops the trailing newline, so the last element of the split is the summary
            // line and not an empty string.
            var summary = JsonDocument.Parse(output.ToString().Trim().Split('\n')[^1]).RootElement;
            var tutorial = summary.GetProperty("tutorial");
            Assert.True(tutorial.GetProperty("ran").GetBoolean());
            Assert.True(tutorial.GetProperty("finished").GetBoolean());
            // A missed tap makes the lesson send another second turtle, so the low-skill run may
            // need several.
            Assert.InRange(tutorial.GetProperty("secondTurtles").GetInt32(), 1, 10);
            Assert.True(summary.GetProperty("placements").GetInt32() >= 1, "no game after the lesson");
            Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        }
        finally
        {
            KobPersistentStatsController.ResetSingleton();
            Directory.Delete(data, true);
        }
    }
}
