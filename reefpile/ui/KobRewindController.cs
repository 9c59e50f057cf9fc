namespace Assets.Scripts;

/// <summary>
/// The rewind button shown after a turtle falls in: a free rewind while lives remain, a rewind for a video once the
/// last life is gone and the tower is tall enough, otherwise a restart. The offer stands for six seconds of frame time,
/// so it keeps counting while the game's clock is paused or running backwards.
/// </summary>
public class KobRewindController : ChronoBehaviour
{
    public enum RewindStates
    {
        FreeRewind = 0,
        AdRewind = 1,
        NoRewind = 2,
    }

    /// <summary>Below this camera height the tower is too small to be worth a video.</summary>
    internal const float _minCameraHeightForAdRewind = 16f;

    public Image? UIImage;
    public Sprite? noRewindImage;
    public Sprite? RewindImage;
    public Sprite? RewindAdImage;
    public KobLifeManager? LifeManager;
    public RewindStates rewindState;
    public bool PreventRewind;
    float _timer;
    readonly float _RewindTime = 6f;
    public SceneEvent RewindButtonPressed { get; } = new();
    public SceneEvent AdRewindButtonPressed { get; } = new();
    public SceneEvent RestartButtonPressed { get; } = new();
    public Button? NoThanksButton;
    public KobUIController? UIController;

    internal float Timer => _timer;
    internal float OfferSeconds => _RewindTime;

    protected override void OnEnable()
    {
        _timer = 0f;
        if (!PreventRewind) NoThanksButton!.SceneObject.SetActive(true);
    }

    protected override void Start() => ResetButtonState();

    protected override void Update()
    {
        if (rewindState == RewindStates.NoRewind) return;
        var wasCounting = rewindState;
        if (rewindState == RewindStates.FreeRewind && LifeManager!.Lives == 0) DecideLastLifeOffer();
        if (wasCounting is RewindStates.FreeRewind or RewindStates.AdRewind) CountDown();
    }

    public void ButtonPress()
    {
        switch (rewindState)
        {
            case RewindStates.FreeRewind:
                // A press that lands in the frame the last life went, before the offer is decided again: a free
                // rewind now would stop at the spawn with no life left to play and no screen to leave by.
                if (LifeManager!.Lives == 0) return;
                RewindButtonPressed.Invoke();
                break;
            case RewindStates.AdRewind:
                PreventRewind = true;
                ResetButtonState();
                AdRewindButtonPressed.Invoke();
                break;
            case RewindStates.NoRewind:
                RestartButtonPressed.Invoke();
                break;
        }
    }

    public void ResetButtonState()
    {
        rewindState = RewindStates.FreeRewind;
        UIImage!.Sprite = RewindImage;
    }

    public void ToggleToNoRewindImage()
    {
        UIController!.UpdateUIMode(KobUIController.UIModes.Menu);
        UIImage!.Sprite = noRewindImage;
        rewindState = RewindStates.NoRewind;
    }

    void DecideLastLifeOffer()
    {
        var cameraY = KobGameFlowManager.MainCamera!.Transform.Position.Y;
        if (PreventRewind || cameraY < _minCameraHeightForAdRewind)
        {
            rewindState = RewindStates.NoRewind;
            UIImage!.Sprite = noRewindImage;
            UIController!.UpdateUIMode(KobUIController.UIModes.Menu);
        }
        else
        {
            rewindState = RewindStates.AdRewind;
            UIImage!.Sprite = RewindAdImage;
        }
    }

    void CountDown()
    {
        _timer += Engine.Time.DeltaTime;
        if (_timer > _RewindTime) ToggleToNoRewindImage();
    }
}
