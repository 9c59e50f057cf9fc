/*
 * Drives a game as a loop of spawn, climb, tap and judgement over fields that describe the current
 * turtle and the top of the tower. Start makes the first spawn, OnTurtleClimb enables the turtle,
 * Update turns a tap into OnTurtlePlacement, and success there spawns the next. A loss leads
 * through SpawnWithDelay to a replacement, or through EndGame to Update following the lost turtle.
 * _isCoroutineRunning is the shared busy flag: while it is set, Update neither looks for a fall
 * nor takes a tap. A negative root clock scale runs time back to SpawnBackward, which stops the
 * clock and picks what follows.
 */
using System.Collections;
using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// Runs one game per load of the game scene: spawns turtles alternately left and right, fades them in while they
/// climb, takes the player's tap, judges and scores placements, replaces lost turtles, glues the tower, and ends,
/// rewinds and continues games. Every spawn is a reversible occurrence on the manager's timeline, which is how a
/// rewind stops at the spawn of the turtle that was lost.
/// </summary>
public partial class KobGameFlowManager : ChronoBehaviour
{
    /// <summary>
    /// Compared with _numberOfTurtles, which starts at 2, so the third successful placement reaches
    /// it. From there each placement feeds the glue gauge, and a lost game has its score reported.
    /// </summary>
    const int _trainingModeTurtles = 5;
    /// <summary>
    /// After the last-life rewind a smaller count goes straight to the share screen; from this
    /// count on a continue is offered, once per game.
    /// </summary>
    const int _continueThreshold = 8;
    const int _seagullGoal = 10;
    /// <summary>
    /// The gauge is fed from 5 turtles on, so two steps have been added by the time the bar is
    /// enabled at this count.
    /// </summary>
    const int _showGlueBarAt = 6;
    const int _randomSpeedThreshold = 20;
    const int _cloudsHeight = 25;
    /// <summary>
    /// Gold coins taken per purchase, whatever the amount bought; with fewer coins the purchase is
    /// refused and nothing changes.
    /// </summary>
    internal const int _lettucePrice = 1000;
    internal const int _carrotPrice = 1000;

    /// <summary>The dashes after the score: 29 pairs of a space and a hyphen-minus.</summary>
    internal const string ScoreDashes = " - - - - - - - - - - - - - - - - - - - - - - - - - - - - -";

    /// <summary>
    /// Repeated entries weight the draw made in OnTurtleSpawn: 1.0 fills three of the ten slots,
    /// 2.0 only one.
    /// </summary>
    public static readonly float[] TurtleSpeeds = { 1.0f, 1.0f, 1.0f, 1.3f, 1.3f, 1.5f, 1.5f, 1.8f, 1.8f, 2.0f };
    public static Camera? MainCamera;

    public Text? ScoreText;
    public Text? SeagullGoalText;
    public Text? RandomSpeedGoalText;
    internal Template? _turtlePrefab;
    internal Material? _glueMaterial;
    internal KobPeekingTurtleBehaviour? _peekingTurtle;
    internal SceneObject? _seagull;
    internal KobCameraAction? _mainCamera;
    internal KobLifeManager? _lifeManager;
    internal WaterBahviour? _waterBahviour;
    internal KobLerpBehaviour? _scoreLerper;
    internal Transform? _leftSpawnPoint;
    internal Transform? _rightSpawnPoint;
    internal float _turtleHeight = 2.3f;

    /// <summary>Height of the spawn points above the top of the tower they spawn onto.</summary>
    internal float _spawnClearance = 1.25f;

    /// <summary>Room between a new turtle's feet and the top of the tower it spawns onto: the clearance less half a turtle.</summary>
    internal float _spawnGap = 0.1f;
    internal float _climbAnimationTime = 0.486f;
    internal LegacyAnimation? _animationPrewarmer;
    internal KobUIController? _UIController;
    internal KobPauseMenu? _pauseMenu;
    KobRewardedVideoController? _rewardedVideoController;
    KobPersistentStatsController? _persistentStatsController;
    readonly Quaternion _facingRightRotation = MathUtil.Euler(0f, 0f, 0f);
    readonly Quaternion _facingLeftRotation = MathUtil.Euler(0f, 180f, 0f);
    /// <summary>
    /// Side of the next spawn, not of the current turtle: OnTurtleSpawn flips it as soon as it has
    /// used it.
    /// </summary>
    internal bool ShouldSpawnOnRight;
    bool _wasGameTerminated;
    bool _wasGameContinued;
    bool _wasTapToStartClicked;

