namespace Ninefold.Desktop.Art;

/// <summary>Places rectangles on shelves across a fixed-size sheet, with a gap around each.</summary>
public sealed class ShelfPacker
{
    readonly int _padding;
    int _shelfX, _shelfY, _shelfHeight;

    /// <param name="top">first row to use: rows above it are taken already</param>
    public ShelfPacker(int width, int height, int padding = 2, int top = 0)
    {
        Width = width;
        Height = height;
        _padding = padding;
        _shelfX = padding;
        _shelfY = top + padding;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Where a w×h picture goes, or null when the sheet is full.</summary>
    public RectI? Place(int w, int h)
    {
        if (w + 2 * _padding > Width) return null;
        if (_shelfX + w + _padding > Width)
        {
            _shelfY += _shelfHeight + _padding;
            _shelfX = _padding;
            _shelfHeight = 0;
        }
        if (_shelfY + h + _padding > Height) return null;
        var r = new RectI(_shelfX, _shelfY, w, h);
        _shelfX += w + _padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return r;
    }
}
