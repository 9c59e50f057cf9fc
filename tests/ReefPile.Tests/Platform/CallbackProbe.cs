/*
 * Journals engine callbacks through Note and offers hooks, so a test can assert on order or count,
 * run code inside Start or Update, or provoke a failure there.
 */
namespace ReefPile.Tests.Platform;

/// <summary>Writes each engine callback it gets to a shared journal as "tag.Callback"; can throw in one of them.</summary>
public sealed class CallbackProbe(List<string> journal, string tag) : Behaviour
{
    /// <summary>
    /// Compared with the bare method name: with tag "p" and ThrowIn "Update", the journal gains
    /// "p.Update" and then the exception leaves the callback. Because Note runs before the hooks,
    /// OnUpdate is skipped in that case.
    /// </summary>
    public string? ThrowIn { get; init; }
    public Action<CallbackProbe>? OnUpdate { get; set; }
    public Action<CallbackProbe>? OnStart { get; set; }
    public List<Collider2D> Triggers { get; } = new();
    public List<string> Journal => journal;

    void Note(string callback)
    {
        journal.Add($"{tag}.{callback}");
        if (ThrowIn == callback) throw new InvalidOperationException($"{tag} fails in {callback}");
    }

    protected override void Awake() => Note(nameof(Awake));
    protected override void OnEnable() => Note(nameof(OnEnable));

    protected override void Start()
    {
        Note(nameof(Start));
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        // Stored before Note, which may throw, so the collider is kept even then.
        Triggers.Add(other);
        Note(nameof(OnTriggerEnter2D));
    }

    protected override void OnDisable() => Note(nameof(OnDisable));
    protected override void OnDestroy() => Note(nameof(OnDestroy));
}
