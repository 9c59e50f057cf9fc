using System.Collections;

namespace ReefPile.Platform.Engine;

/// <summary>
/// A component with an enabled flag and the engine callbacks. Override only the callbacks you need;
/// the engine calls each one at its point of the frame (see <see cref="Engine"/>).
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    bool _enabledCallbackState;

    internal bool Awoken;
    internal bool Started;
    internal int RegistryIndex = -1;

    /// <summary>Own enabled flag. OnEnable/OnDisable run at once when the effective state changes.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && !Engine.IsLeaving(this) && SceneObject.ActiveInHierarchy && Awoken;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>A solid collider of this object has begun to touch <paramref name="other"/>.</summary>
    protected internal virtual void OnCollisionEnter2D(Collider2D other) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool isPaused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this behaviour; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null) => Engine.Routines.Start(this, routine, name);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null) Engine.Routines.Stop(handle);
    }

    internal override void InternalAwake()
    {
        if (Awoken) return;
        Awoken = true;
        Engine.Register(this);
        Engine.Guard(this, nameof(Awake), Awake);
        RefreshEnabledState();
    }

    internal override void InternalActiveChanged(bool active) => RefreshEnabledState();

    internal override void InternalDestroy()
    {
        if (_enabledCallbackState)
        {
            _enabledCallbackState = false;
            Engine.Guard(this, nameof(OnDisable), OnDisable);
        }
        if (Awoken) Engine.Guard(this, nameof(OnDestroy), OnDestroy);
        Engine.Routines.StopAllOf(this);
    }

    internal void RunStart()
    {
        Started = true;
        // Guarded in place: a delegate of Start would be made for every behaviour that starts.
        try
        {
            Start();
        }
        catch (Exception ex)
        {
            Engine.LogFailure(this, nameof(Start), ex);
        }
    }

    void RefreshEnabledState()
    {
        if (!Awoken || IsDestroyed) return;
        var now = _enabled && SceneObject.ActiveInHierarchy;
        if (now == _enabledCallbackState) return;
        _enabledCallbackState = now;
        if (now)
        {
            Engine.Guard(this, nameof(OnEnable), OnEnable);
            if (!Started) Engine.QueueStart(this);
        }
        else
        {
            Engine.Guard(this, nameof(OnDisable), OnDisable);
        }
    }
}
