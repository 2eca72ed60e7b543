namespace Grabbleton.Engine.UI;

/// <summary>The enabled canvases of one engine, and their drawing order.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = new();
    private Canvas[] _sorted = new Canvas[16];
    private int _sequence;

    public int Count => _canvases.Count;

    /// <summary>Enabled groups that ignore their parents: while there are none, a transparent block hides everything below it.</summary>
    public int IgnoringGroups { get; set; }

    public int Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        return ++_sequence;
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Canvases that draw at their own order, back to front: sorting layer, then sorting order,
    /// then the order they were enabled in. A canvas below a disabled canvas is left out.
    /// </summary>
    public ReadOnlySpan<Canvas> SortedRoots()
    {
        int n = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || c.RectTransform is null || !c.IsSortingRoot || !AncestorsEnabled(c)) continue;
            if (c.IsRootCanvas) c.RefreshScreenLayout(force: false);
            if (n == _sorted.Length) Array.Resize(ref _sorted, n * 2);
            // insertion keeps equal keys in enable order
            int j = n++;
            while (j > 0 && Compare(_sorted[j - 1], c) > 0) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        return _sorted.AsSpan(0, n);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int la = a.SortingLayerId, lb = b.SortingLayerId;
        if (la != lb) return la.CompareTo(lb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.Sequence.CompareTo(b.Sequence);
    }

    private static bool AncestorsEnabled(Canvas c)
    {
        for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas())
            if (!p.Enabled) return false;
        return true;
    }
}
