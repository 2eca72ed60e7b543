/*
 * Paints a coin and a ribboned gift box onto a canvas supplied by the caller, centred on a given
 * point. Their proportions scale with the radius or size passed in, while the outlines have a
 * minimum width so that small drawings stay readable. Both methods layer from back to front, so
 * the order of the fills matters.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art;

/// <summary>The gold coin and the gift box: both appear as icons, particles and seasonal props.</summary>
public static class Coins
{
    /// <summary>
    /// The drawing extends past r: at r = 100 the outline is 9 and the rim drops 8, so it reaches
    /// 109 above the centre and 117 below. The caller must leave that margin.
    /// </summary>
    public static void Coin(Canvas cv, Vector2 c, float r)
    {
        var edge = Sdf.Circle(c + V(0, r * 0.08f), r);
        var face = Sdf.Circle(c, r);
        float ow = MathF.Max(2f, r * 0.09f);
        // Both outlines go down before either fill. The rim then covers the face's outline where
        // they overlap, leaving one dark line around the whole coin.
        cv.Fill(edge.Grow(ow), Col.Hex("#6B3A00"));
        cv.Fill(face.Grow(ow), Col.Hex("#6B3A00"));
        cv.Fill(edge, Col.Hex("#C77800"));
        cv.Fill(face, Paints.Linear(c - V(r, r), c + V(r, r), (0f, Col.Hex("#FFF3A0")), (0.45f, Col.Hex("#FFD23A")), (1f, Col.Hex("#F0A010"))));
        var inner = Sdf.Circle(c, r * 0.74f);
        cv.Fill(inner.Stroke(r * 0.07f), Col.Hex("#D98A00").WithA(0.8f));
        // dollar sign drawn as a stroked S with a bar through it
        float s = r * 0.36f, w = r * 0.1f;
        var sPath = new List<Vector2>();
        sPath.AddRange(Bezier(c + V(s * 0.9f, -s * 0.75f), c + V(-s * 1.3f, -s * 1.3f), c + V(-s * 0.5f, -s * 0.15f), 10));
        // The S is three curves joined end to end. Skip(1) drops the first point of a curve, which
        // repeats the last point of the one before.
        sPath.AddRange(Bezier(c + V(-s * 0.5f, -s * 0.15f), c + V(0, 0), c + V(s * 0.5f, s * 0.15f), 4).Skip(1));
        sPath.AddRange(Bezier(c + V(s * 0.5f, s * 0.15f), c + V(s * 1.3f, s * 1.3f), c + V(-s * 0.9f, s * 0.75f), 10).Skip(1));
        var dollar = Sdf.Polyline(sPath, w).Union(Sdf.Segment(c + V(0, -s * 1.35f), c + V(0, s * 1.35f), w * 0.8f));
        // A pale copy, slightly offset and painted first, shows as a lit edge beside the darker
        // sign.
        cv.Fill(dollar.Move(r * 0.03f, r * 0.05f), Col.Hex("#FFF6C0"));
        cv.Fill(dollar, Col.Hex("#C06A00"));
        cv.Fill(Sdf.Ellipse(c + V(-r * 0.42f, -r * 0.45f), r * 0.22f, r * 0.12f).Rotate(c + V(-r * 0.42f, -r * 0.45f), Deg(-40)), Col.White.WithA(0.8f), clip: face);
    }

    /// <summary>
    /// Relative to c, the lid spans -0.2 to 0 of size and the body ends at 0.52, while the bow
    /// rises above the lid. The point c is thus the lid's lower edge, not the middle of the
    /// drawing.
    /// </summary>
    public static void Gift(Canvas cv, Vector2 c, float size, Col box, Col ribbon)
    {
        var ink = Col.Hex("#2B1B4A");
        float h = size;
        var body = Sdf.RoundRect(c + V(0, h * 0.22f), V(h * 0.42f, h * 0.3f), h * 0.06f);
        var lid = Sdf.RoundRect(c + V(0, -h * 0.1f), V(h * 0.48f, h * 0.1f), h * 0.05f);
        float ow = MathF.Max(2.5f, size * 0.045f);
        var bowL = Sdf.Ellipse(c + V(-h * 0.16f, -h * 0.3f), h * 0.17f, h * 0.1f).Rotate(c + V(-h * 0.02f, -h * 0.22f), Deg(-25));
        var bowR = Sdf.Ellipse(c + V(h * 0.16f, -h * 0.3f), h * 0.17f, h * 0.1f).Rotate(c + V(h * 0.02f, -h * 0.22f), Deg(25));
        var bow = bowL.Union(bowR);
        // The bow is painted first so that the lid hides its lower part.
        cv.Fill(bow.Grow(ow), ink);
        cv.Fill(bow, Paints.Vertical(c.Y - h * 0.42f, c.Y - h * 0.18f, ribbon.Lighter(0.3f), ribbon));
        cv.Fill(body.Grow(ow).Union(lid.Grow(ow)), ink);
        cv.Fill(body, Paints.Vertical(c.Y, c.Y + h * 0.52f, box, box.Darker(0.2f)));
        cv.Fill(lid, Paints.Vertical(c.Y - h * 0.2f, c.Y, box.Lighter(0.25f), box));
        var band = Sdf.RoundRect(c + V(0, h * 0.1f), V(h * 0.08f, h * 0.44f), 1);
        // The band is taller than the box at both ends, and the clip trims it to the outline of
        // body and lid.
        cv.Fill(band, Paints.Vertical(c.Y - h * 0.2f, c.Y + h * 0.52f, ribbon.Lighter(0.2f), ribbon.Darker(0.1f)), clip: body.Union(lid));
        // Marks the lid's lower edge with a strip as thick as the outline, since the fills above
        // cover the ink between lid and body.
        cv.Fill(lid.Subtract(lid.Move(0, -ow)), ink.WithA(0.5f), clip: lid);
        cv.Fill(Sdf.Circle(c + V(0, -h * 0.22f), h * 0.07f).Grow(ow), ink);
        cv.Fill(Sdf.Circle(c + V(0, -h * 0.22f), h * 0.07f), ribbon.Lighter(0.15f));
        cv.Fill(Sdf.Ellipse(c + V(-h * 0.24f, h * 0.02f), h * 0.06f, h * 0.12f), Col.White.WithA(0.3f), clip: body);
    }
}
