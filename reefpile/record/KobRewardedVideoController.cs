namespace Assets.Scripts;

/// <summary>
/// The rewarded videos. Until the video player lands no video is ever ready: the video icon stays grey and the
/// requests do nothing.
/// </summary>
public class KobRewardedVideoController : Behaviour
{
    public KobGameFlowManager? GameFlowManager;

    protected override void Start() => GameFlowManager?.RefreshAdIcons(false);

    public void ContinueWithRewardedAd() { }

    public void BuyLettuceWithAd(int buyAmount) { }

    public void BuyCarrotsWithAd(int buyAmount) { }
}
