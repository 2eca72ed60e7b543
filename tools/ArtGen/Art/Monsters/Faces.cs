/*
 * Paints a monster's face on a canvas that already belongs to the caller, in the order cheeks,
 * eyes, mouth. Draw picks the eye painter from the variant and eye style: the bad variant
 * overrides the style, and the good one changes colours in the cute eye alone. Positions and sizes
 * come from the monster, and the details inside an eye or open mouth are clipped to it. Mouth is
 * public and can also be called without Draw.
 */
using System.Numerics;
using ArtGen.Raster;

namespace ArtGen.Art.Monsters;

/// <summary>Eyes, brows, mouths and cheeks: the part of a toy players actually look at.</summary>
public static class Faces
{
    public static void Draw(Canvas cv, Monster m, Palette pal, Variant v)
    {
        bool angry = v == Variant.Bad;
        if (m.Cheeks && m.Eyes.Count >= 2 && !angry) Cheeks(cv, m, pal);
        foreach (var (c, rx, ry) in m.Eyes)
        {
            // Gives -1 for an eye left of the body's centre, 1 for one on the right and 0 for one
            // exactly on it. AngryEye uses this to tell which end of the brow is nearest the nose.
            float side = MathF.Sign(c.X - m.C.X);
            // A lone eye counts as central even when it is placed off centre.
            if (m.Eyes.Count == 1) side = 0;
            if (angry) AngryEye(cv, c, rx, ry, side, pal);
            else if (m.EyeStyle == EyeStyle.Happy) HappyEye(cv, c, rx, pal);
            else CuteEye(cv, c, rx, ry, m.Look, pal, v == Variant.Good);
        }
        Mouth(cv, m.Mouth, m.MouthAt, m.MouthW, pal, angry);
    }

    static void Cheeks(Canvas cv, Monster m, Palette pal)
    {
        // Blush goes under the outermost eyes, so with three eyes the middle one gets none. Draw
        // asks for at least two eyes before calling this, which also keeps MinBy and MaxBy from
        // meeting an empty list.
        var left = m.Eyes.MinBy(e => e.c.X);
        var right = m.Eyes.MaxBy(e => e.c.X);
        foreach (var (c, rx, ry) in new[] { left, right })
        {
            float s = MathF.Sign(c.X - m.C.X);
            // The spot sits outwards and below the eye: for rx = 20 and ry = 24 on the right side
            // it is 11 px out and 33 px down. Clipping to the body stops it from spilling past the
            // silhouette.
            var at = c + new Vector2(s * rx * 0.55f, ry + 9);
            cv.Fill(Sdf.Ellipse(at, 11, 6.5f), pal.Pink.WithA(0.55f), soft: 3f, clip: m.Body);
        }
    }

    static void CuteEye(Canvas cv, Vector2 c, float rx, float ry, Vector2 look, Palette pal, bool golden)
    {
        var white = Sdf.Ellipse(c, rx, ry);
        cv.Fill(white.Grow(3.2f), pal.Outline);
        cv.Fill(white, Paints.Vertical(c.Y - ry, c.Y + ry, Col.White, Col.Hex("#E6E9F5")));
        float pr = MathF.Min(rx, ry) * 0.72f;
        // The look vector is scaled by the eye's radii, so (1, 0) moves the pupil by 0.6 rx. Since
        // the pupil is up to 0.72 rx wide on its own side, it can cross the edge, and the clip to
        // the white cuts it there.
        var pc = c + new Vector2(look.X * rx, look.Y * ry) * 0.6f;
        // Stretches the pupil in the eye's proportions: rx = 20 and ry = 25 give a half width of
        // 14.4 and a half height of about 17.6.
        var pupil = Sdf.Ellipse(pc, pr, pr * (ry / rx) * 0.98f);
        // Despite its name this colour is the lower end of the gradient, which starts with the
        // plain pupil colour at the top.
        var irisTop = golden ? Col.Hex("#7A4A00") : pal.Pupil.Lighter(0.15f);
        cv.Fill(pupil, Paints.Vertical(pc.Y - pr, pc.Y + pr, pal.Pupil, irisTop), clip: white);
        // bounce light at the bottom of the pupil
        var bounce = Sdf.Ellipse(pc + new Vector2(0, pr * 0.55f), pr * 0.6f, pr * 0.3f);
        cv.Fill(bounce, (golden ? Col.Hex("#FFB300") : Col.Hex("#6B5BB5")).WithA(0.6f), soft: 2f, clip: pupil);
        // Both glints are placed from the pupil's centre and so move with the gaze, a large one up
        // and right and a small one down and left.
        cv.Fill(Sdf.Circle(pc + new Vector2(pr * 0.32f, -pr * 0.38f), pr * 0.38f), Col.White, clip: white);
        cv.Fill(Sdf.Circle(pc + new Vector2(-pr * 0.38f, pr * 0.3f), pr * 0.16f), Col.White, clip: white);
    }