    /// <summary>
    /// The first game after a launch: its first turtle climbs in and waits on the tap-to-start, so a player who just
    /// opened the game isn't caught by a turtle already walking. Play again starts at once.
    /// </summary>
    internal bool _holdsFirstTurtle;
    bool _isCoroutineRunning;
    bool _didCurrentTurtleSplash;
    bool _didTurtlePeek;
    bool _wasRandomSpeedGoalReached;
    /// <summary>
    /// Set by ZoomRewind and cleared by NoMoreLivesRoutine. It tells SpawnBackward that this
    /// routine will pick the next screen, so a game without lives is not ended again there.
    /// </summary>
    bool _isLastLifeRewindRunning;
    bool _standsAtLostTurtlesSpawn;
    int _numberOfTurtles = 2;
    float _normalizedClimbAnimationTime = 0.486f;
    float _speedFactor = 1f;
    /// <summary>
    /// X of the top turtle when last sampled. CheckIfTowerIsLeaningOutwards compares the present X
    /// with it, so the waiting routines refresh it each frame to measure drift per frame.
    /// </summary>
    float _lastPlacedTurtlePreviuosX;
    float _turtleColliderOffset;
    float _newXposition;
    GlobalClock? _rootClock;
    SceneObject? _currentTurtle;
    internal SceneObject? _lastPlacedtTurtle;
    /// <summary>
    /// Filled and cleared together with the sprite list below; a turtle stays in both until the
    /// next gluing.
    /// </summary>
    readonly List<Rigidbody2D> _ungluedTurtleRigidBodies = new();
    readonly List<SpriteRenderer> _ungluedTurtleSpriteRenderers = new();
    /// <summary>
    /// The latest climb or placement routine, kept so that EndGame can stop it; the delay and
    /// tap-to-start routines are not recorded here.
    /// </summary>
    RoutineHandle? _currentCoroutine;
    internal Rigidbody2D? TurtleRigidbody2D;
    TurtleBehavior? _currentTurtleBehavior;
    internal TurtleBehavior? _lastPlacedtTurtleBehaviour;
    Animator? _turtleAnimator;
    SpriteRenderer? _turtleSpriteRenderer;
    Color _SpriteColor = new(1f, 1f, 1f, 0f);
    Vector3 _cameraPositionOnRewind;
    Transform? _spawnPositionsContainer;
    /// <summary>
    /// Seconds of game time since the current turtle's spawn. Divided by _rewindTimeFactor it gives
    /// the duration passed to the camera's zoom-out: 6 seconds of play run back at factor 2 in 3.
    /// </summary>
    float _rewindTimer;
    readonly RestWatch _lostTurtleRest = new();
    readonly RestWatch _placedTurtleRest = new();
    readonly float _rewindTimeFactor = 2f;

    public KobGameFlowManager() => Report = new GameReport(this);

    /// <summary>What happened in this game so far, and what it shows now.</summary>
    public GameReport Report { get; }

    public Template? TurtlePrefab { get => _turtlePrefab; set => _turtlePrefab = value; }

    /// <summary>
    /// Reading gives the world position, which climbs with the container; writing sets the offset
    /// from the parent.
    /// </summary>
    public Vector3 LeftSpawnPoint
    {
        get => _leftSpawnPoint!.Position;
        set => _leftSpawnPoint!.LocalPosition = value;
    }

    public Vector3 RightSpawnPoint
    {
        get => _rightSpawnPoint!.Position;
        set => _rightSpawnPoint!.LocalPosition = value;
    }

    public SceneObject? CurrentTurtle { get => _currentTurtle; set => _currentTurtle = value; }
    public bool WasTapToStartClicked { get => _wasTapToStartClicked; set => _wasTapToStartClicked = value; }
    internal int NumberOfTurtles => _numberOfTurtles;

