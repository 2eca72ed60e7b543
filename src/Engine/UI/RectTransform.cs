using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), an anchored position (pivot relative to the
/// anchor point, canvas units, y up) and a size delta (size beyond the anchors' span).
/// The local rectangle is kept up to date whenever an input or the parent's rectangle
/// changes, so steady frames never lay anything out; the local position always equals the
/// anchor point plus the anchored position, whichever of the two was last written.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _anchorReference;
    private Vector2 _writtenLocal;
    private Rect _rect;

    public RectTransform() => Relayout(false);

    /// <summary>Bumped whenever <see cref="Rect"/> changes (children and text layouts key on it).</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; SyncFromLocal(); _anchorMin = value; Relayout(true); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; SyncFromLocal(); _anchorMax = value; Relayout(true); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; SyncFromLocal(); _pivot = value; Relayout(true); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; SyncFromLocal(); _sizeDelta = value; Relayout(true); }
    }

    /// <summary>Position of the pivot relative to the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromLocal(); return _anchoredPosition; }
        set
        {
            SyncFromLocal();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            ApplyLocal();
        }
    }

    public float AnchoredPositionX
    {
        get => AnchoredPosition.X;
        set => AnchoredPosition = AnchoredPosition with { X = value };
    }

    public float AnchoredPositionY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = AnchoredPosition with { Y = value };
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SyncFromLocal();
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Relayout(true);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SyncFromLocal();
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Relayout(true);
        }
    }

    /// <summary>The rectangle in local space: the pivot is the origin.</summary>
    public Rect Rect => _rect;

    /// <summary>Fills the parent, with the given edge insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SyncFromLocal();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left - (left + right) * _pivot.X, bottom - (bottom + top) * _pivot.Y);
        Relayout(true);
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        SyncFromLocal();
        if (axis == 0) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        Relayout(true);
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = LocalToWorld;
        var r = _rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Screen pixels (origin bottom-left) covered by the rectangle on a screen canvas.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    protected override void OnTransformParentChanged()
    {
        // A parent change that kept the world position rewrote the local position: adopt it.
        // Otherwise the anchored position stays and the object lands at its anchor in the new parent.
        bool rewritten = LocalXY != _writtenLocal;
        if (!rewritten) { Relayout(true); return; }
        ComputeRect(out var rect);
        _anchoredPosition = LocalXY - _anchorReference;
        _writtenLocal = LocalXY;
        CommitRect(rect);
    }

    private Vector2 LocalXY => new(LocalPosition.X, LocalPosition.Y);

    private Rect ParentRect() => Parent is RectTransform p ? p._rect : default;

    /// <summary>Someone moved the transform directly (a position tween): that move defines the anchored position.</summary>
    private void SyncFromLocal()
    {
        var local = LocalXY;
        if (local == _writtenLocal) return;
        _anchoredPosition = local - _anchorReference;
        _writtenLocal = local;
    }

    private void ApplyLocal()
    {
        var target = _anchorReference + _anchoredPosition;
        _writtenLocal = target;
        var lp = LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target, lp.Z);
    }

    private void ComputeRect(out Rect rect)
    {
        var parent = ParentRect();
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _anchorReference = parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    private void Relayout(bool notify)
    {
        ComputeRect(out var rect);
        ApplyLocal();
        if (notify) CommitRect(rect);
        else _rect = rect;
    }

    private void CommitRect(Rect rect)
    {
        if (rect == _rect) return;
        _rect = rect;
        LayoutVersion++;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.OnParentRectChanged();
    }

    private void OnParentRectChanged()
    {
        SyncFromLocal();
        Relayout(true);
    }
}
