namespace Assets.Scripts;

/// <summary>
/// What happened in one game (one load of the game scene), kept by the game itself, and what it shows now: the
/// headless run and its tally read this instead of the game's fields.
/// </summary>
public sealed class GameReport
{
    readonly KobGameFlowManager _game;

    internal GameReport(KobGameFlowManager game) => _game = game;

    public int Spawns { get; internal set; }
    public int Placements { get; internal set; }
    public int Rewinds { get; internal set; }
    public int Continues { get; internal set; }
    public int Glues { get; internal set; }

    /// <summary>Restarts the game took (each one ends this game by reloading the scene).</summary>
    public int Restarts { get; internal set; }

    /// <summary>Lettuce and carrots bought with coins.</summary>
    public int Purchases { get; internal set; }

    /// <summary>Lives lost in this game, whoever charged them.</summary>
    public int LivesLost => _game.LifeManager?.LostCount ?? 0;

    public int Turtles => _game.NumberOfTurtles;
    public int Lives => _game.LifeManager?.Lives ?? 0;

    /// <summary>What the game shows and holds at this moment: enough to tell why it stands still.</summary>
    public GameState State() => _game.DescribeState();
}
