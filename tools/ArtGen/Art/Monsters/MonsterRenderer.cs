/*
 * Render carries a toy from description to finished sprite. It first derives the palette for the
 * variant, because the kind's build function receives that palette, then joins the toy's outward
 * shapes into one silhouette that drives the zoom, the glow and the golden rim. Painting runs
 * strictly back to front: glow and spikes, Back parts, body, Front parts, face, Top parts, then
 * rim and sparkles. Later fills cover earlier ones, so moving a step changes what is hidden. The
 * canvas and the built Monster are local to a call and handed to the helpers, which draw straight
 * into that canvas.
 */
using System.Numerics;
using ArtGen.Raster;

namespace ArtGen.Art.Monsters;

/// <summary>Turns a toy description into a 256×256 sprite in one of the three variants.</summary>
public static class MonsterRenderer
{
    /// <summary>
    /// Monster.Centre, the rim gradient and the sparkle spots are fixed coordinates laid out for
    /// 256, so this cannot change alone.
    /// </summary>
    public const int Size = 256;

    static readonly Col Gold = Col.Hex("#FFD23A");
    static readonly Col GoldDeep = Col.Hex("#D98200");
    static readonly Col GoldLight = Col.Hex("#FFF3A0");
    static readonly Col BadRed = Col.Hex("#C8102E");
    static readonly Col BadBlack = Col.Hex("#1A0309");

    public static Canvas Render(Func<Palette, Monster> build, Palette basePal, Variant v)
    {
        // A with-expression copies Outline as already computed and does not derive it again from
        // the new Body, so both recoloured variants set Outline themselves.
        var pal = v switch
        {
            Variant.Good => basePal with
            {
                Body = Col.Lerp(basePal.Body, Gold, 0.12f),
                Belly = Col.Lerp(basePal.Belly, GoldLight, 0.15f),
                Outline = Col.Hex("#A35A00"),
            },
            Variant.Bad => basePal with
            {
                Body = Col.Lerp(basePal.Body.Saturate(0.4f), BadRed, 0.62f).Darker(0.08f),
                Belly = Col.Lerp(basePal.Belly.Saturate(0.3f), Col.Hex("#5A0E1E"), 0.6f),
                Accent = Col.Lerp(basePal.Accent.Saturate(0.3f), Col.Hex("#2B0710"), 0.7f),
                Outline = BadBlack,
                Dark = Col.Hex("#1A0208"),
                Pink = Col.Hex("#B0203A"),
            },
            _ => basePal,
        };
        // DrawPart and DrawBody are given this pal and do not read m.Pal, so a kind that stores
        // another palette does not change their colours.
        var m = build(pal);
        if (v == Variant.Bad)
        {
            // Set after build so these win over whatever face the kind chose.
            m.Mouth = MouthStyle.Fangs;
            m.Cheeks = false;
            m.EyeStyle = EyeStyle.Round;
        }

        var cv = new Canvas(Size, Size);
        float ow = m.Outline;
        // Front parts clipped to the body are left out because they cannot reach past its edge.
        var silhouette = Sdf.UnionAll(m.Back.Select(p => p.Shape).Append(m.Body)
            .Concat(m.Front.Where(p => !p.ClipToBody).Select(p => p.Shape))
            .Concat(m.Top.Select(p => p.Shape)));
        // Zoom and pivot have to be set before the first fill, so that all layers share them.
        FitToCanvas(cv, m, silhouette);

        if (v == Variant.Good)
        {
            // The wide, faint halo goes down first and the tighter, stronger one over it; with an
            // outline of 5 they grow by 19 and 10.
            cv.Fill(silhouette.Grow(ow + 14), Gold.WithA(0.6f), soft: 12f);
            cv.Fill(silhouette.Grow(ow + 5), Col.Hex("#FFB81A"), soft: 7f);
        }
        if (v == Variant.Bad)
        {
            cv.Fill(silhouette.Grow(ow + 6), BadRed.WithA(0.55f), soft: 12f);
            // Spikes come before the Back parts and body, which then hide their roots.
            DrawSpikes(cv, m);
        }

        foreach (var part in m.Back) DrawPart(cv, part, pal, ow, m.Body, v);
        DrawBody(cv, m, pal, ow);
        foreach (var part in m.Front) DrawPart(cv, part, pal, ow, m.Body, v);
        Faces.Draw(cv, m, pal, v);
        foreach (var part in m.Top) DrawPart(cv, part, pal, ow, m.Body, v);

        if (v == Variant.Good)
        {
            // golden rim: bright ring hugging the outline, lit from the top
            var rim = silhouette.Grow(ow * 0.55f).Stroke(ow * 1.1f);
            cv.Fill(rim, Paints.Vertical(20, 236, GoldLight, GoldDeep));
            Sparkles(cv);
        }
        return cv;
    }

