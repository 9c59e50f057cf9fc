using System.Globalization;

namespace Assets.Scripts;

/// <summary>
/// The game's own leaderboard screen, "Highest towers": the profile's best towers with their dates, filled in each
/// time the game services open it. It stands in for the menu while it is up.
/// </summary>
public class KobLeaderboardScreen : MenuStandInScreen
{
    public const string Title = "Highest towers";
    public const string EmptyLine = "No towers yet: finish a game of 5 or more";

    public Text? EmptyText;
    public readonly List<(Text Rank, Text Height, Text Date)> Rows = new();
    Action? _open;

    protected override void Awake()
    {
        _open = Open;
        Engine.Outside.GameServices.LeaderboardsScreen = _open;
    }

    protected override void OnDestroy()
    {
        if (Engine.Outside.GameServices.LeaderboardsScreen == _open) Engine.Outside.GameServices.LeaderboardsScreen = null;
    }

    public void Open()
    {
        var services = Engine.Outside.GameServices;
        Fill(services.Leaderboard(GameServiceIds.leaderboard_highest_towers), services);
        Show();
    }

    void Fill(IReadOnlyList<LeaderboardEntry> entries, GameServicesSdk services)
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            var (rank, height, date) = Rows[i];
            var entry = i < entries.Count ? entries[i] : null;
            rank.Content = entry is null ? "" : GameEvents.Decimal(i + 1) + ".";
            height.Content = entry is null ? "" : HeightLine(entry.Score);
            date.Content = entry is null ? "" : DateLine(services.LocalTime(entry.Date));
        }
        if (EmptyText is not null) EmptyText.Content = entries.Count == 0 ? EmptyLine : "";
    }

    internal static string HeightLine(long score) => score.ToString(CultureInfo.InvariantCulture) + (score == 1 ? " turtle" : " turtles");

    /// <summary>The date of a moment already in the player's local time.</summary>
    internal static string DateLine(DateTimeOffset localTime) => localTime.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
}
