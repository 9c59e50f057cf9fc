namespace ReefPile.Platform.Services;

/// <summary>
/// The game-services sign-in, leaderboard and achievements. The desktop stand-in is a local board: signing in always
/// succeeds, the best score and achievement progress are kept in memory for the run.
/// </summary>
public sealed class GameServicesSdk
{
    readonly Dictionary<string, double> _achievements = new();
    readonly Dictionary<string, long> _bestScores = new();

    public bool IsSignedIn { get; private set; }
    public GameServicesClientConfiguration? Configuration { get; private set; }

    /// <summary>Times the SDK was made the platform's social service.</summary>
    public int Activations { get; private set; }

    public void InitializeInstance(GameServicesClientConfiguration configuration) => Configuration = configuration;

    public void Activate() => Activations++;
    public IReadOnlyDictionary<string, double> Achievements => _achievements;
    public IReadOnlyDictionary<string, long> BestScores => _bestScores;

    public void Authenticate(Action<bool> onDone)
    {
        IsSignedIn = true;
        onDone(true);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onDone)
    {
        _achievements[achievementId] = Math.Max(progress, _achievements.GetValueOrDefault(achievementId));
        onDone(true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        if (score > _bestScores.GetValueOrDefault(leaderboardId)) _bestScores[leaderboardId] = score;
        onDone(true);
    }

    public void SignOut() => IsSignedIn = false;
}
