using System.Numerics;
using static Assets.Scripts.ScreensLayout;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>
/// Builds the preload scene: the ad network's own component wired to the preload flow, the flow itself, and the
/// splash with the initializer. The splash lives on an object that survives the load of the game scene, so it keeps
/// covering the first moments of the game for its full time; it is drawn in the very first frame and paints only
/// cheap pictures, so the first picture comes up fast.
/// </summary>
public static class PreloadSceneBuilder
{
    public const string SceneName = "Preload";
    public const int SceneBuildIndex = 0;
    public const int SplashOrder = 100;

    /// <summary>The pictures of the splash, which the window can paint ahead of its first frame.</summary>
    public static readonly string[] SplashPictures = ["logo", "splash.backdrop"];

    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, SceneBuildIndex, Build);

    static void Build(Engine engine)
    {
        var flow = engine.CreateSceneObject("Preload Flow").AddComponent(new KobPreloadSceneFlow { AttributionKey = engine.Outside.AttributionKey });
        var ads = engine.CreateSceneObject("Ad Network").AddComponent<AdNetworkInitializer>();
        ads.Initialized.AddListener(() => flow.WasAdsSdkInitialized = true);
        BuildSplash(engine);
    }

    static void BuildSplash(Engine engine)
    {
        Canvas(engine, "Splash Canvas", SplashOrder, true, out var root);
        root.MarkSurvivesSceneLoads();
        var splash = Picture(root, "Splash", SplashPictures[1], Middle, Vector2.Zero, FullScreen);
        splash.PreserveAspect = false;
        splash.SceneObject.GetComponent<UIRect>()!.FillsParent = true;
        Picture(splash.SceneObject, "Splash Logo", SplashPictures[0], Middle, new Vector2(0f, 260f), new Vector2(1000f, 375f));
        var caption = Label(splash.SceneObject, "Splash Caption", "Stack the turtles!", Middle, new Vector2(0f, -120f), new Vector2(1000f, 140f), HeadingFont);
        caption.Color = new Color(1f, 0.97f, 0.85f);
        splash.SceneObject.SetActive(false);
        root.AddComponent(new KobInitializer { SplashScreenImage = splash });
    }
}
