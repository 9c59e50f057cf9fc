namespace Assets.Scripts;

/// <summary>What the screens builder made that others need to reach.</summary>
public sealed class GameScreens
{
}
