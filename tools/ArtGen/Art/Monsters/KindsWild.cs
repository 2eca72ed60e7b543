/*
 * Holds thirteen kinds with more elaborate parts, such as horns, wings, plates, a ring and flames,
 * built on the same pattern: a property gives a Kind, and its function turns a palette into a new
 * Monster. Mirrored parts come either from a loop over -1 and 1 or from two calls with opposite
 * signs, and both sides must then be edited alike. Many parts start inside the body so that no gap
 * shows at the joint, which ties their numbers to the size of the body. Colours derived from pal
 * follow whatever palette the function is given.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.Monsters;

public static partial class Kinds
{
    static Kind Pumpkin => new("pumpkin", Palette.Of("#FF9A2E", "#FFC670", "#4DAA4A"), pal =>
    {
        var m = new Monster { Pal = pal };
        // The blend of 6 is small against ellipses 50 wide on each side, so the dips between the
        // three lobes stay visible as grooves.
        m.Body = Sdf.SmoothUnionAll([Sdf.Ellipse(m.P(-38, 18), 50, 64), Sdf.Ellipse(m.P(38, 18), 50, 64), Sdf.Ellipse(m.P(0, 14), 52, 70)], 6);
        m.AddBack(Sdf.Taper(m.P(0, -50), m.P(8, -82), 10, 7), Role.Accent);
        m.AddBack(Sdf.Ellipse(m.P(30, -66), 24, 11).Rotate(m.P(8, -60), Deg(-20)), Role.Accent);
        foreach (int s in new[] { -1, 1 })
            m.AddFront(Sdf.Curve(m.P(s * 22, -50), m.P(s * 34, 18), m.P(s * 22, 80), 2.6f), Role.Body, clip: true).Colour = pal.Body.Darker(0.25f);
        m.TwoEyes(-4, 58, 17, 20);
        m.MouthAt = m.P(0, 28); m.MouthW = 48; m.Mouth = MouthStyle.Grin;
        return m;
    });

    static Kind Cyclops => new("cyclops", Palette.Of("#3EC9E6", "#B9F1FF", "#FFE066"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 14), 74, 80);
        m.AddBack(m.Horn(m.P(0, -58), 42, -90, 11, 0), Role.Accent);
        m.AddFront(Sdf.Ellipse(m.P(0, 60), 44, 30), Role.Belly, clip: true);
        m.Arms(30, 72, 35);
        m.Feet(88, 54, 17, 11);
        m.Eyes.Add((m.P(0, -12), 32, 32));
        m.MouthAt = m.P(0, 38); m.MouthW = 38; m.Mouth = MouthStyle.Fangs;
        // The cheek setting is switched off and two pink ellipses are placed by hand instead, out
        // at x -46 and 46, clear of the single eye that reaches 32 to each side.
        m.Cheeks = false;
        m.AddFront(Sdf.Ellipse(m.P(-46, 22), 10, 6), Role.Pink, clip: true).Opacity = 0.5f;
        m.AddFront(Sdf.Ellipse(m.P(46, 22), 10, 6), Role.Pink, clip: true).Opacity = 0.5f;
        return m;
    });

    static Kind Robot => new("robot", Palette.Of("#A9BED6", "#3B4766", "#FF5A6A") with { Outline = Col.Hex("#3A4560") }, pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.RoundRect(m.P(0, 14), new Vector2(78, 76), 22);
        m.AddBack(Sdf.Segment(m.P(0, -60), m.P(0, -92), 4), Role.Outline).Outline = false;
        m.AddBack(Sdf.Circle(m.P(0, -96), 11), Role.Accent);
        m.AddBack(Sdf.RoundRect(m.P(-84, 0), new Vector2(10, 20), 5), Role.Accent);
        m.AddBack(Sdf.RoundRect(m.P(84, 0), new Vector2(10, 20), 5), Role.Accent);
        m.AddBack(Sdf.Segment(m.P(-60, 40), m.P(-94, 62), 7), Role.Body);
        m.AddBack(Sdf.Segment(m.P(60, 40), m.P(94, 62), 7), Role.Body);
        // The cutting circle's centre is 10 away from the hand's, so with radius 7 it reaches 17,
        // beyond the hand's 11. The bite therefore opens at the rim, downward and outward, and
        // makes a gripper.
        m.AddBack(Sdf.Circle(m.P(-98, 66), 11).Subtract(Sdf.Circle(m.P(-104, 74), 7)), Role.Accent);
        m.AddBack(Sdf.Circle(m.P(98, 66), 11).Subtract(Sdf.Circle(m.P(104, 74), 7)), Role.Accent);
        m.AddFront(Sdf.RoundRect(m.P(0, -6), new Vector2(58, 42), 16), Role.Belly);
        // The screen minus a slightly larger copy shifted right and down leaves a strip 4 wide on
        // the left and 6 high along the top, a faint glare. Resize it together with the screen
        // above.
        m.AddFront(Sdf.RoundRect(m.P(0, -6), new Vector2(58, 42), 16).Subtract(Sdf.RoundRect(m.P(6, 2), new Vector2(60, 44), 16)), Role.Light, clip: false).Opacity = 0.25f;
        string[] lights = ["#FFD15C", "#5CE0A0", "#5CB8FF"];
        for (int i = 0; i < 3; i++)
            m.Detail(Sdf.Circle(m.P(-20 + i * 20, 64), 6), lights[i], clip: false);
        // Each rivet sits 14 in from the two nearest sides of the body: 78 - 64 across, and -48 +
        // 62 or 90 - 76 in height.
        foreach (var (x, y) in new[] { (-64f, -48f), (64f, -48f), (-64f, 76f), (64f, 76f) })
            m.AddFront(Sdf.Circle(m.P(x, y), 4), Role.Outline, clip: true);
        m.TwoEyes(-12, 52, 15, 15);
        m.Look = Vector2.Zero;
        // the mouth glows on the dark screen instead of the usual dark line
        m.Mouth = MouthStyle.None;
        m.MouthAt = m.P(0, 14);
        m.AddTop(Sdf.Curve(m.P(-16, 12), m.P(0, 28), m.P(16, 12), 3.4f), Role.Light).Colour = Col.Hex("#7CF2FF");
        // Refers to the part added last, which is the glowing mouth. Another AddTop call placed
        // between these two lines would put the flag on the wrong part.
        m.Top[^1].HideWhenBad = true;
        m.Cheeks = false;
        m.Spikes = 8; m.SpikeFrom = -135;
        return m;
    });

    static Kind Alien => new("alien", Palette.Of("#7BE889", "#D4FFD0", "#B48CFF"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, -8), 86, 64).SmoothUnion(Sdf.Ellipse(m.P(0, 42), 52, 46), 30);
        m.Antennae(-60, 60, 46, 28, 9);
        m.Arms(40, 60, 45, 9);
        m.Feet(88, 42, 15, 10);
        // Three eyes need explicit entries. The middle one is larger and 12 higher than the outer
        // pair.
        m.Eyes.Add((m.P(-42, -14), 17, 20));
        m.Eyes.Add((m.P(0, -26), 20, 23));
        m.Eyes.Add((m.P(42, -14), 17, 20));
        m.AddFront(Sdf.Ellipse(m.P(0, 60), 30, 24), Role.Belly, clip: true);
        m.MouthAt = m.P(0, 22); m.MouthW = 30; m.Mouth = MouthStyle.Open;
        return m;
    });

    static Kind Puffer => new("puffer", Palette.Of("#FFE07A", "#FFF6D2", "#FF8A5C"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Circle(m.P(0, 8), 74);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen spines stand about 25.7 degrees apart, and the extra 0.1 radians turns the
            // whole ring by nearly 6 degrees.
            float a = i * MathF.Tau / 14 + 0.1f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            // The base point is 66 from the centre, inside the body's radius of 74, so the spine's
            // foot is hidden. Its tip is at 66 + 30 = 96, before the rounding of 3 is added.
            var b = m.P(0, 8) + dir * 66;
            m.AddBack(Sdf.Triangle(b + side * 10, b - side * 10, b + dir * 30).Grow(3), Role.Belly);
        }
        m.AddBack(Sdf.Ellipse(m.P(-80, 20), 14, 20).Rotate(m.P(-72, 20), Deg(-30)), Role.Accent);
        m.AddBack(Sdf.Ellipse(m.P(80, 20), 14, 20).Rotate(m.P(72, 20), Deg(30)), Role.Accent);
        m.AddFront(Sdf.Ellipse(m.P(0, 54), 50, 30), Role.Belly, clip: true);
        m.TwoEyes(-8, 58, 19, 22);
        m.MouthAt = m.P(0, 24); m.MouthW = 30; m.Mouth = MouthStyle.Ooh;
        m.Spikes = 14;
        return m;
    });

    static Kind Yeti => new("yeti", Palette.Of("#F2F6FF", "#A8D8FF", "#8C93B8") with { Outline = Col.Hex("#4A5A8A") }, pal =>
    {
        var m = new Monster { Pal = pal };
        // Nine waves folded by the absolute value give eighteen tufts of fur, 5 high. The last
        // term lowers the edge by up to 4 at the top only, so straight up the radius is 80 + 5 - 4
        // = 81.
        m.Body = Sdf.Blob(m.P(0, 14), a => 80 + 5 * MathF.Abs(MathF.Sin(a * 9)) - 4 * MathF.Max(0, -MathF.Sin(a)), 128);
        // The horn angles -140 and -40 lie 50 degrees either side of straight up (-90), and the
        // last argument changes sign, so the two horns mirror each other.
        m.AddBack(m.Horn(m.P(-44, -52), 44, -140, 10, 12), Role.Accent);
        m.AddBack(m.Horn(m.P(44, -52), 44, -40, 10, -12), Role.Accent);
        m.AddBack(Sdf.Ellipse(m.P(-82, 36), 20, 30).Rotate(m.P(-76, 20), Deg(20)), Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(82, 36), 20, 30).Rotate(m.P(76, 20), Deg(-20)), Role.Body);
        m.Feet(92, 62, 22, 12, Role.Belly);
        m.AddFront(Sdf.Ellipse(m.P(0, -2), 56, 44), Role.Belly);
        m.TwoEyes(-12, 52, 16, 18);
        m.MouthAt = m.P(0, 16); m.MouthW = 36; m.Mouth = MouthStyle.Fangs;
        m.Cheeks = false;
        return m;
    });

    static Kind Bat => new("bat", Palette.Of("#7A5ED6", "#D7CBFF", "#4B3596"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Circle(m.P(0, 16), 64);
        foreach (int s in new[] { -1, 1 })
        {
            // Along the lower edge the heights go 28, 16, 36, 24, 40, up and down in turn, which
            // forms the scallops of the wing. The first and last points are inside the body.
            var wing = Sdf.Spline([m.P(s * 40, -10), m.P(s * 82, -44), m.P(s * 116, -22), m.P(s * 110, 28), m.P(s * 92, 16), m.P(s * 78, 36), m.P(s * 62, 24), m.P(s * 44, 40)], 8);
            m.AddBack(wing, Role.Accent);
            m.AddBack(Sdf.Triangle(m.P(s * 58, -10), m.P(s * 14, -40), m.P(s * 52, -88)).Grow(5), Role.Body);
            m.AddBack(Sdf.Triangle(m.P(s * 50, -22), m.P(s * 26, -40), m.P(s * 48, -72)).Grow(2), Role.Belly).Outline = false;
        }
        m.Feet(80, 36, 10, 9);
        m.AddFront(Sdf.Ellipse(m.P(0, 52), 36, 22), Role.Belly, clip: true);
        m.TwoEyes(-2, 52, 17, 19);
        m.MouthAt = m.P(0, 24); m.MouthW = 28; m.Mouth = MouthStyle.Fangs;
        return m;
    });

    static Kind Planet => new("planet", Palette.Of("#9C72FF", "#C9B2FF", "#FFCF5C"), pal =>
    {
        var m = new Monster { Pal = pal };
        var c = m.P(0, 8);
        m.Body = Sdf.Circle(c, 70);
        // The tilt of -14 degrees appears again in the dividing line below. The two must agree, or
        // the ring would not be split along its long axis.
        var ring = Sdf.Ellipse(c, 112, 30).Stroke(12).Rotate(c, Deg(-14));
        var upper = new Sdf(p => -(Vector2.Dot(p - c, new Vector2(-MathF.Sin(Deg(-14)), MathF.Cos(Deg(-14))))), Box.All);
        // One half of the ring goes behind the body and the other on top, so that it seems to pass
        // around the planet. Growing the dividing region by 2 makes the halves overlap at the
        // seam. That region is endless, so the ring's own bounds are set on both results.
        m.AddBack(ring.Intersect(upper.Grow(2)).WithBounds(ring.Bounds), Role.Accent);
        m.AddTop(ring.Subtract(upper).WithBounds(ring.Bounds), Role.Accent);
        m.AddFront(Sdf.Circle(m.P(-34, -30), 13), Role.Belly, clip: true);
        m.AddFront(Sdf.Circle(m.P(40, -36), 8), Role.Belly, clip: true);
        m.AddFront(Sdf.Circle(m.P(30, 54), 10), Role.Belly, clip: true);
        m.TwoEyes(-14, 50, 16, 19);
        m.MouthAt = m.P(0, 10); m.MouthW = 26; m.Mouth = MouthStyle.Smile;
        return m;
    });

    static Kind Crystal => new("crystal", Palette.Of("#6FE2FF", "#D4F8FF", "#3A9BE0"), pal =>
    {
        var m = new Monster { Pal = pal };
        var top = m.P(0, -92); var bottom = m.P(0, 96);
        // The facets below reuse these corners, and the upper ones meet at (0, -24). Moving a
        // corner here without moving it there would pull the facets off the gem's edges.
        var gem = Sdf.Polygon([top, m.P(66, -36), m.P(70, 40), bottom, m.P(-70, 40), m.P(-66, -36)]).Grow(-6).Grow(6);
        m.Body = gem;
        m.AddFront(Sdf.Polygon([top, m.P(66, -36), m.P(0, -24)]), Role.Belly, clip: true).Opacity = 0.7f;
        m.AddFront(Sdf.Polygon([m.P(70, 40), bottom, m.P(20, 40)]), Role.Accent, clip: true).Opacity = 0.45f;
        m.AddFront(Sdf.Polygon([m.P(-70, 40), bottom, m.P(-20, 40)]), Role.Belly, clip: true).Opacity = 0.35f;
        m.AddFront(Sdf.Segment(m.P(-66, -36), m.P(0, -24), 1.6f).Union(Sdf.Segment(m.P(0, -24), m.P(66, -36), 1.6f)), Role.Light, clip: true).Opacity = 0.8f;
        m.AddBack(Sdf.Polygon([m.P(-64, 10), m.P(-100, -22), m.P(-92, 18)]).Grow(3), Role.Accent);
        m.AddBack(Sdf.Polygon([m.P(64, 10), m.P(100, -22), m.P(92, 18)]).Grow(3), Role.Accent);
        m.TwoEyes(4, 50, 15, 18);
        m.MouthAt = m.P(0, 32); m.MouthW = 24; m.Mouth = MouthStyle.Open;
        m.Spikes = 8; m.SpikeFrom = -68;
        return m;
    });

    static Kind Imp => new("imp", Palette.Of("#F062C8", "#FFC9EE", "#7B2A8C"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Circle(m.P(0, 12), 72);
        m.AddBack(m.Horn(m.P(-40, -42), 50, -120, 13, 10), Role.Accent);
        m.AddBack(m.Horn(m.P(40, -42), 50, -60, 13, -10), Role.Accent);
        var tail = Sdf.Curve(m.P(40, 60), m.P(110, 90), m.P(104, 30), 5);
        // The tail begins inside the body, 62.5 from its centre against a radius of 72, and ends
        // at x 104, directly under the middle of the arrowhead added next.
        m.AddBack(tail, Role.Body);
        m.AddBack(Sdf.Triangle(m.P(92, 26), m.P(116, 26), m.P(104, 4)).Grow(3), Role.Accent);
        foreach (int s in new[] { -1, 1 })
            m.AddBack(Sdf.Spline([m.P(s * 50, -6), m.P(s * 100, -40), m.P(s * 108, 0), m.P(s * 94, 2), m.P(s * 86, 22), m.P(s * 60, 24)], 8), Role.Accent);
        m.Feet(80, 46, 14, 10);
        m.AddFront(Sdf.Ellipse(m.P(0, 56), 38, 24), Role.Belly, clip: true);
        m.TwoEyes(-6, 52, 17, 19);
        m.MouthAt = m.P(0, 22); m.MouthW = 34; m.Mouth = MouthStyle.Fangs;
        return m;
    });

    static Kind Dino => new("dino", Palette.Of("#7CD65A", "#E6F9A8", "#FF8C4A"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(-6, 14), 72, 76);
        var plates = new List<Sdf>();
        for (int i = 0; i < 5; i++)
        {
            // Five plates stand at -150, -120, -90, -60 and -30 degrees, evenly spread about
            // straight up.
            float a = Deg(-150 + i * 30);
            // Repeats the centre and radii of Body, so the point lies on the body's edge. For i =
            // 2 it is (-6, -62); the plate's foot is then sunk 8 inside, at y -54, and its tip
            // stands 24 out, at y -86. A change to the body must be copied here.
            var b = m.P(-6, 14) + new Vector2(MathF.Cos(a) * 72, MathF.Sin(a) * 76);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            plates.Add(Sdf.Triangle(b + side * 14 - dir * 8, b - side * 14 - dir * 8, b + dir * 24).Grow(3));
        }
        m.AddBack(Sdf.UnionAll(plates), Role.Accent);
        m.AddBack(Sdf.Taper(m.P(50, 60), m.P(112, 80), 24, 6), Role.Body);
        m.Arms(24, 70, 20, 9);
        m.Feet(88, 56, 19, 11);
        m.AddFront(Sdf.Ellipse(m.P(-6, 48), 40, 38), Role.Belly, clip: true);
        for (int i = 0; i < 3; i++)
            m.AddFront(Sdf.RoundRect(m.P(-6, 34 + i * 16), new Vector2(44, 1.6f), 1), Role.Body, clip: true).Colour = pal.Belly.Darker(0.2f);
        m.TwoEyes(-18, 52, 16, 19, dx: -6);
        m.MouthAt = m.P(-6, 4); m.MouthW = 40; m.Mouth = MouthStyle.Open;
        m.AddFront(Sdf.Circle(m.P(-20, -8), 2.5f), Role.Outline, clip: true);
        m.AddFront(Sdf.Circle(m.P(8, -8), 2.5f), Role.Outline, clip: true);
        return m;
    });

    static Kind Dragon => new("dragon", Palette.Of("#FF7A45", "#FFE07A", "#C43D6E"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 14), 72, 78);
        foreach (int s in new[] { -1, 1 })
        {
            m.AddBack(Sdf.Spline([m.P(s * 46, -10), m.P(s * 104, -70), m.P(s * 116, -10), m.P(s * 100, -12), m.P(s * 96, 14), m.P(s * 80, 8), m.P(s * 64, 30)], 8), Role.Accent);
            // Angles of -105 and -75 lean the horns 15 degrees to either side of straight up, and
            // s * -8 flips the last argument to match: 8 on the left, -8 on the right.
            m.AddBack(m.Horn(m.P(s * 30, -54), 40, s < 0 ? -105 : -75, 10, s * -8), Role.Belly);
            m.AddBack(Sdf.Ellipse(m.P(s * 58, -40), 8, 16).Rotate(m.P(s * 58, -40), Deg(s * 40)), Role.Body);
        }
        m.AddBack(Sdf.Taper(m.P(-40, 70), m.P(-104, 88), 18, 5), Role.Body);
        // This tip surrounds the tail's end at (-104, 88), so the thin end of the taper does not
        // stick out past it.
        m.AddBack(Sdf.Triangle(m.P(-96, 74), m.P(-100, 100), m.P(-120, 84)).Grow(3), Role.Accent);
        m.Feet(90, 56, 18, 11);
        m.AddFront(Sdf.Ellipse(m.P(0, 54), 42, 38), Role.Belly, clip: true);
        for (int i = 0; i < 3; i++)
            m.AddFront(Sdf.RoundRect(m.P(0, 36 + i * 16), new Vector2(46, 1.6f), 1), Role.Body, clip: true).Colour = pal.Belly.Darker(0.25f);
        m.TwoEyes(-16, 54, 17, 20);
        m.MouthAt = m.P(0, 12); m.MouthW = 36; m.Mouth = MouthStyle.Fangs;
        return m;
    });

    static Kind Flame => new("flame", Palette.Of("#FF8A2A", "#FFE45C", "#FF4A3A"), pal =>
    {
        var m = new Monster { Pal = pal };
        var core = Sdf.Circle(m.P(0, 34), 66);
        // A thin stroke along a curve that starts inside the core, as do the two side flicks, so
        // each tongue grows out of the fire without a gap. The three end at y -104, -60 and -48,
        // which keeps the flame uneven.
        var tip = Sdf.Polyline(Bezier(m.P(0, 0), m.P(-30, -50), m.P(12, -104), 16), 6);
        var flick1 = Sdf.Polyline(Bezier(m.P(-40, 20), m.P(-72, -16), m.P(-58, -60), 12), 5);
        var flick2 = Sdf.Polyline(Bezier(m.P(44, 20), m.P(74, -10), m.P(62, -48), 12), 5);
        // The blends of 34 and 20 are far larger than the strokes' radii of 6 and 5, so the
        // tongues swell where they leave the core and thin out towards their tips.
        m.Body = core.SmoothUnion(Sdf.Ellipse(m.P(0, -10), 44, 60), 30).SmoothUnion(tip, 34).SmoothUnion(flick1, 20).SmoothUnion(flick2, 20);
        m.AddFront(Sdf.Ellipse(m.P(0, 56), 44, 42).SmoothUnion(Sdf.Ellipse(m.P(-2, 10), 22, 40), 20), Role.Belly, clip: true).Opacity = 0.85f;
        m.TwoEyes(14, 50, 16, 19);
        m.MouthAt = m.P(0, 44); m.MouthW = 28; m.Mouth = MouthStyle.Open;
        m.Spikes = 10;
        return m;
    });
}
