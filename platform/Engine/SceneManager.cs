namespace ReefPile.Platform.Engine;

/// <summary>
/// Scenes by name and build index. Loads are single mode: the loaded scene's objects are destroyed, except
/// objects marked to survive scene loads. A load requested during a frame takes effect at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    readonly List<SceneDefinition> _scenes = new();
    SceneLoadOperation? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>The scene that was active before the current one was loaded; null for the first.</summary>
    public SceneDefinition? PreviousScene { get; private set; }

    public int LoadCount { get; private set; }

    /// <summary>Told of every load once the scene before it is gone and before the new one is built.</summary>
    public event Action<SceneDefinition>? Building;

    /// <summary>
    /// Puts the load history back as a session had it (the scene active and the loads so far), before a recording
    /// that began at a load builds its scene.
    /// </summary>
    public void RestoreHistory(string? activeScene, int loadCount)
    {
        ActiveScene = activeScene is null ? null : Find(activeScene);
        LoadCount = loadCount;
    }

    public void Register(SceneDefinition scene)
    {
        _scenes.RemoveAll(s => s.Name == scene.Name || s.BuildIndex == scene.BuildIndex);
        _scenes.Add(scene);
    }

    public void Register(string name, int buildIndex, Action<Engine> build) => Register(new SceneDefinition(name, buildIndex, build));

    public SceneDefinition? Find(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    public SceneDefinition? Find(int buildIndex) => _scenes.FirstOrDefault(s => s.BuildIndex == buildIndex);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(string name) => Queue(Find(name), $"name '{name}'", 0);

    public void LoadScene(int buildIndex) => Queue(Find(buildIndex), $"build index {buildIndex}", 0);

    /// <summary>Starts a load that completes at the end of the next frame.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => Queue(Find(name), $"name '{name}'", 1);

    public void ReloadActiveScene()
    {
        if (ActiveScene is null) _engine.Log.Error("No active scene to reload");
        else LoadScene(ActiveScene.BuildIndex);
    }

    /// <summary>Builds a scene at once, outside the frame loop (host start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        var scene = Find(name);
        if (scene is null) _engine.Log.Error($"Unknown scene: no scene is registered under the name '{name}'");
        else Apply(scene);
    }

    SceneLoadOperation? Queue(SceneDefinition? scene, string what, int extraFrames)
    {
        if (scene is null)
        {
            _engine.Log.Error($"Unknown scene: no scene is registered under the {what}");
            return null;
        }
        _pending = new SceneLoadOperation(scene, _engine.Time.FrameCount + extraFrames);
        return _pending;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null || _pending.CompletesAfterFrame > _engine.Time.FrameCount) return;
        var op = _pending;
        _pending = null;
        Apply(op.Scene);
        op.IsDone = true;
    }

    void Apply(SceneDefinition scene)
    {
        _engine.DestroySceneObjectsForLoad();
        _engine.TimeControl.ResetForSceneLoad();
        _engine.FixedSteps.ResetForSceneLoad();
        _engine.Tweens.KillAll();
        PreviousScene = ActiveScene;
        ActiveScene = scene;
        LoadCount++;
        _engine.Physics.RenewIfEmpty();
        _engine.UI.ForgetDestroyedButtons();
        Building?.Invoke(scene);
        _engine.BuildScene(scene);
    }
}
