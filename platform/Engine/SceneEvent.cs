namespace ReefPile.Platform.Engine;

/// <summary>An ordered list of parameterless callbacks wired by the scene; raising it calls them in order.</summary>
public sealed class SceneEvent
{
    readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}
