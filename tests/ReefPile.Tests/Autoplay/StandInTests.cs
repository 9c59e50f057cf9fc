using System.Text.Json;
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Autoplay;

/// <summary>
/// The game keeps its state in statics, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StandInTests
{
    [Fact]
    public void A_clumsy_stand_in_takes_a_free_rewind_and_starts_again_without_an_error()
    {
        using var game = new GameSceneHost();
        var standIn = new PlayerStandIn(seed: 1, skill: 0.2f);
        // Read after the host is built, so only loads that happen during play count as starting
        // again.
        var loadsBefore = game.Engine.Scenes.LoadCount;
        var rewinds = 0;
        KobGameFlowManager? seen = null;
        // Goes on until both a free rewind was taken and the scene was loaded again, in whichever
        // order, or until 12000 frames are up.
        for (var frame = 0; frame < 12000 && (standIn.FreeRewinds == 0 || game.Engine.Scenes.LoadCount == loadsBefore); frame++)
        {
            standIn.BeforeFrame(game.Engine);
            game.Step();
            var manager = game.Engine.FindComponent<KobGameFlowManager>();
            // A new manager comes with a report of its own, so the old one's rewinds are added up
            // when the manager changes. The manager still in place at the end is added after the
            // loop.
            if (manager != seen) { if (seen is not null) rewinds += seen.Report.Rewinds; seen = manager; }
        }
        rewinds += seen?.Report.Rewinds ?? 0;

        Assert.True(standIn.FreeRewinds >= 1, "no free rewind was taken");
        // At least as many, not exactly: the game's report may also count rewinds that were not
        // free.
        Assert.True(rewinds >= standIn.FreeRewinds, $"{standIn.FreeRewinds} rewind presses but the game rewound {rewinds} times");
        Assert.True(game.Engine.Scenes.LoadCount > loadsBefore, "the game was never started again");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0, standIn.Unsticks);
    }

    [Fact]
    public void With_coins_in_the_record_the_stand_in_buys_lettuce_in_the_shop()
    {
        using var game = new GameSceneHost();
        var stats = KobPersistentStatsController.ControllerSingelton!.PersistentStats;
        stats.GoldCoinsCount = 2000;
        var events = new List<string>();
        game.Engine.Outside.Analytics.Sink = events.Add;
        var standIn = new PlayerStandIn(seed: 5, skill: 0.2f);

        Assert.True(game.Host.RunUntil(() =>
        {
            standIn.BeforeFrame(game.Engine);
            return events.Contains("analytics Bought_lettuce_with_coins");
        }, 8000), $"no lettuce bought; {standIn.Purchases} purchases, events: {string.Join(", ", events.TakeLast(5))}");
        Assert.True(stats.GoldCoinsCount <= 1000);
        Assert.True(stats.LettuceCount >= 1);
    }

    /// <summary>
    /// The two rows sit on either side of the price: three lettuces are enough to continue, two are
    /// not.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_stand_in_continues_with_lettuce_and_declines_without_it(int lettuce, bool continues)
    {
        using var game = new GameSceneHost();
        var ui = game.Engine.FindComponent<KobUIController>()!;
        KobPersistentStatsController.ControllerSingelton!.PersistentStats.LettuceCount = lettuce;
        game.WaitUntilWalking();
        // Opens the continue screen directly from a walking game, without having to lose one
        // first.
        ui.UpdateUIMode(KobUIController.UIModes.Continue);
        var standIn = new PlayerStandIn(seed: 1, skill: 1f);
        // The result is not checked here; if the time runs out, the mode is still Continue and the
        // first assertion below fails.
        game.Host.RunUntil(() =>
        {
            standIn.BeforeFrame(game.Engine);
            return ui.CurrentUIMode != KobUIController.UIModes.Continue;
        }, 300);

        Assert.Equal(continues ? KobUIController.UIModes.TapToStart : KobUIController.UIModes.Menu, ui.CurrentUIMode);
        Assert.Equal(continues ? 1 : 0, game.Manager.Report.Continues);
        Assert.Equal(continues ? 1 : 0, standIn.LettuceContinues);
    }

    /// <summary>
    /// The same wait is run at 60 and 144 frames a second, which would tell a stall counted in
    /// frames from one counted in seconds.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_game_standing_still_is_pushed_on_after_the_same_forty_seconds_at_any_frame_rate(float frameTime)
    {
        using var game = new GameSceneHost(frameTime: frameTime);
        game.WaitUntilWalking();
        // A held clock: no tap or press can move the game, as with a placement that takes its time to settle.
        game.Root.LocalTimeScale = 0f;
        var standIn = new PlayerStandIn(seed: 3, skill: 1f);
        void Play(float seconds)
        {
            // Turns seconds into frames, so two seconds are about 120 frames at 60 a second and
            // about 288 at 144.
            for (var i = 0; i < (int)(seconds / frameTime); i++)
            {
                standIn.BeforeFrame(game.Engine);
                game.Step();
            }
        }

        // Stops one second short of the limit, where nothing may have happened; the two seconds
        // after it cross the limit once and stay far from a second one.
        Play(PlayerStandIn.StallSeconds - 1f);
        Assert.Equal(0, standIn.Unsticks);
        Play(2f);
        Assert.Equal(1, standIn.Unsticks);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_and_the_summary_comes_last()
    {
        var first = HeadlessLines(seed: 11);
        var second = HeadlessLines(seed: 11);

        // 3000 frames with a report every 1000 give three progress lines, and the summary makes
        // the fourth.
        Assert.Equal(4, first.Count);
        Assert.All(first.Take(3), line => Assert.True(JsonDocument.Parse(line).RootElement.GetProperty("progress").GetBoolean()));
        Assert.Equal(Comparable(first[^1]), Comparable(second[^1]));
        Assert.Equal(3000, JsonDocument.Parse(first[^1]).RootElement.GetProperty("frames").GetInt64());
    }

    [Theory]
    [InlineData(AdNetworkSetting.Ready)]
    [InlineData(AdNetworkSetting.Failing)]
    public void Every_video_the_stand_in_is_shown_grants_one_reward_and_a_failing_network_shows_none(AdNetworkSetting network)
    {
        // Only the last line is the summary; the lines before it report progress.
        var summary = JsonDocument.Parse(HeadlessLines(seed: 7, frames: 40000, network: network)[^1]).RootElement;
        var videos = summary.GetProperty("videos");
        int Count(string name) => videos.GetProperty(name).GetInt32();

        if (network == AdNetworkSetting.Ready) Assert.True(Count("shown") > 0, "no video was shown");
        else Assert.Equal(0, Count("shown"));
        // Each video shown must appear in exactly one of the four reward counts. With a failing
        // network both sides are zero.
        Assert.Equal(Count("shown"), Count("continues") + Count("lettuce") + Count("carrots") + Count("rewinds"));
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.Equal(0, summary.GetProperty("relaunches").GetInt32());
    }

    /// <summary>
    /// A frame count of -1 means that the exact number is not checked, only that the run stopped
    /// before its limit. The goal of 40 is out of reach in 3000 frames, so that run must use them
    /// all.
    /// </summary>
    [Theory]
    // the goal, the frame limit: the exit code, the frames run
    [InlineData(3, 20000, 0, -1)]
    [InlineData(40, 3000, HeadlessRun.GoalNotReachedExitCode, 3000)]
    public void A_run_until_a_tower_height_says_by_its_exit_code_whether_the_tower_got_there(int goal, int limit, int exitCode, int frames)
    {
        GameStatics.Reset();
        var dataDirectory = Directory.CreateTempSubdirectory("reefpile-standin-").FullName;
        try
        {
            var output = new StringWriter();
            var code = HeadlessRun.Run(new RunOptions { DataDirectory = dataDirectory, Autoplay = true, Skill = 1f, Seed = 1, Frames = limit, UntilTurtles = goal }, output);

            // Parses the whole output as one document, which works because no progress reports are
            // asked for in these options.
            var summary = JsonDocument.Parse(output.ToString()).RootElement;
            Assert.Equal(exitCode, code);
            // The exit code and the summary must agree both ways: zero exactly when the tower
            // reached the goal.
            Assert.Equal(exitCode == 0, summary.GetProperty("turtles").GetInt32() >= goal);
            if (frames >= 0) Assert.Equal(frames, summary.GetProperty("frames").GetInt64());
            else Assert.True(summary.GetProperty("frames").GetInt64() < limit);
        }
        finally
        {
            GameStatics.Reset();
            // A directory that cannot be deleted yet must not fail a test whose checks have
            // passed.
            try { Directory.Delete(dataDirectory, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs the game without a window and returns its output lines, progress first and summary
    /// last. Skill is fixed at 0.4, so runs differ only by the arguments.
    /// </summary>
    static List<string> HeadlessLines(int seed, int frames = 3000, AdNetworkSetting network = AdNetworkSetting.Ready)
    {
        GameStatics.Reset();
        var dataDirectory = Directory.CreateTempSubdirectory("reefpile-standin-").FullName;
        try
        {
            var output = new StringWriter();
            HeadlessRun.Run(new RunOptions { DataDirectory = dataDirectory, Autoplay = true, Skill = 0.4f, Seed = seed, Frames = frames, ReportEvery = 1000, AdNetwork = network }, output);
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        }
        finally
        {
            // Runs even if the game throws, so that the next test in the collection starts from
            // fresh statics.
            GameStatics.Reset();
            try { Directory.Delete(dataDirectory, true); } catch (IOException) { }
        }
    }

    /// <summary>The summary without what the machine decides: wall time and memory.</summary>
    static string Comparable(string summary)
    {
        var fields = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(summary)!;
        fields.Remove("wallSeconds");
        fields.Remove("peakWorkingSetMb");
        // Each run gets a new temporary directory, so its path would differ even between identical
        // runs.
        fields.Remove("dataDirectory");
        return JsonSerializer.Serialize(fields);
    }
}
