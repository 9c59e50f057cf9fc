using Assets.Scripts;

namespace ReefPile;

/// <summary>The scenes of the application and the scene it starts in.</summary>
public static class GameApp
{
    public const string FirstScene = GameSceneTuning.SceneName;

    public static void RegisterScenes(Engine engine) => GameSceneBuilder.Register(engine);
}
