/*
 * Describes shapes as distance functions paired with bounding boxes, which Canvas.Fill samples per
 * pixel. Primitives create a closure, and combinators wrap existing closures in a new Sdf without
 * altering the operands, so shapes can be reused but each layer adds work per sample. Bounds must
 * enclose the region where the distance is negative, because Fill looks no further than a small
 * margin around it. Distances near the edge should be true lengths, since anti-aliasing, Grow and
 * Stroke treat them as such.
 */
using System.Numerics;

namespace ArtGen.Raster;

/// <summary>Axis-aligned box used to limit how many pixels a shape touches.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    /// <summary>
    /// Large but finite, so that Fill can still zoom it and convert it to integer pixel indexes.
    /// </summary>
    public static readonly Box All = new(-1e6f, -1e6f, 1e6f, 1e6f);
    public Box Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    /// <summary>
    /// Boxes that do not overlap give an inverted result with X1 &lt; X0 or Y1 &lt; Y0, which Fill
    /// treats as nothing to draw if it is still inverted after its margin.
    /// </summary>
    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
    public Box Move(Vector2 d) => new(X0 + d.X, Y0 + d.Y, X1 + d.X, Y1 + d.Y);

    public static Box Around(IEnumerable<Vector2> pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Box(x0, y0, x1, y1);
    }
}

/// <summary>
/// A signed-distance shape in pixel space: negative inside, positive outside.
/// Combinators keep the distance roughly Euclidean so anti-aliasing and outlines stay even.
/// </summary>
public sealed class Sdf(Func<Vector2, float> dist, Box bounds)
{
    public readonly Func<Vector2, float> Dist = dist;
    public readonly Box Bounds = bounds;

    public float this[Vector2 p] => Dist(p);

    // ---------- primitives ----------

    public static Sdf Circle(Vector2 c, float r) =>
        new(p => Vector2.Distance(p, c) - r, new Box(c.X - r, c.Y - r, c.X + r, c.Y + r));

    public static Sdf Circle(float x, float y, float r) => Circle(new Vector2(x, y), r);

    public static Sdf Ellipse(Vector2 c, float rx, float ry)
    {
        // Nearly equal radii use the circle, whose distance is exact and cheaper.
        if (MathF.Abs(rx - ry) < 1e-3f) return Circle(c, rx);
        return new(p =>
        {
            var q = p - c;
            // k0 is 1 on the outline, and k1 converts its excess into an approximate length. With
            // radii 20 and 10, the point (22, 0) gives k0 = 1.1 and k1 = 0.055, hence a distance
            // of 2.
            float k0 = MathF.Sqrt(q.X * q.X / (rx * rx) + q.Y * q.Y / (ry * ry));
            float k1 = MathF.Sqrt(q.X * q.X / (rx * rx * rx * rx) + q.Y * q.Y / (ry * ry * ry * ry));
            // At the centre the formula becomes 0 / 0, so the depth to the nearest side is
            // returned directly.
            if (k1 < 1e-6f) return -MathF.Min(rx, ry);
            return k0 * (k0 - 1f) / k1;
        }, new Box(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry));
    }

    public static Sdf Ellipse(float x, float y, float rx, float ry) => Ellipse(new Vector2(x, y), rx, ry);

