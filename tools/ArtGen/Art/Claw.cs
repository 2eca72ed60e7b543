/*
 * Draws the claw's hub, prongs, bulb and rope as separate images and records where they join.
 * Generate paints the hub and both prongs once in steel and once in gold from the same geometry,
 * so one claw.json serves both finishes. The fields below hold the sizes and joint positions that
 * the drawing methods and the JSON share. Hub and Prong leave outlines, rims and bolts to Metal,
 * while Rope computes its pixels directly.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art;

/// <summary>
/// The claw in three pieces. Anchor points (rope eyelet, prong pivots) are written to claw.json
/// so the game can assemble the pieces without guessing pixel offsets.
/// </summary>
public static class Claw
{
    /// <summary>
    /// These sizes set the canvases and the JSON, but most coordinates inside Hub and Prong are
    /// literals laid out for them. Changing a size therefore does not rescale the drawing.
    /// </summary>
    const int HubW = 160, HubH = 112;
    const int ProngW = 96, ProngH = 168;
    static readonly Vector2 HubRope = new(80, 6);
    /// <summary>
    /// The pivots mirror each other about the hub's centre line at x = 80: 160 - 36 = 124.
    /// </summary>
    static readonly Vector2 HubLeftPivot = new(36, 84), HubRightPivot = new(124, 84);
    static readonly Vector2 ProngPivot = new(60, 22); // left prong; the right one mirrors it

    public static void Generate(Output o)
    {
        // Steel has an empty suffix, so its files keep the plain names, and gold adds "_gold".
        foreach (var (metal, suffix) in new[] { (Metal.Steel, ""), (Metal.Gold, "_gold") })
        {
            o.Save(Hub(metal), $"Claw/claw_center{suffix}.png");
            var left = Prong(metal, mirror: false);
            o.Save(left, $"Claw/claw_left{suffix}.png");
            o.Save(Prong(metal, mirror: true), $"Claw/claw_right{suffix}.png");
        }
        o.Save(Bulb(false), "Claw/bulb_off.png");
        o.Save(Bulb(true), "Claw/bulb_on.png");
        o.Save(Rope(), "Claw/rope.png");

        // With two dollar signs a single brace is literal JSON and a double brace inserts a value.
        // The right pivot is derived by mirroring, 96 - 60 = 36. The bulb and rope sizes are typed
        // by hand and must stay equal to the canvases made in Bulb and Rope.
        o.WriteText("Claw/claw.json", $$"""
        {
          "center": { "size": [{{HubW}}, {{HubH}}], "rope": [{{HubRope.X}}, {{HubRope.Y}}], "leftPivot": [{{HubLeftPivot.X}}, {{HubLeftPivot.Y}}], "rightPivot": [{{HubRightPivot.X}}, {{HubRightPivot.Y}}], "bulb": [80, 50] },
          "left": { "size": [{{ProngW}}, {{ProngH}}], "pivot": [{{ProngPivot.X}}, {{ProngPivot.Y}}] },
          "right": { "size": [{{ProngW}}, {{ProngH}}], "pivot": [{{ProngW - ProngPivot.X}}, {{ProngPivot.Y}}] },
          "bulb": { "size": [64, 64], "base": [32, 58] },
          "rope": { "size": [16, 64], "tilesVertically": true }
        }

        """);
    }

    /// <summary>
    /// Paints back to front: eyelet and knuckles first, then the housing over them, then the cap.
    /// The pivot bolts come late because the housing covers much of the knuckles.
    /// </summary>
    static Canvas Hub(Metal m)
    {
        var cv = new Canvas(HubW, HubH);
        // eyelet the rope ties to
        var ring = Sdf.Circle(HubRope + new Vector2(0, 12), 10).Stroke(6);
        m.Part(cv, ring, m.Radial(HubRope + new Vector2(0, 12), 14), 3);
        // hinge knuckles sit behind the housing
        foreach (var p in new[] { HubLeftPivot, HubRightPivot })
            m.Part(cv, Sdf.Circle(p, 15), m.Radial(p, 15));
        // The two offsets add up to 6 px outwards, so the base reaches from about x = 12 to 148,
        // which is the span given to the metal sheen below.
        var housing = Sdf.Polygon([V(34, 30), V(126, 30), V(142, 84), V(18, 84)]).Grow(-6).Grow(12);
        m.Part(cv, housing, m.Across(12, 148));
        // Intersecting with a slightly shrunken housing keeps the band's ends inside the sloping
        // sides.
        var band = Sdf.RoundRect(V(80, 70), V(64, 8), 6).Intersect(housing.Grow(-2));
        cv.Fill(band, m.Mid.Darker(0.15f));
        // Removing a copy moved 2 px down leaves a thin strip along the band's top edge, used as a
        // highlight.
        cv.Fill(band.Subtract(band.Move(0, 2)), m.Specular.WithA(0.5f), clip: band);
        // cap on top of the housing
        var cap = Sdf.RoundRect(V(80, 28), V(34, 9), 8);
        m.Part(cv, cap, m.Across(44, 116));
        foreach (var p in new[] { HubLeftPivot, HubRightPivot }) m.Bolt(cv, p, 6);
        m.Bolt(cv, V(42, 52), 4.5f);
        m.Bolt(cv, V(118, 52), 4.5f);
        return cv;
    }

    /// <summary>
    /// Builds the left prong and reflects its shape for the right one before any paint is applied.
    /// The metal shading is then laid on afterwards, so both prongs are lit from the same side,
    /// which flipping the finished picture would not give.
    /// </summary>
    static Canvas Prong(Metal m, bool mirror)
    {
        var cv = new Canvas(ProngW, ProngH);
        var pv = ProngPivot;
        // arm bows outwards then hooks back in at the tip
        var path = Bezier(pv, V(2, 78), V(44, 136), 18);
        // The extra point continues the arm from the end of the curve to the tip, forming the
        // hook.
        path.Add(V(66, 146));
        var parts = new List<Sdf>();
        for (int i = 0; i + 1 < path.Count; i++)
        {
            // The radius falls from 14 at the pivot to 8 at the tip. One segment's t1 equals the
            // next one's t0, so the widths match at the joints and the outline has no steps.
            float t0 = i / (float)(path.Count - 1), t1 = (i + 1) / (float)(path.Count - 1);
            parts.Add(Sdf.Taper(path[i], path[i + 1], 14 - 6 * t0, 14 - 6 * t1));
        }
        var arm = Sdf.UnionAll(parts);
        var tip = Sdf.Circle(V(68, 146), 9);
        var shape = arm.SmoothUnion(tip, 6);
        if (mirror)
        {
            // Shape and pivot have to be mirrored together, or the knuckle and bolt would land
            // away from the arm.
            shape = Mirror(shape, ProngW);
            pv = new Vector2(ProngW - pv.X, pv.Y);
        }
        // The sheen covers x 0 to 70 on the left prong and 26 to 96 on the right, following where
        // the arm lies on the canvas.
        m.Part(cv, shape, m.Across(mirror ? ProngW - 70 : 0, mirror ? ProngW : 70));
        // grip pad on the inside of the tip
        var padAt = mirror ? V(ProngW - 72, 148) : V(72, 148);
        cv.Fill(Sdf.Circle(padAt, 5).Grow(2), m.Outline);
        cv.Fill(Sdf.Circle(padAt, 5), Col.Hex("#FF5A6A"));
        // Drawn after the arm so that the knuckle covers its upper end.
        m.Part(cv, Sdf.Circle(pv, 15), m.Radial(pv, 15));
        m.Bolt(cv, pv, 6);
        return cv;
    }

    /// <summary>
    /// Looks up the reflected point in the source shape; a reflection keeps distances, so outlines
    /// and offsets still work. The box edges swap roles: at width 96, a box from x = 10 to 70
    /// becomes 26 to 86.
    /// </summary>
    static Sdf Mirror(Sdf s, float width)
    {
        var d = s.Dist;
        var b = s.Bounds;
        return new Sdf(p => d(new Vector2(width - p.X, p.Y)), new Box(width - b.X1, b.Y0, width - b.X0, b.Y1));
    }

    /// <summary>
    /// Lit and unlit bulbs share their geometry, so one can replace the other in place. The glow is
    /// painted first and the opaque glass covers its middle, leaving a halo.
    /// </summary>
    static Canvas Bulb(bool on)
    {
        var cv = new Canvas(64, 64);
        var m = Metal.Steel;
        var glassC = V(32, 30);
        var glass = Sdf.Circle(glassC, 20).Union(Sdf.RoundRect(V(32, 42), V(20, 8), 3));
        if (on)
        {
            cv.Fill(Sdf.Circle(glassC, 22), Col.Hex("#FF6A3A").WithA(0.9f), soft: 10f);
            cv.Fill(Sdf.Circle(glassC, 14), Col.Hex("#FFE08A").WithA(0.8f), soft: 12f);
        }
        cv.Fill(glass.Grow(3), m.Outline);
        var glassPaint = on
            ? Paints.Radial(glassC - V(4, 6), 26, (0f, Col.Hex("#FFF6C8")), (0.35f, Col.Hex("#FFB03A")), (1f, Col.Hex("#FF3A2A")))
            : Paints.Radial(glassC - V(4, 6), 26, (0f, Col.Hex("#C9646E")), (0.5f, Col.Hex("#8A1E2E")), (1f, Col.Hex("#4A0C18")));
        cv.Fill(glass, glassPaint);
        cv.Fill(Sdf.Ellipse(V(25, 21), 6, 8).Rotate(V(25, 21), Deg(30)), Col.White.WithA(on ? 0.9f : 0.6f));
        var baseShape = Sdf.RoundRect(V(32, 53), V(23, 7), 4);
        m.Part(cv, baseShape, m.Across(9, 55), 3);
        return cv;
    }

    static Canvas Rope()
    {
        // braided strands on a 16 px period so the texture tiles vertically
        var cv = new Canvas(16, 64);
        var dark = Col.Hex("#7A5230"); var mid = Col.Hex("#C99A62"); var light = Col.Hex("#EACB98");
        cv.Shade((x, y) =>
        {
            float u = (x + 0.5f) / 16f;
            float across = MathF.Sin(u * MathF.PI); // round profile
            // Adding x shifts the pattern by one pixel per column, which makes the strands
            // diagonal. The height of 64 is four whole periods of 16, so the bottom row leads into
            // the top row; another height must also be a multiple of 16.
            float strand = ((y + 0.5f) + x * 1.0f) % 16f / 16f;
            float ridge = 0.5f + 0.5f * MathF.Cos(strand * MathF.Tau);
            var c = Col.Lerp(dark, Col.Lerp(mid, light, ridge), 0.35f + 0.65f * across);
            // Fades the sides of the rope. In column 0 across is about 0.10, giving alpha 0, and
            // in column 1 about 0.29, which already clamps to 1.
            float edge = Math.Clamp((across - 0.12f) * 6f, 0f, 1f);
            return c.WithA(edge);
        });
        return cv;
    }
}
