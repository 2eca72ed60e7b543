/*
 * Paints three standalone props and saves each one: a snowman, a Santa and a gift. The two figures
 * are built from absolute coordinates on a 256 canvas, with Ball giving the large round masses
 * their outline and shading and Eye adding the eyes. Each piece is laid down as a grown ink shape
 * followed by its colour, and pieces are ordered from back to front, so the sequence of fills
 * decides what overlaps what. Moving a piece usually means moving its gradient limits too, since
 * many are typed in as numbers.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art;

/// <summary>Winter event props, drawn in the same style as the toys.</summary>
public static class Seasonal
{
    static readonly Col Ink = Col.Hex("#2B1B4A");

    public static void Generate(Output o)
    {
        o.Save(Snowman(), "Seasonal/snowman.png");
        o.Save(Santa(), "Seasonal/santa.png");
        var gift = new Canvas(128, 128);
        // The shadow is painted first so that the gift covers its upper part.
        gift.Fill(Sdf.RoundRect(V(64, 92), V(46, 28), 8), Col.Black.WithA(0.25f), soft: 5);
        Coins.Gift(gift, V(64, 62), 104, Col.Hex("#3CB44A"), Col.Hex("#FF4A5A"));
        o.Save(gift, "Seasonal/gift.png");
    }

    static void Ball(Canvas cv, Sdf s, Col c)
    {
        var b = s.Bounds;
        // Filled before the colour, so only a 5-wide ink rim remains visible.
        cv.Fill(s.Grow(5), Ink);
        cv.Fill(s, Paints.Vertical(b.Y0, b.Y1, c.Lighter(0.3f), c.Darker(0.08f)));
        // Subtracting a copy moved 4 left and 10 up leaves a crescent at the lower right, and the
        // clip keeps its blur off the ink rim.
        cv.Fill(s.Subtract(s.Move(-4, -10)), c.Darker(0.2f).WithA(0.5f), soft: 5, clip: s);
    }

    static void Eye(Canvas cv, Vector2 c, float r)
    {
        cv.Fill(Sdf.Ellipse(c, r, r * 1.15f), Col.Hex("#22163A"));
        // The glint sits up and to the right and scales with r: for r = 7 it is offset by (2.45,
        // -2.8) with a radius of 2.66.
        cv.Fill(Sdf.Circle(c + V(r * 0.35f, -r * 0.4f), r * 0.38f), Col.White);
    }

    static Canvas Snowman()
    {
        var cv = new Canvas(256, 256);
        var snow = Col.Hex("#F4F8FF");
        var bottom = Sdf.Ellipse(V(128, 184), 74, 62);
        var head = Sdf.Circle(V(128, 96), 52);
        // Arms are drawn before the snowballs because their inner ends, at 60 from the middle, lie
        // inside the lower ball and must be covered.
        foreach (int s in new[] { -1, 1 })
        {
            var arm = Sdf.Polyline([V(128 + s * 60, 160), V(128 + s * 100, 128), V(128 + s * 112, 110)], 4);
            // The side twig is merged before inking so no outline cuts across the fork.
            arm = arm.Union(Sdf.Segment(V(128 + s * 100, 128), V(128 + s * 116, 132), 3.5f));
            cv.Fill(arm.Grow(3), Ink);
            cv.Fill(arm, Col.Hex("#8A5634"));
        }
        Ball(cv, bottom, snow);
        // The head follows the lower ball so that its outline shows where the two overlap.
        Ball(cv, head, snow);
        for (int i = 0; i < 3; i++) cv.Fill(Sdf.Circle(V(128, 160 + i * 22), 6), Ink);
        // scarf
        var scarf = Sdf.RoundRect(V(128, 142), V(50, 10), 9);
        var tail = Sdf.RoundRect(V(150, 166), V(10, 24), 6).Rotate(V(150, 150), Deg(-12));
        // One ink pass around both pieces avoids a line between scarf and tail; the band is then
        // filled after the tail so it lies on top.
        cv.Fill(scarf.Union(tail).Grow(4), Ink);
        cv.Fill(tail, Paints.Vertical(140, 192, Col.Hex("#FF5A6A"), Col.Hex("#C8203E")));
        cv.Fill(scarf, Paints.Vertical(132, 152, Col.Hex("#FF6A7A"), Col.Hex("#D8283E")));
        // Stripes are centred at x = 96, 118, 140 and 162, and the clip trims them to the scarf.
        for (int i = 0; i < 4; i++) cv.Fill(Sdf.RoundRect(V(96 + i * 22, 142), V(4, 10), 2), Col.White.WithA(0.8f), clip: scarf);
        // hat
        var brim = Sdf.RoundRect(V(128, 52), V(48, 8), 6);
        var top = Sdf.RoundRect(V(128, 28), V(32, 26), 8);
        cv.Fill(brim.Union(top).Grow(4), Ink);
        cv.Fill(top, Paints.Vertical(2, 54, Col.Hex("#4A3A7A"), Col.Hex("#2A1E4A")));
        // The ribbon spans y 36 to 48, and the brim painted next starts at 44 and hides its lower
        // edge.
        cv.Fill(Sdf.RoundRect(V(128, 42), V(32, 6), 0), Col.Hex("#FF5A6A"), clip: top);
        cv.Fill(brim, Col.Hex("#3A2A66"));
        Eye(cv, V(110, 90), 7);
        Eye(cv, V(146, 90), 7);
        var nose = Sdf.Triangle(V(124, 100), V(132, 108), V(166, 108)).Grow(2);
        cv.Fill(nose.Grow(3), Ink);
        cv.Fill(nose, Paints.Linear(V(124, 100), V(166, 108), Col.Hex("#FFA24A"), Col.Hex("#F06A10")));
        cv.Fill(Sdf.Curve(V(112, 118), V(128, 130), V(144, 118), 2.6f), Ink);
        cv.Fill(Sdf.Ellipse(V(100, 108), 9, 5), Col.Hex("#FF9AB8").WithA(0.6f), soft: 3);
        cv.Fill(Sdf.Ellipse(V(156, 108), 9, 5), Col.Hex("#FF9AB8").WithA(0.6f), soft: 3);
        return cv;
    }

    static Canvas Santa()
    {
        var cv = new Canvas(256, 256);
        var red = Col.Hex("#F03A4A");
        var body = Sdf.Ellipse(V(128, 176), 80, 68);
        Ball(cv, body, red);
        // The belt's half-width of 82 exceeds the body's 80, so the clip shapes its ends to the
        // belly.
        cv.Fill(Sdf.RoundRect(V(128, 200), V(82, 11), 4), Col.Hex("#2B1B4A"), clip: body);
        cv.Fill(Sdf.RoundRect(V(128, 200), V(14, 12), 3).Stroke(4), Col.Hex("#FFD23A"), clip: body);
        // The second rectangle in the clip limits the white strip to y 120 to 240. Coming after
        // the belt and buckle, the strip runs over both.
        cv.Fill(Sdf.RoundRect(V(128, 176), V(8, 70), 0), Col.White, clip: body.Intersect(Sdf.RoundRect(V(128, 180), V(10, 60), 0)));
        var face = Sdf.Circle(V(128, 104), 48);
        Ball(cv, face, Col.Hex("#FFD6B8"));
        // beard: a scalloped white cloud under the face
        var beard = Sdf.SmoothUnionAll(Enumerable.Range(0, 7).Select(i => Sdf.Circle(Polar(V(128, 112), 34, Deg(20 + i * 23.3f)), 20)), 8)
            .Union(Sdf.Ellipse(V(128, 136), 40, 26));
        // The seven lobes run from 20 to 20 + 6 × 23.3 = 159.8 degrees, which is the lower arc
        // because y points down.
        cv.Fill(beard.Grow(4), Ink);
        cv.Fill(beard, Paints.Vertical(110, 170, Col.White, Col.Hex("#DDE4F2")));
        var moustache = Sdf.Ellipse(V(112, 120), 18, 9).Rotate(V(112, 120), Deg(12)).Union(Sdf.Ellipse(V(144, 120), 18, 9).Rotate(V(144, 120), Deg(-12)));
        // The moustache gets its own ink because white on the white beard would not show.
        cv.Fill(moustache.Grow(3), Ink);
        cv.Fill(moustache, Col.White);
        cv.Fill(Sdf.Circle(V(128, 112), 8).Grow(3), Ink);
        cv.Fill(Sdf.Circle(V(128, 112), 8), Col.Hex("#FF9A8A"));
        Eye(cv, V(110, 96), 6.5f);
        Eye(cv, V(146, 96), 6.5f);
        // hat flopping to the side with its pompom
        var hat = Sdf.Spline([V(78, 78), V(110, 30), V(170, 20), V(214, 64), V(200, 72), V(172, 52), V(178, 78)], 8);
        cv.Fill(hat.Grow(4), Ink);
        cv.Fill(hat, Paints.Vertical(20, 80, red.Lighter(0.2f), red.Darker(0.1f)));
        // Covers y 62 to 86, hiding the hat's straight lower edge at 78 and its join with the
        // head.
        var band = Sdf.RoundRect(V(128, 74), V(56, 12), 11);
        cv.Fill(band.Grow(4), Ink);
        cv.Fill(band, Paints.Vertical(62, 86, Col.White, Col.Hex("#DDE4F2")));
        // Centred so that the hat's end points (214, 64) and (200, 72) both fall within its radius
        // of 15.
        var pom = Sdf.Circle(V(210, 76), 15);
        cv.Fill(pom.Grow(4), Ink);
        cv.Fill(pom, Paints.Vertical(60, 92, Col.White, Col.Hex("#DDE4F2")));
        return cv;
    }
}
