namespace Assets.Scripts;

/// <summary>Counts of one game scene load, for the run summary.</summary>
public sealed class GameStatistics
{
    public int Spawns;
    public int Placements;
    public int LivesLost;
    public int Rewinds;
    public int Continues;
    public int Glues;
}
