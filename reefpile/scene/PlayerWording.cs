namespace Assets.Scripts;

/// <summary>The words that name the player's gesture: a tap where a touch screen is the input, a click (or a key) on a desktop.</summary>
public static class PlayerWording
{
    static bool IsTouch(RuntimePlatform platform) => platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public static string StartPrompt(RuntimePlatform platform) => IsTouch(platform) ? "Tap to start" : "Click to start";

    public static string HelpLines(RuntimePlatform platform) => IsTouch(platform)
        ? "Tap a turtle to stop it on the tower.\nStack as high as you can!\nFell in? Rewind time and try again.\nFill the glue gauge, then tap it to glue the tower."
        : "Click a turtle, or press Space or Enter, to stop it on the tower. Stack as high as you can! Fell in? Rewind time and try again. Fill the glue gauge, then click it to glue the tower.\n\n"
            + "Keys: arrows or Tab move between buttons, Space or Enter press one, Escape goes back or pauses, P pauses, F11 or Alt+Enter is full screen.\n\n"
            + "Gamepad: A stops the turtle or presses, B goes back, the d-pad or left stick moves between buttons, Start pauses.";
}
