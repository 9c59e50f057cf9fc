using System.Text.Json;
using ReefPile.Platform.Replay;
using ReefPile.Services;

namespace Assets.Scripts;

/// <summary>
/// What the game carries across a load of the game scene, written down so that each game's recording begins at its
/// own start: the player record (as its file), the game-services profile (as its file), the record object's videos,
/// the statics and the outside services. A load where something else outlives it (the splash of the first game, a
/// routine still running, an answer on its way) cannot be written down, and its game's recording begins earlier.
/// </summary>
public sealed class GameCarry : IReplayCarry
{
    const string Part = "game";

    public bool BeginsRecordings(string scene) => scene == GameSceneTuning.SceneName;

    public ReplayCarried? Capture(Engine engine, out string? why)
    {
        if (!Capturable(engine, out why)) return null;
        var record = KobPersistentStatsController.ControllerSingelton!;
        var outside = engine.Outside;
        var state = new GameCarryState(
            KobToggleAd.TurtlesSinceLastAd,
            KobToggleAd.GamesSinceLastAd,
            KobPurchaser.CreditedPurchases,
            record.SceneObject.GetComponent<KobRewardedVideoController>()!.CaptureState(),
            outside.RewardedVideos.CaptureState(),
            outside.Store.CaptureState(),
            new GameServicesState(outside.GameServices.IsSignedIn, outside.GameServices.Configuration is not null, outside.GameServices.Activations,
                outside.Attribution.Connections, outside.Analytics.HasDefaultInstance));
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [KobPersistentStatsFile.FileName] = KobPersistentStatsFormat.Write(record.PersistentStats),
            [GameServicesStore.FileName] = outside.GameServices.ProfileFile(),
        };
        var parts = new Dictionary<string, byte[]>(StringComparer.Ordinal) { [Part] = JsonSerializer.SerializeToUtf8Bytes(state, GameCarryJson.Default.GameCarryState) };
        return new ReplayCarried(files, parts);
    }

    static bool Capturable(Engine engine, out string? why)
    {
        var record = KobPersistentStatsController.ControllerSingelton;
        // The first game after a launch begins from the launch, as it should: nothing to say.
        why = null;
        if (record is null || record.IsDestroyed) return false;
        why = WhatCannotBeWrittenDown(engine, record);
        return why is null;
    }

    static string? WhatCannotBeWrittenDown(Engine engine, KobPersistentStatsController record)
    {
        if (record.SceneObject.GetComponent<KobRewardedVideoController>() is null) return "the player record has no videos";
        foreach (var o in engine.Objects)
            if (!o.IsDestroyed && o != record.SceneObject) return $"'{o.Name}' outlives the load";
        if (engine.Routines.Running.Any()) return "a routine is still running";
        if (engine.Outside.RewardedVideos.AwaitsInitialization) return "the rewarded-video network is still starting";
        if (engine.Outside.Store.AnswersPending) return "the store has an answer on its way";
        return null;
    }

    public void Restore(Engine engine, IReadOnlyDictionary<string, byte[]> parts)
    {
        var state = Read(parts);
        KobToggleAd.RestoreCounters(state.TurtlesSinceLastAd, state.GamesSinceLastAd);
        var outside = engine.Outside;
        outside.RewardedVideos.RestoreState(state.Network);
        var store = outside.Store.RestoreState(state.Store);
        KobPurchaser.StoreState = (store?.Item1, store?.Item2, state.CreditedPurchases);
        RestoreServices(outside, state.Services);
        var record = GameSceneBuilder.BuildRecord(engine);
        record.MarkSurvivesSceneLoads();
        record.GetComponent<KobRewardedVideoController>()!.RestoreState(state.Videos);
    }

    static void RestoreServices(OutsideServices outside, GameServicesState services)
    {
        if (services.Configured) outside.GameServices.InitializeInstance(KobInitializer.ServicesConfiguration());
        outside.GameServices.RestoreSignIn(services.SignedIn, services.Activations);
        for (var i = outside.Attribution.Connections; i < services.AttributionConnections; i++) outside.Attribution.Connect();
        if (services.AnalyticsInstance) _ = outside.Analytics.DefaultInstance;
    }

    /// <summary>Throws <see cref="ReplayFormatException"/> when what a recording says the game carried cannot be built.</summary>
    public static void Check(IReadOnlyDictionary<string, byte[]> parts) => Read(parts);

    static GameCarryState Read(IReadOnlyDictionary<string, byte[]> parts)
    {
        if (!parts.TryGetValue(Part, out var bytes)) throw new ReplayFormatException("it begins in a game but does not say what the game carried into it");
        GameCarryState? state;
        try
        {
            state = JsonSerializer.Deserialize(bytes, GameCarryJson.Default.GameCarryState);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            throw new ReplayFormatException($"what the game carried cannot be read ({ex.GetType().Name})");
        }
        if (state is null) throw new ReplayFormatException("what the game carried is empty");
        if (WhyInconsistent(state) is { } why) throw new ReplayFormatException($"what the game carried does not fit together: {why}");
        return state;
    }

    // The services say what of theirs cannot be put back; the game adds its own.
    static string? WhyInconsistent(GameCarryState state) =>
        state.Network.WhyNotRestorable() ?? state.Store.WhyNotRestorable() ?? (state.Videos.Tally.Length != 5 ? "its video tally is not five numbers" : null);
}
