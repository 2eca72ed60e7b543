/*
 * Turns the enabled canvases into entries of a DrawList. Draw takes the back-to-front roots from
 * CanvasRegistry, works out the alpha and clip each one inherits from its ancestors, and hands it
 * to Walk, which recurses through the hierarchy. The shared UIDrawContext carries the list and the
 * current clip, so every PushClip needs its PopClip before the walk moves on to a sibling or
 * another root.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Appends every visible canvas, in sorting order, after the world: graphics in hierarchy
/// order (parents before children, siblings in order), canvas-group alpha multiplied in,
/// masks as clip pushes. Inactive objects, disabled components and fully transparent
/// blocks are skipped without walking below them.
/// </summary>
internal static class CanvasDrawer
{
    internal static void Draw(EventSystem events, DrawList list, int screenWidth, int screenHeight)
    {
        var ctx = events.DrawContext;
        ctx.List = list;
        ctx.ScreenHeight = screenHeight;
        var screen = new Rect(0, 0, screenWidth, screenHeight);
        var canvases = events.Canvases;
        // While some enabled group ignores its parents, zero alpha must not end a walk, since that
        // group may set a visible alpha further down.
        ctx.KeepWalkingTransparent = canvases.IgnoringGroups > 0;
        var roots = canvases.SortedRoots();
        for (int i = 0; i < roots.Length; i++)
        {
            var t = roots[i].Transform;
            // Starts at the parent because Walk applies the groups on the canvas object itself;
            // starting at t would count a 0.5 group twice, giving 0.25.
            CanvasGroup.Resolve(t.Parent, out float alpha, out _, out _);
            if (alpha <= 0f && !ctx.KeepWalkingTransparent) continue;
            ctx.Clip = screen;
            bool clipped = AncestorClip(t, ref ctx.Clip);
            if (clipped)
            {
                // Leaves before the push, so there is nothing to pop.
                if (ctx.Clip.IsEmpty) continue;
                ctx.PushClip(ctx.Clip);
            }
            Walk(ctx, t, alpha, isRoot: true);
            if (clipped) ctx.PopClip();
        }
        ctx.List = null!;
    }

    private static void Walk(UIDrawContext ctx, Transform t, float alpha, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectMask2D? mask = null;
        // Alpha and mask are gathered before anything is drawn, so the order of components on the
        // object does not decide which graphics they affect.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The root is exempt, otherwise a canvas that overrides sorting would return from
                // its own walk.
                case Canvas c when !isRoot && !c.IsDestroyed:
                    if (!c.Enabled || c.OverrideSorting) return; // hidden, or drawn at its own order
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }
        // a transparent block hides everything below, unless a group down there ignores its parents
        if (alpha <= 0f && !ctx.KeepWalkingTransparent) return;

        var savedClip = ctx.Clip;
        // A mask without a screen rect is dropped to null, so the pop at the end is skipped as
        // well.
        if (mask is not null && mask.TryGetScreenRect(out var maskRect))
        {
            var clip = savedClip.Intersect(maskRect);
            if (clip.IsEmpty) return;
            ctx.Clip = clip;
            ctx.PushClip(clip);
        }
        else mask = null;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled || g.RectTransform is not { } rt) continue;
            var c = g.Color * g.TintColor;
            // Group alpha scales only the A channel: 0.8 under a 0.5 group draws at 0.4.
            c = c with { A = c.A * alpha };
            if (c.A <= 0f) continue;
            ctx.GroupAlpha = alpha;
            // Catching here lets the siblings still draw and the clip still be popped when one
            // graphic throws.
            try { g.Draw(ctx, rt, c); }
            catch (Exception e) { Log.Exception(e, g); }
        }
        // A second pass puts shines after all the object's graphics but before its children.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIShine shine || !shine.IsActiveAndEnabled) continue;
            try { shine.Draw(ctx, alpha); }
            catch (Exception e) { Log.Exception(e, shine); }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(ctx, children[i], alpha, isRoot: false);

        // Restores both the pushed clip and the context's rect, so the next sibling starts from
        // the parent's clip.
        if (mask is not null)
        {
            ctx.PopClip();
            ctx.Clip = savedClip;
        }
    }

    /// <summary>Masks above a canvas that draws at its own order still clip it.</summary>
    private static bool AncestorClip(Transform canvas, ref Rect clip)
    {
        // Tells whether a mask was found, even one that did not shrink the clip, so the caller
        // knows to push.
        bool any = false;
        for (var p = canvas.Parent; p is not null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask2D m && m.IsActiveAndEnabled && m.TryGetScreenRect(out var r))
                {
                    clip = clip.Intersect(r);
                    any = true;
                }
        }
        return any;
    }
}
