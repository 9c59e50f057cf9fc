/*
 * Holds one current mode and turns canvases on and off when another is requested. UpdateUIMode
 * changes just the canvases its case names, so what is on screen also depends on the modes before
 * it. Three modes start a shared countdown that, if left to run out, requests Menu itself. The
 * settings, help and shop methods switch canvases directly and leave the current mode unchanged.
 * Other components, such as OfferPresenter, read CurrentUIMode to follow along.
 */
using System.Collections;

namespace Assets.Scripts;

/// <summary>
/// Decides which screens are visible. Every part of the game asks for a screen state through <see cref="UpdateUIMode"/>;
/// the controller also greys offers the player can't use, shows the record's counters and forwards to the glue gauge.
/// </summary>
public class KobUIController : Behaviour
{
    /// <summary>The lettuce a continue costs: the offer is grey with fewer, and its button asks for this many.</summary>
    internal const int LettucePerContinue = 3;

    /// <summary>
    /// None is the starting value and has no case in UpdateUIMode: requesting it later stores the
    /// mode but leaves the canvases as they are.
    /// </summary>
    public enum UIModes
    {
        None = 0,
        TutorialMode = 1,
        OfferRewind = 2,
        GameMode = 3,
        FreeRewind = 4,
        Continue = 5,
        TapToStart = 6,
        Rewinding = 7,
        Menu = 8,
        Share = 9,
    }

    UIModes _currentUIMode = UIModes.None;
    internal Canvas? _gameModeCanvas;
    internal Canvas? _storeCanvas;
    internal Canvas? _worldSpaceCanvas;
    internal Canvas? _powerupBarCanvas;
    internal Canvas? _settingsCanvas;
    internal Canvas? _helpCanvas;
    internal Canvas? _continueCanvas;
    internal Canvas? _offerRewindCanvas;
    internal Canvas? _noThanksCanvas;
    internal Canvas? _menuCanvas;
    internal Canvas? _shareCanvas;
    internal KobPauseMenu? _pauseMenu;
    public Image? TapToStartImage;
    public Image? ContinueLettuceImage;
    public Image? ContinueCarrotImage;
    public Image? RewardedAdIcon;
    internal KobGlueBarLogic? _glueProgressBarLogic;
    internal Text? _lettuceCountText;
    internal Text? _goldCoinCountText;
    internal Text? _carrotCountText;
    internal List<Behaviour> _progressBarComponents = new();

    /// <summary>The gauge's frame and drop: shown with the rest of the gauge only once its bars are.</summary>
    internal List<Behaviour> _glueGaugeLook = new();
    /// <summary>
    /// The last visibility asked for, kept so that EnableProgressBar can apply it again once the
    /// gauge's revealed state may differ.
    /// </summary>
    bool _progressBarElementsOn = true;
    RoutineHandle? _timedOfferCoroutine;
    /// <summary>
    /// Shared by all timed offers and reset to 0 when a countdown begins. It can end a frame
    /// slightly above _rewindTime, which is why OfferSecondsLeft clamps at 0.
    /// </summary>
    float _timer;
    readonly float _rewindTime = 6f;

    /// <summary>
    /// OfferPresenter compares this with the mode it last saw in its own Update and activates the
    /// offer buttons from it. If the mode changes twice between two of its updates, it sees just
    /// the second.
    /// </summary>
    public UIModes CurrentUIMode => _currentUIMode;

    /// <summary>The counters show the record from the first frame, not only after the first purchase or rewind.</summary>
    protected override void Start() => UpdateStatsTexts(Stats);
    internal float OfferTimer => _timer;

