/*
 * Loads the real game scene on a headless host for the screen tests and hands out its controllers.
 * The constructor clears the statics, prepares a new data folder, loads the scene, steps a few
 * frames and only then looks the controllers up. Tests change the mode or press buttons, step the
 * host and read the result; disposal clears the statics again and deletes the folder.
 */
using System.Numerics;
using Assets.Scripts;

namespace ReefPile.Tests.UI;

/// <summary>The real game scene on a headless host, with fresh statics and its own data folder.</summary>
public sealed class GameScreensFixture : IDisposable
{
    readonly string _dataDir;

    public GameScreensFixture()
    {
        GameStatics.Reset();
        _dataDir = Path.Combine(Path.GetTempPath(), "reefpile-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        // Must come before the scene is loaded, so the prepared folder is what the game starts
        // from.
        ReefPile.Tests.Game.ReturningPlayer.Prepare(_dataDir);
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new EngineOptions { LogSink = Log, Services = new EngineServices { PersistentDataPath = _dataDir } });
        GameApp.RegisterScenes(Host.Engine);
        Host.Load("GameScene");
        Host.Step(5);
        // These references belong to the scene loaded here. After a restart they still point at
        // the old scene, so a test that reloads must look its components up again.
        UI = Host.Engine.FindComponent<KobUIController>()!;
        Manager = Host.Engine.FindComponent<KobGameFlowManager>()!;
        Lives = Host.Engine.FindComponent<KobLifeManager>()!;
        Rewind = Host.Engine.FindComponent<KobRewindController>()!;
        VideoOffer = Host.Engine.FindComponent<KobToggleAd>()!;
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public KobUIController UI { get; }
    public KobGameFlowManager Manager { get; }
    public KobLifeManager Lives { get; }
    public KobRewindController Rewind { get; }
    public KobToggleAd VideoOffer { get; }
    /// <summary>
    /// Goes through the singleton on each access, so it follows a new controller after a reset.
    /// </summary>
    public KobPersistentStats Stats => KobPersistentStatsController.ControllerSingelton!.PersistentStats;

    /// <summary>Stops the game's own clock so only the screens' frame-time timers move.</summary>
    public void PauseGameClock() => Host.Engine.TimeControl.Root.LocalTimeScale = 0f;

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed or doubled button
    /// fails here.
    /// </summary>
    public Button ButtonNamed(string name) => Host.Engine.FindComponents<Button>().Single(b => b.SceneObject.Name == name);

    public void Press(string name) => ButtonNamed(name).Press();

    /// <summary>Game clock paused, camera held at <paramref name="cameraY"/>, then the free-rewind offer brought up.</summary>
    public void OpenFreeRewind(float cameraY, int lives)
    {
        PauseGameClock();
        var camera = Host.Engine.FindComponent<KobCameraAction>()!;
        var at = new Vector3(0f, cameraY, KobGameFlowManager.MainCamera!.Transform.Position.Z);
        // Target and position are both set, so the camera has nowhere left to move and the height
        // stays as given. Height and lives must be in place before the mode changes, since they
        // decide which offer appears.
        camera.TargetPosition = at;
        camera.Transform.Position = at;
        Lives.Lives = lives;
        UI.UpdateUIMode(KobUIController.UIModes.FreeRewind);
        Host.Step(3);
    }

    public void StepSeconds(float seconds)
    {
        // Rounds up to whole frames, so at least the requested time passes.
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        Host.Step(frames);
    }

    /// <summary>Every screen canvas by its field name, so expectations read like the controller's own code.</summary>
    public IReadOnlyDictionary<string, Canvas> Canvases => new Dictionary<string, Canvas>
    {
        ["world"] = UI._worldSpaceCanvas!,
        ["hud"] = UI._gameModeCanvas!,
        ["store"] = UI._storeCanvas!,
        ["powerups"] = UI._powerupBarCanvas!,
        ["settings"] = UI._settingsCanvas!,
        ["help"] = UI._helpCanvas!,
        ["continue"] = UI._continueCanvas!,
        ["offerRewind"] = UI._offerRewindCanvas!,
        ["noThanks"] = UI._noThanksCanvas!,
        ["menu"] = UI._menuCanvas!,
        ["share"] = UI._shareCanvas!,
    };

    /// <summary>
    /// Sorted by ordinal order, so the text does not depend on the dictionary's order; with two
    /// canvases on it could read "hud,world".
    /// </summary>
    public string EnabledCanvases() =>
        string.Join(",", Canvases.Where(c => c.Value.Enabled).Select(c => c.Key).Order(StringComparer.Ordinal));

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
