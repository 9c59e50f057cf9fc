namespace Assets.Scripts;

/// <summary>
/// The statics the game keeps for a run, set aside and put back: a playback in the window runs a second engine in the
/// same process, and each engine must find its own record controller, camera, video-offer counters, store, haptics
/// and share sheet. <see cref="Fields"/> is the one list of them; a test holds every static field the game writes to it.
/// </summary>
public sealed class GameStaticsState
{
    /// <summary>
    /// Statics read and put back together: the fields they are ("Type.field", a property by its own name), how to read
    /// them, how to put them back, and their value at a fresh start.
    /// </summary>
    internal sealed record Entry(string[] Fields, Func<object?> Read, Action<object?> Write, object? Fresh);

    internal static readonly Entry[] Fields =
    [
        Of([$"{nameof(KobPersistentStatsController)}.{nameof(KobPersistentStatsController.ControllerSingelton)}"],
            () => KobPersistentStatsController.ControllerSingelton, KobPersistentStatsController.RestoreSingleton),
        Of([$"{nameof(KobGameFlowManager)}.{nameof(KobGameFlowManager.MainCamera)}"],
            () => KobGameFlowManager.MainCamera, camera => KobGameFlowManager.MainCamera = camera),
        Of([$"{nameof(KobToggleAd)}._turtlesSinceLastAd", $"{nameof(KobToggleAd)}._gamesSinceLastAd"],
            () => (KobToggleAd.TurtlesSinceLastAd, KobToggleAd.GamesSinceLastAd), counters => KobToggleAd.RestoreCounters(counters.Item1, counters.Item2)),
        Of([$"{nameof(KobPurchaser)}.m_StoreController", $"{nameof(KobPurchaser)}.m_StoreExtensionProvider", $"{nameof(KobPurchaser)}.{nameof(KobPurchaser.CreditedPurchases)}"],
            () => KobPurchaser.StoreState, store => KobPurchaser.StoreState = store),
        Of([$"{nameof(KobHaptic)}.mHapticFeedbackManager"],
            () => KobHaptic.Manager, manager => KobHaptic.Manager = manager),
        Of([$"{nameof(KobMenuItems)}.activity"],
            () => KobMenuItems.Activity, activity => KobMenuItems.Activity = activity),
    ];

    readonly object?[] _values;

    GameStaticsState(object?[] values) => _values = values;

    public static GameStaticsState Capture() => new(Array.ConvertAll(Fields, e => e.Read()));

    public static GameStaticsState Fresh => new(Array.ConvertAll(Fields, e => e.Fresh));

    public void Restore()
    {
        for (var i = 0; i < Fields.Length; i++) Fields[i].Write(_values[i]);
    }

    static Entry Of<T>(string[] fields, Func<T> read, Action<T> write) => new(fields, () => read(), value => write((T)value!), default(T));
}