    public void UpdateUIMode(UIModes newUIMode)
    {
        // A repeated request does nothing, so asking for Continue again during Continue does not
        // restart its countdown. The same check means that requesting Menu while the shop covers
        // the menu will not bring the menu canvas back.
        if (newUIMode == _currentUIMode) return;
        switch (newUIMode)
        {
            case UIModes.TutorialMode:
                Hide(_worldSpaceCanvas, _gameModeCanvas, _settingsCanvas, _powerupBarCanvas, _storeCanvas, _noThanksCanvas, _menuCanvas, _continueCanvas, _offerRewindCanvas, _shareCanvas);
                break;
            case UIModes.OfferRewind:
                Hide(_worldSpaceCanvas, _gameModeCanvas);
                Show(_offerRewindCanvas);
                StartTimedOffer();
                break;
            case UIModes.GameMode:
                SetEnabled(TapToStartImage, false);
                Hide(_powerupBarCanvas);
                Show(_worldSpaceCanvas, _gameModeCanvas);
                break;
            case UIModes.FreeRewind:
                // No countdown starts here, because KobRewindController runs its own six seconds
                // for this mode and requests Menu when they are over.
                Hide(_noThanksCanvas, _menuCanvas);
                ToggleProgressBarElements(false);
                break;
            case UIModes.Continue:
                // The grey state is worked out on entering the mode: with 2 lettuce the offer is
                // grey, with 3 it is not. A count that changes while the offer is up does not
                // update it.
                SetGrey(ContinueLettuceImage, Stats.LettuceCount < LettucePerContinue);
                Hide(_menuCanvas);
                Show(_powerupBarCanvas, _continueCanvas);
                ToggleProgressBarElements(false);
                StartTimedOffer();
                break;
            case UIModes.TapToStart:
                Hide(_noThanksCanvas, _menuCanvas, _continueCanvas);
                Show(_gameModeCanvas);
                SetEnabled(TapToStartImage, true);
                ToggleProgressBarElements(true);
                break;
            case UIModes.Rewinding:
                Hide(_noThanksCanvas, _menuCanvas, _continueCanvas, _offerRewindCanvas);
                break;
            case UIModes.Menu:
                RefreshCarrrotImage();
                SetEnabled(TapToStartImage, false);
                Hide(_noThanksCanvas, _continueCanvas, _offerRewindCanvas, _shareCanvas);
                Show(_menuCanvas, _powerupBarCanvas);
                break;
            case UIModes.Share:
                Show(_shareCanvas);
                StartTimedOffer();
                break;
        }
        _currentUIMode = newUIMode;
    }

    /// <summary>How long a timed offer stays up.</summary>
    internal float OfferSeconds => _rewindTime;

    /// <summary>Seconds of frame time before the timed offer on screen closes; 0 when none is up.</summary>
    internal float OfferSecondsLeft => _timedOfferCoroutine is { IsRunning: true } ? MathF.Max(0f, _rewindTime - _timer) : 0f;

    /// <summary>
    /// Runs on frame time in two stages over one running timer. The decline button's canvas appears
    /// once 1.4 seconds have passed, and since the timer is not reset, it stays up for about 4.6 of
    /// the 6 seconds before Menu is requested.
    /// </summary>
    public IEnumerator TimedOfferCoroutine()
    {
        _timer = 0f;
        while (_timer < 1.4f)
        {
            _timer += Engine.Time.DeltaTime;
            yield return null;
        }
        Show(_noThanksCanvas);
        while (_timer < _rewindTime)
        {
            _timer += Engine.Time.DeltaTime;
            yield return null;
        }
        UpdateUIMode(UIModes.Menu);
    }

    /// <summary>
    /// UpdateUIMode does not stop a running countdown, so leaving an offer early for anything but
    /// the menu needs this call; otherwise the routine still requests Menu when its time is up.
    /// </summary>
    public void StopTimedOfferCoroutine() => StopRoutine(_timedOfferCoroutine);

    public void NoThanksButtonPressed() => UpdateUIMode(UIModes.Menu);

    public void OpenSettings()
    {
        Show(_settingsCanvas);
        Hide(_menuCanvas);
    }

    public void OpenHelp()
    {
        Show(_helpCanvas);
        Hide(_menuCanvas);
        GameEvents.Report(Engine, "Clicked_help_button");
    }