    /// <summary>Rounded rectangle centred on c with half size h and corner radius r.</summary>
    public static Sdf RoundRect(Vector2 c, Vector2 h, float r)
    {
        // A radius above the shorter half size would break the corner geometry; capping it yields
        // a pill shape.
        r = MathF.Min(r, MathF.Min(h.X, h.Y));
        return new(p =>
        {
            // Abs folds the four quadrants into one, and q is measured from the corner arc's
            // centre. For h = (10, 5) and r = 2, an offset of (13, 0) gives q = (5, -3) and a
            // distance of 5 - 2 = 3.
            var q = Vector2.Abs(p - c) - h + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, new Box(c.X - h.X, c.Y - h.Y, c.X + h.X, c.Y + h.Y));
    }

    /// <summary>
    /// Here x and y are the top-left corner and w and h the full size, unlike the centre-based
    /// overload.
    /// </summary>
    public static Sdf RoundRect(float x, float y, float w, float h, float r) =>
        RoundRect(new Vector2(x + w / 2, y + h / 2), new Vector2(w / 2, h / 2), r);

    public static Sdf Segment(Vector2 a, Vector2 b, float r) => new(p =>
    {
        var pa = p - a; var ba = b - a;
        // Projects p onto the segment and clamps to its ends, which makes the caps round. The
        // floor on the divisor lets a zero-length segment act as a circle.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }, new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Grow(r));

    /// <summary>Capsule whose radius tapers from ra at a to rb at b (iq's uneven capsule, 2D).</summary>
    public static Sdf Taper(Vector2 a, Vector2 b, float ra, float rb)
    {
        var box = new Box(MathF.Min(a.X - ra, b.X - rb), MathF.Min(a.Y - ra, b.Y - rb), MathF.Max(a.X + ra, b.X + rb), MathF.Max(a.Y + ra, b.Y + rb));
        return new(p =>
        {
            var ba = b - a;
            float l = ba.Length();
            // With coinciding ends there is no axis to project on, so the larger circle stands in.
            if (l < 1e-4f) return Vector2.Distance(p, a) - MathF.Max(ra, rb);
            var dir = ba / l;
            var q = p - a;
            // local frame: y along the axis, x across
            float y = Vector2.Dot(q, dir);
            float x = MathF.Abs(q.X * dir.Y - q.Y * dir.X);
            float h = l;
            // bb and aa are the sine and cosine of the sides' slant: radii 5 and 3 over length 10
            // give 0.2 and about 0.98. The floor at zero avoids a NaN when one end circle swallows
            // the other.
            float bb = (ra - rb) / h;
            float aa = MathF.Sqrt(MathF.Max(1f - bb * bb, 0f));
            float k = -x * bb + y * aa; // dot(q, (-b, a)) in the uneven capsule formula
            // k tells which part is nearest: below 0 the cap at a, above aa * h the cap at b,
            // otherwise the straight side.
            if (k < 0f) return MathF.Sqrt(x * x + y * y) - ra;
            if (k > aa * h) return MathF.Sqrt(x * x + (y - h) * (y - h)) - rb;
            return x * aa + y * bb - ra;
        }, box);
    }

    /// <summary>Exact polygon distance (even-odd winding).</summary>
    public static Sdf Polygon(IReadOnlyList<Vector2> v)
    {
        // Copied so that later changes to the caller's list cannot alter the shape. At least one
        // point is required, as pts[0] is read.
        var pts = v.ToArray();
        int n = pts.Length;
        return new(p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            float s = 1f;
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                // Vector from the nearest point on this edge to p. Squared lengths are compared,
                // leaving one square root for the end.
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                // Flips the sign for each edge crossed by a horizontal ray from p. The half-open
                // test on Y counts a vertex shared by two edges once.
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }, Box.Around(pts));
    }

    /// <summary>Open polyline stroked with radius r (smile curves, whiskers, brows).</summary>
    public static Sdf Polyline(IReadOnlyList<Vector2> v, float r)
    {
        var pts = v.ToArray();
        return new(p =>
        {
            // With fewer than two points the loop never runs and the distance stays huge, so
            // nothing is drawn.
            float d = float.MaxValue;
            for (int i = 0; i + 1 < pts.Length; i++)
            {
                var pa = p - pts[i]; var ba = pts[i + 1] - pts[i];
                float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
                d = MathF.Min(d, (pa - ba * h).LengthSquared());
            }
            return MathF.Sqrt(d) - r;
        }, Box.Around(pts).Grow(r));
    }

    /// <summary>Quadratic bezier from a to c with control b, stroked with radius r.</summary>
    public static Sdf Curve(Vector2 a, Vector2 b, Vector2 c, float r, int steps = 24) =>
        Polyline(Geo.Bezier(a, b, c, steps), r);

    /// <summary>Star with n points, optional rounding of its corners.</summary>
    public static Sdf Star(Vector2 c, float outer, float inner, int n, float rotation = 0f, float round = 0f)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < n * 2; i++)
        {
            float a = rotation - MathF.PI / 2 + i * MathF.PI / n;
            // The radii are reduced by round and the final Grow restores them: outer 20 with round
            // 3 puts tips at 17 that grow back to 20.
            float r = (i % 2 == 0 ? outer : inner) - round;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return Polygon(pts).Grow(round);
    }

    /// <summary>Closed smooth blob: radius as a function of angle, sampled into a polygon.</summary>
    public static Sdf Blob(Vector2 c, Func<float, float> radius, int samples = 96)
    {
        // radius is called once per sample here, not per pixel. It should agree at 0 and a full
        // turn, or the outline shows a step.
        var pts = new List<Vector2>(samples);
        for (int i = 0; i < samples; i++)
        {
            float a = i * MathF.Tau / samples;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius(a));
        }
        return Polygon(pts);
    }

