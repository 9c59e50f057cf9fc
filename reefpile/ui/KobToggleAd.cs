namespace Assets.Scripts;

/// <summary>
/// The two-faced button of the rewind offer: a rewind for a video for six seconds of frame time, then a replay button.
/// It also counts games and turtles since the last advertisement.
/// </summary>
public class KobToggleAd : ChronoBehaviour
{
    const int _maxGamesTillAd = 4;
    static int _turtlesSinceLastAd;
    static int _gamesSinceLastAd;

    public Image? UIImage;
    public Sprite? WatchAdImage;
    public Sprite? ReplayImage;
    bool _isToggled;
    public bool PreventRewind;
    float _timer;
    readonly float _RewindTime = 6f;
    readonly int _rewindButtonThreshold = 7;
    readonly int _pushAdThreshold = 18;
    public int TurtleCount;
    public SceneEvent RewindButtonPressed { get; } = new();
    public SceneEvent RestartButtonPressed { get; } = new();
    public Button? NoThanksButton;

    internal bool IsToggled => _isToggled;
    internal static int TurtlesSinceLastAd => _turtlesSinceLastAd;
    internal static int GamesSinceLastAd => _gamesSinceLastAd;

    internal static void RestoreCounters(int turtles, int games) => (_turtlesSinceLastAd, _gamesSinceLastAd) = (turtles, games);

    internal static void ResetCounters()
    {
        _turtlesSinceLastAd = 0;
        _gamesSinceLastAd = 0;
    }

    protected override void OnEnable()
    {
        _timer = 0f;
        // At 6 turtles the button goes straight to replay; at 7 it offers the video, unless
        // PreventRewind is set.
        if (TurtleCount < _rewindButtonThreshold || PreventRewind) ToggleImage();
        else NoThanksButton!.SceneObject.SetActive(true);
    }

    protected override void Start()
    {
        _isToggled = false;
        UIImage!.Sprite = WatchAdImage;
    }

    protected override void Update()
    {
        _timer += Engine.Time.DeltaTime;
        if (!_isToggled && _timer > _RewindTime) ToggleImage();
    }

    public void ButtonPress()
    {
        if (_isToggled) Replay();
        else TakeVideo();
    }

    public void ToggleImage()
    {
        UIImage!.Sprite = ReplayImage;
        _isToggled = true;
        NoThanksButton!.SceneObject.SetActive(false);
    }

    void Replay()
    {
        _turtlesSinceLastAd += TurtleCount;
        _gamesSinceLastAd++;
        // The limits compare differently: a total of 18 turtles is kept and 19 clears both
        // counters, while the fourth game clears them whatever the turtle total.
        if (_turtlesSinceLastAd > _pushAdThreshold || _gamesSinceLastAd >= _maxGamesTillAd) ResetCounters();
        RestartButtonPressed.Invoke();
    }

    // The counters start again when the video actually shows (the video controller resets them): a rewind that runs
    // without one was no advertisement.
    void TakeVideo()
    {
        PreventRewind = true;
        RewindButtonPressed.Invoke();
    }
}
