using Assets.Scripts;

namespace ReefPile;

/// <summary>Adds up the games of a run: each scene load builds a new manager with its own counts.</summary>
public sealed class RunTally
{
    KobGameFlowManager? _current;
    readonly GameStatistics _finished = new();

    public int Games { get; private set; }

    /// <summary>Finished games in which at least one life was lost (the game still running is not counted).</summary>
    public int GamesWithLivesLost { get; private set; }

    /// <summary>Loads of the game scene after the first that the game's restart made (every other one is a relaunch).</summary>
    public int Restarts => Math.Max(0, Games - 1 - Relaunches);

    /// <summary>Times the run reopened a hung game.</summary>
    public int Relaunches { get; private set; }

    public void Relaunched() => Relaunches++;

    public void Observe(Engine engine)
    {
        if (_current is { IsDestroyed: false }) return;
        var manager = engine.FindComponent<KobGameFlowManager>();
        if (manager == _current) return;
        if (_current is not null)
        {
            var finished = Settle(_current);
            if (finished.LivesLost > 0) GamesWithLivesLost++;
            Add(finished);
        }
        _current = manager;
        if (manager is not null) Games++;
    }

    public GameStatistics Total()
    {
        var total = new GameStatistics();
        Add(_finished, total);
        if (_current is not null) Add(Settle(_current), total);
        return total;
    }

    public KobGameFlowManager? Current => _current;

    void Add(GameStatistics s) => Add(s, _finished);

    static GameStatistics Settle(KobGameFlowManager manager)
    {
        manager.Statistics.LivesLost = manager.LifeManager?.LostCount ?? 0;
        return manager.Statistics;
    }

    static void Add(GameStatistics from, GameStatistics into)
    {
        into.Spawns += from.Spawns;
        into.Placements += from.Placements;
        into.LivesLost += from.LivesLost;
        into.Rewinds += from.Rewinds;
        into.Continues += from.Continues;
        into.Glues += from.Glues;
    }
}
