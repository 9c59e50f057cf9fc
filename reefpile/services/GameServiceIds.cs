namespace Assets.Scripts;

/// <summary>Ids of the game-services entities (settings the game-services console issues).</summary>
public static class GameServiceIds
{
    public const string leaderboard_highest_towers = "reefpile0000000001";
    public const string achievement_completed_training = "reefpile0000000002";
    public const string achievement_bird_watcher = "reefpile0000000003";
    public const string achievement_head_in_the_clouds = "reefpile0000000004";
    public const string achievement_suit_up = "reefpile0000000005";
    public const string achievement_one_giant_leap_to_turtlekind = "reefpile0000000006";

    /// <summary>The ids earlier builds kept the local profile under, each with the id it is known by now.</summary>
    public static readonly IReadOnlyDictionary<string, string> Former = new Dictionary<string, string>
    {
        ["CgkIreefpile000001"] = leaderboard_highest_towers,
        ["CgkIreefpile000002"] = achievement_completed_training,
        ["CgkIreefpile000003"] = achievement_bird_watcher,
        ["CgkIreefpile000004"] = achievement_head_in_the_clouds,
        ["CgkIreefpile000005"] = achievement_suit_up,
        ["CgkIreefpile000006"] = achievement_one_giant_leap_to_turtlekind,
    };
}
