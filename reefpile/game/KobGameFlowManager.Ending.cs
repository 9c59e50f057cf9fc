using System.Collections;
using System.Numerics;

namespace Assets.Scripts;

// Losing, rewinding and continuing; the purchases with coins; pausing and quitting.
public partial class KobGameFlowManager
{
    void EndGame()
    {
        _UIController!.ToggleProgressBarElements(false);
        _wasGameTerminated = true;
        _waterBahviour!.CurrentTurtle = _currentTurtle;
        _waterBahviour.WasGameTerminated = true;
        if (_currentCoroutine is not null) StopRoutine(_currentCoroutine);
        var scoreReported = _numberOfTurtles >= _trainingModeTurtles;
        if (scoreReported) FinishTraining();
        // The best tower and the stocks are on disk before the menu shows: a restart or a killed process keeps them.
        _persistentStatsController?.SaveFinishedGame(_numberOfTurtles, scoreReported);
    }

    /// <summary>
    /// The score is reported after every such game, the achievement at most once per stats object,
    /// since the flag is set the first time through.
    /// </summary>
    void FinishTraining()
    {
        KobMenuItems.ReportScore(Engine, _numberOfTurtles);
        var stats = _persistentStatsController?.PersistentStats;
        if (stats is not null && !stats.WasTutorialAccomplished)
        {
            stats.WasTutorialAccomplished = true;
            if (Engine.Outside.GameServices.IsSignedIn)
                Engine.Outside.GameServices.ReportProgress(GameServiceIds.achievement_completed_training, 100, KobMenuItems.EmptyCallback);
        }
    }

    /// <summary>
    /// A free rewind taken in the frame the last life went reaches the spawn with no life left, and nothing else is
    /// left to end the game: the ended game resumes where the splash step would have taken it, at the peek. The clock
    /// already stands at the lost turtle's spawn, so a last-life rewind from here has no time to run back.
    /// </summary>
    void EndAtTheLostTurtlesSpawn()
    {
        _wasGameTerminated = true;
        _waterBahviour!.WasGameTerminated = true;
        _didCurrentTurtleSplash = true;
        // Tells NoMoreLivesRoutine that there is nothing to run back, so it clears the ending
        // instead of starting a rewind.
        _standsAtLostTurtlesSpawn = true;
        _UIController!.ToggleProgressBarElements(false);
        _UIController.UpdateUIMode(KobUIController.UIModes.Rewinding);
        PeekOutOfTheWater();
    }

    void PeekOutOfTheWater()
    {
        _didTurtlePeek = true;
        // The turtle peeks on the side away from the tower's centre line and faces inwards: camera
        // target 3 puts it at 3.8 facing left, -3 at -3.8 facing right. Exactly 0 counts as the
        // left side.
        var x = _mainCamera!.TargetPositionX;
        if (x > 0f) _peekingTurtle?.Peek(new Vector3(x + 0.8f, -10.9f, -2f), _facingLeftRotation);
        else _peekingTurtle?.Peek(new Vector3(x - 0.8f, -10.9f, -2f), _facingRightRotation);
    }

    /// <summary>
    /// Eight turtles or more earn the rewind offer, the same limit as _continueThreshold; seven or
    /// fewer go straight to the menu.
    /// </summary>
    internal void OnTurtlePeek() =>
        _UIController!.UpdateUIMode(_numberOfTurtles > 7 ? KobUIController.UIModes.OfferRewind : KobUIController.UIModes.Menu);

    /// <summary>
    /// Takes a positive factor and negates it: 2 runs the clock at -2. Nothing here ends the
    /// rewind; SpawnBackward does, by setting the scale to 0 at the current turtle's spawn.
    /// </summary>
    public void Rewind(float rewindTimeScale)
    {
        UpdateUITexts();
        _rootClock!.LocalTimeScale = -rewindTimeScale;
        // The music runs backwards with time.
        Engine.Sound.SetMusicPitch(-rewindTimeScale);
        Engine.Sound.PlaySound(SoundNames.Rewind, 0.8f);
        _UIController!.UpdateUIMode(KobUIController.UIModes.Rewinding);
        Report.Rewinds++;
    }

    public void ZoomRewind()
    {
        _UIController!.StopTimedOfferCoroutine();
        _UIController.UpdateUIMode(KobUIController.UIModes.Rewinding);
        _isCoroutineRunning = true;
        // Must be set before the clock turns: SpawnBackward finds no life left and would otherwise
        // end the game anew instead of leaving the next step to the routine.
        _isLastLifeRewindRunning = true;
        StartRoutine(NoMoreLivesRoutine(), nameof(NoMoreLivesRoutine));
    }

    /// <summary>
    /// The rewind after the last life, paid with a video: it runs once the video is shown, waiting for one on its way
    /// while the offer stands. With no video to be had (a failing or absent network) it runs at once, so a player
    /// without videos still reaches the lettuce continue.
    /// </summary>
    public void ZoomRewindWithAd()
    {
        if (_rewardedVideoController?.RewindWithRewardedAd(_UIController!.OfferSecondsLeft) != true) ZoomRewind();
    }

