/*
 * Exercises WindowSettingsStore and CrashReporter against real files in a temporary directory.
 * xUnit builds a new instance of the class for each test, so directory and log start empty, and
 * Dispose removes the directory with whatever the test planted there. The settings tests arrange a
 * file, link, pipe or lock, then load or save through a fresh store and judge it by the values
 * returned, the lines in the shared log and what is left on disk.
 */
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The window's own files: its settings and crash reports.</summary>
public sealed class WindowFilesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-winfiles-").FullName;
    readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A new store per call, so a Load after a Save has to get its values from disk and not from
    /// the store that saved them. The stores share _log, so a count of its lines covers the whole
    /// test.
    /// </summary>
    WindowSettingsStore Store() => new(_dir, new EngineLog(_log));

    [Fact]
    public void Settings_survive_a_save_and_a_missing_file_is_quiet_defaults()
    {
        Assert.Equal(new WindowSettings(), Store().Load());
        var saved = new WindowSettings { Width = 720, Height = 1280, Fullscreen = true, MusicVolume = 0.3f, EffectsVolume = 0.6f };
        Store().Save(saved);
        Assert.Equal(saved, Store().Load());
        // Covers all three calls above: neither the missing file nor the round trip may log
        // anything.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases fail at different stages: cut-off JSON, a document holding no object, one of the
    /// wrong shape, and one that parses but has a width of 20. In the last, the height is not kept
    /// by itself: both sides must come back as the defaults.
    /// </summary>
    [Theory]
    [InlineData("{ \"Width\": ")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Width\": 20, \"Height\": 900}")]
    public void Corrupt_or_impossible_settings_log_once_and_fall_back(string content)
    {
        File.WriteAllText(Path.Combine(_dir, WindowSettingsStore.FileName), content);
        var loaded = Store().Load();
        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (loaded.Width, loaded.Height));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(WindowSettingsStore.FileName));
    }

    /// <summary>
    /// Public because the public test method takes it as a parameter.
    /// </summary>
    public enum SettingsSituation { Huge, NamedPipe, LinkToAnEndlessDevice, Directory, DanglingLink }

    [SkippableTheory]
    [InlineData(SettingsSituation.Huge, "limit")]
    [InlineData(SettingsSituation.NamedPipe, "named pipe")]
    [InlineData(SettingsSituation.LinkToAnEndlessDevice, "character device")]
    [InlineData(SettingsSituation.Directory, "a directory")]
    [InlineData(SettingsSituation.DanglingLink, null)]
    public void OnlyASmallRegularSettingsFileIsRead(SettingsSituation situation, string? logged)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and devices are arranged the Linux way");
        var path = Path.Combine(_dir, WindowSettingsStore.FileName);
        switch (situation)
        {
            case SettingsSituation.Huge:
                // A valid document padded far past the cap: refused unread, not parsed.
                File.WriteAllText(path, "{\"Width\": 400, \"Height\": 640}" + new string(' ', 1 << 20));
                break;
            // Opening a pipe to read blocks until something opens it to write, and nothing here
            // does.
            case SettingsSituation.NamedPipe:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            // /dev/zero has no end, so a read to the end of the file would not finish.
            case SettingsSituation.LinkToAnEndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case SettingsSituation.Directory:
                Directory.CreateDirectory(path);
                break;
            // A link to nothing counts as a missing file: defaults, and no log line.
            case SettingsSituation.DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere.json"));
                break;
        }

        // Loaded on another thread so that a blocked read becomes a failed assertion after 30
        // seconds instead of a hung test run.
        var load = Task.Run(() => Store().Load());
        Assert.True(load.Wait(TimeSpan.FromSeconds(30)), "reading the settings blocked");

        Assert.Equal(new WindowSettings(), load.Result);
        if (logged is null) Assert.Empty(_log.Lines);
        else Assert.Contains(logged, Assert.Single(_log.Lines, l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void A_failed_save_leaves_no_temporary_file_and_a_planted_link_is_never_written_through()
    {
        var path = Path.Combine(_dir, WindowSettingsStore.FileName);
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        // The link sits on the very name a save would use for its temporary file, so writing
        // through it would change victim.txt.
        File.CreateSymbolicLink(path + WindowSettingsStore.TempSuffix, victim);
        // A directory in the settings file's place makes the first save fail; once it is deleted,
        // the second can succeed.
        Directory.CreateDirectory(path);

        Store().Save(new WindowSettings { Width = 400 });
        Directory.Delete(path);
        Store().Save(new WindowSettings { Width = 400 });

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(400, Store().Load().Width);
        // The window.json.tmp entry is the name planted above. Anything else a save left behind
        // would show up as a fourth entry.
        var left = Directory.EnumerateFileSystemEntries(_dir).Select(Path.GetFileName).Order();
        Assert.Equal(["victim.txt", "window.json", "window.json.tmp"], left);
    }

    [SkippableFact]
    public void A_second_instance_reads_the_settings_but_never_writes_them()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the directory lock is taken the Linux way");
        var path = Path.Combine(_dir, WindowSettingsStore.FileName);
        var before = "{\"Width\": 400, \"Height\": 640}";
        File.WriteAllText(path, before);
        // Held until the method ends, so both the load and the save below meet a directory that is
        // already locked.
        using var otherInstance = LinuxCalls.TryLockDirectory(_dir, out _);
        Assert.NotNull(otherInstance);

        Assert.Equal(400, Store().Load().Width);
        Store().Save(new WindowSettings { Width = 800 });

        Assert.Equal(before, File.ReadAllText(path));
        // Being the second instance is not an error: the save is dropped without a log line.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Unwritable_settings_are_logged_not_thrown()
    {
        // A regular file stands where the data directory should be, so nothing can be created
        // beneath it.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        new WindowSettingsStore(blocker, new EngineLog(_log)).Save(new WindowSettings());
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Crash_reports_are_numbered_and_never_overwritten()
    {
        var first = CrashReporter.Write(_dir, "1.2.3", new InvalidOperationException("boom"));
        var second = CrashReporter.Write(_dir, "1.2.3", new InvalidOperationException("again"));
        Assert.Equal(Path.Combine(_dir, "crash-1.txt"), first);
        Assert.Equal(Path.Combine(_dir, "crash-2.txt"), second);
        // Read after the second report was written, so finding "boom" also shows that the first
        // was left alone.
        var text = File.ReadAllText(first!);
        Assert.Contains("Version: 1.2.3", text);
        Assert.Contains("boom", text);
        Assert.Contains("Time (UTC): ", text);
    }
}
