using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Record;

/// <summary>Saves that fail for a while and then work again: the state the menu's notice reads, and the log.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FailedSaveTests : IDisposable
{
    readonly string _directory = Directory.CreateTempSubdirectory("reefpile-failed-save-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_directory, true); } catch (IOException) { }
    }

    string RecordPath => Path.Combine(_directory, KobPersistentStatsFile.FileName);

    /// <summary>A directory that is not empty where the record goes: nothing can be moved over it.</summary>
    void BlockTheRecord() => Directory.CreateDirectory(Path.Combine(RecordPath, "in the way"));

    [Fact]
    public void A_failed_save_is_flagged_and_logged_once_per_run_of_failures_and_the_next_good_save_clears_it()
    {
        var log = new MemoryLogSink();
        var file = new KobPersistentStatsFile(_directory, new EngineLog(log));
        Assert.Null(file.Load());

        BlockTheRecord();
        var failed = (file.Save(new KobPersistentStats()), file.Save(new KobPersistentStats()), file.LastSaveFailed);
        Directory.Delete(RecordPath, true);
        var saved = (file.Save(new KobPersistentStats { TopScore = 12 }), file.LastSaveFailed);
        File.Delete(RecordPath);
        BlockTheRecord();
        var failedAgain = (file.Save(new KobPersistentStats()), file.LastSaveFailed);

        Assert.Equal((false, false, true), failed);
        Assert.Equal((true, false), saved);
        Assert.Equal((false, true), failedAgain);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Saving the player record", StringComparison.Ordinal)));
    }
}
