using System.Numerics;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

/// <summary>
/// A whole texture (or a part of it) drawn in the rectangle; video frames are drawn into one.
/// <see cref="UvRect"/> is in 0..1 texture space with y measured from the top, like the draw list.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>Texture handle of <see cref="TextureRegistry"/>; 0 is a white pixel.</summary>
    public int Texture { get; set; }

    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (RectTransform is not { } rt) return;
        var tex = TextureRegistry.Get(Texture);
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(tex.Width * UvRect.Width, tex.Height * UvRect.Height);
    }

    internal override void Draw(UIDrawContext ctx, RectTransform rt, Color color)
    {
        var uv = UvRect;
        ctx.Rect(rt.LocalToWorld, rt.Rect, uv.Min, uv.Max, Texture, color);
    }
}
