/*
 * Eases an object towards TargetPosition, slowing as it gets near because each step covers a share
 * of what is left. Start takes the object's own position as the target, so it rests until other
 * code sets a new one.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>Glides its object a fixed share of the way to a target each physics step, only while game time runs forward.</summary>
public class KobLerpBehaviour : ChronoBehaviour
{
    Vector3 _targetPosition;
    /// <summary>
    /// Share of the remaining distance per second: with a physics step of 0.02 seconds, 5 gives 10
    /// percent a step.
    /// </summary>
    internal float _lerpSpeed = 5f;
    GlobalClock? _rootClock;

    public float LerpSpeed { get => _lerpSpeed; set => _lerpSpeed = value; }
    public Vector3 TargetPosition { get => _targetPosition; set => _targetPosition = value; }
    public float TargetPositionX { get => _targetPosition.X; set => _targetPosition.X = value; }
    public float TargetPositionY { get => _targetPosition.Y; set => _targetPosition.Y = value; }
    public float TargetPositionZ { get => _targetPosition.Z; set => _targetPosition.Z = value; }

    protected override void Start()
    {
        _targetPosition = Transform.Position;
        _rootClock = Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);
    }

    protected override void FixedUpdate()
    {
        // A scale of zero is a pause and a negative one a rewind; the object holds its place in
        // both.
        if (_rootClock is null || _rootClock.LocalTimeScale <= 0f) return;
        var position = Transform.Position;
        // Height alone is compared, so equal heights end the step whatever X and Z are.
        if (position.Y == _targetPosition.Y) return;
        Transform.Position = MathUtil.Lerp(position, _targetPosition, _lerpSpeed * Engine.Time.FixedDeltaTime);
    }
}
