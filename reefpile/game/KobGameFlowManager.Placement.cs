using System.Collections;

namespace Assets.Scripts;

// Placement and tower checks: a dropped turtle is watched until it rests on a tower that no longer drifts, or is lost.
public partial class KobGameFlowManager
{
    public void PlaceTurtle() => _currentTurtleBehavior!.PlaceTurtle();

    public void PlaceAndStabilizeTurtle()
    {
        _currentTurtleBehavior!.PlaceTurtle();
        _currentTurtleBehavior.StabilizeTurtle();
        _ungluedTurtleRigidBodies.Add(TurtleRigidbody2D!);
        _ungluedTurtleSpriteRenderers.Add(_turtleSpriteRenderer!);
    }

    IEnumerator OnTurtlePlacement()
    {
        if (_lastPlacedtTurtle is null)
        {
            _lastPlacedtTurtle = _currentTurtle;
            _lastPlacedtTurtleBehaviour = _currentTurtleBehavior;
        }
        var restingCrooked = 0f;
        _placedTurtleRest.Reset();
        while (true)
        {
            // A tower that creeps or rocks by a hair keeps the dropped turtle from ever falling asleep: resting so
            // for a while is rest too, or the judgement would hold the game forever.
            var resting = _placedTurtleRest.Watch(TurtleRigidbody2D, ChronoTime.DeltaTime);
            var sleeping = TurtleRigidbody2D!.IsSleeping() || resting >= CreepingRestAcceptance;
            var crooked = CheckIfStabiliztionAngleWasExceeded();
            restingCrooked = sleeping && crooked ? restingCrooked + ChronoTime.DeltaTime : 0f;
            // A turtle that has come to rest crooked will never straighten by itself, and no tap is taken while it is
            // judged: after a while at rest it counts as placed instead of holding the game forever.
            if (sleeping && (!crooked || restingCrooked >= CrookedRestAcceptance) && !CheckIfTowerIsLeaningOutwards(0.02f))
            {
                OnSuccessfulPlacement();
                _isCoroutineRunning = false;
                yield break;
            }
            if (_lastPlacedtTurtleBehaviour!.WasMaxLeaningAngleExceeded && CheckIfTowerIsLeaningOutwards(0.02f))
            {
                EndGame();
                _isCoroutineRunning = false;
                yield break;
            }
            if (!_currentTurtleBehavior!.WasFallingSpeedExceeded)
            {
                _lastPlacedTurtlePreviuosX = LastPlacedX();
                yield return null;
                continue;
            }
            if (_lifeManager!.Lives >= 2)
            {
                LoseTurtle();
                StartRoutine(SpawnWithDelay(1.35f), nameof(SpawnWithDelay));
                yield break;
            }
            EndGame();
            _isCoroutineRunning = false;
            yield break;
        }
    }

    /// <summary>Seconds of game time a crooked turtle must rest before it is scored anyway.</summary>
    internal const float CrookedRestAcceptance = 2f;

    /// <summary>Seconds of game time a turtle barely moving or rocking in place, not asleep, counts as at rest after.</summary>
    internal const float CreepingRestAcceptance = 2f;

    bool CheckIfTowerIsLeaningOutwards(float threshold) =>
        MathF.Abs(LastPlacedX()) > MathF.Abs(_lastPlacedTurtlePreviuosX) + threshold;

    /// <summary>
    /// The relative-tilt test: the current turtle must sit within its stabilisation angle of the turtle it was
    /// dropped on (the top of the tower), so a turtle resting crooked on a straight top is not scored yet.
    /// </summary>
    bool CheckIfStabiliztionAngleWasExceeded()
    {
        var current = SignedTilt(_currentTurtle!.Transform.EulerAngles.Z);
        var reference = _lastPlacedtTurtle is null || _lastPlacedtTurtle == _currentTurtle
            ? 0f
            : SignedTilt(_lastPlacedtTurtle.Transform.EulerAngles.Z);
        return MathF.Abs(current - reference) > _currentTurtleBehavior!.StabilizationAngle;
    }

    internal static float SignedTilt(float z) => z > 180f ? z - 360f : z;

