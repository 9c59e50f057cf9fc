using System.Numerics;

namespace ReefPile.Platform.Engine;

/// <summary>An object in a scene: a name, an active flag, a layer, a transform and its components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    bool _everActivated;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public int Id { get; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; it takes effect at the end of the frame.</summary>
    internal bool DestroyRequested { get; set; }
    public bool SurvivesSceneLoads { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Set while a template or scene builder is still assembling the object: no callbacks yet.</summary>
    internal bool UnderConstruction { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Keeps this object (a root) alive when a scene is loaded in single mode.</summary>
    public void MarkSurvivesSceneLoads()
    {
        var root = this;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        root.SurvivesSceneLoads = true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy && !UnderConstruction) component.InternalAwake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: the children come as an interface, whose enumerator would be garbage on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(into);
    }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = Engine.CreateObject(name, UnderConstruction);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public override string ToString() => $"'{Name}'";

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Ends construction: the tree becomes live and its components wake in tree order.</summary>
    internal void FinishConstruction()
    {
        UnderConstruction = false;
        foreach (var child in Transform.Children) child.SceneObject.FinishConstruction();
        if (Transform.Parent is null) RefreshActive();
    }

    internal void RefreshActive()
    {
        if (UnderConstruction || IsDestroyed) return;
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        var now = _activeSelf && parentActive;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (now && !_everActivated)
            {
                _everActivated = true;
                for (var i = 0; i < _components.Count; i++) _components[i].InternalAwake();
            }
            for (var i = 0; i < _components.Count; i++) _components[i].InternalActiveChanged(now);
        }
        foreach (var child in Transform.Children) child.SceneObject.RefreshActive();
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);
}
