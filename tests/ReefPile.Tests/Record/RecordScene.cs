using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Record;

/// <summary>
/// A headless engine whose "GameScene" holds one record controller, over a fresh data directory. Prepare the
/// directory first, then <see cref="Start"/>. Collects score reports; cleans the statics and the directory up.
/// </summary>
sealed class RecordScene : IDisposable
{
    readonly Action<int> _onScoreReported;

    public RecordScene()
    {
        GameStatics.Reset();
        Directory = Path.Combine(Path.GetTempPath(), "reefpile-record-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        DataPath = Directory;
        _onScoreReported = ReportedScores.Add;
    }

    public string Directory { get; }

    /// <summary>The engine's persistent-data path; the test directory unless a test points it elsewhere.</summary>
    public string DataPath { get; set; }

    public string StatsPath => Path.Combine(DataPath, "stats.dat");
    public MemoryLogSink Log { get; } = new();
    public List<int> ReportedScores { get; } = new();
    public HeadlessHost Host { get; private set; } = null!;
    public Engine Engine => Host.Engine;

    public IReadOnlyList<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public KobPersistentStatsController Controller =>
        KobPersistentStatsController.ControllerSingelton ?? throw new InvalidOperationException("no controller registered");

    public void WriteStats(KobPersistentStats stats) => File.WriteAllBytes(StatsPath, KobPersistentStatsFormat.Write(stats));

    public KobPersistentStats ReadStoredStats()
    {
        using var file = File.OpenRead(StatsPath);
        var result = KobPersistentStatsFormat.Read(file);
        Assert.True(result.IsSuccess, result.Failure);
        return result.Stats!;
    }

    /// <summary>Loads the scene and runs its first frame.</summary>
    public KobPersistentStatsController Start()
    {
        Host = new HeadlessHost(new EngineOptions { LogSink = Log, Services = new EngineServices { PersistentDataPath = DataPath } });
        Host.Engine.Scenes.Register("GameScene", 1, engine =>
        {
            var record = engine.CreateSceneObject("Record");
            record.AddComponent<KobPersistentStatsController>();
            engine.CreateSceneObject("Menu").AddComponent<KobMenuItems>().ScoreReported += _onScoreReported;
        });
        Host.Load("GameScene");
        Host.Step();
        return Controller;
    }

    /// <summary>Reloads the scene as a restart does; the second frame lets the new copy's removal take effect.</summary>
    public void Reload()
    {
        Engine.Scenes.ReloadActiveScene();
        Host.Step(2);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temp cleaner; a test must not fail on its own clean-up.
        }
    }
}
