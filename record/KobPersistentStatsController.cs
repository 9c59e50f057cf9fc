/*
 * Gives the game one shared set of stats: the first instance to wake takes the static reference
 * and keeps it until ResetSingleton.
 */
using ReefPile.Platform;

namespace Assets.Scripts;

// Placeholder until the record lands.
public class KobPersistentStatsController : Behaviour
{
    public static KobPersistentStatsController? ControllerSingelton;
    public KobPersistentStats PersistentStats = new();

    protected override void Awake() => ControllerSingelton ??= this;

    public void SaveStats(int numberOfTurtles)
    {
        // The best score can only rise: with 12 stored, a game of 9 changes nothing.
        if (PersistentStats.TopScore < numberOfTurtles) PersistentStats.TopScore = numberOfTurtles;
    }

    /// <summary>
    /// A negative amount spends; the caller checks the stock beforehand.
    /// </summary>
    public void AddToLettuceCount(int addAmount, bool saveStats) => PersistentStats.LettuceCount += addAmount;

    public void AddToCarrotCount(int addAmount, bool saveStats) => PersistentStats.CarrotCount += addAmount;

    internal static void ResetSingleton() => ControllerSingelton = null;
}
