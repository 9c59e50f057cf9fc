/*
 * Runs the lesson as a chain of coroutines: a trigger contact slows the root clock and holds the
 * first turtle until it is clicked, then second turtles are launched one after another until one
 * is clicked in time. SecondTurtlePlacement is the lesson's only way out; it hands the tower to
 * the game flow manager, enables it and switches this object off. When no lesson is due, Awake
 * goes straight to the enabled game. While _isCoroutineRunning is set, further contacts cannot
 * start the first step again.
 */
using System.Collections;
using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The two-tap lesson before a new player's first game. The game flow manager starts disabled; the lesson holds it
/// back until the player has tapped the held first turtle and then a second turtle inside its window, and enables it.
/// A player whose record says the lesson was accomplished gets the ordinary starting tower and the game at once.
/// </summary>
public class TutorialBehaviourV2 : ChronoBehaviour
{
    /// <summary>
    /// Counted in seconds from the launch, like SecondTapDelayTime, so the defaults leave a window
    /// of 1.8 - 1.1 = 0.7 seconds.
    /// </summary>
    internal const float SecondTapWindowEnd = 1.8f;
    internal const float DefaultSecondTapDelay = 1.1f;
    const float _nextTurtleDelay = 1.9f;
    static readonly Vector3 _gameRightSpawnPoint = new(1.4f, 3.95f, 0f);

    public KobGameFlowManager? KobGameFlowManager;
    public Animator? TapTutorialHandAnimator;
    public SpriteRenderer? TapSpriteRenderer;
    public SceneObject? NoTutorialTurtles;
    public KobTutorialTurtleBehaviour? TutorialTurtleBehavior;
    public float TapTime = 0.6f;
    /// <summary>
    /// Must stay below SecondTapWindowEnd, or the window loop never runs and no tap can end the
    /// lesson. TutorialHandAnimation times its presses by the constant, so changing only this field
    /// puts the hand out of step.
    /// </summary>
    public float SecondTapDelayTime = DefaultSecondTapDelay;
    public EventSounds? GroundSounds;
    bool _isCoroutineRunning;
    internal Vector3 _secondTurtlePosition = new(1.05f, 1.68f, 0f);
    internal LegacyAnimation? _animationPrewarmer;
    GlobalClock? _rootClock;

    // Read by the player stand-in and the run summary.
    internal bool GivesLesson { get; private set; }
    internal bool IsHoldingFirstTurtle { get; private set; }
    internal bool IsSecondTapWindowOpen { get; private set; }
    internal int SecondTurtles { get; private set; }
    internal bool IsFinished { get; private set; }

