/*
 * Rasterises signed-distance shapes into a float pixel buffer and encodes the result as PNG. Fill
 * turns distance into coverage per pixel, asks the paint for a colour at the same design-space
 * point, and hands both to Put, the blending step that Shade and Draw also use. Get, Map and
 * ToRgba divide by alpha to leave premultiplied form. Zoom, Pivot and Samples take effect when
 * Fill runs, so set them before drawing. Fill and Shade process rows in parallel, so the delegates
 * given to them must tolerate concurrent calls.
 */
using System.Numerics;

namespace ArtGen.Raster;

public enum Blend { Normal, Add, Erase }

/// <summary>
/// Float RGBA image kept premultiplied while drawing (so compositing is plain source-over),
/// written out as straight-alpha 8-bit PNG.
/// </summary>
public sealed class Canvas
{
    public readonly int W, H;
    readonly float[] _px; // premultiplied r,g,b,a

    /// <summary>Supersampling grid per axis for hard-edged fills.</summary>
    public int Samples = 3;

    /// <summary>View zoom about a pivot: shapes are described in design units and shrunk to fit.</summary>
    public float Zoom = 1f;
    public Vector2 Pivot;

    /// <summary>
    /// Inverse of the view zoom: with Zoom 0.5 and Pivot (100, 100), pixel (150, 100) samples
    /// design point (200, 100).
    /// </summary>
    Vector2 ToDesign(Vector2 p) => Zoom == 1f ? p : Pivot + (p - Pivot) / Zoom;

    public Canvas(int w, int h)
    {
        W = w; H = h;
        _px = new float[w * h * 4];
    }

    public Vector2 Center => new(W / 2f, H / 2f);

    /// <summary>Fill a shape. soft &gt; 0 blurs the edge over that many pixels (shadows, glows).</summary>
    public void Fill(Sdf shape, Paint paint, float soft = 0f, Sdf? clip = null, float opacity = 1f, Blend blend = Blend.Normal)
    {
        // The margin is added in design units, before the zoom is applied, so that the box takes
        // in the whole fade of a soft edge.
        var b = shape.Bounds.Grow(soft + 2f);
        if (clip != null) b = b.Intersect(clip.Bounds.Grow(2f));
        float z = Zoom;
        var pv = Pivot;
        b = new Box(pv.X + (b.X0 - pv.X) * z, pv.Y + (b.Y0 - pv.Y) * z, pv.X + (b.X1 - pv.X) * z, pv.Y + (b.Y1 - pv.Y) * z);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), y0 = Math.Max(0, (int)MathF.Floor(b.Y0));
        int x1 = Math.Min(W - 1, (int)MathF.Ceiling(b.X1)), y1 = Math.Min(H - 1, (int)MathF.Ceiling(b.Y1));
        if (x1 < x0 || y1 < y0) return;
        int ss = Samples;

