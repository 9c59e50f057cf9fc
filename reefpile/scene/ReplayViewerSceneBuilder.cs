using System.Numerics;
using static Assets.Scripts.ScreensLayout;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>
/// The scene a window opens to watch a recording given on the command line: no game of its own, only a word while the
/// recording is made ready and the replay screen over it.
/// </summary>
public static class ReplayViewerSceneBuilder
{
    public const string SceneName = "ReplayViewer";
    public const int SceneBuildIndex = 2;

    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, SceneBuildIndex, Build);

    static void Build(Engine engine)
    {
        Canvas(engine, "Replay Loading", HudOrder, true, out var root);
        var veil = Picture(root, "Replay Loading Veil", SpriteNames.UiWhite, Middle, Vector2.Zero, FullScreen);
        veil.PreserveAspect = false;
        veil.Color = new Color(0.06f, 0.32f, 0.5f);
        Label(root, "Replay Loading Text", "Getting the replay ready...", Middle, Vector2.Zero, new Vector2(900f, 120f), HeadingFont);
        ReplayScreensBuilder.Build(engine);
    }
}