    void OnSuccessfulPlacement()
    {
        _currentTurtleBehavior!.StabilizeTurtle();
        _numberOfTurtles += 1;
        var n = _numberOfTurtles;
        Report.Placements++;
        if (ScoreText is not null) ScoreText.Content = ScoreLine(n);
        _lastPlacedtTurtle = _currentTurtle;
        _lastPlacedtTurtleBehaviour = _currentTurtleBehavior;
        _ungluedTurtleRigidBodies.Add(_lastPlacedtTurtle!.GetComponent<Rigidbody2D>()!);
        _ungluedTurtleSpriteRenderers.Add(_lastPlacedtTurtle.GetComponent<SpriteRenderer>()!);
        var rise = RaiseSpawnPoints();
        ReachHeightGoals(n);
        if (n < 15 || n % 5 == 0)
            GameEvents.Report(Engine, "Reached_Turtle_" + GameEvents.Decimal(n), "Placed_turtle", GameEvents.Decimal(n));
        _mainCamera!.TargetPositionY += rise;
        _scoreLerper!.TargetPositionY = _mainCamera.TargetPositionY - 0.7f;
        GetSpawnContainersNewXPosition();
        var p = _spawnPositionsContainer!.Position;
        _spawnPositionsContainer.Position = new System.Numerics.Vector3(_newXposition, p.Y, -1f);
        OnTurtleSpawn();
    }

    /// <summary>
    /// One turtle height up, and further once the tower's real top has grown into where the next turtle would appear:
    /// turtles resting a little tilted add more than a turtle height each, so a tall tower outgrows its count. Then the
    /// spawn points go back to their full clearance above the top. Returns how far they rose, which the camera follows.
    /// </summary>
    float RaiseSpawnPoints()
    {
        var container = _spawnPositionsContainer!;
        var before = container.Position.Y;
        container.MoveUp(_turtleHeight);
        if (_lastPlacedtTurtle?.GetComponent<Collider2D>()?.WorldTop() is { } top)
        {
            var shortfall = top + _spawnClearance - LeftSpawnPoint.Y;
            if (shortfall > _spawnGap) container.MoveUp(shortfall);
        }
        return container.Position.Y - before;
    }

    internal static string ScoreLine(int n) => GameEvents.Decimal(n) + ScoreDashes;

    void ReachHeightGoals(int n)
    {
        if (n >= _trainingModeTurtles) _UIController!.AddToGlueProgressBar(1);
        if (n == _showGlueBarAt) _UIController!.EnableProgressBar();
        var gameServices = Engine.Outside.GameServices;
        if (n == _seagullGoal)
        {
            var stats = _persistentStatsController?.PersistentStats;
            if (stats is not null && !stats.WasSeagullReached && gameServices.IsSignedIn)
            {
                gameServices.ReportProgress(GameServiceIds.achievement_bird_watcher, 33, KobMenuItems.EmptyCallback);
                stats.WasSeagullReached = true;
            }
            if (SeagullGoalText is not null) SeagullGoalText.Enabled = false;
            LaunchSeagull();
        }
        if (n == _randomSpeedThreshold)
        {
            if (RandomSpeedGoalText is not null) RandomSpeedGoalText.Enabled = false;
            _wasRandomSpeedGoalReached = true;
        }
        if (n == _cloudsHeight && gameServices.IsSignedIn)
            gameServices.ReportProgress(GameServiceIds.achievement_head_in_the_clouds, 100, KobMenuItems.EmptyCallback);
    }

    void LaunchSeagull()
    {
        if (_seagull is null) return;
        _seagull.GetComponent<Animator>()?.SetTrigger("Launch");
        Engine.Sound.PlaySound(SoundNames.Seagull, 0.7f);
        var p = _seagull.Transform.Position;
        var seagull = _seagull;
        Engine.Tweens.To(seagull, p, p - new System.Numerics.Vector3(30f, 0f, 0f), 3f, Ease.Linear, v => seagull.Transform.Position = v);
    }

    public void UpdateUITexts()
    {
        if (_persistentStatsController is not null) _UIController?.UpdateStatsTexts(_persistentStatsController.PersistentStats);
    }
}