    /// <summary>
    /// A closed eye drawn as a single line whose middle point lies above its ends. It takes one
    /// radius, so the eye's ry has no effect.
    /// </summary>
    static void HappyEye(Canvas cv, Vector2 c, float r, Palette pal)
    {
        var arc = Sdf.Curve(c + new Vector2(-r * 0.8f, r * 0.25f), c + new Vector2(0, -r * 0.9f), c + new Vector2(r * 0.8f, r * 0.25f), 3.6f);
        cv.Fill(arc, pal.Pupil);
    }

    /// <summary>Eye cut by a slanted brow that drops towards the nose: reads as angry even at 40 px.</summary>
    static void AngryEye(Canvas cv, Vector2 c, float rx, float ry, float side, Palette pal)
    {
        // Caps the height at 1.1 times the widened rx, so tall eyes become squat: 20 by 30 turns
        // into 21 by 23.1.
        rx *= 1.05f; ry = MathF.Min(ry, rx * 1.1f);
        float tilt = side == 0 ? 0f : 0.5f;
        // half-plane above the brow line; inner side (towards the centre) lower
        var inner = new Vector2(-side, 0);
        // The line passes a quarter of ry above the centre and drops towards the nose. For a right
        // eye with ry = 20 it is at -5 in the middle and at -0.5 ten pixels further in. With side
        // 0 the tilt is 0 and the line is level.
        Func<Vector2, float> browLine = p =>
        {
            var q = p - c;
            float lineY = -ry * 0.25f + Vector2.Dot(q, inner) * tilt * 0.9f;
            return lineY - q.Y; // positive above the line
        };
        var eye = Sdf.Ellipse(c, rx, ry);
        // Inside is negative for both distances, so the larger value keeps the points that are in
        // the eye and below the brow line. The cut can just shrink the eye, so the eye's bounds
        // still enclose it.
        var cut = new Sdf(p => MathF.Max(eye.Dist(p), browLine(p)), eye.Bounds);
        cv.Fill(cut.Grow(3.2f), Col.Hex("#12020A"));
        cv.Fill(cut, Paints.Vertical(c.Y - ry, c.Y + ry, Col.Hex("#FFF6B8"), Col.Hex("#FFB23A")));
        float pr = MathF.Min(rx, ry) * 0.55f;
        // The pupil is set slightly towards the nose and downwards, away from the part the brow
        // removes.
        var pc = c + new Vector2(-side * rx * 0.12f, ry * 0.22f);
        cv.Fill(Sdf.Circle(pc, pr), Paints.Radial(pc, pr, Col.Hex("#FF3B30"), Col.Hex("#9E0018")), clip: cut);
        cv.Fill(Sdf.Ellipse(pc, pr * 0.28f, pr * 0.8f), Col.Hex("#14020A"), clip: cut);
        cv.Fill(Sdf.Circle(pc + new Vector2(pr * 0.35f, -pr * 0.3f), pr * 0.22f), Col.White.WithA(0.9f), clip: cut);
        // brow
        var a = c + new Vector2(side * rx * 1.15f, -ry * 0.25f - rx * 1.15f * tilt * 0.9f - 5);
        var b = c + new Vector2(-side * rx * 1.1f, -ry * 0.25f + rx * 1.1f * tilt * 0.9f - 5);
        if (side == 0) { a = c + new Vector2(-rx * 1.1f, -ry * 0.35f - 6); b = c + new Vector2(rx * 1.1f, -ry * 0.35f - 6); }
        cv.Fill(Sdf.Taper(a, b, 4.5f, 6.5f), Col.Hex("#12020A"));
        // This also applies to an eye exactly on the centre line of a monster that has several.
        if (side == 0)
        {
            // a single eye gets a V-shaped brow
            var mid = c + new Vector2(0, -ry * 0.1f);
            cv.Fill(Sdf.Taper(c + new Vector2(-rx * 1.1f, -ry * 0.9f), mid, 5, 6.5f).Union(Sdf.Taper(c + new Vector2(rx * 1.1f, -ry * 0.9f), mid, 5, 6.5f)), Col.Hex("#12020A"));
        }
    }

    /// <summary>
    /// Keeps the lower half of an ellipse centred on the lip line, so the top is flat at at.Y and
    /// the bottom lies depth below. The rectangle is 2 px wider on both sides so that it does not
    /// trim the corners.
    /// </summary>
    static Sdf DShape(Vector2 at, float w, float depth)
    {
        var ell = Sdf.Ellipse(at, w / 2, depth);
        var lower = Sdf.RoundRect(at + new Vector2(0, depth / 2), new Vector2(w / 2 + 2, depth / 2), 0);
        return ell.Intersect(lower).Grow(-1.5f).Grow(1.5f);
    }

