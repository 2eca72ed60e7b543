/*
 * Answers which graphic a pointer at a screen point hits, or null when there is none. Raycast
 * tries the sorted canvases from last to first and runs Walk on each, which descends depth first
 * and carries the group blocking state down the tree. The first hit ends the search, so visiting
 * order alone decides what is on top.
 */
using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases from the front, and inside a
/// canvas later siblings (drawn later) before earlier ones and children before parents.
/// </summary>
internal static class UIRaycaster
{
    public static Graphic? Raycast(CanvasRegistry canvases, Vector2 point)
    {
        var roots = canvases.SortedRoots();
        for (int i = roots.Length - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            var t = canvas.Transform;
            // Starts at the parent because Walk applies the groups on the canvas object itself.
            CanvasGroup.Resolve(t.Parent, out _, out _, out bool blocks);
            if (!InsideAncestorMasks(t, point)) continue;
            var hit = Walk(t, point, blocks, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? Walk(Transform t, Vector2 point, bool blocks, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !isRoot && !c.IsDestroyed:
                    if (!c.Enabled || c.OverrideSorting) return null; // hidden, or takes touches at its own order
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // A group ignoring its parents restarts the state, so it can turn hits back on
                    // beneath a group that turned them off.
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    if (m.RectTransform is { } mrt && !RectTransformUtility.RectangleContainsScreenPoint(mrt, point)) return null;
                    break;
            }
        }
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Walk(children[i], point, blocks, isRoot: false);
            if (hit is not null) return hit;
        }
        // Tested only after the children, since a child group may have turned hits on for its own
        // subtree; returning earlier would lose those graphics.
        if (!blocks) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.IsHitBy(point)) return g;
        return null;
    }

    /// <summary>Masks above a canvas that draws at its own order still clip it.</summary>
    internal static bool InsideAncestorMasks(Transform canvas, Vector2 point)
    {
        // Starts above the canvas; a mask on the canvas object itself is checked in Walk.
        for (var p = canvas.Parent; p is not null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask2D m && m.IsActiveAndEnabled && m.RectTransform is { } rt
                    && !RectTransformUtility.RectangleContainsScreenPoint(rt, point)) return false;
        }
        return true;
    }
}