    /// <summary>Closed smooth shape through control points (Catmull-Rom), for hand-drawn silhouettes.</summary>
    public static Sdf Spline(IReadOnlyList<Vector2> ctrl, int perSegment = 10) => Polygon(Geo.CatmullRomClosed(ctrl, perSegment));

    public static Sdf Triangle(Vector2 a, Vector2 b, Vector2 c) => Polygon([a, b, c]);

    public static Sdf Everywhere() => new(_ => -1e6f, Box.All);

    // ---------- combinators ----------

    public Sdf Union(Sdf o) { var a = Dist; var b = o.Dist; return new(p => MathF.Min(a(p), b(p)), Bounds.Union(o.Bounds)); }
    /// <summary>
    /// A point is inside both only if the larger distance is negative.
    /// </summary>
    public Sdf Intersect(Sdf o) { var a = Dist; var b = o.Dist; return new(p => MathF.Max(a(p), b(p)), Bounds.Intersect(o.Bounds)); }
    /// <summary>
    /// Negating o swaps its inside and outside. Cutting can only remove area, so the bounds remain
    /// valid.
    /// </summary>
    public Sdf Subtract(Sdf o) { var a = Dist; var b = o.Dist; return new(p => MathF.Max(a(p), -b(p)), Bounds); }

    /// <summary>
    /// Once the distances differ by k or more, the nearer one is returned unchanged. Between, the
    /// surface bulges by up to k / 4, hence the extra bounds: equal distances of 1 with k = 8 give
    /// -1. k must be positive, as it is a divisor.
    /// </summary>
    public Sdf SmoothUnion(Sdf o, float k)
    {
        var a = Dist; var b = o.Dist;
        return new(p =>
        {
            float d1 = a(p), d2 = b(p);
            float h = Math.Clamp(0.5f + 0.5f * (d2 - d1) / k, 0f, 1f);
            return d2 + (d1 - d2) * h - k * h * (1f - h);
        }, Bounds.Union(o.Bounds).Grow(k * 0.25f));
    }

    /// <summary>
    /// A smooth maximum of this shape and the inverse of o. The blend term is added, so it only
    /// eats further into the shape and the bounds need not grow.
    /// </summary>
    public Sdf SmoothSubtract(Sdf o, float k)
    {
        var a = Dist; var b = o.Dist;
        return new(p =>
        {
            float d1 = a(p), d2 = -b(p);
            float h = Math.Clamp(0.5f - 0.5f * (d2 - d1) / k, 0f, 1f);
            return d1 + (d2 - d1) * h + k * h * (1f - h);
        }, Bounds);
    }

    /// <summary>
    /// An empty sequence yields a shape a million units away everywhere, so callers need no special
    /// case for it.
    /// </summary>
    public static Sdf UnionAll(IEnumerable<Sdf> shapes)
    {
        Sdf? acc = null;
        foreach (var s in shapes) acc = acc == null ? s : acc.Union(s);
        return acc ?? new Sdf(_ => 1e6f, new Box(0, 0, 0, 0));
    }

