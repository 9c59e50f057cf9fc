namespace Assets.Scripts;

/// <summary>The words that name the player's gesture: a tap where a touch screen is the input, a click (or a key) on a desktop.</summary>
public static class PlayerWording
{
    static bool IsTouch(RuntimePlatform platform) => platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public static string StartPrompt(RuntimePlatform platform) => IsTouch(platform) ? "Tap to start" : "Click to start";

    public static string HelpLines(RuntimePlatform platform) => IsTouch(platform)
        ? "Tap a turtle to stop it on the tower.\nStack as high as you can!\nFell in? Rewind time and try again.\nFill the glue gauge, then tap it to glue the tower."
        : "Click a turtle, or press Space or Enter, to stop it on the tower.\nStack as high as you can!\nFell in? Rewind time and try again.\nFill the glue gauge, then click it to glue the tower.";
}
