namespace Grabbleton.Engine.Desktop;

/// <summary>
/// Places rectangles on a page in rows ("shelves"), each at a multiple of the alignment;
/// a rectangle that does not fit is refused and the page keeps what it holds.
/// </summary>
public sealed class ShelfPacker
{
    private readonly int _width, _height, _align;
    private int _x, _y, _rowHeight;

    public ShelfPacker(int width, int height, int align = 1)
    {
        _width = width;
        _height = height;
        _align = Math.Max(1, align);
    }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > _width || height > _height) return false;
        int w = Round(width), h = Round(height);
        if (_x + w > _width)
        {
            _y += _rowHeight;
            _x = _rowHeight = 0;
        }
        if (_y + h > _height) return false;
        x = _x;
        y = _y;
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private int Round(int v) => (v + _align - 1) / _align * _align;
}
