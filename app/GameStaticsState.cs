using Assets.Scripts;

namespace ReefPile;

/// <summary>
/// The statics the game keeps for a run, set aside and put back: a playback in the window runs a second engine in the
/// same process, and each engine must find its own record controller, camera, video-offer counters and store.
/// </summary>
public readonly record struct GameStaticsState(KobPersistentStatsController? Controller, Camera? MainCamera, int TurtlesSinceAd, int GamesSinceAd,
    (StoreController?, StoreExtensionProvider?, int) Store)
{
    public static GameStaticsState Capture() =>
        new(KobPersistentStatsController.ControllerSingelton, KobGameFlowManager.MainCamera, KobToggleAd.TurtlesSinceLastAd, KobToggleAd.GamesSinceLastAd, KobPurchaser.StoreState);

    public static GameStaticsState Fresh => default;

    public void Restore()
    {
        KobPersistentStatsController.RestoreSingleton(Controller);
        KobGameFlowManager.MainCamera = MainCamera;
        KobToggleAd.RestoreCounters(TurtlesSinceAd, GamesSinceAd);
        KobPurchaser.StoreState = Store;
    }
}
