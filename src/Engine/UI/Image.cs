using System.Numerics;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Values of <see cref="Image.FillOrigin"/> for the horizontal fill.</summary>
public enum OriginHorizontal { Left, Right }

/// <summary>Values of <see cref="Image.FillOrigin"/> for the vertical fill.</summary>
public enum OriginVertical { Bottom, Top }

/// <summary>Values of <see cref="Image.FillOrigin"/> for the radial fill: where the sweep starts.</summary>
public enum Origin360 { Bottom, Right, Top, Left }

/// <summary>
/// A sprite drawn in its rectangle: stretched, nine-sliced, tiled, or partly filled
/// (progress bars, radial timers). Without a sprite it is a plain coloured rectangle.
/// </summary>
public class Image : Graphic
{
    /// <summary>Sprite pixels per canvas unit come from the sprite's pixels-per-unit relative to this.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;
    private Sprite? _uvSprite;
    private Vector2 _uvTopLeft, _uvBottomRight = Vector2.One;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (sprite-swap button states use it).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where filling starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fill direction, as seen on the screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales nine-slice borders and tiles (2 = half as wide in canvas units).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Canvas units per sprite pixel.</summary>
    private float UnitsPerPixel(Sprite s)
    {
        float ppu = s.PixelsPerUnit * MathF.Max(0.01f, PixelsPerUnitMultiplier);
        return ppu > 0f ? ReferencePixelsPerUnit / ppu : 1f;
    }

