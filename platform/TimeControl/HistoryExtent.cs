namespace ReefPile.Platform.TimeControl;

/// <summary>How much of a body's history is held: the ring's size and the states stored in it.</summary>
internal sealed record HistoryExtent(int Capacity, int Count);