    /// <summary>
    /// Shrink wide kinds (wings, tails) so glow and spikes stay inside the sprite; the same zoom for all
    /// variants of a kind because it only depends on the shape.
    /// </summary>
    static void FitToCanvas(Canvas cv, Monster m, Sdf silhouette)
    {
        // The extra 34 around the body leaves room for spikes: 24 of length, 1.2 of growth and a
        // default outline of 5 make 30.2. It is added for every variant, not just the bad one.
        var b = silhouette.Bounds.Union(m.Body.Bounds.Grow(34));
        var c = m.C;
        const float margin = 12f;
        // Each ratio is the reach on one side plus 12, divided by the room from the centre to that
        // edge less the margin. The centre (128, 140) leaves 116 sideways, 128 above and 104
        // below. A reach of 108 below gives 120 / 104 = 1.15, so the zoom becomes about 0.87.
        float need = MathF.Max(
            MathF.Max(c.X - (b.X0 - 12), (b.X1 + 12) - c.X) / (c.X - margin),
            MathF.Max((c.Y - (b.Y0 - 12)) / (c.Y - margin), ((b.Y1 + 12) - c.Y) / (Size - c.Y - margin)));
        cv.Pivot = c;
        // Small toys keep a zoom of 1; nothing is enlarged.
        cv.Zoom = need > 1f ? 1f / need : 1f;
    }

    static void DrawPart(Canvas cv, Part part, Palette pal, float ow, Sdf body, Variant v)
    {
        if (part.HideWhenBad && v == Variant.Bad) return;
        var c = pal.Of(part.Role);
        // A fixed colour bypasses the palette, so the bad variant has to mute and darken it here.
        if (part.Colour is { } fixedColour)
            c = v == Variant.Bad ? Col.Lerp(fixedColour.Saturate(0.3f), Col.Hex("#5A0E1E"), 0.55f) : fixedColour;
        var b = part.Shape.Bounds;
        var paint = part.Role is Role.Outline or Role.Dark
            ? Paints.Solid(c)
            : Paints.Vertical(b.Y0, b.Y1, c.Lighter(0.14f), c.Darker(0.1f));
        if (part.ClipToBody)
        {
            // Clipped details get neither outline nor lower shade, hence the early return.
            cv.Fill(part.Shape, paint, clip: body, opacity: part.Opacity);
            return;
        }
        // The grown shape is filled first; the part painted over it leaves only a rim of width ow
        // showing.
        if (part.Outline) cv.Fill(part.Shape.Grow(ow), pal.Outline, opacity: part.Opacity);
        cv.Fill(part.Shape, paint, opacity: part.Opacity);
        // Cutting away a copy moved 2 left and 5 up leaves a crescent at the lower right. Outline
        // and Dark parts stay flat.
        if (part.Role is not (Role.Outline or Role.Dark))
        {
            // a soft lower shade so every part reads as round
            cv.Fill(part.Shape.Subtract(part.Shape.Move(-2, -5)), c.Darker(0.22f).WithA(0.5f), soft: 2f, clip: part.Shape);
        }
    }