    /// <summary>Back to what was under the help: the pause screen it was opened from, or the menu.</summary>
    public void CloseHelp()
    {
        Hide(_helpCanvas);
        // The pattern also matches when there is no pause menu at all, so the menu comes back in
        // that case too. The canvases are shown directly because the mode may already be Menu, and
        // UpdateUIMode would then return at once.
        if (_pauseMenu is not { IsOpen: true }) Show(_menuCanvas, _powerupBarCanvas);
    }

    public void CloseSettings()
    {
        Hide(_settingsCanvas);
        if (_pauseMenu is not { IsOpen: true }) Show(_menuCanvas);
    }

    public void OpenShop()
    {
        Show(_storeCanvas, _powerupBarCanvas);
        Hide(_menuCanvas);
        GameEvents.Report(Engine, "Opened_shop");
    }

    public void ShutDownCanvas(Canvas canvas) => canvas.Enabled = false;

    public void RefreshAdIcons(bool isOn) => SetGrey(RewardedAdIcon, !isOn);

    public void RefreshCarrrotImage() => SetGrey(ContinueCarrotImage, Stats.CarrotCount < 1);

    /// <summary>
    /// The texts are written just when this is called, so code that changes a count has to call it
    /// again for the new number to appear.
    /// </summary>
    public void UpdateStatsTexts(KobPersistentStats persistantStats)
    {
        if (_lettuceCountText is not null) _lettuceCountText.Content = GameEvents.Decimal(persistantStats.LettuceCount);
        if (_goldCoinCountText is not null) _goldCoinCountText.Content = GameEvents.Decimal(persistantStats.GoldCoinsCount);
        if (_carrotCountText is not null) _carrotCountText.Content = GameEvents.Decimal(persistantStats.CarrotCount);
    }

    public void ToggleProgressBarElements(bool newState)
    {
        _progressBarElementsOn = newState;
        var revealed = _glueProgressBarLogic?.IsRevealed ?? true;
        // Parts also listed in _glueGaugeLook need both the request and a revealed gauge: with
        // newState true and the gauge unrevealed, the other parts turn on and these stay off.
        // Without gauge logic the gauge counts as revealed.
        foreach (var c in _progressBarComponents) c.Enabled = newState && (revealed || !_glueGaugeLook.Contains(c));
    }

    public void UpdateWorldSpaceCanvasX(float newXVal)
    {
        if (_worldSpaceCanvas is null) return;
        var p = _worldSpaceCanvas.Transform.Position;
        _worldSpaceCanvas.Transform.Position = p with { X = newXVal };
    }

    internal void AddToGlueProgressBar(int addAmount) => _glueProgressBarLogic?.AddToGlueProgressBar(addAmount);

    internal void ResetGlueProgressBar() => _glueProgressBarLogic?.ResetGlueProgressBar();

    internal void EnableProgressBar()
    {
        _glueProgressBarLogic?.EnableProgressBar();
        // Applies the remembered visibility again, since the frame and drop may have been held
        // back until the gauge was revealed. If the elements were switched off, they stay off.
        ToggleProgressBarElements(_progressBarElementsOn);
    }

    /// <summary>
    /// Without a controller this yields a new default record on each read, so it suits reading
    /// counts; a change written to it would be lost.
    /// </summary>
    static KobPersistentStats Stats => KobPersistentStatsController.ControllerSingelton?.PersistentStats ?? new KobPersistentStats();

    void StartTimedOffer() => _timedOfferCoroutine = StartRoutine(TimedOfferCoroutine(), nameof(TimedOfferCoroutine));

    static void SetGrey(Image? image, bool grey) => image?.Material?.SetFloat(ShaderNames.GrayScaleFade, grey ? 1f : 0f);

    static void SetEnabled(Behaviour? b, bool enabled)
    {
        // A canvas or image that was not assigned is skipped, so Show and Hide can be given the
        // full list even when some screens are absent.
        if (b is not null) b.Enabled = enabled;
    }

    static void Hide(params Canvas?[] canvases)
    {
        foreach (var c in canvases) SetEnabled(c, false);
    }

    static void Show(params Canvas?[] canvases)
    {
        foreach (var c in canvases) SetEnabled(c, true);
    }
}
