namespace ReefPile.Window.Rendering;

/// <summary>Places rectangles on a square page in rows ("shelves"), left to right, a new shelf when a row is full.</summary>
internal sealed class ShelfPacker(int size)
{
    int _shelfY;
    int _shelfHeight;
    int _cursorX;

    public int Size { get; } = size;

    /// <summary>Rows from the top down to the bottom of the lowest rectangle placed.</summary>
    public int UsedHeight => _shelfY + _shelfHeight;

    /// <summary>The top-left corner for a rectangle, or null when the page has no room left for it.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        if (width > Size || height > Size) return null;
        if (_cursorX + width > Size)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + height > Size) return null;
        var spot = (_cursorX, _shelfY);
        _cursorX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return spot;
    }
}
