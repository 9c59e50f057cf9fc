/*
 * Offers its Open method to the game services as their achievements screen from Awake until
 * OnDestroy. Each Open reads the profile's progress, writes it into the Rows that
 * ServiceScreensBuilder added, and only then shows the screen.
 */
using System.Globalization;

namespace Assets.Scripts;

/// <summary>The game's own achievements screen: every achievement with the profile's progress, filled in each time it opens.</summary>
public class KobAchievementsScreen : MenuStandInScreen
{
    public const string Title = "Achievements";

    /// <summary>The achievements in the order shown, with the names a player reads and how each is earned.</summary>
    public static readonly (string Id, string Name, string HowEarned)[] Shown =
    [
        (GameServiceIds.achievement_completed_training, "Completed training", "Finish a game with 5 turtles"),
        (GameServiceIds.achievement_bird_watcher, "Bird watcher", "Stack 10 turtles: see the seagull"),
        (GameServiceIds.achievement_head_in_the_clouds, "Head in the clouds", "Stack 25 turtles"),
        (GameServiceIds.achievement_suit_up, "Suit up", "Not in this version yet"),
        (GameServiceIds.achievement_one_giant_leap_to_turtlekind, "One giant leap for turtlekind", "Not in this version yet"),
    ];

    public readonly List<(Image Badge, Text Progress)> Rows = new();
    Action? _open;

    protected override void Awake()
    {
        _open = Open;
        Engine.Outside.GameServices.AchievementsScreen = _open;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this screen's delegate, so a screen that has
        // registered since stays in place.
        if (Engine.Outside.GameServices.AchievementsScreen == _open) Engine.Outside.GameServices.AchievementsScreen = null;
    }

    public void Open()
    {
        var progress = Engine.Outside.GameServices.Achievements;
        for (var i = 0; i < Rows.Count && i < Shown.Length; i++)
        {
            // An achievement with no stored progress yields 0 here, shown as 0% with the badge's
            // fade at 1.
            var value = progress.GetValueOrDefault(Shown[i].Id);
            Rows[i].Progress.Content = ProgressLine(value);
            Rows[i].Badge.Material?.SetFloat(ShaderNames.GrayScaleFade, value >= 100d ? 0f : 1f);
        }
        Show();
    }

    /// <summary>
    /// Rounds down so that unfinished progress cannot read as 100%: 99.9 gives 99%, and 100 or more
    /// gives Done.
    /// </summary>
    internal static string ProgressLine(double progress) =>
        progress >= 100d ? "Done" : Math.Floor(progress).ToString(CultureInfo.InvariantCulture) + "%";
}