        Parallel.For(y0, y1 + 1, y =>
        {
            for (int x = x0; x <= x1; x++)
            {
                var pc = ToDesign(new Vector2(x + 0.5f, y + 0.5f));
                float cov;
                if (soft > 0f)
                {
                    // Left in design units, so the blur shrinks with the zoom. Coverage falls from
                    // 1 at -soft to 0 at +soft and is one half on the outline itself.
                    float d = shape.Dist(pc);
                    cov = 1f - Geo.Smooth(-soft, soft, d);
                }
                else
                {
                    // Scaling by z gives a distance in output pixels. A pixel's half-diagonal is
                    // about 0.71, so beyond 1.5 it counts as wholly outside or inside, and only
                    // edge pixels pay for supersampling.
                    float d = shape.Dist(pc) * z;
                    if (d > 1.5f) continue;
                    if (d < -1.5f) cov = 1f;
                    else
                    {
                        cov = 0f;
                        float step = 1f / ss;
                        for (int sy = 0; sy < ss; sy++)
                            for (int sx = 0; sx < ss; sx++)
                            {
                                var sp = ToDesign(new Vector2(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step));
                                // Each sub-sample has a ramp one sub-pixel wide. With 3 samples
                                // per axis, a distance of 0 gives 0.5 and a sixth of a pixel
                                // outside gives 0.
                                cov += Math.Clamp(0.5f - shape.Dist(sp) * z * ss, 0f, 1f);
                            }
                        cov /= ss * ss;
                    }
                }
                // The clip is tested once at the pixel centre with a one-pixel ramp, so its edge
                // stays crisp even when the shape is soft.
                if (clip != null) cov *= Math.Clamp(0.5f - clip.Dist(pc) * z, 0f, 1f);
                cov *= opacity;
                if (cov <= 0f) continue;
                Put(x, y, paint(pc), cov, blend);
            }
        });
    }

    public void Fill(Sdf shape, Col c, float soft = 0f, Sdf? clip = null, float opacity = 1f, Blend blend = Blend.Normal) =>
        Fill(shape, Paints.Solid(c), soft, clip, opacity, blend);

    /// <summary>Shape with a darker rim: the rim is drawn as the grown shape underneath.</summary>
    public void Outlined(Sdf shape, Paint fill, Col outline, float width)
    {
        // This is a solid fill, not a ring, so a translucent fill paint lets the outline colour
        // show through.
        Fill(shape.Grow(width), outline);
        Fill(shape, fill);
    }

    public void Outlined(Sdf shape, Col fill, Col outline, float width) => Outlined(shape, Paints.Solid(fill), outline, width);

    /// <summary>Per-pixel paint over the whole image, for textures and noise.</summary>
    public void Shade(Func<int, int, Col> f, Blend blend = Blend.Normal)
    {
        // Each row writes its own pixels, so no locking is needed. f receives raw pixel
        // coordinates, unaffected by Zoom.
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                var c = f(x, y);
                if (c.A > 0) Put(x, y, c, 1f, blend);
            }
        });
    }

    /// <summary>
    /// Does no bounds check: callers must pass coordinates inside the canvas. c is straight-alpha
    /// and becomes premultiplied here.
    /// </summary>
    void Put(int x, int y, Col c, float cov, Blend blend)
    {
        int i = (y * W + x) * 4;
        float a = Math.Clamp(c.A * cov, 0f, 1f);
        switch (blend)
        {
            case Blend.Normal:
                {
                    float k = 1f - a;
                    _px[i] = c.R * a + _px[i] * k;
                    _px[i + 1] = c.G * a + _px[i + 1] * k;
                    _px[i + 2] = c.B * a + _px[i + 2] * k;
                    _px[i + 3] = a + _px[i + 3] * k;
                    break;
                }
            // Alpha stays as it was, and each channel is capped at it because a premultiplied
            // channel must not exceed its alpha. Red 0.4 at alpha 0.5 plus a source of 0.6 gives
            // 0.7, capped to 0.5.
            case Blend.Add:
                // brightens only where something is already drawn, so glints stay on the object
                _px[i] = MathF.Min(_px[i] + c.R * a * _px[i + 3], _px[i + 3]);
                _px[i + 1] = MathF.Min(_px[i + 1] + c.G * a * _px[i + 3], _px[i + 3]);
                _px[i + 2] = MathF.Min(_px[i + 2] + c.B * a * _px[i + 3], _px[i + 3]);
                break;
            // Scaling all four channels alike lowers opacity without changing the straight colour.
            // Only the source's alpha matters.
            case Blend.Erase:
                {
                    float k = 1f - a;
                    _px[i] *= k; _px[i + 1] *= k; _px[i + 2] *= k; _px[i + 3] *= k;
                    break;
                }
        }
    }

    public Col Get(int x, int y)
    {
        int i = (y * W + x) * 4;
        float a = _px[i + 3];
        // Avoids dividing by a vanishing alpha.
        if (a <= 1e-6f) return Col.Clear;
        return new Col(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>Paint another canvas on top at an offset (used to stamp a finished part).</summary>
    public void Draw(Canvas src, int ox, int oy, float opacity = 1f)
    {
        // Copies pixel for pixel, ignoring Zoom. Pixels landing off the canvas are skipped, so
        // negative offsets work.
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
            {
                int tx = x + ox, ty = y + oy;
                if (tx < 0 || ty < 0 || tx >= W || ty >= H) continue;
                var c = src.Get(x, y);
                if (c.A > 0) Put(tx, ty, c, opacity, Blend.Normal);
            }
    }

    /// <summary>Recolour every pixel (keeps alpha), e.g. red-black tint of dangerous toys.</summary>
    public void Map(Func<Col, Col> f)
    {
        // f sees straight colours, and the alpha it returns is the one stored, so it must pass
        // alpha through for opacity to stay. Empty pixels are skipped, so f cannot paint into
        // them.
        for (int i = 0; i < W * H; i++)
        {
            float a = _px[i * 4 + 3];
            if (a <= 1e-6f) continue;
            var c = f(new Col(_px[i * 4] / a, _px[i * 4 + 1] / a, _px[i * 4 + 2] / a, a));
            _px[i * 4] = c.R * c.A; _px[i * 4 + 1] = c.G * c.A; _px[i * 4 + 2] = c.B * c.A; _px[i * 4 + 3] = c.A;
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[W * H * 4];
        var bled = BleedColours(3);
        for (int i = 0; i < W * H; i++)
        {
            float a = Math.Clamp(_px[i * 4 + 3], 0f, 1f);
            byte ab = (byte)MathF.Round(a * 255f);
            if (ab == 0)
            {
                // keep the neighbour's colour under zero alpha so filtered edges don't turn dark
                if (bled[i].A > 0)
                {
                    bytes[i * 4] = (byte)MathF.Round(bled[i].R * 255f);
                    bytes[i * 4 + 1] = (byte)MathF.Round(bled[i].G * 255f);
                    bytes[i * 4 + 2] = (byte)MathF.Round(bled[i].B * 255f);
                }
                continue;
            }
            for (int k = 0; k < 3; k++)
                bytes[i * 4 + k] = (byte)MathF.Round(Math.Clamp(_px[i * 4 + k] / a, 0f, 1f) * 255f);
            bytes[i * 4 + 3] = ab;
        }
        return bytes;
    }

    /// <summary>Colour of the nearest drawn pixels for each empty pixel within a few steps.</summary>
    Col[] BleedColours(int passes)
    {
        var cur = new Col[W * H];
        for (int i = 0; i < W * H; i++)
        {
            float a = _px[i * 4 + 3];
            // Same half-step threshold as the 8-bit rounding in ToRgba, so pixels that end up
            // visible are the colour sources.
            if (a * 255f >= 0.5f) cur[i] = new Col(_px[i * 4] / a, _px[i * 4 + 1] / a, _px[i * 4 + 2] / a, 1f);
        }
        for (int pass = 0; pass < passes; pass++)
        {
            // Reads come from cur and writes go to next, so colour spreads one pixel per pass.
            // Writing in place would smear it along the scan direction.
            var next = (Col[])cur.Clone();
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    int i = y * W + x;
                    if (cur[i].A > 0) continue;
                    float r = 0, g = 0, b = 0; int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= W || ny >= H) continue;
                            var c = cur[ny * W + nx];
                            if (c.A <= 0) continue;
                            r += c.R; g += c.G; b += c.B; n++;
                        }
                    if (n > 0) next[i] = new Col(r / n, g / n, b / n, 1f);
                }
            cur = next;
        }
        return cur;
    }

    public void Save(string path) => Png.Write(path, W, H, ToRgba());
}
