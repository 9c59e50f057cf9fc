namespace ReefPile.Platform.Engine;

/// <summary>Anything attached to a scene object. Behaviours add the engine callbacks and an enabled flag.</summary>
public abstract class Component
{
    SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; it takes effect at the end of the frame.</summary>
    internal bool DestroyRequested { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{_owner?.Name}'";

    /// <summary>Called once when the object first becomes active (creation).</summary>
    internal virtual void InternalAwake() { }

    /// <summary>Called when the component stops existing, before it leaves the object.</summary>
    internal virtual void InternalDestroy() { }

    /// <summary>Called when the object's active-in-hierarchy flag changes.</summary>
    internal virtual void InternalActiveChanged(bool active) { }
}
