namespace Assets.Scripts;

/// <summary>What the rewarded videos of a run gave: read by the headless summary.</summary>
public sealed class RewardedVideoTally
{
    public int Shown;
    public int Continues;
    public int Lettuce;
    public int Carrots;
    public int Rewinds;
}
