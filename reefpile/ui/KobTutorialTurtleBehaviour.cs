using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The lesson's first turtle: walks right on the engine's frame time until the lesson holds it, then settles as the
/// first turtle of the tower. Its body is a plain one, not recorded for rewinding.
/// </summary>
public class KobTutorialTurtleBehaviour : Behaviour
{
    bool _wasPlaced;
    float _currentSpeedX;
    internal Rigidbody2D? _rigidbody2D;
    internal Animator? _turtleAnimator;
    internal float _stabilizedMass = 5f;
    internal float _stabilizedDrag = 1f;
    internal float _accelrationSpeed = 11f;
    internal float _maxWalkingSpeed = 1.5f;

    internal bool WasPlaced => _wasPlaced;

    protected override void Update()
    {
        if (_wasPlaced) return;
        _currentSpeedX = MathF.Abs(_rigidbody2D!.Velocity.X);
        _turtleAnimator?.SetFloat("Current_Speed_X", _currentSpeedX);
        if (_currentSpeedX < _maxWalkingSpeed)
            _rigidbody2D.Velocity += new Vector2(1f, 0f) * _accelrationSpeed * Engine.Time.DeltaTime;
    }

    public void PlaceTurtle() => _wasPlaced = true;

    public void StabilizeTurtle()
    {
        _turtleAnimator?.SetFloat("Current_Speed_X", 0f);
        _rigidbody2D!.Mass = _stabilizedMass;
        _rigidbody2D.Drag = _stabilizedDrag;
        _rigidbody2D.FreezeRotation = true;
        Enabled = false;
    }
}
