/*
 * Supplies the maths beneath shapes and textures: vector helpers, curve sampling, hash noise and a
 * seeded random stream. Noise holds only its seed, so a coordinate gives the same value in any
 * call order and from parallel rows. Rng advances its state on each draw, so adding or reordering
 * draws changes the values that follow.
 */
using System.Numerics;

namespace ArtGen.Raster;

public static class Geo
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A positive angle turns +X towards +Y, which is clockwise on an image whose rows run
    /// downwards.
    /// </summary>
    public static Vector2 Rotate(Vector2 p, Vector2 pivot, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var q = p - pivot;
        return pivot + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c);
    }

    public static Vector2 Polar(Vector2 c, float r, float radians) => c + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * r;

    public static float Deg(float d) => d * MathF.PI / 180f;

    /// <summary>
    /// Returns steps + 1 points with both ends included. steps must be at least 1, as t divides by
    /// it.
    /// </summary>
    public static List<Vector2> Bezier(Vector2 a, Vector2 b, Vector2 c, int steps)
    {
        var pts = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            pts.Add(a * (u * u) + b * (2 * u * t) + c * (t * t));
        }
        return pts;
    }

    /// <summary>
    /// The curve passes through the control points. Each segment omits t = 1 because the next one
    /// starts there, so 6 points at 10 per segment give 60 vertices without repeats.
    /// </summary>
    public static List<Vector2> CatmullRomClosed(IReadOnlyList<Vector2> c, int perSegment)
    {
        var pts = new List<Vector2>();
        int n = c.Count;
        for (int i = 0; i < n; i++)
        {
            var p0 = c[(i - 1 + n) % n]; var p1 = c[i]; var p2 = c[(i + 1) % n]; var p3 = c[(i + 2) % n];
            for (int s = 0; s < perSegment; s++)
            {
                float t = s / (float)perSegment, t2 = t * t, t3 = t2 * t;
                pts.Add(0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3));
            }
        }
        return pts;
    }

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}

/// <summary>Deterministic hash noise so every run draws the same pixels.</summary>
public sealed class Noise(int seed)
{
    readonly int _seed = seed;

    public float Hash(int x, int y)
    {
        // The products are meant to wrap around on overflow; a checked context would throw
        // instead.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + _seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the result spans 0 to 1 inclusive.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    public float Value(float x, float y)
    {
        // Floor, unlike a cast, puts -0.25 in cell -1 with fraction 0.75, so noise stays
        // continuous across zero.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Value noise that wraps every period cells, for tileable textures.</summary>
    public float Tiled(float x, float y, int period)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        // Corners wrap before hashing: with period 4, cell 3 takes its right corner from cell 0. A
        // seamless texture must span a whole number of periods.
        int x0 = Mod(xi, period), x1 = Mod(xi + 1, period), y0 = Mod(yi, period), y1 = Mod(yi + 1, period);
        float a = Hash(x0, y0), b = Hash(x1, y0), c = Hash(x0, y1), d = Hash(x1, y1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    public float Fbm(float x, float y, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y) * amp; norm += amp;
            x *= 2.03f; y *= 2.03f; amp *= 0.5f;
        }
        // Dividing by the summed amplitudes keeps the range at 0 to 1; four octaves sum to 0.9375.
        // octaves must be at least 1.
        return sum / norm;
    }

    /// <summary>
    /// C# remainder keeps the sign of a, so -1 % 4 is -1; the second step turns it into 3.
    /// </summary>
    static int Mod(int a, int m) => ((a % m) + m) % m;
}

/// <summary>Seeded SplitMix64 so results never depend on the runtime's Random.</summary>
public sealed class Rng(int seed)
{
    ulong _state = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x1234567UL;

    public float Next()
    {
        unchecked
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            // The top 24 bits over 2^24 convert exactly, so the result can be 0 but never 1.
            return (z >> 40) / (float)(1UL << 24);
        }
    }

    public float Range(float a, float b) => a + (b - a) * Next();
    public int Int(int a, int bExclusive) => Math.Min(bExclusive - 1, a + (int)(Next() * (bExclusive - a)));
}
