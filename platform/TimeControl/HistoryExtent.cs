namespace ReefPile.Platform.TimeControl;

/// <summary>How much of a body's history is held: the ring's size, the states stored in it and the steps they cover.</summary>
internal sealed record HistoryExtent(int Capacity, int Count, long FirstStep, long LastStep);
