namespace ReefPile.StandIn;

/// <summary>Adds up the games of a run: each scene load builds a new game with its own report, which is only read here.</summary>
public sealed class RunTally
{
    KobGameFlowManager? _current;
    Totals _finished;

    /// <summary>The counts of several games added up.</summary>
    public readonly record struct Totals(int Placements, int LivesLost, int Rewinds, int Continues, int Glues, int Restarts, int Purchases)
    {
        public Totals Add(GameReport r) => new(Placements + r.Placements, LivesLost + r.LivesLost, Rewinds + r.Rewinds,
            Continues + r.Continues, Glues + r.Glues, Restarts + r.Restarts, Purchases + r.Purchases);
    }

    public int Games { get; private set; }

    /// <summary>Finished games in which at least one life was lost (the game still running is not counted).</summary>
    public int GamesWithLivesLost { get; private set; }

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
            if (_current.Report.LivesLost > 0) GamesWithLivesLost++;
            _finished = _finished.Add(_current.Report);
        }
        _current = manager;
        if (manager is not null) Games++;
    }

    public Totals Total() => _current is null ? _finished : _finished.Add(_current.Report);

    /// <summary>The report of the game now running, if any.</summary>
    public GameReport? Current => _current?.Report;
}
