namespace Assets.Scripts;

/// <summary>The game's own state a replay must match beyond the engine's: the tower's height, the lives, the screen shown.</summary>
public sealed class GameStateProbe
{
    KobGameFlowManager? _manager;

    public ulong Fingerprint(Engine engine)
    {
        if (_manager is not { IsDestroyed: false }) _manager = engine.FindComponent<KobGameFlowManager>();
        if (_manager is null) return 0UL;
        var lives = (ulong)(uint)(_manager.LifeManager?.Lives ?? -1);
        var mode = (ulong)(uint)(int)(_manager._UIController?.CurrentUIMode ?? 0);
        return ((ulong)(uint)_manager.NumberOfTurtles << 32) ^ (lives << 16) ^ mode ^ (_manager.WasGameTerminated ? 1UL << 63 : 0UL);
    }
}
