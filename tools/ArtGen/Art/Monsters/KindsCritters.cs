/*
 * Defines twelve kinds, each a property that pairs a name and palette with a function drawing one
 * monster from signed distance shapes. The property makes a new Kind on each read, and nothing is
 * drawn until its Build function is called with a palette. A builder creates its own Monster, sets
 * Body, then adds back, front and top parts and the face settings, so builds share no state.
 * Positions go through m.P, with x measured from the centre line and y growing downward, so ears
 * have negative y and feet positive.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.Monsters;

public static partial class Kinds
{
    static Kind Kitty => new("kitty", Palette.Of("#FFB466", "#FFF0DC", "#F07F2E"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 16), 76, 70);
        // Only x is multiplied by s, so each ear and whisker is mirrored across the centre line at
        // the same height: the outer ear corner lands at -68 and 68, both at y -14.
        foreach (int s in new[] { -1, 1 })
        {
            m.AddBack(Sdf.Triangle(m.P(s * 68, -14), m.P(s * 18, -46), m.P(s * 60, -86)).Grow(7), Role.Body);
            // The pink triangle lies wholly inside the ear added just before it, and its outline
            // is switched off so that only the outer ear shows an edge.
            m.AddBack(Sdf.Triangle(m.P(s * 56, -24), m.P(s * 30, -42), m.P(s * 56, -70)).Grow(3), Role.Pink).Outline = false;
            // The factor on k grows from 6 to 9 to 14, so the two whiskers on a side fan out: they
            // are 12 apart at the cheek and 28 apart at the tips (y 6 and 34).
            foreach (int k in new[] { -1, 1 })
                m.AddTop(Sdf.Curve(m.P(s * 50, 24 + k * 6), m.P(s * 74, 20 + k * 9), m.P(s * 94, 20 + k * 14), 2f), Role.Outline).Outline = false;
        }
        // Placed after the mirror loop so that there is one tail, on the right. Its start at (50,
        // 60) is inside the body ellipse, which leaves no gap at the joint.
        m.AddBack(Sdf.Curve(m.P(50, 60), m.P(110, 60), m.P(96, 0), 10), Role.Body);
        // Three stripes lean towards the middle, from x -14, 0, 14 down to -12, 0, 12, while
        // narrowing from radius 5 to 2. The top end reaches y -57, past the body's top at -54,
        // hence the clip.
        for (int i = -1; i <= 1; i++)
            m.AddFront(Sdf.Taper(m.P(i * 14, -52), m.P(i * 12, -34), 5, 2), Role.Accent, clip: true);
        m.AddFront(Sdf.Ellipse(m.P(0, 52), 42, 28), Role.Belly, clip: true);
        m.Feet(80, 56, 16, 10);
        m.TwoEyes(0, 58, 17, 20);
        m.AddFront(Sdf.Triangle(m.P(-6, 18), m.P(6, 18), m.P(0, 24)).Grow(2), Role.Pink);
        m.MouthAt = m.P(0, 26); m.MouthW = 24; m.Mouth = MouthStyle.CatW;
        return m;
    });

    static Kind Cub => new("cub", Palette.Of("#C98B5B", "#F4D7B5", "#8A5634"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 16), 76, 74);
        foreach (int s in new[] { -1, 1 })
        {
            m.AddBack(Sdf.Circle(m.P(s * 56, -46), 24), Role.Body);
            m.AddBack(Sdf.Circle(m.P(s * 56, -46), 12), Role.Belly).Outline = false;
        }
        m.AddFront(Sdf.Ellipse(m.P(0, 56), 40, 26), Role.Belly, clip: true);
        // The snout spans y 3 to 45, and both the nose (7 to 21) and the mouth point at 26 fall
        // within it. Move the three together.
        m.AddFront(Sdf.Ellipse(m.P(0, 24), 30, 21), Role.Belly);
        m.AddFront(Sdf.Ellipse(m.P(0, 14), 10, 7), Role.Dark, outline: false);
        m.Arms(30, 74, 35, 12);
        m.Feet(84, 58, 18, 11);
        m.TwoEyes(-12, 60, 15, 17);
        m.MouthAt = m.P(0, 26); m.MouthW = 18; m.Mouth = MouthStyle.CatW;
        return m;
    });

    static Kind Frog => new("frog", Palette.Of("#5FD06A", "#DDF7A8", "#2E9E4A"), pal =>
    {
        var m = new Monster { Pal = pal };
        // The two circles rise to y -64, 26 above the ellipse's top at -38, and become the eye
        // bumps. The TwoEyes call below repeats their position, y -32 and 84 (twice 42), so both
        // places must change together.
        m.Body = Sdf.Ellipse(m.P(0, 24), 86, 62).SmoothUnion(Sdf.Circle(m.P(-42, -32), 32), 14).SmoothUnion(Sdf.Circle(m.P(42, -32), 32), 14);
        m.AddFront(Sdf.Ellipse(m.P(0, 58), 52, 28), Role.Belly, clip: true);
        m.AddFront(Sdf.Circle(m.P(-66, 16), 8), Role.Accent, clip: true);
        m.AddFront(Sdf.Circle(m.P(70, 30), 6), Role.Accent, clip: true);
        m.AddFront(Sdf.Circle(m.P(-56, 36), 5), Role.Accent, clip: true);
        m.Feet(84, 90, 24, 10);
        m.Arms(40, 84, 50, 10);
        m.TwoEyes(-32, 84, 20, 21);
        m.MouthAt = m.P(0, 20); m.MouthW = 70; m.Mouth = MouthStyle.Smile;
        m.Look = new Vector2(0, 0.1f);
        return m;
    });

    static Kind Fish => new("fish", Palette.Of("#3FC1FF", "#C8EEFF", "#FF9F43"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(-10, 10), 80, 64);
        // The tail's first point is inside the body, whose right edge is at x 70, so the fin joins
        // without a gap. The point at x 96 between the two tips at 114 forms the notch.
        var tail = Sdf.Spline([m.P(52, 10), m.P(104, -40), m.P(114, -30), m.P(96, 10), m.P(114, 50), m.P(104, 60)]);
        m.AddBack(tail, Role.Accent);
        m.AddBack(Sdf.Spline([m.P(-40, -44), m.P(0, -84), m.P(20, -80), m.P(34, -44)]), Role.Accent);
        m.AddBack(Sdf.Ellipse(m.P(-10, 76), 18, 12), Role.Accent);
        m.AddFront(Sdf.Ellipse(m.P(-10, 56), 60, 30), Role.Belly, clip: true);
        // Bars sit at x 30 and 52. They run from y -70 to 90, beyond the body's -54 to 74, so the
        // clip gives their ends the curve of the body.
        for (int i = 0; i < 2; i++)
            m.AddFront(Sdf.RoundRect(m.P(30 + i * 22, 10), new Vector2(6, 80), 6), Role.Belly, clip: true).Opacity = 0.6f;
        m.AddFront(Sdf.Ellipse(m.P(34, 34), 18, 10).Rotate(m.P(24, 30), Deg(30)), Role.Accent);
        // The shift of -22 puts the eyes over the mouth, which is also at x -22, so the face looks
        // away from the tail on the right.
        m.TwoEyes(-8, 56, 18, 21, dx: -22);
        m.MouthAt = m.P(-22, 22); m.MouthW = 30; m.Mouth = MouthStyle.Ooh;
        return m;
    });

    static Kind Slime => new("slime", Palette.Of("#B2EE48", "#E6FFB0", "#7CC22A"), pal =>
    {
        var m = new Monster { Pal = pal };
        var body = Sdf.Ellipse(m.P(0, 0), 72, 70).SmoothUnion(Sdf.RoundRect(m.P(0, 52), new Vector2(84, 24), 22), 24);
        body = body.SmoothUnion(Sdf.Circle(m.P(0, -74), 12), 24);
        // The drips end at different heights, about y 100 and 105, below the base's 76. Their
        // blend of 10 is smaller than the 24 used above, which keeps them distinct instead of
        // melting into the base.
        body = body.SmoothUnion(Sdf.Taper(m.P(-46, 60), m.P(-50, 92), 12, 8), 10).SmoothUnion(Sdf.Taper(m.P(40, 62), m.P(44, 98), 11, 7), 10);
        m.Body = body;
        m.AddFront(Sdf.Circle(m.P(44, -20), 7), Role.Belly, clip: true).Opacity = 0.7f;
        m.AddFront(Sdf.Circle(m.P(56, 4), 4), Role.Belly, clip: true).Opacity = 0.7f;
        m.TwoEyes(-6, 56, 19, 22);
        m.MouthAt = m.P(0, 26); m.MouthW = 34; m.Mouth = MouthStyle.Tongue;
        return m;
    });

    static Kind Donut => new("donut", Palette.Of("#F2B56B", "#FF8CC6", "#FFFFFF"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 10), 86, 76);
        // The radius is 70 with five waves of 6, plus nine drips of 5 where sin(a) is positive. At
        // a = 90 degrees that gives 70 + 6 + 5 = 81, at 270 degrees 70 - 6 = 64. The drip term is
        // zero at 0 and 180 degrees, so switching it on there causes no jump in the edge.
        var frosting = Sdf.Blob(m.P(0, 4), a => 70 + 6 * MathF.Sin(a * 5) + (MathF.Sin(a) > 0 ? 5 * MathF.Sin(a * 9) : 0));
        m.AddFront(frosting, Role.Belly, clip: true);
        var hole = Sdf.Ellipse(m.P(0, -36), 20, 11);
        m.AddFront(hole, Role.Body, clip: true);
        // Subtracting the hole moved down by 3 from the hole grown by 3 leaves a crescent, about 6
        // thick at the top and fading to nothing at the bottom, which reads as the shaded inner
        // rim.
        m.AddFront(hole.Grow(3).Subtract(hole.Move(0, 3)), Role.Outline, clip: true);
        // The seed is fixed and the generator is created inside the builder, so each build starts
        // the same sequence and gets the same sprinkles.
        var rng = new Rng(11);
        string[] colours = ["#FFFFFF", "#6FD3FF", "#FFE15C", "#8CE37A", "#B28CFF"];
        for (int i = 0; i < 16; i++)
        {
            float a = rng.Range(0, MathF.Tau), r = rng.Range(20, 60);
            var c = m.P(0, 4) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // Drops sprinkles that would land on the face (within 34 of y 14) or in the box around
            // the hole. A candidate at (20, -30) is 6 and 20 from the hole's centre and is
            // skipped; (40, -30) passes. So 16 is the number of tries, not of sprinkles.
            if (Vector2.Distance(c, m.P(0, 14)) < 34 || MathF.Abs(c.Y - m.P(0, -36).Y) < 16 && MathF.Abs(c.X - m.C.X) < 30) continue;
            // Drawn only for kept sprinkles: a skipped try uses two random values, a kept one
            // three. Changing the limits above therefore shifts all later sprinkles too.
            float rot = rng.Range(0, MathF.PI);
            var d = new Vector2(MathF.Cos(rot), MathF.Sin(rot)) * 5;
            m.Detail(Sdf.Segment(c - d, c + d, 2.6f), colours[i % colours.Length]);
        }
        m.TwoEyes(4, 56, 16, 18);
        m.MouthAt = m.P(0, 30); m.MouthW = 28; m.Mouth = MouthStyle.Open;
        return m;
    });

    static Kind Penguin => new("penguin", Palette.Of("#3D4F95", "#FFFFFF", "#FFA93A"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 8), 70, 84);
        // The three ellipses are merged before being added, so the face and belly form one patch
        // with a single edge and no lines where they overlap.
        m.AddFront(Sdf.Ellipse(m.P(-22, -16), 30, 34).Union(Sdf.Ellipse(m.P(22, -16), 30, 34)).Union(Sdf.Ellipse(m.P(0, 36), 52, 54)), Role.Belly, clip: true);
        m.AddBack(Sdf.Ellipse(m.P(-70, 18), 14, 36).Rotate(m.P(-66, -10), Deg(22)), Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(70, 18), 14, 36).Rotate(m.P(66, -10), Deg(-22)), Role.Body);
        m.Feet(90, 48, 20, 9, Role.Accent);
        m.TwoEyes(-18, 48, 16, 18);
        m.AddFront(Sdf.Ellipse(m.P(0, 8), 14, 8), Role.Accent);
        m.MouthAt = m.P(0, 28); m.MouthW = 20; m.Mouth = MouthStyle.Smile;
        return m;
    });

    static Kind Owl => new("owl", Palette.Of("#9A7FD1", "#EDE4FF", "#FFB84D"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 12), 76, 82);
        m.AddBack(Sdf.Triangle(m.P(-66, -40), m.P(-30, -62), m.P(-62, -100)).Grow(5), Role.Body);
        m.AddBack(Sdf.Triangle(m.P(66, -40), m.P(30, -62), m.P(62, -100)).Grow(5), Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(-72, 28), 18, 40).Rotate(m.P(-70, 0), Deg(15)), Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(72, 28), 18, 40).Rotate(m.P(70, 0), Deg(-15)), Role.Body);
        m.Feet(92, 40, 12, 8, Role.Accent);
        m.AddFront(Sdf.Ellipse(m.P(0, 50), 46, 40), Role.Belly, clip: true);
        // Marks sit at x -20, 0 and 20. The ends of the outer two start 2 lower while the middle
        // point stays at y 48, which makes them shallower than the centre one.
        for (int i = -1; i <= 1; i++)
            m.AddFront(Sdf.Curve(m.P(i * 20 - 8, 40 + MathF.Abs(i) * 2), m.P(i * 20, 48), m.P(i * 20 + 8, 40 + MathF.Abs(i) * 2), 2.4f), Role.Body, clip: true);
        m.AddFront(Sdf.Circle(m.P(-30, -18), 30).Union(Sdf.Circle(m.P(30, -18), 30)), Role.Belly);
        m.TwoEyes(-18, 60, 19, 20);
        m.AddFront(Sdf.Triangle(m.P(-9, 6), m.P(9, 6), m.P(0, 22)).Grow(2), Role.Accent);
        m.Mouth = MouthStyle.None;
        m.MouthAt = m.P(0, 34);
        return m;
    });

    static Kind Cactus => new("cactus", Palette.Of("#63C46E", "#A8EBA0", "#FF6FA3"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.RoundRect(m.P(0, 14), new Vector2(52, 88), 50);
        // Both segments share the corner (-74, 24) and the radius 15, so their union bends in a
        // smooth round elbow. The right arm repeats this lower down, with a shorter upright.
        m.AddBack(Sdf.Segment(m.P(-40, 24), m.P(-74, 24), 15).Union(Sdf.Segment(m.P(-74, 24), m.P(-74, -14), 15)), Role.Body);
        m.AddBack(Sdf.Segment(m.P(40, 40), m.P(72, 40), 14).Union(Sdf.Segment(m.P(72, 40), m.P(72, 10), 14)), Role.Body);
        for (int i = -1; i <= 1; i++)
            m.AddFront(Sdf.RoundRect(m.P(i * 24, 14), new Vector2(2.5f, 84), 3), Role.Accent, clip: true).Colour = pal.Body.Darker(0.2f);
        // Five petals, 72 degrees apart and 12 from the centre, the first pointing straight up.
        // Neighbouring centres are about 14 apart, less than the petals' width of 20, so they
        // overlap; the disc added next covers the middle.
        var petals = Sdf.UnionAll(Enumerable.Range(0, 5).Select(i => Sdf.Circle(Polar(m.P(0, -76), 12, i * MathF.Tau / 5 - MathF.PI / 2), 10)));
        m.AddTop(petals, Role.Accent);
        m.AddTop(Sdf.Circle(m.P(0, -76), 7), Role.Light).Colour = Col.Hex("#FFE35C");
        // The sign of x turns each spine outward: the one at -44 has its tip at -52, the one at 42
        // at 50.
        foreach (var (x, y) in new[] { (-44f, -20f), (42f, -36f), (-36f, 70f), (44f, 76f) })
            m.Detail(Sdf.Triangle(m.P(x - 3, y), m.P(x + 3, y), m.P(x + MathF.Sign(x) * 8, y - 4)), "#FFFBE8", clip: false).Outline = false;
        m.TwoEyes(-8, 46, 15, 18);
        m.MouthAt = m.P(0, 18); m.MouthW = 26; m.Mouth = MouthStyle.Open;
        m.Spikes = 9;
        return m;
    });

    static Kind Bee => new("bee", Palette.Of("#FFD23F", "#FFF3B0", "#3A2A38"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 16), 80, 72);
        var wing = Sdf.Ellipse(m.P(-50, -62), 28, 40).Rotate(m.P(-30, -40), Deg(-30));
        m.AddBack(wing, Role.Light).Colour = Col.Hex("#DDF4FFE6");
        // The right wing is the left one mirrored about the centre line, so a change to wing
        // alters both.
        m.AddBack(wing.Rotate(m.P(0, -40), 0).MirrorX(m.C.X), Role.Light).Colour = Col.Hex("#DDF4FFE6");
        m.Antennae(-52, 40, 44, 22, 8, Role.Accent);
        m.AddBack(Sdf.Triangle(m.P(-8, 82), m.P(8, 82), m.P(0, 104)).Grow(2), Role.Accent);
        m.AddFront(Sdf.RoundRect(m.P(0, 48), new Vector2(90, 9), 4), Role.Accent, clip: true);
        m.AddFront(Sdf.RoundRect(m.P(0, 74), new Vector2(90, 9), 4), Role.Accent, clip: true);
        m.Arms(20, 78, 30, 10);
        m.TwoEyes(-8, 56, 17, 20);
        m.MouthAt = m.P(0, 18); m.MouthW = 28; m.Mouth = MouthStyle.Smile;
        return m;
    });

    static Kind Octopus => new("octopus", Palette.Of("#C47BFF", "#EBD4FF", "#8E4FE0"), pal =>
    {
        var m = new Monster { Pal = pal };
        var head = Sdf.Ellipse(m.P(0, -14), 74, 68);
        var legs = new List<Sdf>();
        for (int i = 0; i < 5; i++)
        {
            float x = -56 + i * 28;
            float curl = (i - 2) * 10;
            // For i = 4 the leg starts at x 56, passes towards 62 and ends at 56 + 20 - 10 = 66.
            // The curl spreads the outer legs, and the even and odd shift of 10 makes neighbouring
            // tips bend in opposite ways.
            legs.Add(Sdf.Polyline(Bezier(m.P(x, 20), m.P(x + curl * 0.3f, 74), m.P(x + curl + (i % 2 == 0 ? -10 : 10), 92), 12), 12));
        }
        m.Body = head.SmoothUnion(Sdf.UnionAll(legs), 14);
        for (int i = 0; i < 5; i++)
        {
            // Repeats the legs' start columns with a wider spread, giving x -68, -34, 0, 34 and
            // 68, each within its leg at y 70. Keep it in step with the loop above.
            float x = -56 + i * 28 + (i - 2) * 6;
            m.AddFront(Sdf.Circle(m.P(x, 70), 3.5f), Role.Belly, clip: true);
        }
        m.AddFront(Sdf.Circle(m.P(-36, -52), 10), Role.Accent, clip: true);
        m.AddFront(Sdf.Circle(m.P(40, -46), 7), Role.Accent, clip: true);
        m.AddFront(Sdf.Circle(m.P(20, -70), 5), Role.Accent, clip: true);
        m.TwoEyes(-12, 54, 18, 21);
        m.MouthAt = m.P(0, 14); m.MouthW = 28; m.Mouth = MouthStyle.Ooh;
        m.SpikeFrom = -170; m.SpikeSpan = 160; m.Spikes = 7;
        return m;
    });

    static Kind Crab => new("crab", Palette.Of("#FF6F52", "#FFD2C2", "#E0452E"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 26), 84, 56);
        foreach (int s in new[] { -1, 1 })
        {
            m.AddBack(Sdf.Segment(m.P(s * 26, 0), m.P(s * 28, -42), 5), Role.Body);
            // Each leg starts 10 further out and 8 higher than the last and reaches further: the
            // first ends at (66, 84), the third at (94, 64).
            for (int i = 0; i < 3; i++)
                m.AddBack(Sdf.Taper(m.P(s * (46 + i * 10), 56 - i * 8), m.P(s * (66 + i * 14), 84 - i * 10), 7, 4), Role.Body);
            m.AddBack(Sdf.Taper(m.P(s * 66, 8), m.P(s * 92, -18), 9, 8), Role.Body);
            // The wedge has its point near the circle's centre and its other two corners outside
            // the radius of 22, so the cut breaks through the rim and leaves an open pincer.
            var claw = Sdf.Circle(m.P(s * 98, -34), 22).Subtract(Sdf.Triangle(m.P(s * 98, -32), m.P(s * 96, -70), m.P(s * 130, -56)));
            m.AddBack(claw, Role.Accent);
        }
        // The eyes are placed by hand to sit on the stalks, which end at (28, -42) on each side;
        // move both together.
        m.Eyes.Add((m.P(-28, -48), 17, 19));
        m.Eyes.Add((m.P(28, -48), 17, 19));
        m.AddFront(Sdf.Ellipse(m.P(0, 60), 50, 20), Role.Belly, clip: true);
        m.MouthAt = m.P(0, 22); m.MouthW = 40; m.Mouth = MouthStyle.Smile;
        m.Cheeks = false;
        m.SpikeFrom = -160; m.SpikeSpan = 320; m.Spikes = 9;
        return m;
    });
}
