namespace ReefPile.Platform.TimeControl;

/// <summary>
/// Something that happened at a moment of a clock and can be undone: the forward action runs when time reaches the
/// moment going forward, the backward action when a rewind passes it. A repeatable occurrence runs forward again each
/// time play passes it again; a non-repeatable one is dropped once a rewind has undone it.
/// </summary>
public sealed class Occurrence
{
    internal Occurrence(Timeline owner, double time, long sequence, bool repeatable, Action forward, Action? backward)
    {
        Owner = owner;
        Time = time;
        Sequence = sequence;
        Repeatable = repeatable;
        Forward = forward;
        Backward = backward;
    }

    public Timeline Owner { get; }
    public double Time { get; }
    public bool Repeatable { get; }
    internal long Sequence { get; }
    internal Action Forward { get; }
    internal Action? Backward { get; }

    /// <summary>The forward action has run and not been undone since.</summary>
    public bool Done { get; internal set; }

    public bool Dropped { get; internal set; }
}
