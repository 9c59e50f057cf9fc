namespace Assets.Scripts;

/// <summary>The menu's services: leaderboard and achievements, rating, sharing; and the score report.</summary>
public class KobMenuItems : Behaviour
{
    /// <summary>Raised for each score report, signed in or not, when the scene holds a menu: the report can be seen before the services post it.</summary>
    public event Action<int>? ScoreReported;

    /// <summary>Posts a tower height to the leaderboard when the player is signed in.</summary>
    public static void ReportScore(Engine engine, int score)
    {
        engine.FindComponent<KobMenuItems>()?.ScoreReported?.Invoke(score);
        if (engine.Outside.GameServices.IsSignedIn) UpdateScores(engine, score);
    }

    public static void UpdateScores(Engine engine, int score) =>
        engine.Outside.GameServices.ReportScore(score, GameServiceIds.leaderboard_highest_towers, EmptyCallback);

    public static void EmptyCallback(bool success) { }
}
