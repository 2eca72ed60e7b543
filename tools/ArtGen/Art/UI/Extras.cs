/*
 * Renders the loose UI pictures and writes two JSON files that describe the title area and the
 * wheel's layout. Generate is the entry point: it calls each drawing method, which returns a fresh
 * canvas, and passes the result to Output. Within a method later fills cover earlier ones, so
 * their order is the stacking order. The JSON is typed by hand, not computed, so a change to the
 * geometry in Logo or Wheel needs a matching change in Generate.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.UI;

/// <summary>Tutorial hand, glows, the reward wheel and the title badge.</summary>
public static class Extras
{
    static readonly Col Ink = Col.Hex("#2B1B4A");

    public static void Generate(Output o)
    {
        var circle = new Canvas(128, 128);
        circle.Fill(Sdf.Circle(64, 64, 62), Col.White);
        o.Save(circle, "UI/circle.png");
        var white = new Canvas(4, 4);
        // Growing by 2 pushes the shape's edge beyond the 4 px canvas, so the border pixels are
        // fully covered instead of softened.
        white.Fill(Sdf.RoundRect(0, 0, 4, 4, 0).Grow(2), Col.White);
        o.Save(white, "UI/white.png");
        o.Save(Hand(), "UI/hand_pointer.png");
        o.Save(Shine(), "UI/shine.png");
        o.Save(Glow(), "UI/glow.png");
        o.Save(Wheel(), "UI/wheel.png");
        o.Save(WheelArrow(), "UI/wheel_arrow.png");
        o.Save(Logo(), "UI/logo.png");
        // where the runtime writes the title: the pink banner's inner area, x, y, width, height
        o.WriteText("UI/logo.json", "{ \"titleRect\": [110, 244, 680, 112] }\n");
        // Repeats what Wheel draws: eight segments, the first centred at the top, and the same
        // colours in the same order. If the two drift apart, the segment worked out from this data
        // no longer matches the picture.
        o.WriteText("UI/wheel.json", """
        {
          "segments": 8,
          "firstSegmentCentreDegrees": -90,
          "clockwise": true,
          "colours": ["#FF5C7A", "#FFB13B", "#FFE45C", "#7BE04A", "#3FD0C9", "#4A9BFF", "#9B6BFF", "#FF7AD9"]
        }

        """);
    }

    static Canvas Hand()
    {
        // a white cartoon glove pointing up-left; the fingertip is the hot spot (about 22,14)
        var cv = new Canvas(128, 128);
        var palm = Sdf.RoundRect(V(70, 86), V(28, 26), 16).Rotate(V(70, 86), Deg(-20));
        var index = Sdf.Taper(V(58, 60), V(28, 18), 11, 10);
        var f2 = Sdf.Taper(V(72, 62), V(62, 40), 10, 9);
        var f3 = Sdf.Taper(V(86, 66), V(80, 48), 10, 9);
        var f4 = Sdf.Taper(V(98, 74), V(96, 58), 9, 8);
        var thumb = Sdf.Taper(V(54, 92), V(30, 80), 11, 9);
        var cuff = Sdf.RoundRect(V(94, 114), V(22, 11), 6).Rotate(V(94, 114), Deg(-20));
        // The cuff stays out of this blend because it has its own colour; it joins the hand only
        // for the shadow and the outline. It is also filled first, so the palm overlaps it.
        var hand = palm.SmoothUnion(index, 4).SmoothUnion(f2, 4).SmoothUnion(f3, 4).SmoothUnion(f4, 4).SmoothUnion(thumb, 4);
        cv.Fill(hand.Union(cuff).Grow(5).Move(3, 5), Col.Black.WithA(0.3f), soft: 4);
        cv.Fill(hand.Union(cuff).Grow(5), Ink);
        cv.Fill(cuff, Paints.Vertical(100, 128, Col.Hex("#FFD23A"), Col.Hex("#F09A10")));
        cv.Fill(hand, Paints.Vertical(10, 120, Col.White, Col.Hex("#DCE2F0")));
        // Draws the creases between the folded fingers. Each finger's outline is kept only in a
        // ring from 8 px outside the palm's edge to 6 px inside it, so no line runs up to the
        // fingertips or across the palm.
        foreach (var f in new[] { f2, f3, f4 })
            cv.Fill(f.Stroke(2.4f).Intersect(palm.Grow(8)).Subtract(palm.Grow(-6)), Ink.WithA(0.35f), clip: hand);
        cv.Fill(Sdf.Ellipse(V(36, 26), 4, 7).Rotate(V(36, 26), Deg(-40)), Col.White.WithA(0.9f));
        return cv;
    }

    static Canvas Shine()
    {
        var cv = new Canvas(128, 256);
        // Reaches 180 px either way from the middle of a 256 px tall canvas, so the ends stay
        // outside the picture after the tilt. The thin streak turns about the same point by the
        // same angle, which keeps the two parallel.
        var streak = Sdf.RoundRect(V(56, 128), V(16, 180), 0).Rotate(V(64, 128), Deg(12));
        cv.Fill(streak, Col.White.WithA(0.85f), soft: 12);
        var thin = Sdf.RoundRect(V(88, 128), V(5, 180), 0).Rotate(V(64, 128), Deg(12));
        cv.Fill(thin, Col.White.WithA(0.6f), soft: 5);
        // fade the ends so it never shows a hard top or bottom
        cv.Fill(Sdf.RoundRect(V(64, 0), V(80, 40), 0), Col.White, soft: 40, blend: Blend.Erase);
        cv.Fill(Sdf.RoundRect(V(64, 256), V(80, 40), 0), Col.White, soft: 40, blend: Blend.Erase);
        return cv;
    }

    static Canvas Glow()
    {
        var cv = new Canvas(256, 256);
        var c = V(128, 128);
        // The last stop reaches zero alpha at radius 127, the circle's own edge, so the glow ends
        // without a visible rim.
        cv.Fill(Sdf.Circle(c, 127), Paints.Radial(c, 127, (0f, Col.White), (0.3f, Col.White.WithA(0.6f)), (0.65f, Col.White.WithA(0.18f)), (1f, Col.White.WithA(0f))));
        return cv;
    }

    static Canvas Wheel()
    {
        var cv = new Canvas(512, 512);
        cv.Samples = 2;
        var c = V(256, 256);
        string[] colours = ["#FF5C7A", "#FFB13B", "#FFE45C", "#7BE04A", "#3FD0C9", "#4A9BFF", "#9B6BFF", "#FF7AD9"];
        int n = colours.Length;
        // An eighth of a turn, 45°, in radians.
        float seg = MathF.Tau / n;
        cv.Fill(Sdf.Circle(c, 246).Move(0, 8), Col.Black.WithA(0.35f), soft: 8);
        cv.Fill(Sdf.Circle(c, 246), Ink);
        cv.Fill(Sdf.Circle(c, 240), Paints.Linear(V(0, 16), V(0, 496), Col.Hex("#FFE58A"), Col.Hex("#D98200")));
        var face = Sdf.Circle(c, 206);
        cv.Fill(face.Grow(4), Ink);
        // segment i is centred on -90° + i * 45°, clockwise
        cv.Fill(face, Paints.Sweep(c, a =>
        {
            // Counts segments from the leading edge of segment 0, half a segment before the top.
            // At -90° t is 0.5, the middle of segment 0; at 0° it is 112.5 / 45 = 2.5, the middle
            // of segment 2.
            float t = (a + MathF.PI / 2 + seg / 2) / seg;
            // The second modulo brings negative values back into range: at -180° t is -1.5, the
            // floor is -2, and (-2 + 8) % 8 gives segment 6. A single % would leave -2 and index
            // outside the array.
            int i = ((int)MathF.Floor(t) % n + n) % n;
            float inSeg = t - MathF.Floor(t);
            var col = Col.Hex(colours[i]);
            // Past its centre line each segment turns slightly darker, which gives it two facets.
            return inSeg < 0.5f ? col : col.Darker(0.1f);
        }));
        for (int i = 0; i < n; i++)
        {
            // Dividers sit half a segment after the centres: number 0 is at -67.5°, between
            // segments 0 and 1.
            float a = -MathF.PI / 2 + seg / 2 + i * seg;
            cv.Fill(Sdf.Segment(c, Polar(c, 206, a), 3), Col.White.WithA(0.9f));
        }
        // depth rings
        cv.Fill(face.Subtract(Sdf.Circle(c, 190)), Col.Black.WithA(0.12f), clip: face);
        cv.Fill(Sdf.Circle(c - V(40, 60), 180), Col.White.WithA(0.12f), clip: face);
        // pegs on the rim
        for (int i = 0; i < n * 2; i++)
        {
            // Pegs come every 22.5° starting at -67.5°, so the even, lit ones stand on the
            // dividers and the odd ones on segment centres. Radius 223 is midway between the face
            // at 206 and the gold disc at 240.
            var p = Polar(c, 223, -MathF.PI / 2 + i * seg / 2 + seg / 2);
            bool lit = i % 2 == 0;
            if (lit) cv.Fill(Sdf.Circle(p, 12), Col.Hex("#FFF6B0").WithA(0.8f), soft: 6);
            cv.Fill(Sdf.Circle(p, 8.5f), Ink);
            cv.Fill(Sdf.Circle(p, 6.5f), lit ? Col.Hex("#FFFDE8") : Col.Hex("#FFC83A"));
        }
        var hub = Sdf.Circle(c, 38);
        cv.Fill(hub.Move(0, 5), Col.Black.WithA(0.3f), soft: 4);
        cv.Fill(hub.Grow(5), Ink);
        cv.Fill(hub, Metal.Gold.Radial(c, 38));
        Shapes.Sparkle(cv, c, 18, Col.White, Col.Hex("#FFD23A"));
        return cv;
    }

    static Canvas WheelArrow()
    {
        var cv = new Canvas(96, 128);
        var body = Sdf.Circle(V(48, 36), 30).SmoothUnion(Sdf.Triangle(V(24, 48), V(72, 48), V(48, 118)), 10);
        cv.Fill(body.Move(0, 5), Col.Black.WithA(0.35f), soft: 4);
        cv.Fill(body.Grow(5), Ink);
        cv.Fill(body, Paints.Vertical(6, 118, Col.Hex("#FF7A6A"), Col.Hex("#C8102E")));
        // Taking away a copy moved 3 px down leaves a thin band along the upper edges, used as a
        // highlight. A copy moved up leaves the band along the lower edges instead.
        cv.Fill(body.Subtract(body.Move(0, 3)), Col.White.WithA(0.5f), clip: body);
        cv.Fill(Sdf.Circle(V(48, 36), 12).Grow(3), Ink);
        cv.Fill(Sdf.Circle(V(48, 36), 12), Metal.Gold.Radial(V(48, 36), 12));
        return cv;
    }

    static Canvas Logo()
    {
        // title badge: a ribbon banner with a claw and toys; the game writes the title over the banner
        const int w = 900, h = 460;
        var cv = new Canvas(w, h);
        cv.Samples = 2;
        var c = V(w / 2f, 250);
        var burst = Sdf.Star(V(w / 2f, 212), 188, 152, 16, 0, 10);
        cv.Fill(burst.Grow(6), Ink);
        cv.Fill(burst, Paints.Radial(V(w / 2f, 212), 188, Col.Hex("#FFF2A0"), Col.Hex("#FFB52E")));
        cv.Fill(Sdf.Circle(V(w / 2f, 212), 140), Col.White.WithA(0.35f), soft: 30);
        // toys peeking over the banner
        ToyFace(cv, V(w / 2f - 120, 190), 58, "#FF8FBF");
        ToyFace(cv, V(w / 2f + 120, 190), 58, "#5FA8FF");
        // Drawn after its neighbours so that the larger middle toy overlaps them; the banner then
        // hides the bottoms of all three.
        ToyFace(cv, V(w / 2f, 160), 72, "#6FDC7A");
        // banner with folded tails
        foreach (int s in new[] { -1, 1 })
        {
            // The sign s mirrors the tail about the centre line. Its inner edge at 330 lies under
            // the banner, which reaches 360, so the joint is hidden, and the point at 400 cuts the
            // notch.
            var tail = Sdf.Polygon([V(w / 2f + s * 330, 250), V(w / 2f + s * 440, 262), V(w / 2f + s * 400, 310), V(w / 2f + s * 440, 360), V(w / 2f + s * 330, 350)]);
            cv.Fill(tail.Grow(6), Ink);
            cv.Fill(tail, Paints.Vertical(250, 360, Col.Hex("#C43D8E"), Col.Hex("#8A1E6A")));
        }
        // Spans x 90 to 810 and y 234 to 366. The titleRect in Generate is this box inset by 20 px
        // at the sides and 10 px at the top and bottom, so move them together.
        var banner = Sdf.RoundRect(c + V(0, 50), V(360, 66), 30);
        cv.Fill(banner.Move(0, 12), Col.Black.WithA(0.35f), soft: 10);
        cv.Fill(banner.Grow(7), Ink);
        cv.Fill(banner, Paints.Vertical(234, 366, Col.Hex("#FF6FB5"), Col.Hex("#D42A86")));
        cv.Fill(banner.Subtract(banner.Move(0, 6)), Col.White.WithA(0.55f), clip: banner);
        cv.Fill(banner.Subtract(banner.Move(0, -8)), Col.Hex("#7A0E4E").WithA(0.5f), clip: banner);
        Shapes.Gloss(cv, banner, 0.25f);
        Shapes.Sparkle(cv, V(160, 110), 26, Col.White, Col.Hex("#FFD23A"));
        Shapes.Sparkle(cv, V(740, 90), 20, Col.White, Col.Hex("#FFD23A"));
        Shapes.Sparkle(cv, V(700, 420), 16, Col.White, Col.Hex("#FFD23A"));
        return cv;
    }

    /// <summary>
    /// Positions and sizes scale with r, but the outline, the eye rims and the mouth's thickness
    /// are fixed in pixels and look heavier on a small toy.
    /// </summary>
    static void ToyFace(Canvas cv, Vector2 c, float r, string colour)
    {
        var col = Col.Hex(colour);
        var body = Sdf.Circle(c, r);
        cv.Fill(body.Grow(6), col.Darker(0.6f));
        cv.Fill(body, Paints.Vertical(c.Y - r, c.Y + r, col.Lighter(0.25f), col.Darker(0.05f)));
        cv.Fill(Sdf.Ellipse(c + V(-r * 0.3f, -r * 0.55f), r * 0.3f, r * 0.14f), Col.White.WithA(0.5f), soft: 4, clip: body);
        foreach (int s in new[] { -1, 1 })
        {
            var e = c + V(s * r * 0.35f, -r * 0.15f);
            cv.Fill(Sdf.Ellipse(e, r * 0.22f, r * 0.26f).Grow(3), col.Darker(0.6f));
            cv.Fill(Sdf.Ellipse(e, r * 0.22f, r * 0.26f), Col.White);
            cv.Fill(Sdf.Circle(e + V(0, r * 0.05f), r * 0.15f), Col.Hex("#22163A"));
            // The offset is not multiplied by s, so both eyes catch the light on the same side.
            cv.Fill(Sdf.Circle(e + V(r * 0.06f, -r * 0.04f), r * 0.06f), Col.White);
        }
        cv.Fill(Sdf.Curve(c + V(-r * 0.25f, r * 0.25f), c + V(0, r * 0.5f), c + V(r * 0.25f, r * 0.25f), 3.5f), col.Darker(0.6f));
    }
}
