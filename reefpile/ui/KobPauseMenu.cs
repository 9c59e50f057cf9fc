namespace Assets.Scripts;

/// <summary>
/// The pause screen: Escape, P, a gamepad's Start (or a gamepad pulled out) during a game opens it, and it holds the
/// game still by pausing the root clock, saving the record as the application's own pause does. Resume (or Escape, P,
/// Start again) gives the clock back the scale it had. Settings and How to play open over it and come back to it.
/// </summary>
public class KobPauseMenu : Behaviour
{
    internal Canvas? _pauseCanvas;
    internal KobUIController? _UIController;
    internal KobGameFlowManager? _gameFlowManager;
    GlobalClock? _rootClock;
    float _scaleBefore;
    long _resumedFrame = -1;

    public bool IsOpen => _pauseCanvas is { Enabled: true };

    /// <summary>The game's own presses (a tap on the turtle) wait: the pause screen shows, or its Resume took this frame's press.</summary>
    public bool HoldsInput => IsOpen || _resumedFrame == Engine.Time.FrameCount;

    protected override void Awake() => _rootClock = Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);

    /// <summary>
    /// The back key sends the application to the background on Android; elsewhere it opens the pause screen, as the
    /// pause key does (a second press of the pause key resumes), and a gamepad pulled out pauses too. While the pause
    /// screen or a panel shows, the back key reaches its close button first (see the user interface). This runs
    /// whether or not a game is under way, the lesson included.
    /// </summary>
    protected override void Update()
    {
        var input = Engine.Input;
        if (input.BackKeyReleased)
        {
            if (Engine.Services.Platform == RuntimePlatform.Android) KobGameFlowManager.HandleBackKey(Engine);
            else Open();
        }
        if (input.Intends(InputIntents.Pause)) Toggle();
        if (input.Intends(InputIntents.PadLost)) Open();
    }

    /// <summary>
    /// The game can be paused now: play, its tap-to-start pause or the lesson, or the menu (where the pause screen is
    /// the way to quit); not while time runs backwards (a rewind ends on the clock's scale) or an offer counts down,
    /// and not over another panel or under the splash.
    /// </summary>
    public bool CanOpen => !IsOpen && !PanelOpen && !Engine.Graphics.ScreenCovered && _UIController?.CurrentUIMode is KobUIController.UIModes.GameMode
        or KobUIController.UIModes.TapToStart or KobUIController.UIModes.TutorialMode or KobUIController.UIModes.Menu;

    bool PanelOpen
    {
        get
        {
            foreach (var canvas in Engine.Graphics.Canvases)
                if (canvas.Modal && canvas != _pauseCanvas && canvas.IsActiveAndEnabled) return true;
            return false;
        }
    }

    public void Open()
    {
        if (!CanOpen || _pauseCanvas is null || _rootClock is null) return;
        _scaleBefore = _rootClock.LocalTimeScale;
        _rootClock.LocalTimeScale = 0f;
        _pauseCanvas.Enabled = true;
        _gameFlowManager?.SaveWhilePaused();
        StartRoutine(HoldTheClock(), nameof(HoldTheClock));
    }

    /// <summary>
    /// Keeps the clock stopped while the pause screen shows: the lesson's waits count frame time and may set its
    /// speed meanwhile, and that speed is the one given back on resuming.
    /// </summary>
    System.Collections.IEnumerator HoldTheClock()
    {
        while (IsOpen)
        {
            if (_rootClock!.LocalTimeScale != 0f)
            {
                _scaleBefore = _rootClock.LocalTimeScale;
                _rootClock.LocalTimeScale = 0f;
            }
            yield return null;
        }
    }

    public void Resume()
    {
        if (!IsOpen) return;
        _pauseCanvas!.Enabled = false;
        _resumedFrame = Engine.Time.FrameCount;
        if (_rootClock is not null) _rootClock.LocalTimeScale = _scaleBefore;
    }

    /// <summary>The pause key (P, Start): opens the pause screen, or resumes from it when nothing is open over it.</summary>
    public void Toggle()
    {
        if (!IsOpen) Open();
        else if (!PanelOpen) Resume();
    }

    public void OpenSettings() => _UIController?.OpenSettings();

    public void OpenHelp() => _UIController?.OpenHelp();

    public void QuitToDesktop() => Engine.Services.Quit();
}
