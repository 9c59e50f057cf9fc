namespace ReefPile.Window.Rendering;

/// <summary>
/// Puts a frame's draw items into painter's order. From one frame to the next the order barely changes, so the last
/// frame's order is tried first and mended by insertion; an order too far off is sorted afresh. Items never tie (each
/// has its own sequence number), so either way gives the one sorted order.
/// </summary>
internal sealed class PainterOrder
{
    // Mending may move each item this many places on average before a full sort is cheaper.
    const int MendingBudgetPerItem = 4;

    WorldDrawItem[] _sorted = [];
    int[] _lastSlots = [];
    int _lastCount = -1;

    /// <summary>The items of the last <see cref="Sort"/>, in order.</summary>
    public ReadOnlySpan<WorldDrawItem> Sorted => _sorted.AsSpan(0, Math.Max(0, _lastCount));

    /// <summary>The items sorted; each keeps its index in <paramref name="collected"/> as its slot.</summary>
    public ReadOnlySpan<WorldDrawItem> Sort(ReadOnlySpan<WorldDrawItem> collected)
    {
        var n = collected.Length;
        if (_sorted.Length < n)
        {
            _sorted = new WorldDrawItem[Math.Max(n, _sorted.Length * 2)];
            _lastSlots = new int[_sorted.Length];
        }
        var sorted = _sorted.AsSpan(0, n);
        if (n != _lastCount || !TryMend(collected, sorted))
        {
            for (var i = 0; i < n; i++) sorted[i] = collected[i] with { Slot = i };
            sorted.Sort();
        }
        for (var i = 0; i < n; i++) _lastSlots[i] = sorted[i].Slot;
        _lastCount = n;
        return sorted;
    }

    /// <summary>Lays the items out in the last frame's order and insertion-sorts them, within the budget.</summary>
    bool TryMend(ReadOnlySpan<WorldDrawItem> collected, Span<WorldDrawItem> sorted)
    {
        for (var i = 0; i < sorted.Length; i++)
        {
            var slot = _lastSlots[i];
            sorted[i] = collected[slot] with { Slot = slot };
        }
        var budget = MendingBudgetPerItem * sorted.Length;
        for (var i = 1; i < sorted.Length; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].CompareTo(item) > 0; j--)
            {
                if (--budget < 0) return false;
                sorted[j + 1] = sorted[j];
            }
            sorted[j + 1] = item;
        }
        return true;
    }
}
