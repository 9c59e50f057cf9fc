using Assets.Scripts;

namespace ReefPile.Tests.Game;

/// <summary>Leaves a record in a data folder saying the lesson was done: the game scene then starts straight into play.</summary>
static class ReturningPlayer
{
    public static void Prepare(string dataDirectory, Action<KobPersistentStats>? adjust = null)
    {
        var stats = new KobPersistentStats { WasTutorialAccomplished = true };
        adjust?.Invoke(stats);
        new KobPersistentStatsFile(dataDirectory, new EngineLog(new MemoryLogSink())).Save(stats);
    }
}
