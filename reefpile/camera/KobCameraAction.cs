/*
 * Moves the camera in two ways that exclude each other. In play, FixedUpdate draws it towards
 * TargetPosition while the root clock runs forward. After the last life, ZoomOutToTower starts a
 * routine that lifts the camera above height 0 and then hands the rest of the way to a tween.
 * _isCoroutineRunning keeps FixedUpdate from moving the camera during the climb, while the field
 * of view goes on blending in both cases.
 */
using System.Collections;
using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// Glides the camera towards the target the game sets, widens the view as the tower grows, and after the last life
/// climbs out of the water and glides back to the tower in step with the rewind.
/// </summary>
public class KobCameraAction : Behaviour
{
    Vector3 _targetPosition;
    internal float _lerpSpeed = 3f;
    internal float _zoomoutLerpSpeed = 0.05f;
    GlobalClock? _rootClock;
    Camera? _thisCamera;
    bool _isCoroutineRunning;
    RoutineHandle? _runningCoroutine;

    public Vector3 TargetPosition { get => _targetPosition; set => _targetPosition = value; }
    public float TargetPositionX { get => _targetPosition.X; set => _targetPosition.X = value; }
    public float TargetPositionY { get => _targetPosition.Y; set => _targetPosition.Y = value; }
    public float TargetPositionZ { get => _targetPosition.Z; set => _targetPosition.Z = value; }

    internal bool IsZoomingOut => _isCoroutineRunning;

    /// <summary>
    /// Start overwrites the target with the camera's own position, so a target set before it runs
    /// is lost.
    /// </summary>
    protected override void Start()
    {
        _targetPosition = Transform.Position;
        _rootClock = Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);
        // KobGameFlowManager sets MainCamera in Awake, which comes before Start; without it the
        // camera on this object is used.
        _thisCamera = KobGameFlowManager.MainCamera ?? SceneObject.GetComponent<Camera>();
    }

    protected override void FixedUpdate()
    {
        var dt = Engine.Time.FixedDeltaTime;
        // Blended ahead of the checks below, so the view keeps adjusting while the clock stands or
        // runs back.
        BlendFieldOfView(dt);
        if (_isCoroutineRunning || _rootClock is null || _rootClock.LocalTimeScale <= 0f) return;
        var position = Transform.Position;
        // Equal heights end the step here, before X and Z are looked at.
        if (position.Y == _targetPosition.Y) return;
        Transform.Position = MathUtil.Lerp(position, _targetPosition, _lerpSpeed * dt);
    }

    /// <summary>The view widens one degree per unit of target height above 10, from 60 up to 95 degrees.</summary>
    internal static float FieldOfViewFor(float targetY) => MathF.Max(60f, MathF.Min(targetY + 50f, 95f));

    /// <summary>
    /// A target height of 25 asks for 75 degrees; from 60, with a share of 0.06, one step adds 0.9.
    /// The clamp keeps a long step from overshooting the goal.
    /// </summary>
    void BlendFieldOfView(float dt)
    {
        if (_thisCamera is null) return;
        var goal = FieldOfViewFor(_targetPosition.Y);
        var t = MathUtil.Clamp01(_lerpSpeed * dt);
        _thisCamera.FieldOfView += (goal - _thisCamera.FieldOfView) * t;
    }

    /// <summary>
    /// A climb still under way is stopped first, or two routines would move the camera at once.
    /// </summary>
    public void ZoomOutToTower(float rewindTime)
    {
        if (_isCoroutineRunning) StopRoutine(_runningCoroutine);
        _isCoroutineRunning = true;
        _runningCoroutine = StartRoutine(ZoomOutNoLivesRoutine(rewindTime), nameof(ZoomOutNoLivesRoutine));
    }

    IEnumerator ZoomOutNoLivesRoutine(float rewindTime)
    {
        var timeline = SceneObject.GetComponent<Timeline>();
        if (timeline is not null) timeline.Enabled = false;
        var firstLerpTime = 0f;
        // The height of 1.5 must lie above 0: the loop below ends on crossing 0, and a glide to a
        // target at or below it would never get there.
        var tempTargetPosition = new Vector3(0f, 1.5f, _targetPosition.Z);
        var distanceFromCenter = MathF.Abs(Transform.Position.X);
        // The distance sets the speed; the floor of 25 keeps a camera near the centre from
        // crawling: 0.05 x 25 = 1.25 per second.
        if (distanceFromCenter < 25f) distanceFromCenter = 25f;
        while (Transform.Position.Y < 0f)
        {
            firstLerpTime += Engine.Time.DeltaTime;
            Transform.Position = MathUtil.Lerp(Transform.Position, tempTargetPosition, _zoomoutLerpSpeed * distanceFromCenter * Engine.Time.FixedDeltaTime);
            yield return null;
        }
        var from = Transform.Position;
        // The climb's time is taken off so both parts together last as long as the rewind: 4
        // seconds less a climb of 1.5 leaves 2.5. A camera already above 0 skips the climb and the
        // tween gets the full time.
        Engine.Tweens.To(SceneObject, from, _targetPosition, rewindTime - firstLerpTime, Ease.OutCubic, p => Transform.Position = p);
        if (timeline is not null) timeline.Enabled = true;
        // The tween is still running here; a root clock that runs backwards keeps FixedUpdate from
        // pulling at the camera meanwhile.
        _isCoroutineRunning = false;
    }
}
