using ReefPile.Platform;

namespace Assets.Scripts;

/// <summary>
/// The menu's services. So far only the leaderboard hook exists: every best score the game reaches comes through
/// <see cref="ReportScore"/>, which will post it to the leaderboard while the player is signed in.
/// </summary>
public class KobMenuItems : Behaviour
{
    /// <summary>Raised for each score report, so the report can be seen before the game services post it.</summary>
    public static event Action<int>? ScoreReported;

    /// <summary>The leaderboard hook: reports a tower height as a score. Posts nothing yet.</summary>
    public static void ReportScore(int score) => ScoreReported?.Invoke(score);
}
