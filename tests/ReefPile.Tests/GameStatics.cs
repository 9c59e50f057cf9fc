namespace ReefPile.Tests;

/// <summary>
/// The statics the game keeps for the run (the record controller, the main camera, the video-offer counters, the
/// store's controller), put back to a fresh start. Every fixture that runs game code calls this before and after, so no
/// test inherits another's.
/// </summary>
static class GameStatics
{
    public static void Reset() => GameApp.ResetStatics();
}
