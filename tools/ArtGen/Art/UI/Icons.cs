/*
 * Draws the 128 px interface icons and saves each as its own PNG through Output. Generate calls
 * one method per icon, and each returns a new canvas. Most shapes go through Ink3, which adds the
 * shadow, outline, fill, shading and gloss that give the set its common look; small details are
 * then filled on top. An icon with several parts calls Ink3 once per part, and a later part covers
 * the earlier ones, outline included.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.UI;

/// <summary>128 px icons: bright fills, a dark ink outline and a soft drop shadow, like sticker buttons.</summary>
public static class Icons
{
    const int S = 128;
    static readonly Vector2 C = new(64, 64);
    static readonly Col Ink = Col.Hex("#2B1B4A");

    public static void Generate(Output o)
    {
        o.Save(Depth(), "UI/icon_depth.png");
        o.Save(Toys(), "UI/icon_toys.png");
        o.Save(Offline(), "UI/icon_offline.png");
        o.Save(Play(), "UI/icon_play.png");
        o.Save(Coin(), "UI/icon_coin.png");
        o.Save(Trophy(), "UI/icon_trophy.png");
        o.Save(Settings(), "UI/icon_settings.png");
        o.Save(Leaderboard(), "UI/icon_leaderboard.png");
        o.Save(Close(), "UI/icon_close.png");
        o.Save(Check(), "UI/icon_check.png");
        o.Save(Lock(), "UI/icon_lock.png");
        o.Save(Gift(), "UI/icon_gift.png");
        o.Save(Sound(), "UI/icon_sound.png");
        o.Save(Vibration(), "UI/icon_vibration.png");
        o.Save(Music(), "UI/icon_music.png");
        o.Save(NoConnection(), "UI/icon_no_connection.png");
    }

    /// <summary>Shadow, ink outline, fill and a glossy top for one icon part.</summary>
    static void Ink3(Canvas cv, Sdf s, Paint fill, float ow = 5f, bool shadow = true)
    {
        if (shadow) cv.Fill(s.Grow(ow).Move(0, 5), Col.Hex("#1A0F2E").WithA(0.3f), soft: 3);
        // The fill covers the middle of this grown shape, so ow pixels of ink remain around it.
        // Parts that should share one unbroken outline must be joined with Union before the call.
        cv.Fill(s.Grow(ow), Ink);
        cv.Fill(s, fill);
        var b = s.Bounds;
        // Subtracting a copy moved 5 px up leaves a shaded band along the lower edges.
        cv.Fill(s.Subtract(s.Move(0, -5)), Col.Black.WithA(0.16f), clip: s);
        // Places the gloss relative to the part's bounding box, left of the middle and near the
        // top. For a box from 18 to 110 it is centred near (53, 40) with radii of about 24 and 9.
        // The clip keeps it 3 px away from the outline.
        cv.Fill(Sdf.Ellipse(V(b.X0 + (b.X1 - b.X0) * 0.38f, b.Y0 + (b.Y1 - b.Y0) * 0.24f), (b.X1 - b.X0) * 0.26f, (b.Y1 - b.Y0) * 0.1f), Col.White.WithA(0.45f), soft: 2, clip: s.Grow(-3));
    }

    /// <summary>
    /// The gradient ends are canvas coordinates, not relative to the shape, so moving a shape means
    /// changing the two y values as well.
    /// </summary>
    static Paint V2(float y0, float y1, string a, string b) => Paints.Vertical(y0, y1, Col.Hex(a), Col.Hex(b));

    static Canvas Depth()
    {
        var cv = new Canvas(S, S);
        // The two Grow calls add up to 3 px outwards.
        var arrow = Sdf.Polygon([V(50, 14), V(78, 14), V(78, 64), V(100, 64), V(64, 110), V(28, 64), V(50, 64)]).Grow(-3).Grow(6);
        Ink3(cv, arrow, V2(14, 110, "#7CF0FF", "#1E8CE8"));
        for (int i = 0; i < 3; i++)
            cv.Fill(Sdf.RoundRect(V(64, 30 + i * 13), V(7, 2.5f), 2), Col.White.WithA(0.7f));
        return cv;
    }

    static Canvas Toys()
    {
        var cv = new Canvas(S, S);
        // toy
        var toy = Sdf.Circle(V(64, 84), 30);
        // The toy comes before the claw so that the arms and the hub lie over it.
        Ink3(cv, toy, V2(54, 114, "#8CF07A", "#3CB44A"));
        foreach (int s in new[] { -1, 1 })
        {
            cv.Fill(Sdf.Ellipse(V(64 + s * 11, 80), 7, 8.5f), Col.White);
            cv.Fill(Sdf.Circle(V(64 + s * 11, 82), 4.5f), Ink);
            cv.Fill(Sdf.Circle(V(66 + s * 11, 79), 1.8f), Col.White);
        }
        cv.Fill(Sdf.Curve(V(56, 94), V(64, 102), V(72, 94), 2.2f), Ink);
        // claw gripping it
        var m = Metal.Steel;
        cv.Fill(Sdf.Segment(V(64, 0), V(64, 22), 3), Col.Hex("#C99A62"));
        // The right arm uses the same points mirrored about x = 64 (52 and 76, 20 and 108, 36 and
        // 92), so change both arms together.
        var left = Sdf.Polyline(Bezier(V(52, 34), V(20, 56), V(36, 84), 12), 5.5f);
        var right = Sdf.Polyline(Bezier(V(76, 34), V(108, 56), V(92, 84), 12), 5.5f);
        cv.Fill(left.Union(right).Grow(4), Ink);
        cv.Fill(left.Union(right), m.Across(20, 108));
        var hub = Sdf.RoundRect(V(64, 32), V(20, 11), 8);
        cv.Fill(hub.Grow(4), Ink);
        cv.Fill(hub, m.Across(44, 84));
        cv.Fill(Sdf.Circle(V(64, 32), 4), Col.Hex("#FF5A6A"));
        return cv;
    }

    static Canvas Offline()
    {
        var cv = new Canvas(S, S);
        var face = Sdf.Circle(V(58, 70), 42);
        Ink3(cv, face, V2(28, 112, "#FFFFFF", "#D8E4FF"));
        // Intersecting with the face keeps only the inner part of the stroke; otherwise the blue
        // rim would paint over the ink outline.
        cv.Fill(face.Stroke(6).Intersect(face), Col.Hex("#5A8CFF"));
        for (int i = 0; i < 12; i++)
        {
            // Twelve marks 30° apart; every third one, at the quarter hours, is larger.
            var p = Polar(V(58, 70), 31, i * MathF.Tau / 12);
            cv.Fill(Sdf.Circle(p, i % 3 == 0 ? 3 : 1.8f), Ink.WithA(0.7f));
        }
        cv.Fill(Sdf.Segment(V(58, 70), V(58, 46), 4), Ink);
        cv.Fill(Sdf.Segment(V(58, 70), V(76, 80), 4), Ink);
        cv.Fill(Sdf.Circle(V(58, 70), 5.5f), Col.Hex("#FF5A6A"));
        // Cutting out a circle shifted up and to the right leaves a crescent. It overlaps the
        // clock, so it is drawn last, with a thinner 4 px outline.
        var moon = Sdf.Circle(V(96, 32), 22).Subtract(Sdf.Circle(V(108, 22), 18));
        Ink3(cv, moon, V2(10, 54, "#FFF08A", "#FFB52E"), 4);
        return cv;
    }

    static Canvas Play()
    {
        var cv = new Canvas(S, S);
        var body = Sdf.RoundRect(V(64, 66), V(50, 38), 18);
        Ink3(cv, body, V2(28, 104, "#FFC24A", "#F0761A"));
        var tri = Sdf.Triangle(V(52, 46), V(52, 86), V(86, 66)).Grow(4);
        cv.Fill(tri.Move(0, 2), Col.Hex("#A34A00").WithA(0.5f));
        cv.Fill(tri, Col.White);
        return cv;
    }

    static Canvas Coin()
    {
        var cv = new Canvas(S, S);
        // This icon bypasses Ink3, so it lays down its own shadow. The shadow is centred at y 74,
        // 12 px below the coin, and its edge at 124 still fits the canvas.
        cv.Fill(Sdf.Circle(V(64, 70), 50).Move(0, 4), Col.Hex("#1A0F2E").WithA(0.3f), soft: 4);
        Coins.Coin(cv, V(64, 62), 50);
        return cv;
    }

    static Canvas Trophy()
    {
        var cv = new Canvas(S, S);
        var gold = V2(14, 112, "#FFF08A", "#E89A10");
        var handles = Sdf.Circle(V(28, 42), 16).Stroke(8).Union(Sdf.Circle(V(100, 42), 16).Stroke(8));
        var cup = Sdf.Polygon([V(30, 16), V(98, 16), V(92, 56), V(64, 78), V(36, 56)]).Grow(-6).Grow(6);
        var stem = Sdf.RoundRect(V(64, 88), V(9, 14), 3);
        var foot = Sdf.RoundRect(V(64, 106), V(32, 10), 6);
        // The rectangle removes the parts of the handle rings that would run behind the cup.
        // Joining everything into one shape then gives a single outline with no seams where cup,
        // stem and foot meet.
        Ink3(cv, handles.Subtract(Sdf.RoundRect(V(64, 40), V(30, 30), 0)).Union(cup).Union(stem).Union(foot), gold);
        Shapes.Sparkle(cv, V(64, 40), 13, Col.White, Col.Hex("#FFD23A"));
        cv.Fill(Sdf.RoundRect(V(64, 106), V(16, 4), 2), Col.Hex("#B86A00"));
        return cv;
    }

    static Canvas Settings()
    {
        var cv = new Canvas(S, S);
        var gear = Sdf.Circle(C, 38);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // Each bar passes right through the centre and forms two opposite teeth, so turning it
            // in 45° steps gives eight teeth, not sixteen.
            gear = gear.Union(Sdf.RoundRect(C, V(11, 50), 5).Rotate(C, a));
        }
        // The hole has to be cut after the loop, because the bars cross the centre and would fill
        // it again.
        gear = gear.Subtract(Sdf.Circle(C, 16));
        Ink3(cv, gear, V2(10, 118, "#D6E2F5", "#7E90B0"));
        cv.Fill(Sdf.Circle(C, 16).Stroke(4), Col.Hex("#5E6C86"));
        return cv;
    }

    static Canvas Leaderboard()
    {
        var cv = new Canvas(S, S);
        Ink3(cv, Sdf.RoundRect(V(30, 86), V(18, 24), 5), V2(60, 112, "#E8EEF8", "#A8B4CC"));
        Ink3(cv, Sdf.RoundRect(V(98, 92), V(18, 18), 5), V2(72, 112, "#FFC48A", "#D87A3A"));
        // All three bars end at y 110 and differ only in height. The middle one comes last so that
        // its outline lies over the inner edges of its neighbours.
        Ink3(cv, Sdf.RoundRect(V(64, 78), V(18, 32), 5), V2(46, 112, "#FFF08A", "#E89A10"));
        var star = Sdf.Star(V(64, 28), 20, 9, 5, 0, 2);
        Ink3(cv, star, V2(8, 48, "#FFF08A", "#FFB52E"), 4);
        return cv;
    }

    static Canvas Close()
    {
        var cv = new Canvas(S, S);
        Ink3(cv, Sdf.Circle(C, 46), V2(18, 110, "#FF7A6A", "#D81E3A"));
        var x = Sdf.Segment(V(46, 46), V(82, 82), 8).Union(Sdf.Segment(V(82, 46), V(46, 82), 8));
        // The cross is filled directly, without Ink3, so this darker copy 3 px lower is what lifts
        // it off the disc.
        cv.Fill(x.Move(0, 3), Col.Hex("#8A0E26").WithA(0.6f));
        cv.Fill(x, Col.White);
        return cv;
    }

    static Canvas Check()
    {
        var cv = new Canvas(S, S);
        Ink3(cv, Sdf.Circle(C, 46), V2(18, 110, "#9CF06A", "#2EAA3A"));
        var tick = Sdf.Polyline([V(40, 66), V(56, 82), V(88, 46)], 8);
        cv.Fill(tick.Move(0, 3), Col.Hex("#1B6E24").WithA(0.6f));
        cv.Fill(tick, Col.White);
        return cv;
    }

    static Canvas Lock()
    {
        var cv = new Canvas(S, S);
        var shackle = Sdf.Circle(V(64, 46), 24).Stroke(11).Intersect(Sdf.RoundRect(V(64, 36), V(40, 30), 0))
            .Union(Sdf.Segment(V(40, 46), V(40, 62), 5.5f)).Union(Sdf.Segment(V(88, 46), V(88, 62), 5.5f));
        Ink3(cv, shackle, Metal.Steel.Across(30, 98));
        var body = Sdf.RoundRect(V(64, 84), V(38, 30), 10);
        // Drawn after the shackle to cover its cut ends: the ring stops at y 66 and the straight
        // legs run to about 62, while the body starts at 54.
        Ink3(cv, body, V2(54, 114, "#FFE066", "#F0A010"));
        var hole = Sdf.Circle(V(64, 80), 7).Union(Sdf.Triangle(V(58, 82), V(70, 82), V(64, 100)).Grow(1));
        cv.Fill(hole, Ink);
        return cv;
    }

    /// <summary>The signal fan crossed out in red.</summary>
    static Canvas NoConnection()
    {
        var cv = new Canvas(S, S);
        var hub = V(64, 100);
        // An upward-opening triangle with its tip at the hub. Its top corners lie outside the
        // canvas, so it limits the rings to a fan without its upper side showing.
        var wedge = Sdf.Triangle(hub, V(-30, 8), V(158, 8));
        var fan = Sdf.Circle(hub, 11);
        foreach (float r in new[] { 28f, 50f, 72f })
            fan = fan.Union(Sdf.Circle(hub, r).Stroke(12).Intersect(wedge));
        Ink3(cv, fan, V2(14, 114, "#FFFFFF", "#9CC2FF"));
        var slash = Sdf.Segment(V(26, 22), V(102, 110), 7);
        // A separate call after the fan, so the slash gets its own outline and stays readable
        // across the arcs.
        Ink3(cv, slash, V2(22, 110, "#FF8A8A", "#E8283C"), 5);
        return cv;
    }

    static Canvas Gift()
    {
        var cv = new Canvas(S, S);
        // The shadow is placed by hand because the box is drawn by Coins.Gift and does not pass
        // through Ink3.
        cv.Fill(Sdf.RoundRect(V(64, 90), V(48, 30), 8), Col.Hex("#1A0F2E").WithA(0.3f), soft: 5);
        Coins.Gift(cv, V(64, 62), 104, Col.Hex("#FF5C8A"), Col.Hex("#FFD23A"));
        return cv;
    }

    static Sdf Speaker() => Sdf.Polygon([V(18, 48), V(38, 48), V(64, 24), V(64, 104), V(38, 80), V(18, 80)]).Grow(-3).Grow(6);

    static Canvas Sound()
    {
        var cv = new Canvas(S, S);
        Ink3(cv, Speaker(), V2(20, 108, "#7CF0FF", "#1E8CE8"));
        foreach (var (r, w) in new[] { (20f, 5f), (36f, 5f) })
        {
            // Keeps only the slice of the ring that lies inside a triangle opening to the right of
            // the speaker, which turns a full circle into a sound wave.
            var wave = Sdf.Circle(V(62, 64), r).Stroke(w * 1.4f).Intersect(Sdf.Polygon([V(62, 64), V(130, 10), V(130, 118)]));
            cv.Fill(wave.Grow(4), Ink);
            cv.Fill(wave, Col.White);
        }
        return cv;
    }

    static Canvas Vibration()
    {
        var cv = new Canvas(S, S);
        var phone = Sdf.RoundRect(V(64, 64), V(24, 44), 10).Rotate(C, Deg(-12));
        Ink3(cv, phone, V2(18, 110, "#B58CFF", "#6A3AD8"));
        cv.Fill(Sdf.RoundRect(V(64, 60), V(16, 30), 4).Rotate(C, Deg(-12)), V2(30, 90, "#E8F6FF", "#9CCBFF"));
        // The screen above turns about C by the same angle as the phone. A circle looks the same
        // at any angle, so here it is enough to turn its centre.
        cv.Fill(Sdf.Circle(Rotate(V(64, 98), C, Deg(-12)), 3.5f), Col.White.WithA(0.9f));
        foreach (int s in new[] { -1, 1 })
            for (int i = 0; i < 2; i++)
            {
                // Puts the inner pair of marks at x 24 and 104 and the outer pair at 12 and 116.
                // The zigzag's sideways steps are also multiplied by s, so the two sides mirror
                // each other.
                float x = 64 + s * (40 + i * 12);
                var zig = Sdf.Polyline([V(x, 44), V(x + s * 5, 54), V(x - s * 1, 64), V(x + s * 5, 74), V(x, 84)], 3);
                cv.Fill(zig.Grow(3), Ink);
                cv.Fill(zig, Col.White);
            }
        return cv;
    }

    static Canvas Music()
    {
        var cv = new Canvas(S, S);
        var heads = Sdf.Ellipse(V(40, 94), 16, 12).Rotate(V(40, 94), Deg(-20)).Union(Sdf.Ellipse(V(92, 82), 16, 12).Rotate(V(92, 82), Deg(-20)));
        // The stems end inside the beam and the note heads, so the joined shape has no gaps.
        var stems = Sdf.Segment(V(53, 92), V(53, 30), 5).Union(Sdf.Segment(V(105, 80), V(105, 18), 5));
        var beam = Sdf.Polygon([V(48, 24), V(110, 10), V(110, 30), V(48, 44)]);
        Ink3(cv, heads.Union(stems).Union(beam), V2(10, 110, "#FF9AD0", "#E8287A"));
        return cv;
    }
}
