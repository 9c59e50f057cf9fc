namespace Assets.Scripts;

/// <summary>
/// The rewarded videos: keeps one video requested, shows it when the game asks for a continue, lettuce or carrots,
/// and grants the pending reward when the network reports the video shown (closing it early keeps the reward). The
/// icon stays grey while no video is ready. Only a shown video asks for the next one, so after a failed load there are
/// no videos for the rest of the run.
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
    RewardedVideoNetwork? _network;

    internal PendingRewardType PendingReward => _pendingRewardType;
    internal bool IsVideoReady => _rewardedVideoLoaded;
    internal bool IsFetching => _isFetchingAd;

    /// <summary>Videos shown, and the rewards each kind granted, in this run.</summary>
    internal RewardedVideoTally Tally { get; } = new();

    protected override void Start()
    {
        // A copy arriving with a reloaded scene removes its own object; the first controller serves on.
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        _network = Engine.Outside.RewardedVideos;
        _persistentStatsController ??= SceneObject.GetComponent<KobPersistentStatsController>();
        _network.LoadRewardedVideoPluginsForAdUnits(_adUnitIds);
        _network.RewardedVideoLoaded += RewardedVideoLoadedEvent;
        _network.RewardedVideoShown += RewardedVideoShownEvent;
        _network.RewardedVideoFailed += RewardedVideoFailedEvent;
        GameFlowManager?.RefreshAdIcons(false);
        RequestRewardedVideo();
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

    /// <summary>The rewind after the last life, paid with a video: false when no video is ready, so nothing was asked.</summary>
    public bool RewindWithRewardedAd()
    {
        if (!_rewardedVideoLoaded) return false;
        _pendingRewardType = PendingRewardType.Rewind;
        ShowRewardedVideo();
        return true;
    }

    void ShowRewardedVideo()
    {
        if (_rewardedVideoLoaded) _network?.ShowRewardedVideo(_adUnitIds[0]);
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
        var game = GameFlowManager;
        if (game is null || game.IsDestroyed) return;
        game.ZoomRewind();
        Tally.Rewinds++;
    }
}
