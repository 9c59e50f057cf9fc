using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The sea. A body entering it splashes once where it will meet the surface; each entry is a reversible occurrence,
/// so a rewind removes the splash and lets the body splash again. After a game has ended, entries cost lives.
/// </summary>
public class WaterBahviour : ChronoBehaviour
{
    public Template? MediumSplashPrefab;
    public Template? BigSplashPrefab;
    public KobLifeManager? LifeManager;
    public SceneObject? CurrentTurtle;
    SceneObject? _splash;
    Vector3 _splashPosition;
    readonly float _waterLevel = -9.8f;
    GlobalClock? _rootClock;
    readonly List<SceneObject> _gameObjects = new();
    readonly List<SceneObject> _waterSplashes = new();
    public bool WasCurrentTurtleCounted;
    public bool WasGameTerminated;

    internal IReadOnlyList<SceneObject> Splashes => _waterSplashes;
    internal Vector3 SplashPosition => _splashPosition;

    protected override void Start() => _rootClock = Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var clock = _rootClock ??= Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);
        if (clock.LocalTimeScale <= 0f) return;
        var entering = other.SceneObject;
        if (_gameObjects.Contains(entering)) return;
        var body = other.AttachedRigidbody;
        var v = body?.Velocity ?? Vector2.Zero;
        var p = other.Transform.Position;
        var r = v.X / v.Y;
        _splashPosition.X = p.X + MathF.Abs(r * (_waterLevel - p.Y));
        _splashPosition.Y = _waterLevel;
        var template = IsOblique(r) ? MediumSplashPrefab : BigSplashPrefab;
        ChronoTime.Do(false, () => EnterForward(entering, template), () => EnterBackward(entering));
    }

    /// <summary>An entry more than 0.2 sideways per unit down is oblique; the ratio is widened before comparing.</summary>
    internal static bool IsOblique(float r) => Math.Abs((double)r) > 0.2;

    void EnterForward(SceneObject entering, Template? template)
    {
        _gameObjects.Add(entering);
        if (template is not null) Splash(template);
        if (WasGameTerminated && (entering != CurrentTurtle || !WasCurrentTurtleCounted)) LifeManager?.LoseLife();
    }

    void EnterBackward(SceneObject entering)
    {
        _gameObjects.Remove(entering);
        ReverseSplash();
    }

    public void Splash(Template splashPrefab)
    {
        _splash = Engine.Instantiate(splashPrefab, _splashPosition, Quaternion.Identity);
        if (_splash is null) return;
        if (_splashPosition.X > 0f) _splash.Transform.Rotate(new Vector3(0f, 180f, 0f));
        _waterSplashes.Add(_splash);
    }

    public void ReverseSplash()
    {
        if (_splash is not null)
        {
            _waterSplashes.Remove(_splash);
            Engine.Destroy(_splash);
        }
        _waterSplashes.TrimExcess();
        _splash = _waterSplashes.Count > 0 ? _waterSplashes[^1] : null;
    }
}
