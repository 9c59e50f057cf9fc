/*
 * Names the leaderboard and achievements to the game services by constant id, so that posting a
 * score, reading the leaderboard and looking up achievement progress all use the same strings.
 */
namespace Assets.Scripts;

/// <summary>Ids of the game-services entities (settings issued by the game-services console).</summary>
public static class GameServiceIds
{
    public const string leaderboard_highest_towers = "CgkIreefpile000001";
    public const string achievement_completed_training = "CgkIreefpile000002";
    public const string achievement_bird_watcher = "CgkIreefpile000003";
    public const string achievement_head_in_the_clouds = "CgkIreefpile000004";
    public const string achievement_suit_up = "CgkIreefpile000005";
    public const string achievement_one_giant_leap_to_turtlekind = "CgkIreefpile000006";
}
