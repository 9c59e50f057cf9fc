using System.Collections;

namespace Assets.Scripts;

/// <summary>Checks the analytics service's dependencies, configures the game services and shows the splash until the game can show.</summary>
public class KobInitializer : Behaviour
{
    float _timer;
    internal float _maxInterstitialWaitTime = 2f;
    public Image? SplashScreenImage;

    protected override void OnEnable()
    {
        var log = Engine.Log;
        // The check may complete off the main thread; it only writes the log.
        Engine.Outside.Analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available) log.Error($"Could not resolve all Ambrel dependencies: {status}");
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    protected override void Start()
    {
        StartRoutine(ShowSplashScreen(), nameof(ShowSplashScreen));
        Engine.Outside.GameServices.InitializeInstance(ServicesConfiguration());
        Engine.Outside.GameServices.Activate();
    }

    /// <summary>What the game asks of the game services' sign-in.</summary>
    internal static GameServicesClientConfiguration ServicesConfiguration() =>
        new GameServicesClientConfiguration().RequestEmail().RequestServerAuthCode(false).RequestIdToken();

    /// <summary>
    /// The splash stays for its fixed time, and longer while the outside services hold the game back: it goes only
    /// once the next scene has been loaded and runs, so the window never shows black in between.
    /// </summary>
    IEnumerator ShowSplashScreen()
    {
        SplashScreenImage?.SceneObject.SetActive(true);
        // What loads behind the splash may come in over several frames.
        Engine.Graphics.ScreenCovered = SplashScreenImage is not null;
        var preloadScene = Engine.Scenes.LoadCount;
        while (_timer < _maxInterstitialWaitTime || Engine.Scenes.LoadCount == preloadScene)
        {
            _timer += Engine.Time.DeltaTime;
            yield return null;
        }
        SplashScreenImage?.SceneObject.SetActive(false);
        Engine.Graphics.ScreenCovered = false;
        // Its work is done: nothing of the splash outlives the next load, so each game begins from the game's own state.
        Engine.Destroy(SceneObject);
    }
}