    /// <summary>
    /// The point at lies on or near the upper lip, and the mouth hangs down from it. The angry flag
    /// reshapes the styles in the default branch; for Ooh it changes just the inner colour, and the
    /// other line mouths ignore it.
    /// </summary>
    public static void Mouth(Canvas cv, MouthStyle style, Vector2 at, float w, Palette pal, bool angry)
    {
        var line = pal.Outline;
        var inside = angry ? Col.Hex("#2A0008") : pal.Dark;
        switch (style)
        {
            case MouthStyle.Smile:
                cv.Fill(Sdf.Curve(at + new Vector2(-w / 2, -2), at + new Vector2(0, w * 0.55f), at + new Vector2(w / 2, -2), 3.4f), line);
                break;
            case MouthStyle.CatW:
                {
                    // Two arcs that share the point at, which forms the peak in the middle of the
                    // W.
                    var l = Sdf.Curve(at + new Vector2(-w / 2, -2), at + new Vector2(-w / 4, w * 0.45f), at, 3.2f);
                    var r = Sdf.Curve(at, at + new Vector2(w / 4, w * 0.45f), at + new Vector2(w / 2, -2), 3.2f);
                    cv.Fill(l.Union(r), line);
                    break;
                }
            case MouthStyle.Ooh:
                {
                    var o = Sdf.Ellipse(at + new Vector2(0, 4), w * 0.2f, w * 0.25f);
                    cv.Fill(o.Grow(3), line);
                    cv.Fill(o, inside);
                    cv.Fill(Sdf.Ellipse(at + new Vector2(0, 4 + w * 0.2f), w * 0.15f, w * 0.12f), pal.Pink, clip: o);
                    break;
                }
            case MouthStyle.Tongue:
                {
                    // The tongue is painted before the mouth line, so the line crosses its root
                    // and it seems to hang out from behind the lip.
                    var tongue = Sdf.Ellipse(at + new Vector2(w * 0.12f, w * 0.32f), w * 0.17f, w * 0.22f);
                    cv.Fill(tongue.Grow(3), line);
                    cv.Fill(tongue, Paints.Vertical(at.Y, at.Y + w * 0.5f, pal.Pink.Lighter(0.2f), pal.Pink));
                    cv.Fill(Sdf.Segment(at + new Vector2(w * 0.12f, w * 0.2f), at + new Vector2(w * 0.12f, w * 0.4f), 1.2f), pal.Pink.Darker(0.35f));
                    cv.Fill(Sdf.Curve(at + new Vector2(-w / 2, -2), at + new Vector2(0, w * 0.5f), at + new Vector2(w / 2, -2), 3.4f), line);
                    break;
                }
            case MouthStyle.None:
                break;
            // Catches Grin, Fangs and any other style not named above, and draws an open mouth.
            default:
                {
                    float depth = style == MouthStyle.Grin ? w * 0.42f : w * 0.55f;
                    // Overwrites w, so the shape and teeth below use the wider mouth: 40 becomes
                    // 50, with a depth of 25.
                    if (angry) { w *= 1.25f; depth = w * 0.5f; }
                    var mouth = DShape(at, w, depth);
                    cv.Fill(mouth.Grow(3.2f), angry ? Col.Hex("#12020A") : line);
                    cv.Fill(mouth, inside);
                    if (!angry)
                        cv.Fill(Sdf.Ellipse(at + new Vector2(0, depth), w * 0.3f, depth * 0.5f), pal.Pink, clip: mouth);
                    var teeth = Col.Hex("#FFFDF5");
                    if (style == MouthStyle.Grin && !angry)
                        cv.Fill(Sdf.RoundRect(at + new Vector2(0, 1), new Vector2(w / 2, depth * 0.22f), 2), teeth, clip: mouth);
                    if (style == MouthStyle.Fangs && !angry)
                    {
                        foreach (int s in new[] { -1, 1 })
                        {
                            var tx = at.X + s * w * 0.24f;
                            // The fangs start 1 px above the lip line, which is why the clip is
                            // grown by 1.
                            cv.Fill(Sdf.Triangle(new Vector2(tx - 5, at.Y - 1), new Vector2(tx + 5, at.Y - 1), new Vector2(tx, at.Y + 10)).Grow(0.8f), teeth, clip: mouth.Grow(1));
                        }
                    }
                    if (angry)
                    {
                        // a zigzag of sharp teeth top and bottom
                        int n = 5;
                        // With w = 50 each tooth is 10 wide and the five fill the mouth from
                        // corner to corner, reaching 0.45 of the depth.
                        for (int i = 0; i < n; i++)
                        {
                            float x0 = at.X - w / 2 + i * w / n, x1 = x0 + w / n;
                            cv.Fill(Sdf.Triangle(new Vector2(x0, at.Y - 2), new Vector2(x1, at.Y - 2), new Vector2((x0 + x1) / 2, at.Y + depth * 0.45f)), teeth, clip: mouth);
                        }
                        // Four lower teeth, shifted by half a tooth, point into the gaps of the
                        // upper row. Their tips stop at 0.55 of the depth, leaving a tenth of it
                        // open between the rows.
                        for (int i = 0; i < n - 1; i++)
                        {
                            float x0 = at.X - w / 2 + (i + 0.5f) * w / n, x1 = x0 + w / n;
                            cv.Fill(Sdf.Triangle(new Vector2(x0, at.Y + depth + 2), new Vector2(x1, at.Y + depth + 2), new Vector2((x0 + x1) / 2, at.Y + depth * 0.55f)), teeth, clip: mouth);
                        }
                    }
                    break;
                }
        }
    }
}
