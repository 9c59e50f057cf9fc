using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The window's own files: its settings and crash reports.</summary>
public sealed class WindowFilesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-winfiles-").FullName;
    readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    WindowSettingsStore Store() => new(_dir, new EngineLog(_log));

    [Fact]
    public void SettingsSurviveASaveAndAMissingFileIsQuietDefaults()
    {
        Assert.Equal(new WindowSettings(), Store().Load());
        var saved = new WindowSettings { Width = 720, Height = 1280, Fullscreen = true, MusicVolume = 0.3f, EffectsVolume = 0.6f };
        Store().Save(saved);
        Assert.Equal(saved, Store().Load());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{ \"Width\": ")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Width\": 20, \"Height\": 900}")]
    public void CorruptOrImpossibleSettingsLogOnceAndFallBack(string content)
    {
        File.WriteAllText(Path.Combine(_dir, WindowSettingsStore.FileName), content);
        var loaded = Store().Load();
        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (loaded.Width, loaded.Height));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(WindowSettingsStore.FileName));
    }

    [Fact]
    public void UnwritableSettingsAreLoggedNotThrown()
    {
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        new WindowSettingsStore(blocker, new EngineLog(_log)).Save(new WindowSettings());
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void CrashReportsAreNumberedAndNeverOverwritten()
    {
        var first = CrashReporter.Write(_dir, "1.2.3", new InvalidOperationException("boom"));
        var second = CrashReporter.Write(_dir, "1.2.3", new InvalidOperationException("again"));
        Assert.Equal(Path.Combine(_dir, "crash-1.txt"), first);
        Assert.Equal(Path.Combine(_dir, "crash-2.txt"), second);
        var text = File.ReadAllText(first!);
        Assert.Contains("Version: 1.2.3", text);
        Assert.Contains("boom", text);
        Assert.Contains("Time (UTC): ", text);
    }
}
