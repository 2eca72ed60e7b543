using System.Numerics;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Turns local-space geometry of one graphic into draw commands: local points go through the
/// graphic's world matrix (world = screen pixels on a screen canvas, y up) and are flipped
/// to the draw list's y-down pixels. Geometry wholly outside the current clip is dropped.
/// </summary>
internal sealed class UIDrawContext
{
    public DrawList List = null!;
    public float ScreenHeight;
    /// <summary>The visible part of the screen (y up): the screen, narrowed by masks.</summary>
    public Rect Clip;
    /// <summary>Alpha of the canvas groups above the graphic being drawn.</summary>
    public float GroupAlpha = 1f;
    /// <summary>Some group ignores its parents, so a transparent block may still hold visible graphics.</summary>
    public bool KeepWalkingTransparent;

    /// <summary>An axis-aligned local rectangle with the texture region uvTopLeft..uvBottomRight (v down).</summary>
    public void Rect(in Matrix4x4 m, Rect r, Vector2 uvTopLeft, Vector2 uvBottomRight, int texture, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        Quad(m,
            new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin), new Vector2(r.XMin, r.YMin),
            uvTopLeft, new Vector2(uvBottomRight.X, uvTopLeft.Y), uvBottomRight, new Vector2(uvTopLeft.X, uvBottomRight.Y),
            texture, color);
    }

    /// <summary>Local corners in the draw list's order: top-left, top-right, bottom-right, bottom-left.</summary>
    public void Quad(in Matrix4x4 m, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, int texture, Color color)
    {
        var s0 = Project(m, p0); var s1 = Project(m, p1); var s2 = Project(m, p2); var s3 = Project(m, p3);
        float x0 = MathF.Min(MathF.Min(s0.X, s1.X), MathF.Min(s2.X, s3.X));
        float x1 = MathF.Max(MathF.Max(s0.X, s1.X), MathF.Max(s2.X, s3.X));
        float y0 = MathF.Min(MathF.Min(s0.Y, s1.Y), MathF.Min(s2.Y, s3.Y));
        float y1 = MathF.Max(MathF.Max(s0.Y, s1.Y), MathF.Max(s2.Y, s3.Y));
        if (x1 < Clip.XMin || x0 > Clip.XMax || y1 < Clip.YMin || y0 > Clip.YMax) return;
        ref var c = ref List.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = Flip(s0); c.P1 = Flip(s1); c.P2 = Flip(s2); c.P3 = Flip(s3);
        c.Uv0 = uv0; c.Uv1 = uv1; c.Uv2 = uv2; c.Uv3 = uv3;
        c.Color = color;
    }

    /// <summary>A triangle, as a quad whose last two corners coincide.</summary>
    public void Triangle(in Matrix4x4 m, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, int texture, Color color) =>
        Quad(m, a, b, c, c, uvA, uvB, uvC, uvC, texture, color);

    /// <summary>A run of text whose box starts at the local top-left point; sizes in local units.</summary>
    public void Text(in Matrix4x4 m, string text, Vector2 localTopLeft, float width, float height, float fontSize, float scale, int font, Color color)
    {
        var tl = Project(m, localTopLeft);
        var br = Project(m, localTopLeft + new Vector2(width, -height));
        if (MathF.Max(tl.X, br.X) < Clip.XMin || MathF.Min(tl.X, br.X) > Clip.XMax
            || MathF.Max(tl.Y, br.Y) < Clip.YMin || MathF.Min(tl.Y, br.Y) > Clip.YMax) return;
        List.AddText(text, Flip(tl), fontSize * scale, color, font);
    }

    public void PushClip(Rect screen)
    {
        List.PushClip(new Vector2(screen.XMin, ScreenHeight - screen.YMax), new Vector2(screen.XMax, ScreenHeight - screen.YMin));
    }

    public void PopClip() => List.PopClip();

    public static Vector2 Project(in Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    private Vector2 Flip(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y);

    /// <summary>Vertical scale of a matrix: text sizes follow it.</summary>
    public static float ScaleY(in Matrix4x4 m) => new Vector2(m.M21, m.M22).Length();
}