    static void DrawBody(Canvas cv, Monster m, Palette pal, float ow)
    {
        var body = m.Body;
        var b = body.Bounds;
        cv.Fill(body.Grow(ow), pal.Outline);
        cv.Fill(body, Paints.Vertical(b.Y0, b.Y1, pal.Body.Lighter(0.2f), pal.Body.Darker(0.06f)));
        // shade along the bottom-right edge
        var shade = body.Subtract(body.Move(-5, -12).Grow(-3));
        // The cut-out copy is moved by (-5, -12) and shrunk by 3, so the crescent is about 15 deep
        // at the bottom and 8 at the right, and vanishes at the top and left.
        cv.Fill(shade, pal.Body.Darker(0.28f).WithA(0.55f), soft: 6f, clip: body);
        // broad soft light top-left, then a crisp glossy spot
        float w = b.X1 - b.X0, h = b.Y1 - b.Y0;
        var hl = new Vector2(b.X0 + w * 0.32f, b.Y0 + h * 0.2f);
        cv.Fill(Sdf.Ellipse(hl, w * 0.22f, h * 0.13f), Col.White.WithA(0.35f), soft: 10f, clip: body);
        var spot = Sdf.Ellipse(hl + new Vector2(-w * 0.04f, 0), w * 0.07f, h * 0.045f).Rotate(hl, Geo.Deg(-30));
        // Clipping to a body shrunk by 3 keeps the gloss off the outline.
        cv.Fill(spot, Col.White.WithA(0.8f), clip: body.Grow(-3));
    }

    /// <summary>Walk out from the body centre to its edge; spikes are planted there.</summary>
    static Vector2 EdgeAlong(Sdf s, Vector2 from, Vector2 dir)
    {
        // Dist is negative inside the shape, so each step advances by the remaining distance, and
        // by at least 0.5 so it cannot stall near the edge. A start that is already outside
        // returns unchanged.
        float t = 0;
        for (int i = 0; i < 200; i++)
        {
            float d = s.Dist(from + dir * t);
            if (d >= 0) break;
            t += MathF.Max(-d, 0.5f);
        }
        return from + dir * t;
    }

    static void DrawSpikes(Canvas cv, Monster m)
    {
        var spikes = new List<Sdf>();
        var tips = new List<Vector2>();
        int n = m.Spikes;
        // The middle of the body's bounds is used, not m.C, and it must lie inside the body for
        // EdgeAlong to find the edge.
        var centre = new Vector2((m.Body.Bounds.X0 + m.Body.Bounds.X1) / 2, (m.Body.Bounds.Y0 + m.Body.Bounds.Y1) / 2);
        for (int i = 0; i < n; i++)
        {
            // A full circle divides by n so the last spike does not land on the first: 11 spikes
            // sit 32.7 degrees apart. A partial arc divides by n - 1 to put a spike on both ends,
            // so it needs at least two.
            float deg = m.SpikeFrom + (m.SpikeSpan >= 360 ? i * 360f / n : i * m.SpikeSpan / (n - 1));
            float a = Geo.Deg(deg);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var edge = EdgeAlong(m.Body, centre, dir);
            var side = new Vector2(-dir.Y, dir.X);
            float len = 24, half = 11;
            var tip = edge + dir * len;
            // The base sits 8 inside the edge so no gap shows once the body is painted.
            var basePt = edge - dir * 8;
            spikes.Add(Sdf.Triangle(basePt + side * half, basePt - side * half, tip).Grow(1.2f));
            tips.Add(tip);
        }
        var all = Sdf.UnionAll(spikes);
        // Outlining the union rather than single spikes keeps ink lines from crossing where
        // neighbours overlap.
        cv.Fill(all.Grow(m.Outline), BadBlack);
        var c = centre;
        cv.Fill(all, Paints.Radial(c, 120, (0.45f, Col.Hex("#3A0612")), (0.85f, Col.Hex("#B5122B")), (1f, Col.Hex("#FF4A4A"))));
    }

    static void Sparkles(Canvas cv)
    {
        // The generator restarts from the same seed on each call, so the jitter repeats from
        // sprite to sprite.
        var rng = new Rng(7);
        var spots = new[] { new Vector2(40, 46), new Vector2(214, 70), new Vector2(226, 190), new Vector2(30, 170), new Vector2(196, 30) };
        // Paired with spots by index, so a new spot needs a size here too.
        float[] sizes = [16, 12, 10, 9, 7];
        for (int i = 0; i < spots.Length; i++)
        {
            var p = spots[i] + new Vector2(rng.Range(-4, 4), rng.Range(-4, 4));
            float s = sizes[i];
            Shapes.Sparkle(cv, p, s, Col.White, GoldDeep);
        }
    }
}
