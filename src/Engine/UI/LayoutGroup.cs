using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering.Text;

namespace Grabbleton.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Places the active children of its object; children keep their own sizes (the grid gives
/// them its cell size). Children are anchored to the top-left corner. The arrangement is
/// redone in the late frame only when the children, their sizes or the group's own
/// rectangle or settings changed.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private int _signature;
    private int _settingsVersion;
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _resizeToContent;

    public RectOffset Padding { get => _padding; set { _padding = value; Changed(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; Changed(); } }

    /// <summary>Grows or shrinks the group's own rectangle along the stacking direction to fit its children (lists in a scroll view).</summary>
    public bool ResizeToContent { get => _resizeToContent; set { _resizeToContent = value; Changed(); } }

    /// <summary>Size the children need, padding included (from the last arrangement).</summary>
    public Vector2 PreferredSize { get; protected set; }

    protected RectTransform? RectTransform => IsAttached ? Transform as RectTransform : null;

    protected void Changed() => _settingsVersion++;

    /// <summary>Arranges now instead of in the late frame.</summary>
    public void Rebuild()
    {
        if (RectTransform is not { } rt) return;
        Arrange(rt);
        _signature = Signature(rt);
    }

    protected internal override void OnEnable() => _signature = 0;

    protected internal override void LateUpdate()
    {
        if (RectTransform is not { } rt) return;
        if (Signature(rt) == _signature) return;
        Rebuild();
    }

    protected abstract void Arrange(RectTransform rt);

    /// <summary>Children that take part: active, with a rect transform.</summary>
    protected static int CountChildren(RectTransform rt)
    {
        int n = 0;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform && children[i].GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + size.X * pivot.X, -(y + size.Y * (1f - pivot.Y)));
    }

    /// <summary>0, 0.5 or 1 for left/centre/right (or upper/middle/lower).</summary>
    protected float AlignX => ((int)_childAlignment % 3) * 0.5f;
    protected float AlignY => ((int)_childAlignment / 3) * 0.5f;

    private int Signature(RectTransform rt)
    {
        var h = new HashCode();
        h.Add(_settingsVersion);
        h.Add(rt.Rect.Size);
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            h.Add(c.GameObject.ActiveSelf);
            if (c is RectTransform r) { h.Add(r.Rect.Size); h.Add(r.Pivot); }
        }
        int s = h.ToHashCode();
        return s == 0 ? 1 : s;
    }
}

/// <summary>Stacks children in one row or one column with a gap between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;

    public float Spacing { get => _spacing; set { _spacing = value; Changed(); } }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(RectTransform rt)
    {
        var pad = Padding;
        var children = rt.Children;
        float along = 0f, across = 0f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            var s = c.Rect.Size;
            along += IsVertical ? s.Y : s.X;
            across = MathF.Max(across, IsVertical ? s.X : s.Y);
            n++;
        }
        if (n > 1) along += _spacing * (n - 1);
        PreferredSize = IsVertical
            ? new Vector2(pad.Left + across + pad.Right, pad.Top + along + pad.Bottom)
            : new Vector2(pad.Left + along + pad.Right, pad.Top + across + pad.Bottom);
        if (ResizeToContent) rt.SetSizeWithCurrentAnchors(IsVertical ? 1 : 0, IsVertical ? PreferredSize.Y : PreferredSize.X);

        var r = rt.Rect;
        float innerW = r.Width - pad.Left - pad.Right, innerH = r.Height - pad.Top - pad.Bottom;
        float cursor = IsVertical ? pad.Top + (innerH - along) * AlignY : pad.Left + (innerW - along) * AlignX;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            var s = c.Rect.Size;
            if (IsVertical)
            {
                Place(c, pad.Left + (innerW - s.X) * AlignX, cursor, s);
                cursor += s.Y + _spacing;
            }
            else
            {
                Place(c, cursor, pad.Top + (innerH - s.Y) * AlignY, s);
                cursor += s.X + _spacing;
            }
        }
    }
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Lays children out in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = Vector2.Max(value, Vector2.Zero); Changed(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; Changed(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; Changed(); } }
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); Changed(); } }

    protected override void Arrange(RectTransform rt)
    {
        var pad = Padding;
        int n = CountChildren(rt);
        float innerW = rt.Rect.Width - pad.Left - pad.Right;
        int columns = _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (n + _constraintCount - 1) / _constraintCount),
            _ => Math.Max(1, (int)MathF.Floor((innerW + _spacing.X + 0.001f) / MathF.Max(1f, _cellSize.X + _spacing.X))),
        };
        int usedColumns = Math.Max(1, Math.Min(columns, n));
        int rows = n == 0 ? 0 : (n + columns - 1) / columns;
        float blockW = usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X;
        float blockH = rows == 0 ? 0f : rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        PreferredSize = new Vector2(pad.Left + blockW + pad.Right, pad.Top + blockH + pad.Bottom);
        if (ResizeToContent) rt.SetSizeWithCurrentAnchors(1, PreferredSize.Y);

        var r = rt.Rect;
        float innerH = r.Height - pad.Top - pad.Bottom;
        float x0 = pad.Left + (innerW - blockW) * AlignX, y0 = pad.Top + (innerH - blockH) * AlignY;
        int index = 0;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            int col = index % columns, row = index / columns;
            Place(c, x0 + col * (_cellSize.X + _spacing.X), y0 + row * (_cellSize.Y + _spacing.Y), _cellSize);
            index++;
        }
    }
}
