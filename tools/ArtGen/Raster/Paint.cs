using System.Numerics;

namespace ArtGen.Raster;

/// <summary>Colour as a function of position: solid fills and gradients.</summary>
public delegate Col Paint(Vector2 p);

public static class Paints
{
    public static Paint Solid(Col c) => _ => c;

    public static Paint Linear(Vector2 a, Vector2 b, params (float t, Col c)[] stops)
    {
        var d = b - a;
        float len2 = MathF.Max(d.LengthSquared(), 1e-6f);
        return p => Sample(stops, Vector2.Dot(p - a, d) / len2);
    }

    public static Paint Linear(Vector2 a, Vector2 b, Col ca, Col cb) => Linear(a, b, (0f, ca), (1f, cb));

    /// <summary>Vertical gradient from y0 (top colour) to y1 (bottom colour).</summary>
    public static Paint Vertical(float y0, float y1, Col top, Col bottom) => Linear(new Vector2(0, y0), new Vector2(0, y1), top, bottom);

    public static Paint Radial(Vector2 c, float r, params (float t, Col c)[] stops) =>
        p => Sample(stops, Vector2.Distance(p, c) / r);

    public static Paint Radial(Vector2 c, float r, Col inner, Col outer) => Radial(c, r, (0f, inner), (1f, outer));

    /// <summary>Sweep around a centre, used for the reward wheel and metallic sheen.</summary>
    public static Paint Sweep(Vector2 c, Func<float, Col> byAngle) =>
        p => byAngle(MathF.Atan2(p.Y - c.Y, p.X - c.X));

    public static Col Sample((float t, Col c)[] stops, float t)
    {
        if (t <= stops[0].t) return stops[0].c;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].t)
            {
                var (t0, c0) = stops[i - 1];
                var (t1, c1) = stops[i];
                return Col.Lerp(c0, c1, (t - t0) / MathF.Max(t1 - t0, 1e-6f));
            }
        }
        return stops[^1].c;
    }
}
