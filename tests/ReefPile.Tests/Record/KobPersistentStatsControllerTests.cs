/*
 * Tests how the stats controller loads, saves and survives scene reloads, using a real directory
 * owned by RecordScene. A test puts any file or obstacle in place before it calls Start, because
 * the record is loaded then, and afterwards checks memory, disk, logged errors or reported scores.
 * The controller is reached through a static property, so the class joins the collection for game
 * statics, whose tests xUnit does not run in parallel with each other. xUnit creates a new
 * instance for each test case, so each has its own scene.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Record;

[Collection(GameStaticsCollection.Name)]
public sealed class KobPersistentStatsControllerTests : IDisposable
{
    readonly RecordScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Apart from the two sound flags, the values differ from the defaults (score 0, lettuce 3,
    /// carrots 10), so a load that fell back to the defaults would show in a comparison. The sound
    /// flags are parameters because their default is true.
    /// </summary>
    static KobPersistentStats Stored(bool sfx = true, bool music = true) => new()
    {
        AreSfxOn = sfx,
        IsMusicOn = music,
        WasTutorialAccomplished = true,
        WasSeagullReached = true,
        WasGlueGaugeInterduced = true,
        WasGlueMechanicInterduced = true,
        TopScore = 12,
        LettuceCount = 7,
        CarrotCount = 4,
        GoldCoinsCount = 16000,
    };

    [Fact]
    public void First_run_uses_the_defaults_writes_nothing_and_mutes_nothing()
    {
        var controller = _scene.Start();

        Assert.Same(controller, KobPersistentStatsController.ControllerSingelton);
        Assert.Equal(new KobPersistentStats().ToJson(), controller.PersistentStats.ToJson());
        Assert.Equal(SleepTimeout.NeverSleep, _scene.Engine.Services.SleepTimeout);
        Assert.False(_scene.Engine.Sound.IsBusMuted("SFX"));
        Assert.False(_scene.Engine.Sound.PlaylistsMuted);
        // A missing file counts as a first run: it is no error, and loading alone must not put the
        // defaults on disk.
        Assert.Empty(System.IO.Directory.EnumerateFileSystemEntries(_scene.Directory));
        Assert.Empty(_scene.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_stored_record_sets_every_field_and_mutes_what_is_off(bool sfx, bool music)
    {
        var stored = Stored(sfx, music);
        _scene.WriteStats(stored);

        var controller = _scene.Start();

        Assert.Equal(stored.ToJson(), controller.PersistentStats.ToJson());
        Assert.Equal(!sfx, _scene.Engine.Sound.IsBusMuted("SFX"));
        Assert.Equal(!music, _scene.Engine.Sound.PlaylistsMuted);
        Assert.Empty(_scene.Errors);
    }

    public static TheoryData<string, byte[]> UnreadableFiles
    {
        get
        {
            var valid = KobPersistentStatsFormat.Write(Stored());
            var random = new DeterministicRandom(3);
            // The random bytes have the length of a valid record, 342, so length alone cannot give
            // them away, and the fixed seed repeats them on each run. The oversized entry starts
            // with a valid record and passes the read limit by those 342 bytes, so only its size
            // is wrong.
            return new()
            {
                { "empty", [] },
                { "truncated", valid[..200] },
                { "random bytes", Enumerable.Range(0, 342).Select(_ => (byte)random.Range(0, 256)).ToArray() },
                { "another class", NrbfStream.ClassStream("Assets.Scripts.KobGameFlowManager", NrbfStream.StatsMembers(Stored())) },
                { "a member of the wrong type", NrbfStream.ClassStream(NrbfStream.StatsClass, NrbfStream.StatsMembers(Stored()).Select(m => m.Name == "TopScore" ? NrbfStream.String("TopScore", "12") : m).ToList()) },
                { "a member missing", NrbfStream.ClassStream(NrbfStream.StatsClass, NrbfStream.StatsMembers(Stored()).Skip(1).ToList()) },
                { "far too large", [.. valid, .. new byte[KobPersistentStatsFile.MaxReadableBytes]] },
                { "text", "{\"TopScore\": 12}"u8.ToArray() },
            };
        }
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_defaults_are_used(string _, byte[] content)
    {
        File.WriteAllBytes(_scene.StatsPath, content);

        var controller = _scene.Start();

        var keptPath = _scene.StatsPath + ".unreadable-1";
        Assert.Equal(content, File.ReadAllBytes(keptPath));
        // The bad file is moved, not copied, so the normal path is free for the next save.
        Assert.False(File.Exists(_scene.StatsPath));
        Assert.Equal(new KobPersistentStats().ToJson(), controller.PersistentStats.ToJson());
        var error = Assert.Single(_scene.Errors);
        Assert.Contains(keptPath, error);

        controller.PersistentStats.GoldCoinsCount = 5;
        // Passing 0 leaves the top score alone, so the coins are the only change to the defaults.
        // The kept file must stay as it was.
        controller.SaveStats(0);

        Assert.Equal(content, File.ReadAllBytes(keptPath));
        Assert.Equal(5, _scene.ReadStoredStats().GoldCoinsCount);
        Assert.Single(_scene.Errors);
    }

    [Fact]
    public void Keeping_a_file_aside_never_replaces_one_kept_before()
    {
        var earlier = _scene.StatsPath + ".unreadable-1";
        File.WriteAllText(earlier, "kept last week");
        // The second name is taken by a directory, so the search for a free number must notice
        // directories as well as files and end at 3.
        System.IO.Directory.CreateDirectory(_scene.StatsPath + ".unreadable-2");
        File.WriteAllText(_scene.StatsPath, "garbage");

        _scene.Start();

        Assert.Equal("kept last week", File.ReadAllText(earlier));
        Assert.Equal("garbage", File.ReadAllText(_scene.StatsPath + ".unreadable-3"));
        Assert.Contains(".unreadable-3", Assert.Single(_scene.Errors));
    }

    [Fact]
    public void A_completed_save_is_exactly_the_layout_and_leaves_no_temporary_file()
    {
        // An older, longer file must not leave a tail behind the new record.
        File.WriteAllBytes(_scene.StatsPath, [.. KobPersistentStatsFormat.Write(Stored()), .. new byte[50]]);
        // The 50 extra bytes do not make the file unreadable: had it been put aside, the directory
        // listing below would show a second entry.
        var controller = _scene.Start();
        controller.PersistentStats.CarrotCount = 99;

        controller.SaveStats(0);

        Assert.Equal(KobPersistentStatsFormat.Write(controller.PersistentStats), File.ReadAllBytes(_scene.StatsPath));
        Assert.Equal(["stats.dat"], System.IO.Directory.EnumerateFileSystemEntries(_scene.Directory).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_creates_a_missing_data_directory()
    {
        _scene.DataPath = Path.Combine(_scene.Directory, "not", "yet");
        var controller = _scene.Start();

        controller.SaveStats(0);

        // A count of 0 does not beat the default top score of 0, so the saved record equals the
        // defaults.
        Assert.Equal(new KobPersistentStats().ToJson(), _scene.ReadStoredStats().ToJson());
        Assert.Empty(_scene.Errors);
    }

    /// <summary>
    /// Ways to make a save fail through the file tree alone, so they do not depend on the rights of
    /// the account that runs the tests.
    /// </summary>
    public enum SaveObstacle
    {
        StatsFileIsADirectory,
        DataDirectoryUnderARegularFile,
    }

    [Theory]
    [InlineData(SaveObstacle.StatsFileIsADirectory)]
    [InlineData(SaveObstacle.DataDirectoryUnderARegularFile)]
    public void A_failed_save_leaves_the_old_file_logs_once_and_the_game_goes_on(SaveObstacle obstacle)
    {
        switch (obstacle)
        {
            case SaveObstacle.StatsFileIsADirectory:
                System.IO.Directory.CreateDirectory(_scene.StatsPath);
                break;
            case SaveObstacle.DataDirectoryUnderARegularFile:
                var blocker = Path.Combine(_scene.Directory, "blocker");
                File.WriteAllText(blocker, "a file, not a directory");
                // No directory can be created below a regular file, so neither the data directory
                // nor the record can exist.
                _scene.DataPath = Path.Combine(blocker, "data");
                break;
        }
        var controller = _scene.Start();
        // Taken after Start, so the comparison covers the save alone: "directory" for the first
        // obstacle, "nothing" for the second.
        var before = Snapshot(_scene.StatsPath);

        controller.PersistentStats.LettuceCount = 1;
        controller.SaveStats(40);

        Assert.Equal(before, Snapshot(_scene.StatsPath));
        Assert.Contains("stats.dat", Assert.Single(_scene.Errors));
        Assert.Equal(40, controller.PersistentStats.TopScore);
        _scene.Host.Step();
        Assert.Same(controller, KobPersistentStatsController.ControllerSingelton);
    }

    /// <summary>What is at a path: the file's bytes as text, "directory", or "nothing".</summary>
    static string Snapshot(string path) =>
        File.Exists(path) ? Convert.ToHexString(File.ReadAllBytes(path))
        : System.IO.Directory.Exists(path) ? "directory"
        : "nothing";

    /// <summary>
    /// A count of 13 against 12 raises the score and reports 13 once. An equal, lower or negative
    /// count changes neither the score nor the reports.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 12, new int[0])]
    [InlineData(12, 13, 13, new[] { 13 })]
    [InlineData(12, 11, 12, new int[0])]
    [InlineData(12, 0, 12, new int[0])]
    [InlineData(0, 0, 0, new int[0])]
    [InlineData(0, -5, 0, new int[0])]
    public void SaveStats_raises_and_reports_only_a_strictly_better_score(int topScore, int numberOfTurtles, int expectedTopScore, int[] expectedReports)
    {
        var stored = Stored();
        stored.TopScore = topScore;
        _scene.WriteStats(stored);
        var controller = _scene.Start();

        controller.SaveStats(numberOfTurtles);

        Assert.Equal(expectedTopScore, controller.PersistentStats.TopScore);
        Assert.Equal(expectedTopScore, _scene.ReadStoredStats().TopScore);
        Assert.Equal(expectedReports, _scene.ReportedScores);
    }

    /// <summary>
    /// Starts from the defaults, 3 lettuces and 10 carrots: 3 - 3 = 0, 3 + 2 = 5, 10 + 5 = 15. No
    /// file exists at first, so its presence afterwards shows whether the call saved.
    /// </summary>
    [Theory]
    [InlineData("lettuce", -3, true, 0)]
    [InlineData("lettuce", -3, false, 0)]
    [InlineData("lettuce", 2, true, 5)]
    [InlineData("carrots", 5, true, 15)]
    [InlineData("carrots", -10, false, 0)]
    public void Adding_to_a_stock_saves_only_when_asked(string stock, int amount, bool save, int expected)
    {
        var controller = _scene.Start();

        if (stock == "lettuce") controller.AddToLettuceCount(amount, save);
        else controller.AddToCarrotCount(amount, save);

        var inMemory = stock == "lettuce" ? controller.PersistentStats.LettuceCount : controller.PersistentStats.CarrotCount;
        Assert.Equal(expected, inMemory);
        Assert.Equal(save, File.Exists(_scene.StatsPath));
        if (save) Assert.Equal(controller.PersistentStats.ToJson(), _scene.ReadStoredStats().ToJson());
        Assert.Empty(_scene.ReportedScores);
    }

    [Fact]
    public void The_first_controller_and_its_unsaved_changes_survive_a_scene_reload()
    {
        _scene.WriteStats(Stored());
        var controller = _scene.Start();
        controller.PersistentStats.LettuceCount = 42;
        controller.PersistentStats.AreSfxOn = false;

        _scene.Reload();
        _scene.Reload();

        Assert.Same(controller, KobPersistentStatsController.ControllerSingelton);
        Assert.False(controller.IsDestroyed);
        Assert.True(controller.SceneObject.SurvivesSceneLoads);
        // A reload must not leave a second controller or Record object next to the surviving one.
        Assert.Same(controller, Assert.Single(_scene.Engine.FindComponents<KobPersistentStatsController>()));
        Assert.Single(_scene.Engine.Objects, o => o.Name == "Record");
        Assert.Equal(42, controller.PersistentStats.LettuceCount);
        Assert.False(controller.PersistentStats.AreSfxOn);
        // Memory holds 42 and the file still 7, so a reload neither reads the record again nor
        // writes it.
        Assert.Equal(7, _scene.ReadStoredStats().LettuceCount);
        // The start counts as the first load, and the two reloads make three.
        Assert.Equal(3, _scene.Engine.Scenes.LoadCount);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void Destroying_the_registered_controller_lets_the_next_one_take_over_from_the_file()
    {
        _scene.WriteStats(Stored());
        var first = _scene.Start();
        first.PersistentStats.LettuceCount = 1;
        first.SaveStats(0);

        // Must precede the reload: a registered controller that is still alive would survive it
        // and stay in charge.
        _scene.Engine.Destroy(first.SceneObject);
        _scene.Reload();

        var second = KobPersistentStatsController.ControllerSingelton;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        // The record held 7 at first and the first controller saved 1, so the second one has read
        // the file.
        Assert.Equal(1, second.PersistentStats.LettuceCount);
    }
}
