namespace Assets.Scripts;

/// <summary>
/// The rewarded videos: keeps one video requested, shows it when the game asks for a continue, lettuce or carrots,
/// and grants the pending reward when the network reports the video shown (closing it early keeps the reward). The
/// icon stays grey while no video is ready. Only a shown video asks for the next one, so after a failed load there are
/// no videos for the rest of the run. A reward whose video the network refuses to show (a break still on screen)
/// waits for the break to end; the paid rewind also waits for a video on its way, for as long as its offer stands.
/// </summary>
public class KobRewardedVideoController : Behaviour
{
    public enum PendingRewardType
    {
        None = 0,
        Lettuce = 1,
        Carrot = 2,
        // The paid rewind after the last life; see RewindWithRewardedAd.
        Rewind = 3,
    }

    /// <summary>The ad unit this game shows; a setting of the network, not of the game's logic.</summary>
    public const string DefaultAdUnitId = "4f2b9c0e7a1d4e6b8c3f5a9d0e2b7c61";

    public string[] _adUnitIds = [DefaultAdUnitId];
    public KobPersistentStatsController? _persistentStatsController;
    public KobGameFlowManager? GameFlowManager;
    PendingRewardType _pendingRewardType = PendingRewardType.None;
    int _pendingRewardAmount;
    bool _rewardedVideoLoaded;
    bool _isFetchingAd;
    bool _showWaiting;
    float _rewindWaitLeft;
    KobGameFlowManager? _rewindFor;
    RewardedVideoNetwork? _network;

    internal PendingRewardType PendingReward => _pendingRewardType;
    internal bool IsVideoReady => _rewardedVideoLoaded;
    internal bool IsFetching => _isFetchingAd;

    /// <summary>A reward was asked for and its video is not on screen yet.</summary>
    internal bool IsShowWaiting => _showWaiting;

    /// <summary>Videos shown, and the rewards each kind granted, in this run.</summary>
    internal RewardedVideoTally Tally { get; } = new();

    /// <summary>Where the videos stand, for a recording that begins at a scene load (the game they served is gone by then).</summary>
    internal RewardedVideoControllerState CaptureState() => new(
        _pendingRewardType, _pendingRewardAmount, _rewardedVideoLoaded, _isFetchingAd, _showWaiting, _rewindWaitLeft,
        [Tally.Shown, Tally.Continues, Tally.Lettuce, Tally.Carrots, Tally.Rewinds]);

    /// <summary>Takes over from a captured state on a fresh engine: serving already, so its Start asks for nothing.</summary>
    internal void RestoreState(RewardedVideoControllerState state)
    {
        (_pendingRewardType, _pendingRewardAmount, _rewardedVideoLoaded, _isFetchingAd, _showWaiting, _rewindWaitLeft) =
            (state.PendingReward, state.PendingAmount, state.Loaded, state.Fetching, state.ShowWaiting, state.RewindWaitLeft);
        if (state.Tally is [var shown, var continues, var lettuce, var carrots, var rewinds])
            (Tally.Shown, Tally.Continues, Tally.Lettuce, Tally.Carrots, Tally.Rewinds) = (shown, continues, lettuce, carrots, rewinds);
        Serve();
    }

    protected override void Start()
    {
        // A copy arriving with a reloaded scene removes its own object; the first controller serves on, and one put
        // back by a playback serves already.
        if (IsDestroyed || SceneObject.IsDestroyed || _network is not null) return;
        Serve();
        GameFlowManager?.RefreshAdIcons(false);
        RequestRewardedVideo();
    }

    void Serve()
    {
        _network = Engine.Outside.RewardedVideos;
        _persistentStatsController ??= SceneObject.GetComponent<KobPersistentStatsController>();
        _network.LoadRewardedVideoPluginsForAdUnits(_adUnitIds);
        _network.RewardedVideoLoaded += RewardedVideoLoadedEvent;
        _network.RewardedVideoShown += RewardedVideoShownEvent;
        _network.RewardedVideoFailed += RewardedVideoFailedEvent;
    }

    protected override void OnDestroy()
    {
        if (_network is null) return;
        _network.RewardedVideoLoaded -= RewardedVideoLoadedEvent;
        _network.RewardedVideoShown -= RewardedVideoShownEvent;
        _network.RewardedVideoFailed -= RewardedVideoFailedEvent;
    }

    public void ContinueWithRewardedAd()
    {
        _pendingRewardType = PendingRewardType.None;
        ShowRewardedVideo();
    }

    public void BuyLettuceWithAd(int buyAmount)
    {
        _pendingRewardType = PendingRewardType.Lettuce;
        _pendingRewardAmount = buyAmount;
        ShowRewardedVideo();
    }

    public void BuyCarrotsWithAd(int buyAmount)
    {
        _pendingRewardType = PendingRewardType.Carrot;
        _pendingRewardAmount = buyAmount;
        ShowRewardedVideo();
    }

