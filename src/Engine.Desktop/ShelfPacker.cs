namespace Grabbleton.Engine.Desktop;

/// <summary>
/// Places rectangles on a square page in rows ("shelves"), each at a multiple of the alignment;
/// a rectangle that does not fit is refused and the page keeps what it holds.
/// </summary>
public sealed class ShelfPacker
{
    private readonly int _size, _align;
    private int _x, _y, _rowHeight;

    public ShelfPacker(int size, int align = 1)
    {
        _size = size;
        _align = Math.Max(1, align);
    }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > _size || height > _size) return false;
        int w = Round(width), h = Round(height);
        if (_x + w > _size)
        {
            _y += _rowHeight;
            _x = _rowHeight = 0;
        }
        if (_y + h > _size) return false;
        x = _x;
        y = _y;
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private int Round(int v) => (v + _align - 1) / _align * _align;
}
