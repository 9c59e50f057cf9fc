namespace ReefPile.Platform.Rendering;

/// <summary>
/// Named triggers and float parameters driving a procedural animation (<see cref="IAnimatorController"/>). While
/// disabled the animation holds; triggers fired meanwhile are still remembered by name for the next tick.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, int> _triggerCounts = new();
    readonly List<string> _pendingTriggers = new();

    public IAnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds the animation has run (speed applied).</summary>
    public float PlayTime { get; private set; }

    public void SetTrigger(string name)
    {
        _triggerCounts[name] = TriggerCount(name) + 1;
        _pendingTriggers.Add(name);
        if (Enabled && Awoken) FlushTriggers();
    }

    public int TriggerCount(string name) => _triggerCounts.TryGetValue(name, out var n) ? n : 0;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    protected override void Awake() => Controller?.Bind(this);

    protected internal override void Update()
    {
        FlushTriggers();
        var dt = Engine.Time.DeltaTime * Speed;
        PlayTime += dt;
        Controller?.Tick(this, dt);
    }

    void FlushTriggers()
    {
        if (_pendingTriggers.Count == 0 || Controller is null) return;
        for (var i = 0; i < _pendingTriggers.Count; i++) Controller.OnTrigger(this, _pendingTriggers[i]);
        _pendingTriggers.Clear();
    }
}