    protected override void Awake()
    {
        _rootClock = Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);
        PrewarmAnimations();
        KobGameFlowManager!._UIController!.UpdateUIMode(KobUIController.UIModes.TutorialMode);
        GivesLesson = !KobPersistentStatsController.ControllerSingelton!.PersistentStats.WasTutorialAccomplished;
        if (GivesLesson) return;
        NoTutorialTurtles!.SetActive(true);
        Engine.Destroy(TutorialTurtleBehavior!.SceneObject);
        // Straight from the splash the player has pressed nothing yet; after Play again they just did.
        KobGameFlowManager._holdsFirstTurtle = Engine.Scenes.PreviousScene?.Name == PreloadSceneBuilder.SceneName;
        KobGameFlowManager.Enabled = true;
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_isCoroutineRunning) return;
        _isCoroutineRunning = true;
        StartRoutine(ShowTapTutorialHand(), nameof(ShowTapTutorialHand));
    }

    IEnumerator ShowTapTutorialHand()
    {
        TapTutorialHandAnimator!.Enabled = true;
        var waited = 0f;
        while (waited < TapTime)
        {
            yield return null;
            waited += Engine.Time.DeltaTime;
        }
        _rootClock!.LocalTimeScale = 0.2f;
        var turtle = TutorialTurtleBehavior!;
        // Taken before PlaceTurtle and written back each frame below, so the turtle stays put
        // however long the player waits; there is no timeout.
        var heldAt = turtle.Transform.Position;
        turtle.PlaceTurtle();
        IsHoldingFirstTurtle = true;
        while (true)
        {
            turtle.Transform.Position = heldAt;
            if (KobGameFlowManager!.CheckForClick(turtle.SceneObject)) break;
            yield return null;
        }
        turtle.StabilizeTurtle();
        // Undoes the slowdown to 0.2, which would otherwise last into the rest of the lesson and
        // the game.
        _rootClock.LocalTimeScale = 1f;
        TapSpriteRenderer!.Enabled = false;
        IsHoldingFirstTurtle = false;
        _isCoroutineRunning = false;
        yield return null;
        GroundSounds!.DisableSounds = false;
        var hand = TapTutorialHandAnimator.Transform;
        hand.Position += new Vector3(0f, 1f, 0f);
        // Stays in force for each repeat launch, until SecondTurtlePlacement puts the game's own
        // point back.
        KobGameFlowManager.RightSpawnPoint = _secondTurtlePosition;
        LaunchSecondTurtle();
    }

    /// <summary>
    /// SecondTurtleRoutine calls this again after a miss, so SecondTurtles counts attempts, not
    /// placements.
    /// </summary>
    public void LaunchSecondTurtle()
    {
        KobGameFlowManager!.ShouldSpawnOnRight = true;
        KobGameFlowManager.OnTurtleSpawn();
        SecondTurtles++;
        _isCoroutineRunning = true;
        StartRoutine(SecondTurtleRoutine(), nameof(SecondTurtleRoutine));
    }

    IEnumerator SecondTurtleRoutine()
    {
        var t = 0f;
        // Starts the hand's own count together with t, which keeps its presses in time with the
        // window.
        TapTutorialHandAnimator!.SetTrigger("Tap");
        while (t < SecondTapDelayTime)
        {
            yield return null;
            t += Engine.Time.DeltaTime;
        }
        TapSpriteRenderer!.Enabled = true;
        IsSecondTapWindowOpen = true;
        while (t < SecondTapWindowEnd)
        {
            t += Engine.Time.DeltaTime;
            if (KobGameFlowManager!.CheckForClick(KobGameFlowManager.CurrentTurtle))
            {
                IsSecondTapWindowOpen = false;
                SecondTurtlePlacement();
                yield break;
            }
            yield return null;
        }
        IsSecondTapWindowOpen = false;
        TapSpriteRenderer.Enabled = false;
        // The count starts over here, so the next turtle comes about 1.8 + 1.9 = 3.7 seconds after
        // the missed one was launched.
        t = Engine.Time.DeltaTime;
        yield return null;
        while (t < _nextTurtleDelay)
        {
            t += Engine.Time.DeltaTime;
            yield return null;
        }
        LaunchSecondTurtle();
    }

    public void SecondTurtlePlacement()
    {
        var game = KobGameFlowManager!;
        game.PlaceAndStabilizeTurtle();
        // The placed turtle is the top of the tower the game goes on with (the starting tower stays hidden).
        game._lastPlacedtTurtle = game.CurrentTurtle;
        game._lastPlacedtTurtleBehaviour = game.CurrentTurtleBehavior;
        TapTutorialHandAnimator!.Enabled = false;
        TapSpriteRenderer!.Enabled = false;
        // Enabled only once the last placed turtle is set, so the manager resumes with the tower's
        // top already known.
        game.Enabled = true;
        game.RightSpawnPoint = _gameRightSpawnPoint;
        GameEvents.Report(Engine, "Finished Tutorial");
        IsFinished = true;
        _isCoroutineRunning = false;
        SceneObject.SetActive(false);
    }

    public void PrewarmAnimations()
    {
        if (_animationPrewarmer is null) return;
        // The states are dropped unread; any warming comes from the enumeration itself.
        foreach (var _ in _animationPrewarmer.EnumerateStates()) { }
    }
}
