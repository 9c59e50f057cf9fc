namespace Assets.Scripts;

/// <summary>
/// The preload scene's controller: brings the outside services up, then hands over to "GameScene" in the first
/// frame in which the rewarded-video network is ready, and starts the sign-in. A network that never gets ready does
/// not keep the player on the splash: after <see cref="_adsSdkWaitLimit"/> seconds the game scene loads anyway and
/// the videos stay unavailable until the network comes up.
/// </summary>
public class KobPreloadSceneFlow : Behaviour
{
    public const string GameSceneName = "GameScene";

    public string AttributionKey = "";
    bool _wasGameSceneLoaded;
    internal float _adsSdkWaitLimit = 5f;
    float _adsSdkWait;

    public bool WasAdsSdkInitialized { get; set; }

    protected override void Start()
    {
        Engine.Outside.Attribution.Instance(AttributionKey).Connect();
        Engine.Outside.GameServices.Activate();
        _ = Engine.Outside.Analytics.DefaultInstance;
    }

    protected override void Update()
    {
        if (Engine.Input.BackKeyReleased) KobGameFlowManager.HandleBackKey(Engine);
        if (_wasGameSceneLoaded) return;
        if (WasAdsSdkInitialized || AdsSdkWaitIsOver()) LoadGameScene();
    }

    bool AdsSdkWaitIsOver()
    {
        _adsSdkWait += Engine.Time.DeltaTime;
        if (_adsSdkWait < _adsSdkWaitLimit) return false;
        Engine.Log.Info($"The rewarded-video network was not ready after {GameEvents.Decimal((int)_adsSdkWaitLimit)} s; starting the game without videos");
        return true;
    }

    void LoadGameScene()
    {
        _wasGameSceneLoaded = true;
        Engine.Scenes.LoadSceneAsync(GameSceneName);
        Engine.Outside.GameServices.Authenticate(_ => { });
    }
}