    /// <summary>
    /// Order matters slightly: each shape blends with the accumulated result, so reordering can
    /// change the fillets. The bounds also widen by k / 4 per step.
    /// </summary>
    public static Sdf SmoothUnionAll(IEnumerable<Sdf> shapes, float k)
    {
        Sdf? acc = null;
        foreach (var s in shapes) acc = acc == null ? s : acc.SmoothUnion(s, k);
        return acc ?? new Sdf(_ => 1e6f, new Box(0, 0, 0, 0));
    }

    /// <summary>Grow outwards (positive) or shrink (negative).</summary>
    public Sdf Grow(float r) { var a = Dist; return new(p => a(p) - r, r > 0 ? Bounds.Grow(r) : Bounds); }

    /// <summary>Ring of width w centred on the edge.</summary>
    public Sdf Stroke(float w) { var a = Dist; return new(p => MathF.Abs(a(p)) - w / 2, Bounds.Grow(w / 2)); }

    public Sdf Move(float dx, float dy) => Move(new Vector2(dx, dy));
    /// <summary>
    /// Shifting the shape by d means sampling the original at p - d.
    /// </summary>
    public Sdf Move(Vector2 d) { var a = Dist; return new(p => a(p - d), Bounds.Move(d)); }

    public Sdf Rotate(Vector2 pivot, float radians)
    {
        var a = Dist;
        // Sample points turn backwards into the original frame, while the corners below turn
        // forwards. The new box encloses the turned box, so repeated rotations loosen it.
        float c = MathF.Cos(-radians), s = MathF.Sin(-radians);
        var corners = new[] { new Vector2(Bounds.X0, Bounds.Y0), new Vector2(Bounds.X1, Bounds.Y0), new Vector2(Bounds.X0, Bounds.Y1), new Vector2(Bounds.X1, Bounds.Y1) }
            .Select(q => Geo.Rotate(q, pivot, radians));
        return new(p =>
        {
            var q = p - pivot;
            return a(pivot + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c));
        }, Box.Around(corners));
    }

    public Sdf Scale(Vector2 pivot, float k)
    {
        var a = Dist;
        // Multiplying by k turns the distance back into output units: a circle of radius 10
        // doubled, sampled 24 from its centre, gives (12 - 10) * 2 = 4. k must be positive.
        return new(p => a(pivot + (p - pivot) / k) * k,
            new Box(pivot.X + (Bounds.X0 - pivot.X) * k, pivot.Y + (Bounds.Y0 - pivot.Y) * k, pivot.X + (Bounds.X1 - pivot.X) * k, pivot.Y + (Bounds.Y1 - pivot.Y) * k));
    }

    /// <summary>Mirror across the vertical line x = cx (keeps both halves).</summary>
    public Sdf MirrorX(float cx)
    {
        var a = Dist;
        var b = Bounds;
        // Mirroring swaps left and right edges: about cx = 50, a span of 60 to 80 becomes 20 to
        // 40.
        var mb = new Box(2 * cx - b.X1, b.Y0, 2 * cx - b.X0, b.Y1);
        return new(p => MathF.Min(a(p), a(new Vector2(2 * cx - p.X, p.Y))), b.Union(mb));
    }

    /// <summary>Domain warp, e.g. a wobble; bounds grow by the given margin.</summary>
    public Sdf Warp(Func<Vector2, Vector2> f, float margin)
    {
        // f maps an output point to the source point sampled there, so the visible shift runs
        // opposite to f's. margin must cover the largest shift or Fill crops the shape, and strong
        // stretching distorts edge widths.
        var a = Dist;
        return new(p => a(f(p)), Bounds.Grow(margin));
    }

    /// <summary>
    /// Replaces only the box; the distance is unchanged. A tighter box limits what Fill visits, and
    /// shapes derived from this one inherit it.
    /// </summary>
    public Sdf WithBounds(Box b) => new(Dist, b);
}
