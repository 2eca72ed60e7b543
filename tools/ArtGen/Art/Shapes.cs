/*
 * Provides stateless helpers that either build a shape for the caller to fill or paint straight
 * onto the caller's canvas. Sparkle combines both by filling a glow and then SparkleShape.
 */
using System.Numerics;
using ArtGen.Raster;

namespace ArtGen.Art;

/// <summary>Shapes and small drawings shared by several sheets.</summary>
public static class Shapes
{
    /// <summary>Four-point star with curved, pinched sides.</summary>
    public static Sdf SparkleShape(Vector2 c, float r, float fat = 0.28f)
    {
        var pts = new List<Vector2>();
        const int n = 64;
        // With 64 steps, a multiple of four, samples land exactly on the four tips.
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float cs = MathF.Cos(t), sn = MathF.Sin(t);
            // Cubing pulls the diagonals in far more than the tips. With fat at 0.28 a tip reaches
            // 0.72 + 0.098 = 0.818 of r, and a diagonal point only about 0.46.
            float x = MathF.Sign(cs) * MathF.Pow(MathF.Abs(cs), 3f) * (1 - fat) + cs * fat * 0.35f;
            float y = MathF.Sign(sn) * MathF.Pow(MathF.Abs(sn), 3f) * (1 - fat) + sn * fat * 0.35f;
            pts.Add(c + new Vector2(x, y) * r);
        }
        return Sdf.Polygon(pts);
    }

    public static void Sparkle(Canvas cv, Vector2 c, float r, Col core, Col glow)
    {
        cv.Fill(Sdf.Circle(c, r * 0.5f), glow.WithA(0.5f), soft: r * 0.45f);
        cv.Fill(SparkleShape(c, r), core);
    }

    /// <summary>Soft ground shadow.</summary>
    public static void DropShadow(Canvas cv, Sdf shape, float dy, float blur, float alpha = 0.3f) =>
        cv.Fill(shape.Move(0, dy), Col.Hex("#1A0F2E").WithA(alpha), soft: blur);

    /// <summary>Glossy top band used on buttons, badges and coins.</summary>
    public static void Gloss(Canvas cv, Sdf shape, float alpha = 0.35f)
    {
        var b = shape.Bounds;
        float h = b.Y1 - b.Y0;
        // The rectangle covers the top half and is wider than the shape, so the sides follow the
        // shape itself, inset by 8% of its height.
        var band = shape.Grow(-h * 0.08f).Intersect(Sdf.RoundRect(new Vector2((b.X0 + b.X1) / 2, b.Y0 + h * 0.25f), new Vector2(b.X1 - b.X0, h * 0.25f), 2));
        cv.Fill(band, Paints.Vertical(b.Y0, b.Y0 + h * 0.5f, Col.White.WithA(alpha), Col.White.WithA(alpha * 0.2f)));
    }
}
