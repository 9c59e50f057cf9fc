namespace ReefPile.Tests;

/// <summary>
/// The statics the game keeps for the run (its list: <see cref="Assets.Scripts.GameStaticsState"/>), put back to a fresh
/// start. Every fixture that runs game code calls this before and after, so no test inherits another's.
/// </summary>
static class GameStatics
{
    public static void Reset() => GameApp.ResetStatics();
}
