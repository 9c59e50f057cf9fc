namespace ReefPile.Services;

/// <summary>
/// The game-services sign-in, leaderboards and achievements. The desktop stand-in is a local profile: signing in
/// succeeds unless <see cref="RefusesSignIn"/> is set; each leaderboard keeps its best scores with their dates and
/// the achievements their progress, in memory and, once <see cref="UseStore"/> is called, in the data directory.
/// The screens are the game's own: showing one calls the handler the game scene sets.
/// </summary>
public sealed class GameServicesSdk(TimeProvider clock)
{
    /// <summary>Scores kept per leaderboard.</summary>
    public const int LeaderboardSize = 10;

    readonly Dictionary<string, double> _achievements = new();
    readonly Dictionary<string, List<LeaderboardEntry>> _leaderboards = new();
    readonly Dictionary<string, string> _formerIds = new();
    GameServicesStore? _store;

    public GameServicesSdk() : this(TimeProvider.System) { }

    public bool IsSignedIn { get; private set; }
    public GameServicesClientConfiguration? Configuration { get; private set; }

    /// <summary>A setting: the local profile refuses every sign-in, so the signed-out paths can be tried.</summary>
    public bool RefusesSignIn { get; set; }

    /// <summary>Times the SDK was made the platform's social service.</summary>
    public int Activations { get; private set; }

    /// <summary>Opens the game's achievements screen; set by the scene that has one.</summary>
    public Action? AchievementsScreen { get; set; }

    /// <summary>Opens the game's leaderboards screen; set by the scene that has one.</summary>
    public Action? LeaderboardsScreen { get; set; }

    public IReadOnlyDictionary<string, double> Achievements => _achievements;

    public void InitializeInstance(GameServicesClientConfiguration configuration) => Configuration = configuration;

    /// <summary>The profile as it stands in memory, in the layout of its file.</summary>
    public byte[] ProfileFile() => GameServicesStore.Serialize(_leaderboards, _achievements);

    /// <summary>Puts a captured sign-in back on a fresh SDK: signed in or not, and how many activations it has seen.</summary>
    public void RestoreSignIn(bool signedIn, int activations) => (IsSignedIn, Activations) = (signedIn, activations);

    public void Activate() => Activations++;

    /// <summary>Keeps the profile in a file from now on, after reading what the file holds.</summary>
    public void UseStore(string path, EngineLog log)
    {
        _store = new GameServicesStore(path, log);
        _store.Load(_leaderboards, _achievements);
        CarryOverFormerIds();
    }

    /// <summary>
    /// Ids the game used before, each with the one it uses now: what a profile keeps under a former id counts under
    /// the current one (its scores joined, one per score and day; the higher progress), whenever it is read.
    /// </summary>
    public void RenameIds(IReadOnlyDictionary<string, string> formerToCurrent)
    {
        foreach (var (former, current) in formerToCurrent) _formerIds[former] = current;
        CarryOverFormerIds();
    }

    void CarryOverFormerIds()
    {
        foreach (var (former, current) in _formerIds)
        {
            if (_leaderboards.Remove(former, out var kept))
            {
                var entries = Entries(current);
                foreach (var entry in kept)
                    if (!entries.Exists(e => e.Score == entry.Score && LocalTime(e.Date).Date == LocalTime(entry.Date).Date)) entries.Add(entry);
                SortAndCut(entries);
            }
            if (_achievements.Remove(former, out var progress))
                _achievements[current] = Math.Max(progress, _achievements.GetValueOrDefault(current));
        }
    }

    public void Authenticate(Action<bool> onDone)
    {
        IsSignedIn = !RefusesSignIn;
        onDone(IsSignedIn);
    }

    public void ShowAchievementsUI() => AchievementsScreen?.Invoke();

    public void ShowLeaderboardUI() => LeaderboardsScreen?.Invoke();

    public void ReportProgress(string achievementId, double progress, Action<bool> onDone)
    {
        if (!IsSignedIn)
        {
            onDone(false);
            return;
        }
        _achievements[achievementId] = Math.Clamp(Math.Max(progress, _achievements.GetValueOrDefault(achievementId)), 0d, 100d);
        Save();
        onDone(true);
    }

    /// <summary>A moment as the player's own clock shows it: rows are dated, and days told apart, by this.</summary>
    public DateTimeOffset LocalTime(DateTimeOffset moment) => TimeZoneInfo.ConvertTime(moment, clock.LocalTimeZone);

    /// <summary>Adds a score to a leaderboard; the same score twice on one of the player's days is one entry.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        if (!IsSignedIn)
        {
            onDone(false);
            return;
        }
        var entries = Entries(leaderboardId);
        var now = clock.GetUtcNow();
        var today = LocalTime(now).Date;
        if (!entries.Exists(e => e.Score == score && LocalTime(e.Date).Date == today))
        {
            entries.Add(new LeaderboardEntry(score, now));
            SortAndCut(entries);
            Save();
        }
        onDone(true);
    }

    /// <summary>The best scores of a leaderboard, highest first (earlier first among equals).</summary>
    public IReadOnlyList<LeaderboardEntry> Leaderboard(string leaderboardId) =>
        _leaderboards.TryGetValue(leaderboardId, out var entries) ? entries : [];

    public long BestScore(string leaderboardId) => Leaderboard(leaderboardId) is { Count: > 0 } e ? e[0].Score : 0;

    internal static void SortAndCut(List<LeaderboardEntry> entries)
    {
        entries.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Date.CompareTo(b.Date));
        if (entries.Count > LeaderboardSize) entries.RemoveRange(LeaderboardSize, entries.Count - LeaderboardSize);
    }

    List<LeaderboardEntry> Entries(string leaderboardId)
    {
        if (!_leaderboards.TryGetValue(leaderboardId, out var entries)) _leaderboards[leaderboardId] = entries = new();
        return entries;
    }

    void Save() => _store?.Save(_leaderboards, _achievements);
}
