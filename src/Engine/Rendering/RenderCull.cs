using System.Numerics;

namespace Grabbleton.Engine.Rendering;

/// <summary>Projection of world shapes into the draw list, skipping what the camera cannot see.</summary>
internal static class RenderCull
{
    /// <summary>True when some part of the box is in front of the camera and on screen.</summary>
    public static bool IsVisible(in RenderView view, Bounds b)
    {
        var min = b.Min; var max = b.Max;
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        bool any = false;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (!view.ToDraw(p, out var d, out _)) continue;
            any = true;
            lo = Vector2.Min(lo, d); hi = Vector2.Max(hi, d);
        }
        return any && view.OverlapsScreen(lo, hi);
    }

    /// <summary>
    /// Projects a world quad (corners top-left, top-right, bottom-right, bottom-left) and adds it.
    /// Nothing is added when a corner is behind the near plane or the quad lies off screen.
    /// </summary>
    public static bool AddWorldQuad(DrawList list, in RenderView view, int texture,
        Vector3 w0, Vector3 w1, Vector3 w2, Vector3 w3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (!view.ToDraw(w0, out var p0, out _) || !view.ToDraw(w1, out var p1, out _)
            || !view.ToDraw(w2, out var p2, out _) || !view.ToDraw(w3, out var p3, out _)) return false;
        return AddScreenQuad(list, view, texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
    }

    public static bool AddScreenQuad(DrawList list, in RenderView view, int texture,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var lo = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var hi = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        if (!view.OverlapsScreen(lo, hi)) return false;
        list.AddQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
        return true;
    }
}