    public override void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null || RectTransform is not { } rt) return;
        float k = UnitsPerPixel(s);
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.PixelWidth * k, s.PixelHeight * k);
    }

    internal override void Draw(UIDrawContext ctx, RectTransform rt, Color color)
    {
        var m = rt.LocalToWorld;
        var r = rt.Rect;
        var sprite = ActiveSprite;
        int tex = sprite?.Texture ?? 0;
        SpriteUv(sprite, out var uvTl, out var uvBr);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(ctx, m, r, sprite, uvTl, uvBr, color);
                break;
            case ImageType.Tiled when sprite is not null:
                DrawTiled(ctx, m, r, sprite, uvTl, uvBr, color);
                break;
            case ImageType.Filled:
                if (PreserveAspect && sprite is not null) r = Fit(r, sprite, rt.Pivot);
                DrawFilled(ctx, m, r, uvTl, uvBr, tex, color);
                break;
            default:
                if (PreserveAspect && sprite is not null) r = Fit(r, sprite, rt.Pivot);
                ctx.Rect(m, r, uvTl, uvBr, tex, color);
                break;
        }
    }

    private void SpriteUv(Sprite? s, out Vector2 topLeft, out Vector2 bottomRight)
    {
        if (s is null) { topLeft = Vector2.Zero; bottomRight = Vector2.One; return; }
        if (!ReferenceEquals(s, _uvSprite))
        {
            var tex = TextureRegistry.Get(s.Texture);
            float w = MathF.Max(1, tex.Width), h = MathF.Max(1, tex.Height);
            _uvTopLeft = new Vector2(s.Rect.X / w, s.Rect.Y / h);
            _uvBottomRight = new Vector2((s.Rect.X + s.Rect.Z) / w, (s.Rect.Y + s.Rect.W) / h);
            _uvSprite = s;
        }
        topLeft = _uvTopLeft;
        bottomRight = _uvBottomRight;
    }

    private static Rect Fit(Rect r, Sprite s, Vector2 pivot)
    {
        if (s.PixelWidth <= 0 || s.PixelHeight <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteAspect = s.PixelWidth / s.PixelHeight, rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private void DrawSliced(UIDrawContext ctx, in Matrix4x4 m, Rect r, Sprite s, Vector2 uvTl, Vector2 uvBr, Color color)
    {
        var tex = TextureRegistry.Get(s.Texture);
        float tw = MathF.Max(1, tex.Width), th = MathF.Max(1, tex.Height);
        var b = s.Border; // left, bottom, right, top in pixels
        float k = UnitsPerPixel(s);
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        // borders wider than the rectangle shrink together instead of overlapping
        if (left + right > r.Width && left + right > 0) { float f = r.Width / (left + right); left *= f; right *= f; }
        if (bottom + top > r.Height && bottom + top > 0) { float f = r.Height / (bottom + top); bottom *= f; top *= f; }

        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        Span<float> us = [uvTl.X, uvTl.X + b.X / tw, uvBr.X - b.Z / tw, uvBr.X];
        Span<float> vs = [uvBr.Y, uvBr.Y - b.Y / th, uvTl.Y + b.W / th, uvTl.Y]; // bottom to top, v down
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                ctx.Rect(m, Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), s.Texture, color);
    }

    private const int MaxTiles = 4096;

    private void DrawTiled(UIDrawContext ctx, in Matrix4x4 m, Rect r, Sprite s, Vector2 uvTl, Vector2 uvBr, Color color)
    {
        float k = UnitsPerPixel(s);
        float tileW = s.PixelWidth * k, tileH = s.PixelHeight * k;
        if (tileW <= 0 || tileH <= 0 || r.Width <= 0 || r.Height <= 0) return;
        float count = MathF.Ceiling(r.Width / tileW) * MathF.Ceiling(r.Height / tileH);
        if (count > MaxTiles)
        {
            float grow = MathF.Sqrt(count / MaxTiles);
            tileW *= grow; tileH *= grow;
        }
        for (float y = r.YMin; y < r.YMax; y += tileH)
        {
            float y1 = MathF.Min(y + tileH, r.YMax);
            float vTop = uvBr.Y - (uvBr.Y - uvTl.Y) * ((y1 - y) / tileH);
            for (float x = r.XMin; x < r.XMax; x += tileW)
            {
                float x1 = MathF.Min(x + tileW, r.XMax);
                float uRight = uvTl.X + (uvBr.X - uvTl.X) * ((x1 - x) / tileW);
                ctx.Rect(m, Rect.MinMax(x, y, x1, y1), new Vector2(uvTl.X, vTop), new Vector2(uRight, uvBr.Y), s.Texture, color);
            }
        }
    }

    private void DrawFilled(UIDrawContext ctx, in Matrix4x4 m, Rect r, Vector2 uvTl, Vector2 uvBr, int tex, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f, du = (uvBr.X - uvTl.X) * f;
                if (FillOrigin == (int)OriginHorizontal.Right)
                    ctx.Rect(m, new Rect(r.XMax - w, r.Y, w, r.Height), new Vector2(uvBr.X - du, uvTl.Y), uvBr, tex, color);
                else
                    ctx.Rect(m, new Rect(r.X, r.Y, w, r.Height), uvTl, new Vector2(uvTl.X + du, uvBr.Y), tex, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f, dv = (uvBr.Y - uvTl.Y) * f;
                if (FillOrigin == (int)OriginVertical.Top)
                    ctx.Rect(m, new Rect(r.X, r.YMax - h, r.Width, h), uvTl, new Vector2(uvBr.X, uvTl.Y + dv), tex, color);
                else
                    ctx.Rect(m, new Rect(r.X, r.Y, r.Width, h), new Vector2(uvTl.X, uvBr.Y - dv), uvBr, tex, color);
                break;
            }
            default:
                if (f >= 1f) ctx.Rect(m, r, uvTl, uvBr, tex, color);
                else DrawRadial(ctx, m, r, uvTl, uvBr, tex, color, f);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: angles are measured in the rectangle's own 0..1 square, so a
    /// quarter fill always covers exactly one quadrant. Emitted as a fan of triangles.
    /// </summary>
    private void DrawRadial(UIDrawContext ctx, in Matrix4x4 m, Rect r, Vector2 uvTl, Vector2 uvBr, int tex, Color color, float amount)
    {
        float start = (Origin360)(FillOrigin & 3) switch
        {
            Origin360.Right => 0f,
            Origin360.Top => MathF.PI / 2f,
            Origin360.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;

        Span<Vector2> pts = stackalloc Vector2[6];
        Span<float> keys = stackalloc float[4];
        int n = 0, corners = 0;
        pts[n++] = Boundary(start);
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI / 4f + k * MathF.PI / 2f;
            float rel = (dir * (a - start)) % MathF.Tau;
            if (rel < 0) rel += MathF.Tau;
            if (rel <= 0f || rel >= sweep) continue;
            int at = corners++;
            while (at > 0 && keys[at - 1] > rel) { keys[at] = keys[at - 1]; pts[1 + at] = pts[at]; at--; }
            keys[at] = rel;
            pts[1 + at] = Boundary(a);
        }
        n += corners;
        pts[n++] = Boundary(start + dir * sweep);

        var centre = Map(r, Vector2.Zero);
        var centreUv = MapUv(uvTl, uvBr, Vector2.Zero);
        for (int i = 0; i + 1 < n; i++)
        {
            // keep every triangle wound clockwise on screen, like the quads
            var a = FillClockwise ? pts[i] : pts[i + 1];
            var b = FillClockwise ? pts[i + 1] : pts[i];
            ctx.Triangle(m, centre, Map(r, a), Map(r, b), centreUv, MapUv(uvTl, uvBr, a), MapUv(uvTl, uvBr, b), tex, color);
        }
    }

    /// <summary>Where a ray from the centre of the -1..1 square at angle <paramref name="a"/> leaves it.</summary>
    private static Vector2 Boundary(float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float k = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        var p = new Vector2(c / k, s / k);
        // snap rounding noise so edges land exactly on the rectangle
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : MathF.Abs(MathF.Abs(v) - 1f) < 1e-5f ? MathF.Sign(v) : v;

    private static Vector2 Map(Rect r, Vector2 n) => new(r.X + (n.X + 1f) * 0.5f * r.Width, r.Y + (n.Y + 1f) * 0.5f * r.Height);

    private static Vector2 MapUv(Vector2 uvTl, Vector2 uvBr, Vector2 n) =>
        new(uvTl.X + (uvBr.X - uvTl.X) * (n.X + 1f) * 0.5f, uvBr.Y + (uvTl.Y - uvBr.Y) * (n.Y + 1f) * 0.5f);
}
