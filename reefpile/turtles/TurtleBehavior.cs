using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// What one turtle does by itself: walks, reports its speed to the animator, declares itself falling (reversibly,
/// so a rewind takes the fall back), notices the water, and offers the placing and settling the game applies.
/// It decides nothing about the game.
/// </summary>
public class TurtleBehavior : ChronoBehaviour
{
    public const int WaterLayer = 4;

    internal float _accelrationSpeed = 1f;
    internal float _maxWalkingSpeed = 1f;
    internal float _stabilizedMass = 1f;
    internal float _stabilizedDrag = 1f;
    internal float _stabilizedAngularDrag = 1f;
    internal float _fallingAngle = 30f;
    internal float _fallingSpeed = 3f;
    internal float _stabilizationAngle = 7f;
    internal float _maxLeaningAngle = 12f;

    TimelineRigidbody2D? _rigidBody;
    float _currentSpeedX;
    bool _isMovingLeft;
    bool _wasPlaced;
    bool _isFalling;
    bool _isUnderwater;
    GlobalClock? _rootClock;

    public Animator? TurtleAnimator;

    public bool WasPlaced => _wasPlaced;
    public bool IsFalling { get => _isFalling; set => _isFalling = value; }
    public bool IsUnderwater { get => _isUnderwater; set => _isUnderwater = value; }
    public bool IsMovingLeft { get => _isMovingLeft; set => _isMovingLeft = value; }
    public float MaxWalkingSpeed { get => _maxWalkingSpeed; set => _maxWalkingSpeed = value; }
    public float AccelrationSpeed { get => _accelrationSpeed; set => _accelrationSpeed = value; }
    public float StabilizationAngle { get => _stabilizationAngle; set => _stabilizationAngle = value; }

    /// <summary>The body, reachable before the first frame too (the game places turtles it has just spawned).</summary>
    TimelineRigidbody2D Body => _rigidBody ??= ChronoTime.Rigidbody2D ?? throw new InvalidOperationException($"'{Name}' has no rigid body");

    public bool WasFallingSpeedExceeded => MathF.Abs(Body.Velocity.Y) > _fallingSpeed;
    public bool WasFallingAngleExceeded => IsTiltBeyond(_fallingAngle);
    public bool WasStabiliztionAngleExceeded => IsTiltBeyond(_stabilizationAngle);
    public bool WasMaxLeaningAngleExceeded => IsTiltBeyond(_maxLeaningAngle);

    /// <summary>The z Euler angle, 0 to 360, 0 upright.</summary>
    public float Tilt => Transform.EulerAngles.Z;

    protected override void Start()
    {
        _rigidBody = ChronoTime.Rigidbody2D;
        _rootClock = Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);
    }

    protected override void Update()
    {
        var clock = _rootClock ??= Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);
        if (clock.LocalTimeScale <= 0f)
        {
            TurtleAnimator?.SetFloat("Current_Speed_X", 0f);
            return;
        }
        if (!_isFalling) CheckIfFalling();
        if (_wasPlaced || _isFalling) return;
        _currentSpeedX = MathF.Abs(Body.Velocity.X);
        TurtleAnimator?.SetFloat("Current_Speed_X", _currentSpeedX);
        if (_currentSpeedX < _maxWalkingSpeed && ChronoTime.TimeScale > 0f)
        {
            var direction = _isMovingLeft ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
            Body.Velocity = Body.Velocity + direction * _accelrationSpeed * ChronoTime.DeltaTime;
        }
    }

    public void PlaceTurtle()
    {
        _wasPlaced = true;
        Body.Velocity *= 0.6f;
        Body.AngularDrag = 0f;
        TurtleAnimator?.SetFloat("Current_Speed_X", 0f);
    }

    public void StabilizeTurtle()
    {
        Body.Velocity = Vector2.Zero;
        Body.Mass = _stabilizedMass;
        Body.AngularDrag = _stabilizedAngularDrag;
        Body.Drag = _stabilizedDrag;
    }

    /// <summary>A turtle the tower starts with: it never walks and rests as a settled turtle does.</summary>
    internal void MarkAsStartingTurtle()
    {
        _wasPlaced = true;
        StabilizeTurtle();
    }

    public void CheckIfFalling()
    {
        if (!WasFallingSpeedExceeded && !WasFallingAngleExceeded) return;
        // The recorded motion holds no drags: a rewind past the fall puts back the ones the turtle had.
        var drag = Body.Drag;
        var angularDrag = Body.AngularDrag;
        ChronoTime.Do(false, () =>
        {
            TurtleAnimator?.SetTrigger("Fell");
            Body.AngularDrag = 0f;
            Body.Drag = 0f;
            _isFalling = true;
        }, () =>
        {
            _isFalling = false;
            Body.Drag = drag;
            Body.AngularDrag = angularDrag;
        });
    }

    public void TurnAround()
    {
        _isMovingLeft = !_isMovingLeft;
        Transform.Rotate(new Vector3(0f, 180f, 0f));
    }

    public void Splash() => Engine.Sound.PlaySound(SoundNames.WaterSplashBig, 1f);

    public void ResetBoolsOnRewind()
    {
        _wasPlaced = false;
        _isUnderwater = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.Layer != WaterLayer) return;
        _isUnderwater = true;
        Splash();
    }

    bool IsTiltBeyond(float bound)
    {
        var z = Tilt;
        return z > bound && z < 360f - bound;
    }
}
