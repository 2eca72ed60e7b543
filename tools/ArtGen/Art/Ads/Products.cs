/*
 * Draws five advertised products on a canvas as layered signed-distance shapes. Each drawing
 * method maps its own design units to the canvas through a local P, which scales by k and shifts
 * to the centre c; y grows downwards. Points go through P, while radii, half-sizes and stroke
 * widths must be multiplied by k by hand, or they stop scaling with the rest. Layers cover one
 * another in call order, so moving a call changes what hides what. Sticker gives a part its
 * shadow, rim and fill, and Gloss adds a highlight on top.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.Ads;

/// <summary>
/// The invented products of the local ad network, each drawn about a centre at a scale: k = 1
/// fills a 400 × 400 box. Cartoon stickers like the rest of the game: bright fills, a dark ink
/// rim, a glossy highlight.
/// </summary>
public static class Products
{
    /// <summary>
    /// Also used directly for parts that get a rim without Sticker's shadow, so that their outlines
    /// match.
    /// </summary>
    static readonly Col Ink = Col.Hex("#2B1B4A");

    /// <summary>Shadow, ink rim and fill, the same recipe as the game's icons.</summary>
    static void Sticker(Canvas cv, Sdf s, Paint fill, float rim)
    {
        // Painted from back to front. The rim is the same shape grown and then covered by the
        // fill, so only its outer band shows. The caller passes rim already scaled: 7 at k = 1
        // drops the shadow by 9.8.
        cv.Fill(s.Grow(rim).Move(0, rim * 1.4f), Col.Hex("#1A0F2E").WithA(0.3f), soft: rim);
        cv.Fill(s.Grow(rim), Ink);
        cv.Fill(s, fill);
    }

    /// <summary>
    /// The ellipse turns about its own centre, and the clip to s keeps the highlight off the rim
    /// even when it reaches past the shape.
    /// </summary>
    static void Gloss(Canvas cv, Sdf s, Vector2 at, float rx, float ry, float degrees) =>
        cv.Fill(Sdf.Ellipse(at, rx, ry).Rotate(at, Deg(degrees)), Col.White.WithA(0.55f), soft: 2, clip: s);

    /// <summary>A fizzy can with a wave on its label and bubbles rising.</summary>
    public static void Soda(Canvas cv, Vector2 c, float k)
    {
        Vector2 P(float x, float y) => c + V(x, y) * k;
        float rim = 7 * k;
        var body = Sdf.RoundRect(P(0, 20), V(105, 160) * k, 40 * k);
        Sticker(cv, body, Paints.Linear(P(-105, 0), P(105, 0), (0f, Col.Hex("#2FD6C4")), (0.55f, Col.Hex("#1BA7B8")), (1f, Col.Hex("#137A9A"))), rim);
        var top = Sdf.Ellipse(P(0, -138), 96 * k, 22 * k);
        // The lid gets its rim by hand instead of through Sticker, so it casts no shadow on the
        // can.
        cv.Fill(top.Grow(rim), Ink);
        cv.Fill(top, Paints.Vertical(P(0, -160).Y, P(0, -116).Y, Col.Hex("#F2F5FA"), Col.Hex("#9AA6BC")));
        cv.Fill(Sdf.RoundRect(P(20, -142), V(26, 7) * k, 6 * k), Col.Hex("#6C7890"));
        // The curve runs from -110 to 110, past the can's sides at ±105, and the intersection
        // trims it so that the band ends exactly at the edge.
        var wave = Sdf.Polyline(Bezier(P(-110, 40), P(0, -40), P(110, 50), 24), 26 * k).Intersect(body);
        cv.Fill(wave, Col.Hex("#FF5C8A"));
        cv.Fill(Sdf.Star(P(0, 70), 46 * k, 20 * k, 5, 0, 6 * k).Grow(rim * 0.6f), Ink);
        cv.Fill(Sdf.Star(P(0, 70), 46 * k, 20 * k, 5, 0, 6 * k), Col.Hex("#FFE45C"));
        Gloss(cv, body, P(-62, -40), 16 * k, 70 * k, 0);
        foreach (var (x, y, r) in new[] { (-150f, -60f, 18f), (-128f, -150f, 11f), (150f, -110f, 16f), (136f, 10f, 10f), (-160f, 60f, 9f) })
        {
            var b = Sdf.Circle(P(x, y), r * k);
            cv.Fill(b.Stroke(4 * k), Col.White.WithA(0.9f));
            // The glint sits up and to the left by 35% of the radius: for r = 18 that is 6.3
            // units, with a glint radius of 4.5.
            cv.Fill(Sdf.Circle(P(x - r * 0.35f, y - r * 0.35f), r * 0.25f * k), Col.White);
        }
    }

    /// <summary>A fluffy slipper with a pom-pom.</summary>
    public static void Slipper(Canvas cv, Vector2 c, float k)
    {
        Vector2 P(float x, float y) => c + V(x, y) * k;
        float rim = 7 * k;
        var sole = Sdf.RoundRect(P(0, 110), V(175, 34) * k, 34 * k);
        Sticker(cv, sole, Paints.Vertical(P(0, 80).Y, P(0, 144).Y, Col.Hex("#C98BFF"), Col.Hex("#7A3FD0")), rim);
        // The ellipse reaches down to 130 but the rectangle ends at 116, which cuts a flat base
        // that rests over the sole, spanning 76 to 144.
        var upper = Sdf.Ellipse(P(-30, 40), 150 * k, 90 * k).Intersect(Sdf.RoundRect(P(0, 20), V(200, 96) * k, 0));
        var toe = Sdf.Ellipse(P(95, 55), 95 * k, 70 * k);
        var shoe = upper.SmoothUnion(toe, 30 * k);
        Sticker(cv, shoe, Paints.Vertical(P(0, -60).Y, P(0, 120).Y, Col.Hex("#FFB8DA"), Col.Hex("#FF6FAE")), rim);
        // Puffs 30 apart with radius 24 overlap into one strip from -150 to 90. They are joined
        // before Sticker so that the rim runs around the whole strip and not around each puff.
        var fluff = Sdf.UnionAll(Enumerable.Range(0, 9).Select(i => Sdf.Circle(P(-150 + i * 30, -40 + MathF.Sin(i * 1.3f) * 6), 24 * k)));
        Sticker(cv, fluff, Paints.Vertical(P(0, -70).Y, P(0, -10).Y, Col.White, Col.Hex("#E6E0F5")), rim * 0.8f);
        var pom = Sdf.Circle(P(120, -10), 40 * k);
        Sticker(cv, pom, Paints.Radial(P(108, -24), 46 * k, Col.Hex("#FFF6A0"), Col.Hex("#FFB52E")), rim);
        Gloss(cv, shoe, P(60, 20), 40 * k, 14 * k, -15);
        foreach (int i in new[] { -1, 0, 1 })
            cv.Fill(Sdf.Circle(P(-40 + i * 40, 70), 9 * k), Col.White.WithA(0.8f));
    }

    /// <summary>A cereal box with moon-shaped pieces spilling into a bowl.</summary>
    public static void Cereal(Canvas cv, Vector2 c, float k)
    {
        Vector2 P(float x, float y) => c + V(x, y) * k;
        float rim = 7 * k;
        var box = Sdf.RoundRect(P(-40, -40), V(105, 150) * k, 18 * k).Rotate(P(-40, -40), Deg(-8));
        Sticker(cv, box, Paints.Vertical(P(0, -190).Y, P(0, 110).Y, Col.Hex("#FFD23A"), Col.Hex("#FF8A1E")), rim);
        // Turns about the box's centre, not its own, so that it keeps its place on the tilted box.
        // Both pivots and angles must change together.
        var panel = Sdf.RoundRect(P(-40, -70), V(80, 70) * k, 40 * k).Rotate(P(-40, -40), Deg(-8));
        cv.Fill(panel, Col.Hex("#3A2A8A"));
        // The cutting circle is shifted about 27 units up and right; with radius 38 it breaks
        // through the outline there and leaves a crescent thickest at the lower left.
        var moon = Sdf.Circle(P(-48, -70), 44 * k).Subtract(Sdf.Circle(P(-26, -86), 38 * k));
        cv.Fill(moon, Col.Hex("#FFF08A"));
        foreach (var (x, y) in new[] { (-6f, -112f), (8f, -48f), (-96f, -112f) })
            cv.Fill(Sdf.Star(P(x, y), 10 * k, 4 * k, 4), Col.White);
        Gloss(cv, box, P(-100, -120), 12 * k, 50 * k, -8);
        // The rectangle starts at 110 and gives the bowl its flat top. The bowl is painted only
        // after the pieces, so its front hides their lower parts and they seem to lie inside.
        var bowl = Sdf.Ellipse(P(70, 120), 130 * k, 80 * k).Intersect(Sdf.RoundRect(P(70, 170), V(140, 60) * k, 0));
        foreach (var (x, y, a) in new[] { (-20f, 90f, 10f), (20f, 78f, -30f), (64f, 70f, 40f), (108f, 76f, -10f), (150f, 92f, 60f), (40f, 100f, 80f), (100f, 104f, -60f) })
        {
            // Rotated about its own centre after the cut, so the angle only changes which way the
            // crescent opens.
            var piece = Sdf.Circle(P(x, y), 20 * k).Subtract(Sdf.Circle(P(x + 9, y - 7), 16 * k)).Rotate(P(x, y), Deg(a));
            cv.Fill(piece.Grow(4 * k), Ink);
            cv.Fill(piece, Col.Hex("#FFE066"));
        }
        Sticker(cv, bowl, Paints.Vertical(P(0, 110).Y, P(0, 200).Y, Col.Hex("#7CE0FF"), Col.Hex("#2A84F0")), rim);
        cv.Fill(Sdf.RoundRect(P(70, 128), V(126, 6) * k, 6 * k), Col.White.WithA(0.7f));
    }

    /// <summary>A diamond kite with a bowed tail.</summary>
    public static void Kite(Canvas cv, Vector2 c, float k)
    {
        Vector2 P(float x, float y) => c + V(x, y) * k;
        float rim = 7 * k;
        var tailPath = new List<Vector2>();
        tailPath.AddRange(Bezier(P(0, 90), P(-110, 140), P(-40, 180), 16));
        // The second curve begins where the first ends, at (-40, 180); its first point is skipped
        // so that the joint is not doubled.
        tailPath.AddRange(Bezier(P(-40, 180), P(40, 210), P(-20, 190 + 10), 8).Skip(1));
        var tail = Sdf.Polyline(tailPath, 4 * k);
        cv.Fill(tail.Grow(3 * k), Ink);
        cv.Fill(tail, Col.White);
        foreach (var (x, y, col) in new[] { (-68f, 142f, "#FF5C7A"), (-42f, 180f, "#FFE45C") })
        {
            // Two triangles meet tip to tip at the point (x, y) on the tail, which becomes the
            // knot of the bow.
            var bow = Sdf.Triangle(P(x, y), P(x - 24, y - 16), P(x - 24, y + 16)).Union(Sdf.Triangle(P(x, y), P(x + 24, y - 16), P(x + 24, y + 16)));
            Sticker(cv, bow, Paints.Solid(Col.Hex(col)), rim * 0.6f);
        }
        var kite = Sdf.Polygon([P(0, -170), P(120, -30), P(0, 90), P(-120, -30)]).Grow(-8 * k).Grow(8 * k);
        Sticker(cv, kite, Paints.Solid(Col.Hex("#4A9BFF")), rim);
        // Only the upper right and lower left quarters are painted over; the other two keep the
        // blue of the sticker. Intersecting with the kite keeps the colour off the rim.
        cv.Fill(Sdf.Polygon([P(0, -170), P(120, -30), P(0, -30)]).Intersect(kite), Col.Hex("#FF5C7A"));
        cv.Fill(Sdf.Polygon([P(0, 90), P(-120, -30), P(0, -30)]).Intersect(kite), Col.Hex("#FFE45C"));
        // Both spars are joined before the translucent fill, so their crossing is not darkened
        // twice. They stop 5 units short of the corners.
        cv.Fill(Sdf.Segment(P(0, -165), P(0, 85), 4 * k).Union(Sdf.Segment(P(-115, -30), P(115, -30), 4 * k)), Ink.WithA(0.8f));
        Gloss(cv, kite, P(-40, -70), 30 * k, 10 * k, -45);
        foreach (var (x, y, r) in new[] { (-150f, -140f, 1f), (150f, 40f, 0.8f) })
        {
            // Here r scales the radii and the sideways offsets, but not the vertical offsets of 4
            // and 8 or the blend width.
            var cloud = Sdf.Circle(P(x, y), 22 * k * r).SmoothUnion(Sdf.Circle(P(x + 26 * r, y + 4), 28 * k * r), 8 * k).SmoothUnion(Sdf.Circle(P(x - 26 * r, y + 8), 18 * k * r), 8 * k);
            cv.Fill(cloud, Col.White.WithA(0.9f));
        }
    }

    /// <summary>A sparkling bubble of gum rising from its pack.</summary>
    public static void Gum(Canvas cv, Vector2 c, float k)
    {
        Vector2 P(float x, float y) => c + V(x, y) * k;
        float rim = 7 * k;
        var bubble = Sdf.Circle(P(10, -50), 125 * k);
        Sticker(cv, bubble, Paints.Radial(P(-30, -100), 170 * k, Col.Hex("#FFD0EA"), Col.Hex("#FF5CB0")), rim);
        Gloss(cv, bubble, P(-50, -110), 36 * k, 20 * k, -35);
        cv.Fill(Sdf.Circle(P(60, -120), 10 * k), Col.White.WithA(0.8f));
        // The pack's top at 70 lies above the bubble's bottom at 75, so painting it later hides
        // the bubble's base.
        var pack = Sdf.RoundRect(P(0, 120), V(150, 50) * k, 18 * k);
        Sticker(cv, pack, Paints.Vertical(P(0, 70).Y, P(0, 170).Y, Col.Hex("#7BE04A"), Col.Hex("#2E9A3A")), rim);
        cv.Fill(Sdf.RoundRect(P(0, 120), V(150, 14) * k, 0).Intersect(pack), Col.White.WithA(0.9f));
        // Dots at -100, -50, 0, 50 and 100; radius 7 leaves 7 units of the white band above and
        // below.
        for (int i = 0; i < 5; i++)
            cv.Fill(Sdf.Circle(P(-100 + i * 50, 120), 7 * k), Col.Hex("#FF5CB0"));
        foreach (var (x, y, r) in new[] { (-150f, -150f, 20f), (160f, -170f, 16f), (150f, 20f, 12f) })
            Shapes.Sparkle(cv, P(x, y), r * k, Col.White, Col.Hex("#FFD23A"));
    }
}