    /// <summary>
    /// The rewind after the last life, paid with a video. A video on its way is waited for, up to
    /// <paramref name="secondsToWait"/> of frame time (what is left of the offer); if none has shown by then, or its
    /// load fails, the rewind runs anyway. False when no video can be had (none loaded, none on its way or no time
    /// left to wait): nothing was asked, rewind now.
    /// </summary>
    public bool RewindWithRewardedAd(float secondsToWait)
    {
        if (!_rewardedVideoLoaded && (!IsVideoOnItsWay || secondsToWait <= 0f)) return false;
        _pendingRewardType = PendingRewardType.Rewind;
        _rewindWaitLeft = secondsToWait;
        _rewindFor = GameFlowManager;
        ShowRewardedVideo();
        return true;
    }

    void ShowRewardedVideo()
    {
        _showWaiting = false;
        if (_network is null) return;
        if (_rewardedVideoLoaded && !_network.IsShowing) _network.ShowRewardedVideo(_adUnitIds[0]);
        // A break still on screen refuses the show: it is tried again once the break ends.
        else if (_rewardedVideoLoaded || _pendingRewardType == PendingRewardType.Rewind) _showWaiting = true;
    }

    protected override void Update()
    {
        if (!_showWaiting || _network is null) return;
        if (_rewardedVideoLoaded)
        {
            if (!_network.IsShowing) ShowRewardedVideo();
            return;
        }
        if (_pendingRewardType != PendingRewardType.Rewind) return;
        _rewindWaitLeft -= Engine.Time.DeltaTime;
        if (_rewindWaitLeft <= 0f || !IsVideoOnItsWay) RewindWithoutVideo();
    }

    // A network that never came up loads nothing, however long it is asked.
    bool IsVideoOnItsWay => _isFetchingAd && _network is { IsInitialized: true };

    /// <summary>The paid rewind whose video could not be had in time: the player asked for it, so it runs.</summary>
    void RewindWithoutVideo()
    {
        _showWaiting = false;
        _pendingRewardType = PendingRewardType.None;
        var game = _rewindFor;
        _rewindFor = null;
        if (game is null || game.IsDestroyed || game != GameFlowManager) return;
        game.ZoomRewind();
    }

    void RequestRewardedVideo()
    {
        if (_rewardedVideoLoaded || _isFetchingAd) return;
        _isFetchingAd = true;
        _network?.RequestRewardedVideo(_adUnitIds[0]);
    }

    void RewardedVideoLoadedEvent(string adUnitId)
    {
        _rewardedVideoLoaded = true;
        GameFlowManager?.RefreshAdIcons(true);
        _isFetchingAd = false;
    }

    void RewardedVideoFailedEvent(string adUnitId, string errorMsg) => _isFetchingAd = false;

    void RewardedVideoShownEvent(string adUnitId)
    {
        Tally.Shown++;
        _showWaiting = false;
        if (_pendingRewardType == PendingRewardType.Carrot) BoughtCarrotsWithAdEvent(_pendingRewardAmount);
        else if (_pendingRewardType == PendingRewardType.Lettuce) BoughtLettuceWithAdEvent(_pendingRewardAmount);
        else if (_pendingRewardType == PendingRewardType.Rewind) RewindRewardedEvent();
        else if (_pendingRewardType == PendingRewardType.None) ContinuedWithAdRewardedEvent();
        _pendingRewardType = PendingRewardType.None;
        _rewardedVideoLoaded = false;
        GameFlowManager?.RefreshAdIcons(false);
        RequestRewardedVideo();
    }

    void ContinuedWithAdRewardedEvent()
    {
        var game = GameFlowManager;
        if (game is null || game.IsDestroyed) return;
        game.ContinueGame();
        Tally.Continues++;
        var n = GameEvents.Decimal(game.NumberOfTurtles);
        GameEvents.Report(Engine, "Continued_with_ad_at_" + n, "Continued_with_ad", n);
    }

    void BoughtLettuceWithAdEvent(int buyAmount)
    {
        _persistentStatsController?.AddToLettuceCount(buyAmount, true);
        GameFlowManager?.UpdateUITexts();
        Tally.Lettuce++;
        GameEvents.Report(Engine, "Bought_lettuce_with_ad");
    }

    void BoughtCarrotsWithAdEvent(int buyAmount)
    {
        _persistentStatsController?.AddToCarrotCount(buyAmount, true);
        GameFlowManager?.UpdateUITexts();
        Tally.Carrots++;
        // The two services know this reward by different names.
        GameEvents.Report(Engine, "Bought_Carrot_with_ad", "Bought_carrots_with_ad");
    }

    void RewindRewardedEvent()
    {
        // The video the rewind offer asked for is the last advertisement, whatever becomes of the game.
        KobToggleAd.ResetCounters();
        _rewindFor = null;
        var game = GameFlowManager;
        if (game is null || game.IsDestroyed) return;
        game.ZoomRewind();
        Tally.Rewinds++;
    }
}