    IEnumerator NoMoreLivesRoutine()
    {
        yield return null;
        var name = _wasGameContinued ? "Lost_last_life_after_continue" : "Lost_last_life";
        GameEvents.ReportWithTurtles(Engine, name, _numberOfTurtles);
        // Set before the zoom starts, because the camera's routine reads the target for its climb
        // and its tween.
        _mainCamera!.TargetPosition = _cameraPositionOnRewind;
        // Game time since the spawn divided by the rewind speed: 6 seconds at factor 2 run back in
        // 3.
        _mainCamera.ZoomOutToTower(_rewindTimer / _rewindTimeFactor);
        yield return null;
        // At the spawn the clock already stands at 0, so the wait below falls through at once.
        if (_standsAtLostTurtlesSpawn) ClearTheEnding();
        else Rewind(_rewindTimeFactor);
        while (_rootClock!.LocalTimeScale < 0f) yield return null;
        _standsAtLostTurtlesSpawn = false;
        _isLastLifeRewindRunning = false;
        _peekingTurtle?.ResetPosition();
        // One continue is offered per game, and from eight turtles up; a smaller tower or a second
        // loss gets the share screen.
        if (_wasGameContinued || _numberOfTurtles < _continueThreshold)
        {
            _UIController!.UpdateUIMode(KobUIController.UIModes.Share);
        }
        else
        {
            _UIController!.UpdateUIMode(KobUIController.UIModes.Continue);
            // Spent when the offer is shown, whether or not the player accepts it.
            _wasGameContinued = true;
        }
        _isCoroutineRunning = false;
    }

    internal void ContinueGame()
    {
        _UIController!.StopTimedOfferCoroutine();
        _UIController.UpdateUIMode(KobUIController.UIModes.TapToStart);
        if (_numberOfTurtles >= _showGlueBarAt) _UIController.AddToGlueProgressBar(KobGlueBarLogic.MaxBars);
        _isCoroutineRunning = true;
        StartRoutine(TapToStart(), nameof(TapToStart));
        _lifeManager!.RefillLives();
        Engine.Sound.PlaySound(SoundNames.Reward, 1f);
        Report.Continues++;
        GameEvents.ReportWithTurtles(Engine, "Continued", _numberOfTurtles);
    }

    public void ContinueWithLettuce(int price)
    {
        var controller = _persistentStatsController;
        // A stock equal to the price is enough. The price is taken before the game goes on, so the
        // texts show the new stock.
        if (controller is not null && controller.PersistentStats.LettuceCount >= price)
        {
            controller.AddToLettuceCount(-price, true);
            UpdateUITexts();
            ContinueGame();
        }
        var n = GameEvents.Decimal(_numberOfTurtles);
        GameEvents.Report(Engine, "Continued_with_lettuce_at_" + n, "Continued_with_lettuce", n);
    }

    /// <summary>
    /// Without a rewarded video controller the call does nothing.
    /// </summary>
    public void ContinueWithRewardedAd() => _rewardedVideoController?.ContinueWithRewardedAd();

    public void RestartGame()
    {
        var stats = _persistentStatsController?.PersistentStats;
        // Without stats or without a carrot in stock the restart is refused before anything is
        // reported or saved.
        if (stats is null || stats.CarrotCount < 1) return;
        if (_numberOfTurtles >= 3) GameEvents.Report(Engine, "Restart");
        // The turtle count lives in this manager and goes with the scene, so the best score has to
        // be taken over before the reload.
        _persistentStatsController?.SaveStats(_numberOfTurtles);
        Report.Restarts++;
        Engine.Scenes.ReloadActiveScene();
    }

    /// <summary>
    /// The price is flat per purchase, whatever buyAmount is: 2500 coins become 1500. With fewer
    /// than 1000 nothing changes.
    /// </summary>
    public void BuyLettuceWithCoins(int buyAmount)
    {
        var controller = _persistentStatsController;
        if (controller is null || controller.PersistentStats.GoldCoinsCount < _lettucePrice) return;
        controller.PersistentStats.GoldCoinsCount -= _lettucePrice;
        Report.Purchases++;
        controller.AddToLettuceCount(buyAmount, true);
        UpdateUITexts();
        GameEvents.Report(Engine, "Bought_lettuce_with_coins");
    }

    /// <summary>
    /// Works like the lettuce purchase, with its own price and stock.
    /// </summary>
    public void BuyCarrotWithCoins(int buyAmount)
    {
        var controller = _persistentStatsController;
        if (controller is null || controller.PersistentStats.GoldCoinsCount < _carrotPrice) return;
        controller.PersistentStats.GoldCoinsCount -= _carrotPrice;
        Report.Purchases++;
        controller.AddToCarrotCount(buyAmount, true);
        UpdateUITexts();
        GameEvents.Report(Engine, "Bought_Carrot_with_coins");
    }

    public void BuyLettuceWithAd(int buyAmount) => _rewardedVideoController?.BuyLettuceWithAd(buyAmount);

    public void BuyCarrotsWithAd(int buyAmount) => _rewardedVideoController?.BuyCarrotsWithAd(buyAmount);

    public void RefreshAdIcons(bool isOn) => _UIController?.RefreshAdIcons(isOn);

    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused)
        {
            // A phone can kill a paused application without a quit call, so the best score is
            // taken over here as well.
            _persistentStatsController?.SaveStats(_numberOfTurtles);
            UpdateUITexts();
            Engine.Services.SleepTimeout = SleepTimeout.SystemSetting;
        }
        else
        {
            Engine.Outside.Attribution.Instance(Engine.Outside.AttributionKey).Connect();
            Engine.Services.SleepTimeout = SleepTimeout.NeverSleep;
        }
    }

    protected override void OnApplicationQuit() => _persistentStatsController?.SaveStats(_numberOfTurtles);
}
