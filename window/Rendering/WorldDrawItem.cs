namespace ReefPile.Window.Rendering;

/// <summary>A sprite or a world-space canvas waiting to be drawn, with its painter's-order keys.</summary>
internal readonly record struct WorldDrawItem(float Depth, int SortingOrder, int ObjectId, int Sequence, SpriteRenderer? Sprite, Canvas? Canvas)
    : IComparable<WorldDrawItem>
{
    /// <summary>Where the renderer keeps this item's quad for the frame; no part of the order.</summary>
    public int Slot { get; init; }

    /// <summary>Farther (larger z) first, then lower sorting order, then creation order.</summary>
    public int CompareTo(WorldDrawItem other)
    {
        var byDepth = other.Depth.CompareTo(Depth);
        if (byDepth != 0) return byDepth;
        var byOrder = SortingOrder.CompareTo(other.SortingOrder);
        if (byOrder != 0) return byOrder;
        var byObject = ObjectId.CompareTo(other.ObjectId);
        return byObject != 0 ? byObject : Sequence.CompareTo(other.Sequence);
    }
}
