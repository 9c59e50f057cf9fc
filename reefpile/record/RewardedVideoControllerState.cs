namespace Assets.Scripts;

/// <summary>Where the rewarded videos stand between two frames (the tally as shown, continues, lettuce, carrots, rewinds).</summary>
public sealed record RewardedVideoControllerState(
    KobRewardedVideoController.PendingRewardType PendingReward,
    int PendingAmount,
    bool Loaded,
    bool Fetching,
    bool ShowWaiting,
    float RewindWaitLeft,
    int[] Tally);
