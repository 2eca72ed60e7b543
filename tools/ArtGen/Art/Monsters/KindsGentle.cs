/*
 * Builds eleven kinds, mostly soft rounded figures made by blending, cutting or waving simple
 * distance shapes. Each property yields a Kind whose function receives the palette and returns a
 * finished Monster. Inside it, Body comes first, as the main silhouette, then limbs, markings and
 * the face are laid out around it with matching coordinates. Those coordinates are plain numbers
 * repeated from shape to shape, so resizing a body means adjusting its parts by hand.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.Monsters;

public static partial class Kinds
{
    static Kind Blob => new("blob", Palette.Of("#6FDC7A", "#D8F8C0", "#FF8FB1"), pal =>
    {
        var m = new Monster { Pal = pal };
        // Three gentle waves of 4 around a radius of 76. The last term is zero in the lower half
        // and takes off up to 4 at the very top, where sin(a) is -1, so the head is slightly
        // flattened.
        m.Body = Sdf.Blob(m.P(0, 8), a => 76 + 4 * MathF.Sin(a * 3 + 0.5f) - 8 * MathF.Max(0, -MathF.Sin(a)) * 0.5f);
        m.AddFront(Sdf.Ellipse(m.P(0, 46), 46, 30), Role.Belly, clip: true);
        m.Arms(22, 72, 30);
        m.Feet(74, 60);
        m.TwoEyes(-8, 54, 19, 22);
        m.MouthAt = m.P(0, 26); m.Mouth = MouthStyle.Smile;
        return m;
    });

    static Kind Bean => new("bean", Palette.Of("#FF8FBF", "#FFE0EE", "#FF5C8A"), pal =>
    {
        var m = new Monster { Pal = pal };
        // The tilt is applied after the blend, so both lobes turn as one shape. Arms, feet and
        // face are added later in untilted coordinates, which is why the eyes and mouth carry
        // their own small shifts to the left.
        m.Body = Sdf.Circle(m.P(-16, -16), 56).SmoothUnion(Sdf.Circle(m.P(14, 26), 60), 30).Rotate(m.P(0, 0), Deg(-8));
        m.Arms(18, 76, 25);
        m.Feet(78, 54, 16, 11);
        m.TwoEyes(-16, 48, 17, 20, dx: -6);
        m.MouthAt = m.P(-2, 18); m.Mouth = MouthStyle.Open; m.MouthW = 32;
        return m;
    });

    static Kind Puff => new("puff", Palette.Of("#B9A4FF", "#EDE6FF", "#FFC4E1"), pal =>
    {
        var m = new Monster { Pal = pal };
        // The absolute value folds seven waves into fourteen bumps, with the radius running from
        // 75 to 80.5. The sharp dips where the sine crosses zero give the scalloped edge.
        m.Body = Sdf.Blob(m.P(0, 6), a => 78 + 5.5f * MathF.Abs(MathF.Sin(a * 7)) - 3);
        m.AddFront(Sdf.Circle(m.P(-44, -40), 10), Role.Accent, clip: true).Opacity = 0.6f;
        m.AddFront(Sdf.Circle(m.P(50, 30), 13), Role.Accent, clip: true).Opacity = 0.6f;
        m.AddFront(Sdf.Circle(m.P(-30, 52), 8), Role.Accent, clip: true).Opacity = 0.6f;
        m.Feet(76, 56, 15, 11);
        m.TwoEyes(-6, 52, 20, 22);
        m.MouthAt = m.P(0, 26); m.Mouth = MouthStyle.Ooh; m.MouthW = 32;
        return m;
    });

    static Kind Cloud => new("cloud", Palette.Of("#DDF1FF", "#FFFFFF", "#8FD0FF") with { Outline = Col.Hex("#3C6F9E") }, pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.SmoothUnionAll(
        [
            Sdf.Circle(m.P(-52, 18), 40), Sdf.Circle(m.P(-20, -22), 48), Sdf.Circle(m.P(28, -16), 44),
            Sdf.Circle(m.P(58, 22), 38), Sdf.RoundRect(m.P(0, 34), new Vector2(80, 30), 28),
        ], 10);
        m.AddBack(Sdf.Ellipse(m.P(-36, 76), 9, 13), Role.Accent);
        m.AddBack(Sdf.Ellipse(m.P(6, 84), 9, 13), Role.Accent);
        m.AddBack(Sdf.Ellipse(m.P(44, 74), 9, 13), Role.Accent);
        m.TwoEyes(8, 56, 17, 19);
        m.EyeStyle = EyeStyle.Happy;
        m.MouthAt = m.P(0, 30); m.Mouth = MouthStyle.Tongue; m.MouthW = 30;
        m.SpikeFrom = 180; m.SpikeSpan = 180; m.Spikes = 7;
        return m;
    });

    static Kind Jelly => new("jelly", Palette.Of("#6FE6E8", "#C9FBFA", "#FF9BD1"), pal =>
    {
        var m = new Monster { Pal = pal };
        var dome = Sdf.Ellipse(m.P(0, -4), 80, 74);
        // A region without end: values are negative, meaning inside, above a wavy line at y 52
        // plus or minus 6. Each wave is about 52 units long (a full turn divided by 0.12).
        var skirt = new Sdf(p =>
        {
            float wave = 6 * MathF.Sin((p.X - m.C.X) * 0.12f);
            return p.Y - (m.C.Y + 52 + wave);
        }, Box.All);
        m.Body = dome.Intersect(skirt).Grow(-2).Grow(2);
        // The skirt covers Box.All, but its intersection with the dome cannot reach outside the
        // dome, so the dome's bounds are enough for the result.
        m.Body = m.Body.WithBounds(dome.Bounds);
        // The tentacles spread from 24 apart to about 26 and shorten towards the sides: the middle
        // one ends at y 86, the outer ones at 78. The sine of i adds a small uneven sway.
        for (int i = -2; i <= 2; i++)
            m.AddBack(Sdf.Taper(m.P(i * 24, 46), m.P(i * 26 + 4 * MathF.Sin(i), 86 - MathF.Abs(i) * 4), 9, 6), Role.Accent);
        m.AddFront(Sdf.Circle(m.P(-40, -30), 9), Role.Belly, clip: true);
        m.AddFront(Sdf.Circle(m.P(44, -20), 6), Role.Belly, clip: true);
        m.AddFront(Sdf.Circle(m.P(30, -48), 5), Role.Belly, clip: true);
        m.TwoEyes(-4, 54, 18, 21);
        m.MouthAt = m.P(0, 24); m.Mouth = MouthStyle.Smile;
        m.SpikeFrom = -180; m.SpikeSpan = 180; m.Spikes = 7;
        return m;
    });

    static Kind Chick => new("chick", Palette.Of("#FFE066", "#FFF6C2", "#FF9A3C"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 6), 74, 80);
        var tuft = Sdf.UnionAll([
            Sdf.Ellipse(m.P(-8, -80), 8, 18).Rotate(m.P(-8, -70), Deg(-25)),
            Sdf.Ellipse(m.P(6, -84), 8, 20).Rotate(m.P(6, -70), Deg(15)),
        ]);
        m.AddBack(tuft, Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(-74, 18), 16, 28).Rotate(m.P(-74, 0), Deg(25)), Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(74, 18), 16, 28).Rotate(m.P(74, 0), Deg(-25)), Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(-24, 86), 16, 8), Role.Accent);
        m.AddBack(Sdf.Ellipse(m.P(24, 86), 16, 8), Role.Accent);
        m.AddFront(Sdf.Ellipse(m.P(0, 48), 44, 34), Role.Belly, clip: true);
        m.TwoEyes(-12, 52, 17, 20);
        var beak = Sdf.Triangle(m.P(-13, 14), m.P(13, 14), m.P(0, 32)).Grow(3);
        m.AddFront(beak, Role.Accent);
        // The beak above takes the place of a mouth, so none is drawn as well.
        m.Mouth = MouthStyle.None;
        m.MouthAt = m.P(0, 40);
        return m;
    });

    static Kind Star => new("star", Palette.Of("#FFC83D", "#FFF0A8", "#FF7A59"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Star(m.P(0, 10), 96, 54, 5, 0, 16);
        m.TwoEyes(0, 40, 13, 16);
        m.MouthAt = m.P(0, 22); m.MouthW = 26; m.Mouth = MouthStyle.Open;
        m.SpikeFrom = -54; m.Spikes = 5;
        return m;
    });

    static Kind Mushroom => new("mushroom", Palette.Of("#FFF1DA", "#FFFFFF", "#FF5A5A"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.RoundRect(m.P(0, 34), new Vector2(50, 54), 36);
        // The ellipse spans y -92 to 32 and the wider box ends at y 2, so the box only slices off
        // the bottom and leaves a dome with a flat underside. The bar blended in next thickens
        // that rim, and the eyes at y 24 stay clear below it.
        var cap = Sdf.Ellipse(m.P(0, -30), 98, 62).Intersect(Sdf.RoundRect(m.P(0, -56), new Vector2(110, 58), 0)).Grow(-4).Grow(4);
        cap = cap.SmoothUnion(Sdf.RoundRect(m.P(0, -6), new Vector2(94, 10), 10), 8);
        m.AddTop(cap, Role.Accent);
        var spots = m.AddTop(Sdf.UnionAll([Sdf.Circle(m.P(-50, -40), 14), Sdf.Circle(m.P(10, -70), 16), Sdf.Circle(m.P(56, -34), 12), Sdf.Circle(m.P(-12, -34), 8)]), Role.Light);
        spots.Outline = false;
        m.Arms(40, 58, 40, 10);
        m.Feet(86, 44, 15, 10);
        m.TwoEyes(24, 40, 13, 16);
        m.MouthAt = m.P(0, 50); m.MouthW = 24; m.Mouth = MouthStyle.Smile;
        m.SpikeFrom = 0; m.SpikeSpan = 180; m.Spikes = 5;
        return m;
    });

    static Kind Bunny => new("bunny", Palette.Of("#F6F0FF", "#FFFFFF", "#FFA6C9") with { Outline = Col.Hex("#6B5A9E") }, pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.Ellipse(m.P(0, 28), 70, 64);
        foreach (int s in new[] { -1, 1 })
        {
            // The ear turns about a point near its base rather than its centre, and the sign of s
            // tips the pair outward in mirror image. The inner ear must use the same pivot and
            // angle to stay centred in it.
            var ear = Sdf.Ellipse(m.P(s * 26, -52), 17, 46).Rotate(m.P(s * 26, -10), Deg(s * 12));
            m.AddBack(ear, Role.Body);
            m.AddBack(Sdf.Ellipse(m.P(s * 26, -52), 8, 34).Rotate(m.P(s * 26, -10), Deg(s * 12)), Role.Accent).Outline = false;
        }
        m.Feet(88, 56, 18, 11);
        m.Arms(42, 64, 40, 10);
        m.TwoEyes(18, 52, 16, 19);
        m.AddFront(Sdf.Ellipse(m.P(0, 36), 6, 4.5f), Role.Accent);
        m.MouthAt = m.P(0, 42); m.MouthW = 22; m.Mouth = MouthStyle.CatW;
        m.SpikeFrom = 120; m.SpikeSpan = 300; m.Spikes = 8;
        return m;
    });

    static Kind Cube => new("cube", Palette.Of("#5FA8FF", "#BFE0FF", "#FFD15C"), pal =>
    {
        var m = new Monster { Pal = pal };
        m.Body = Sdf.RoundRect(m.P(0, 8), new Vector2(74, 72), 26);
        m.AddFront(Sdf.RoundRect(m.P(0, -56), new Vector2(74, 16), 10), Role.Belly, clip: true).Opacity = 0.7f;
        m.AddBack(Sdf.Circle(m.P(44, -66), 12), Role.Accent);
        m.AddBack(Sdf.Segment(m.P(30, -66), m.P(44, -66), 4), Role.Outline).Outline = false;
        m.Arms(24, 76, 30);
        m.Feet(80, 60, 17, 10);
        m.TwoEyes(-4, 56, 18, 20);
        m.MouthAt = m.P(0, 26); m.MouthW = 40; m.Mouth = MouthStyle.Grin;
        m.Spikes = 8; m.SpikeFrom = -135;
        return m;
    });

    static Kind Ghost => new("ghost", Palette.Of("#F1EBFF", "#FFFFFF", "#C6B3FF") with { Outline = Col.Hex("#5D4A99") }, pal =>
    {
        var m = new Monster { Pal = pal };
        var head = Sdf.Circle(m.P(0, -14), 72);
        var skirt = Sdf.RoundRect(m.P(0, 30), new Vector2(72, 52), 6);
        var body = head.Union(skirt);
        // Four bites are centred at x -54, -18, 18 and 54. Their tops reach y 76 and the skirt
        // ends at 82, so each is 6 deep and about 27 wide, leaving narrow flat tips of about 9
        // between them.
        for (int i = 0; i < 4; i++)
            body = body.Subtract(Sdf.Circle(m.P(-54 + i * 36, 94), 18));
        m.Body = body.Grow(-3).Grow(3);
        m.AddBack(Sdf.Ellipse(m.P(-78, 10), 20, 12).Rotate(m.P(-68, 6), Deg(-30)), Role.Body);
        m.AddBack(Sdf.Ellipse(m.P(78, 10), 20, 12).Rotate(m.P(68, 6), Deg(30)), Role.Body);
        m.TwoEyes(-12, 50, 16, 22);
        m.MouthAt = m.P(0, 16); m.MouthW = 28; m.Mouth = MouthStyle.Tongue;
        m.SpikeFrom = -180; m.SpikeSpan = 180; m.Spikes = 7;
        return m;
    });
}