    // Read by the player stand-in, the summary and tests.
    internal bool IsBusy => _isCoroutineRunning;
    internal bool WasGameTerminated => _wasGameTerminated;
    internal bool WasGameContinued => _wasGameContinued;
    internal float SpeedFactor => _speedFactor;
    internal float NormalizedClimbAnimationTime => _normalizedClimbAnimationTime;
    internal float RewindTimer => _rewindTimer;
    internal TurtleBehavior? CurrentTurtleBehavior => _currentTurtleBehavior;
    internal KobLifeManager? LifeManager => _lifeManager;
    internal KobCameraAction? CameraAction => _mainCamera;
    internal Transform? SpawnPositionsContainer => _spawnPositionsContainer;
    internal int UngluedTurtleCount => _ungluedTurtleRigidBodies.Count;

    protected override void Awake()
    {
        _persistentStatsController = KobPersistentStatsController.ControllerSingelton;
        _rewardedVideoController = _persistentStatsController?.SceneObject.GetComponent<KobRewardedVideoController>();
        // The video controller sits on the statistics controller's object, so it has to be told
        // which manager it serves. Without a statistics controller both fields stay null, and
        // their users skip videos and saving.
        if (_rewardedVideoController is not null) _rewardedVideoController.GameFlowManager = this;
        MainCamera = Engine.MainCamera;
        _rootClock = Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);
        _turtleColliderOffset = TemplateColliderOffsetX();
        PrewarmAnimations();
    }

    protected override void Start()
    {
        _isCoroutineRunning = true;
        _UIController!.UpdateUIMode(KobUIController.UIModes.GameMode);
        _rootClock!.LocalTimeScale = 1f;
        // The width follows the aspect ratio: 1080 by 1920 gives 0.5625 / 0.5625 * 2000 = 2000,
        // and 1536 by 2048 about 2667. The cast keeps the first division from being done in whole
        // numbers.
        var w = (Engine.Services.ScreenWidth / (float)Engine.Services.ScreenHeight) / 0.5625f * 2000f;
        if (ScoreText is not null) ScoreText.RectSize = new Vector2(w, 300f);
        if (SeagullGoalText is not null) SeagullGoalText.RectSize = new Vector2(w, 300f);
        _spawnPositionsContainer = _leftSpawnPoint!.Parent;
        _numberOfTurtles = 2;
        // Raised before the first spawn because OnTurtleSpawn stores the camera target that a
        // rewind returns to.
        _mainCamera!.TargetPositionY += _turtleHeight;
        Engine.Sound.StartMusic(SoundNames.ReefTheme);
        OnTurtleSpawn();
    }

    protected override void Update()
    {
        if (_pauseMenu is null && Engine.Input.BackKeyReleased) HandleBackKey(Engine);
        // The back key above is handled even while time stands still or runs backwards; everything
        // below needs time moving forward.
        if (_rootClock!.LocalTimeScale <= 0f) return;
        _rewindTimer += ChronoTime.DeltaTime;
        if (_wasGameTerminated)
        {
            FollowTheLostTurtle();
            return;
        }
        if (_isCoroutineRunning) return;
        if (_currentTurtleBehavior is not null && _currentTurtleBehavior.IsFalling)
        {
            // Below 2, this turtle takes the last life. EndGame itself charges nothing, as the
            // life goes when the turtle enters the water or rests outside it, whereas LoseTurtle
            // charges at once.
            if (_lifeManager!.Lives < 2)
            {
                EndGame();
            }
            else
            {
                LoseTurtle();
                StartRoutine(SpawnWithDelay(1.5f), nameof(SpawnWithDelay));
            }
        }
        // The flag is tested again because LoseTurtle may just have set it. Enabled matters too:
        // OnTurtlePlacement clears the flag right after spawning the next turtle, whose climb sets
        // Enabled only at its end.
        if (!_isCoroutineRunning && CheckForClick(_currentTurtle) && _currentTurtleBehavior is { Enabled: true, WasFallingSpeedExceeded: false })
        {
            PlaceTurtle();
            // Set before the routine starts, because the routine clears the flag itself and must
            // have the last word.
            _isCoroutineRunning = true;
            _currentCoroutine = StartRoutine(OnTurtlePlacement(), nameof(OnTurtlePlacement));
        }
    }

    internal GameState DescribeState()
    {
        // A null or destroyed turtle fails this pattern and is described as null. The other parts
        // fall back to defaults in the same way, so a snapshot can be taken before the scene is
        // wired up.
        var turtle = _currentTurtleBehavior is { IsDestroyed: false } b ? DescribeTurtle(b) : (TurtleState?)null;
        var routines = string.Join(", ", Engine.Routines.Running.Where(r => r.Owner == this).Select(r => r.Name));
        return new GameState(_UIController?.CurrentUIMode ?? KobUIController.UIModes.None, _rootClock?.LocalTimeScale ?? 0f,
            _lifeManager?.Lives ?? 0, _isCoroutineRunning, _wasGameTerminated, _numberOfTurtles, turtle, routines);
    }

    TurtleState DescribeTurtle(TurtleBehavior turtle)
    {
        var p = turtle.Transform.Position;
        // SignedTilt turns 350 into -10 and leaves 180 as it is, so a slight lean does not read as
        // nearly a full turn.
        return new TurtleState(new Vector2(p.X, p.Y), TurtleRigidbody2D?.Velocity ?? Vector2.Zero, SignedTilt(turtle.Tilt), turtle.Enabled, turtle.WasPlaced, turtle.IsFalling,
            turtle.IsUnderwater, TurtleRigidbody2D?.IsSleeping() ?? false);
    }

    /// <summary>
    /// Runs each forward frame of an ended game. Until the turtle has reached the water or come to
    /// rest, the camera tracks it; the first frame after that fixes the view and picks free rewind
    /// or peek; later frames only watch for a peek still due.
    /// </summary>
    void FollowTheLostTurtle()
    {
        var turtle = _currentTurtleBehavior!;
        var reached = turtle.IsUnderwater || HasRestedOutOfTheWater();
        if (reached && !_didCurrentTurtleSplash)
        {
            // The charge must come before the lives are read below, since the choice between free
            // rewind and peek depends on it.
            if (!turtle.IsUnderwater) ChargeTheStrandedTurtle();
            _didCurrentTurtleSplash = true;
            _mainCamera!.TargetPositionX = _currentTurtle!.Transform.Position.X;
            _mainCamera.TargetPositionY = -9f;
            if (_lifeManager!.Lives != 0) _UIController!.UpdateUIMode(KobUIController.UIModes.FreeRewind);
            else PeekOutOfTheWater();
            return;
        }
        if (reached && _didCurrentTurtleSplash)
        {
            // If the lives have dropped to zero since the splash was handled, the peek comes now;
            // _didTurtlePeek keeps it from being repeated every frame.
            if (_didTurtlePeek || _lifeManager!.Lives != 0) return;
            _UIController!.UpdateUIMode(KobUIController.UIModes.Rewinding);
            PeekOutOfTheWater();
            return;
        }
        var p = _currentTurtle!.Transform.Position;
        _mainCamera!.TargetPositionX = p.X;
        _mainCamera.TargetPositionY = p.Y;
    }

    /// <summary>
    /// A lost turtle can come to rest on the tower or the shore and never reach the water; after a while at rest it
    /// counts as having reached it, or the ended game would follow it forever with nothing to press.
    /// </summary>
    bool HasRestedOutOfTheWater()
    {
        // Once the limit is reached the answer stays true without further watching, even if the
        // turtle is nudged, until ClearTheEnding resets the watch.
        if (_lostTurtleRest.RestingSeconds >= LostTurtleRestLimit) return true;
        return _lostTurtleRest.Watch(TurtleRigidbody2D, ChronoTime.DeltaTime) >= LostTurtleRestLimit;
    }

    /// <summary>The water charges a lost turtle's life as it enters; one that stays out of it is charged here instead.</summary>
    void ChargeTheStrandedTurtle()
    {
        // The flag is shared with the water object, so a turtle already charged does not cost a
        // second life.
        if (_waterBahviour!.WasCurrentTurtleCounted) return;
        _lifeManager!.LoseLife();
        _waterBahviour.WasCurrentTurtleCounted = true;
    }

    /// <summary>A lost turtle out of the water for this many seconds of game time at rest has ended its fall.</summary>
    internal const float LostTurtleRestLimit = 2f;

    /// <summary>A lost turtle with lives left: one life, and the replacement comes from its side.</summary>
    void LoseTurtle()
    {
        _lifeManager!.LoseLife();
        // Undoes the flip made at the spawn: a turtle from the left leaves the flag true, and this
        // sets it back to false, so the left is used again.
        ShouldSpawnOnRight = !ShouldSpawnOnRight;
        _isCoroutineRunning = true;
    }

    internal bool CheckForClick(SceneObject? target)
    {
        if (_pauseMenu is { HoldsInput: true }) return false;
        var input = Engine.Input;
        var platform = Engine.Services.Platform;
        if (platform is RuntimePlatform.Android or RuntimePlatform.IPhone)
        {
            // Only a single touch in its first frame counts; a held finger or a second one on the
            // screen is no tap.
            if (input.TouchCount != 1 || input.Touches[0].Phase != TouchPhase.Began) return false;
            var t = input.Touches[0].Position;
            return target is null || CheckForRaycastHit(target, new Vector3(t.X, t.Y, 0f));
        }
        // Space and Enter are a tap on the turtle being waited for, wherever the pointer is.
        if (input.TapKeyDown && target is not null) return true;
        if (!input.AnyKeyDown) return false;
        var m = input.MousePosition;
        return target is null || CheckForRaycastHit(target, new Vector3(m.X, m.Y, 0f));
    }

    bool CheckForRaycastHit(SceneObject target, Vector3 clickPosition)
    {
        if (MainCamera is null) return false;
        // The screen point carries no depth, so the distance between camera and turtle is supplied
        // to land the world point on the turtle's plane.
        var depth = MathF.Abs(_mainCamera!.TargetPositionZ - target.Transform.Position.Z);
        var p = MainCamera.ScreenToWorldPoint(new Vector3(clickPosition.X, clickPosition.Y, depth));
        // The radius of 1.2 units forgives a near miss, but the tap counts only when the collider
        // returned is the target's own.
        var hit = Engine.Physics.OverlapCircle(new Vector2(p.X, p.Y), 1.2f);
        return hit is not null && hit == target.GetComponent<Collider2D>();
    }

    internal void OnTurtleSpawn()
    {
        if (ShouldSpawnOnRight)
        {
            // Both sides start from the right-facing rotation; this one is then turned half round
            // about Y, which GetSpawnContainersNewXPosition reads later to sign the collider
            // offset.
            SpawnTurtle(RightSpawnPoint, _facingRightRotation);
            _currentTurtleBehavior!.IsMovingLeft = true;
            _currentTurtle!.Transform.Rotate(new Vector3(0f, 180f, 0f));
        }
        else
        {
            SpawnTurtle(LeftSpawnPoint, _facingRightRotation);
        }
        ShouldSpawnOnRight = !ShouldSpawnOnRight;
        _cameraPositionOnRewind = _mainCamera!.TargetPosition;
        _turtleAnimator?.SetTrigger("Climb");
        KobHaptic.HapticFeedback(Engine);
        if (_wasRandomSpeedGoalReached)
        {
            var index = Engine.Random.Range(0, TurtleSpeeds.Length);
            _speedFactor = TurtleSpeeds[index];
            // Scaling in place does not compound, since every spawn builds a new turtle from the
            // template. A factor of 1.3 also shortens the climb to 0.486 / 1.3, about 0.374
            // seconds, so that fade and animation keep pace.
            _currentTurtleBehavior!.MaxWalkingSpeed *= _speedFactor;
            _currentTurtleBehavior.AccelrationSpeed *= _speedFactor;
            _normalizedClimbAnimationTime = _climbAnimationTime / _speedFactor;
        }
        if (_turtleAnimator is not null) _turtleAnimator.Speed = _speedFactor * 0.7f;
        Report.Spawns++;
        // Building the turtle and choosing its side and speed stay outside the occurrence. Only
        // the climb is started by the forward action, and the backward action hides the turtle
        // instead of destroying it, so the same one can climb again.
        ChronoTime.Do(true, SpawnForward, SpawnBackward);
    }

    void SpawnForward()
    {
        _rewindTimer = 0f;
        _standsAtLostTurtlesSpawn = false;
        _isCoroutineRunning = true;
        _currentCoroutine = StartRoutine(OnTurtleClimb(), nameof(OnTurtleClimb));
    }

    /// <summary>
    /// Reached when time runs back past the spawn. It clears the ending first, because
    /// EndAtTheLostTurtlesSpawn at the bottom may set those same flags again.
    /// </summary>
    void SpawnBackward()
    {
        _mainCamera!.TargetPosition = _cameraPositionOnRewind;
        ClearTheEnding();
        _currentTurtleBehavior!.ResetBoolsOnRewind();
        _SpriteColor = _SpriteColor with { A = 0f };
        SetTurtleColor(_SpriteColor);
        _currentTurtleBehavior.Enabled = false;
        _isCoroutineRunning = true;
        // Stops the backward run exactly at the spawn, and also releases NoMoreLivesRoutine, which
        // waits for the scale to stop being negative.
        _rootClock!.LocalTimeScale = 0f;
        Engine.Sound.SetMusicPitch(1f);
        _persistentStatsController?.SaveStats(_numberOfTurtles);
        // With lives left the player taps to go on. With none, a running last-life rewind finishes
        // in its own routine; any other rewind has to end the game here.
        if (_lifeManager!.Lives > 0) StartRoutine(TapToStart(), nameof(TapToStart));
        else if (!_isLastLifeRewindRunning) EndAtTheLostTurtlesSpawn();
    }

    /// <summary>Back at the lost turtle's spawn the game is no longer over: the splash and the peek are to come again.</summary>
    void ClearTheEnding()
    {
        _wasGameTerminated = false;
        _waterBahviour!.WasGameTerminated = false;
        _waterBahviour.WasCurrentTurtleCounted = false;
        _didCurrentTurtleSplash = false;
        _didTurtlePeek = false;
        _lostTurtleRest.Reset();
    }

    void SpawnTurtle(Vector3 spawnPosition, Quaternion turtleRotation)
    {
        _currentTurtle = Engine.Instantiate(_turtlePrefab!, spawnPosition, turtleRotation)
            ?? throw new InvalidOperationException("The turtle template failed to build");
        // These references now replace the previous turtle's, so a scored turtle must be stored as
        // the last placed one before the next spawn, as OnSuccessfulPlacement does.
        TurtleRigidbody2D = _currentTurtle.GetComponent<Rigidbody2D>();
        _currentTurtleBehavior = _currentTurtle.GetComponent<TurtleBehavior>();
        _turtleAnimator = _currentTurtle.GetComponent<Animator>();
        _turtleSpriteRenderer = _currentTurtle.GetComponent<SpriteRenderer>();
        _SpriteColor = _SpriteColor with { A = 0f };
        SetTurtleColor(_SpriteColor);
    }

    void SetTurtleColor(Color color)
    {
        if (_turtleSpriteRenderer is not null) _turtleSpriteRenderer.Color = color;
    }

    IEnumerator OnTurtleClimb()
    {
        ChronoTime.Plan(0.01f, false, () => Engine.Sound.PlaySound(SoundNames.TurtleSounds, 1f), () => { });
        var timer = 0f;
        while (true)
        {
            // Tested before the timer advances, so the last fade step is shown before the turtle
            // starts walking: with frames of 0.1 seconds and a climb of 0.486, alpha reaches 1 on
            // the fifth step and the next frame enables it.
            if (timer >= _normalizedClimbAnimationTime)
            {
                _currentTurtleBehavior!.Enabled = true;
                if (_holdsFirstTurtle)
                {
                    // The tap-to-start ends the wait and frees the game.
                    _holdsFirstTurtle = false;
                    StartRoutine(TapToStart(), nameof(TapToStart));
                    yield break;
                }
                _isCoroutineRunning = false;
                yield break;
            }
            // Engine.Time does not follow the root clock, so the fade has to be held here while
            // game time is stopped or reversed.
            if (_rootClock!.LocalTimeScale > 0f)
            {
                timer += Engine.Time.DeltaTime;
                var alpha = MathUtil.Clamp01(timer / _normalizedClimbAnimationTime);
                _SpriteColor = _SpriteColor with { A = alpha };
                SetTurtleColor(_SpriteColor);
            }
            yield return null;
        }
    }

    IEnumerator TapToStart()
    {
        _rootClock!.LocalTimeScale = 0f;
        _UIController!.UpdateUIMode(KobUIController.UIModes.TapToStart);
        var timer = Engine.Time.DeltaTime;
        yield return null;
        // Clicks are not acted on during the first 0.1 seconds; one flagged meanwhile is kept and
        // taken right after the wait.
        while (timer < 0.1f)
        {
            timer += Engine.Time.DeltaTime;
            yield return null;
        }
        while (true)
        {
            if (_wasTapToStartClicked)
            {
                _wasTapToStartClicked = false;
                _UIController.UpdateUIMode(KobUIController.UIModes.GameMode);
                _rootClock.LocalTimeScale = 1f;
                _isCoroutineRunning = false;
                yield break;
            }
            yield return null;
        }
    }

    internal IEnumerator SpawnWithDelay(float delayTime)
    {
        var timer = 0f;
        while (timer < delayTime)
        {
            timer += Engine.Time.DeltaTime;
            yield return null;
        }
        // Halving the baseline makes a tower off centre fail the first check, so it is observed
        // for another frame. At X = 1, 1 > 0.5 + 0.02 counts as leaning; the baseline then becomes
        // 1, and a still tower passes next time.
        _lastPlacedTurtlePreviuosX = 0.5f * LastPlacedX();
        while (true)
        {
            if (!CheckIfTowerIsLeaningOutwards(0.02f))
            {
                OnTurtleSpawn();
                _isCoroutineRunning = false;
                yield break;
            }
            if (_lastPlacedtTurtle is null || _lastPlacedtTurtle.IsDestroyed) yield return null;
            _lastPlacedTurtlePreviuosX = LastPlacedX();
            if (_lastPlacedtTurtleBehaviour is not null && _lastPlacedtTurtleBehaviour.WasFallingAngleExceeded)
            {
                // LoseTurtle has already charged this turtle, so it is marked as counted before
                // the ending, or ChargeTheStrandedTurtle could take another life.
                _waterBahviour!.WasCurrentTurtleCounted = true;
                EndGame();
                _isCoroutineRunning = false;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// With no turtle placed yet this gives 0, the centre line from which the lean checks measure.
    /// </summary>
    float LastPlacedX() => _lastPlacedtTurtle?.Transform.Position.X ?? 0f;

    void GetSpawnContainersNewXPosition()
    {
        float x;
        SceneObject reference;
        if (!_isCoroutineRunning && _currentTurtleBehavior is { WasPlaced: true })
        {
            x = TurtleRigidbody2D!.Position.X;
            reference = _currentTurtle!;
        }
        else
        {
            // The usual path during a placement: the busy flag is still set, and the turtle just
            // scored is already stored as the last placed.
            reference = _lastPlacedtTurtle!;
            x = reference.GetComponent<Rigidbody2D>()?.Position.X ?? reference.Transform.Position.X;
        }
        // A turtle turned half round has its collider offset mirrored: with x = 1 and an offset of
        // 0.2, the centre is 0.8 when turned and 1.2 otherwise.
        _newXposition = reference.Transform.EulerAngles.Y == 180f ? x - _turtleColliderOffset : x + _turtleColliderOffset;
    }

    float TemplateColliderOffsetX() =>
        _turtlePrefab is null ? 0f : Engine.InspectTemplate(_turtlePrefab, t => t.GetComponent<Collider2D>()?.Offset.X ?? 0f);

    /// <summary>The pause screen opened: the record is saved with the tower as it stands, as when the application pauses.</summary>
    internal void SaveWhilePaused() => _persistentStatsController?.SaveStats(_numberOfTurtles);

    /// <summary>The back key outside a game: the application goes to the background on Android and quits everywhere else.</summary>
    internal static void HandleBackKey(Engine engine)
    {
        if (engine.Services.Platform == RuntimePlatform.Android) engine.Log.Info("moveTaskToBack");
        else engine.Services.Quit();
    }

    void PrewarmAnimations()
    {
        if (_animationPrewarmer is null) return;
        // Stepping through the states is the whole work, so the items are discarded.
        foreach (var _ in _animationPrewarmer.EnumerateStates()) { }
    }
}
