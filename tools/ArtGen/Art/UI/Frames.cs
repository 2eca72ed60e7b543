/*
 * Paints the stretchable frames and collects the border widths that say how far each may be cut
 * into fixed edges and a stretching middle. Generate sends every canvas through Save, which hands
 * the picture to Output and adds its border to the shared Slices dictionary. The dictionary
 * becomes slices.json only after the last frame, so a new frame must be saved before that step.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.UI;

/// <summary>Stretchable UI frames: cards, chunky buttons, popup panel, bars. Borders go to slices.json.</summary>
public static class Frames
{
    /// <summary>
    /// Empty until Generate has run, because Save fills it as a side effect.
    /// </summary>
    public static readonly Dictionary<string, int[]> Slices = [];

    public static void Generate(Output o)
    {
        Save(o, Card(), "card", [40, 40, 40, 44]);
        Save(o, Button("#7BE04A", "#34A82A", "#1E6B1A"), "button_green", [52, 50, 52, 56]);
        Save(o, Button("#FFB43A", "#F07A12", "#9A4208"), "button_orange", [52, 50, 52, 56]);
        Save(o, Button("#5CC8FF", "#2A84F0", "#163F99"), "button_blue", [52, 50, 52, 56]);
        Save(o, Button("#D6DCE8", "#9AA4B8", "#545E75"), "button_grey", [52, 50, 52, 56]);
        Save(o, Panel(), "panel", [72, 72, 72, 80]);
        Save(o, Badge(), "badge_red", [30, 30, 30, 30]);
        // Opposite borders must fit inside the canvas: here 27 + 27 leaves 2 px of the 56 px
        // height to stretch, and 30 + 30 leaves 196 of the 256 px width.
        Save(o, BarBg(), "progress_bar_bg", [30, 27, 30, 27]);
        Save(o, BarFill(), "progress_bar_fill", [26, 23, 26, 23]);
        Save(o, DayTile(), "day_tile", [48, 84, 48, 52]);

        // Builds one entry per frame, such as "card": [40, 40, 40, 44]. Names go in without
        // escaping, so they must hold no quotes or backslashes.
        var json = "{\n" + string.Join(",\n", Slices.Select(kv => $"  \"{kv.Key}\": [{string.Join(", ", kv.Value)}]")) + "\n}\n";
        o.WriteText("UI/slices.json", json);
    }

    static void Save(Output o, Canvas cv, string name, int[] border)
    {
        o.Save(cv, $"UI/{name}.png");
        // Runs even when Output's filter skips the picture, so a partial run still writes a
        // complete slices.json. Assigning by key lets a repeated run overwrite entries instead of
        // throwing.
        Slices[name] = border;
    }

    static readonly Col Ink = Col.Hex("#2B1B4A");

    static Canvas Card()
    {
        // white so the game can tint it; the darker lip at the bottom gives the chunky look
        var cv = new Canvas(192, 224);
        var body = Sdf.RoundRect(V(96, 108), V(88, 100), 30);
        cv.Fill(body.Move(0, 8), Col.Hex("#1A0F2E").WithA(0.3f), soft: 6);
        // The outline is painted for the lowered lip and again for the body, so it surrounds both
        // as one silhouette.
        cv.Fill(body.Move(0, 6).Grow(4), Ink.WithA(0.9f));
        cv.Fill(body.Grow(4), Ink.WithA(0.9f));
        // The lip is the body moved 6 px down and painted before it, so only those 6 px show below
        // the face.
        cv.Fill(body.Move(0, 6), Col.Hex("#C9CFE0"));
        cv.Fill(body, Paints.Vertical(8, 208, Col.White, Col.Hex("#EEF1F8")));
        cv.Fill(body.Subtract(body.Move(0, 4)), Col.White, clip: body);
        return cv;
    }

    static Canvas Button(string top, string bottom, string lip)
    {
        var cv = new Canvas(256, 128);
        var face = Sdf.RoundRect(V(128, 56), V(118, 46), 38);
        // The face ends at y 102, the lip at 112 and its outline at 116, which leaves room for the
        // blurred shadow on the 128 px canvas. A deeper lip needs a taller canvas or a higher
        // face.
        var lipShape = face.Move(0, 10);
        cv.Fill(lipShape.Move(0, 4), Col.Hex("#1A0F2E").WithA(0.35f), soft: 5);
        cv.Fill(lipShape.Grow(4), Ink);
        cv.Fill(face.Grow(4), Ink);
        cv.Fill(lipShape, Col.Hex(lip));
        cv.Fill(face, Paints.Vertical(10, 102, Col.Hex(top), Col.Hex(bottom)));
        // glossy top and a thin light rim
        var gloss = Sdf.RoundRect(V(128, 34), V(104, 16), 16);
        cv.Fill(gloss, Paints.Vertical(18, 50, Col.White.WithA(0.55f), Col.White.WithA(0.12f)), clip: face);
        cv.Fill(face.Subtract(face.Move(0, 3)), Col.White.WithA(0.45f), clip: face);
        cv.Fill(Sdf.Circle(V(40, 30), 5), Col.White.WithA(0.8f), clip: face);
        return cv;
    }

    static Canvas Panel()
    {
        var cv = new Canvas(256, 256);
        var outer = Sdf.RoundRect(V(128, 124), V(118, 114), 44);
        cv.Fill(outer.Move(0, 10), Col.Hex("#1A0F2E").WithA(0.4f), soft: 8);
        cv.Fill(outer.Move(0, 6).Grow(5), Ink);
        cv.Fill(outer.Grow(5), Ink);
        cv.Fill(outer.Move(0, 6), Col.Hex("#5B3FB0"));
        cv.Fill(outer, Paints.Vertical(10, 238, Col.Hex("#9B7BFF"), Col.Hex("#7453E0")));
        cv.Fill(outer.Subtract(outer.Move(0, 4)), Col.Hex("#D9CCFF").WithA(0.9f), clip: outer);
        // Leaves a purple frame 20 px wide at the sides, 30 at the top and 18 at the bottom.
        var inner = Sdf.RoundRect(V(128, 130), V(98, 90), 30);
        cv.Fill(inner.Grow(3), Col.Hex("#4A2F99").WithA(0.9f));
        cv.Fill(inner, Paints.Vertical(40, 220, Col.Hex("#FFFFFF"), Col.Hex("#ECE8FA")));
        cv.Fill(inner.Subtract(inner.Move(0, -5)), Col.Hex("#B8AEDD").WithA(0.5f), clip: inner, soft: 2);
        return cv;
    }

    static Canvas Badge()
    {
        var cv = new Canvas(64, 64);
        // The radius equals both half sizes, so unstretched this is a circle; stretched sideways
        // it becomes a pill.
        var pill = Sdf.RoundRect(V(32, 31), V(26, 26), 26);
        cv.Fill(pill.Move(0, 3), Col.Black.WithA(0.3f), soft: 3);
        cv.Fill(pill.Grow(3), Col.White);
        cv.Fill(pill, Paints.Vertical(5, 57, Col.Hex("#FF6A5A"), Col.Hex("#D81E3A")));
        cv.Fill(Sdf.RoundRect(V(32, 18), V(16, 8), 8), Col.White.WithA(0.4f), clip: pill);
        return cv;
    }

    static Canvas BarBg()
    {
        var cv = new Canvas(256, 56);
        var bar = Sdf.RoundRect(V(128, 28), V(122, 22), 22);
        cv.Fill(bar.Grow(3), Ink);
        cv.Fill(bar, Paints.Vertical(6, 50, Col.Hex("#1E1238"), Col.Hex("#3A2A60")));
        // The dark band lies along the top edge, as if the rim cast a shadow into a hollow.
        cv.Fill(bar.Subtract(bar.Move(0, 5)), Col.Black.WithA(0.45f), clip: bar);
        return cv;
    }

    static Canvas BarFill()
    {
        var cv = new Canvas(256, 48);
        // The radius is half the height, which makes the ends semicircles.
        var bar = Sdf.RoundRect(V(128, 24), V(122, 18), 18);
        cv.Fill(bar, Paints.Vertical(6, 42, Col.Hex("#A6F25C"), Col.Hex("#3DBA2E")));
        cv.Fill(Sdf.RoundRect(V(128, 15), V(110, 5), 5), Col.White.WithA(0.5f), clip: bar);
        cv.Fill(bar.Subtract(bar.Move(0, -4)), Col.Hex("#1E7A1A").WithA(0.5f), clip: bar);
        return cv;
    }

    static Canvas DayTile()
    {
        var cv = new Canvas(160, 192);
        var body = Sdf.RoundRect(V(80, 92), V(70, 80), 26);
        cv.Fill(body.Move(0, 8), Col.Hex("#1A0F2E").WithA(0.3f), soft: 5);
        cv.Fill(body.Move(0, 6).Grow(4), Ink);
        cv.Fill(body.Grow(4), Ink);
        cv.Fill(body.Move(0, 6), Col.Hex("#3E8CD6"));
        cv.Fill(body, Paints.Vertical(12, 172, Col.Hex("#8FD8FF"), Col.Hex("#5AB2F2")));
        // The rectangle has square corners; intersecting it with the body rounds the top ones to
        // match the tile and keeps the lower edge straight at y 56.
        var header = Sdf.RoundRect(V(80, 34), V(70, 22), 0).Intersect(body);
        cv.Fill(header, Paints.Vertical(12, 56, Col.Hex("#4A7CFF"), Col.Hex("#3A5ED8")));
        cv.Fill(body.Subtract(body.Move(0, 4)), Col.White.WithA(0.5f), clip: body);
        cv.Fill(Sdf.RoundRect(V(80, 112), V(52, 48), 18), Col.White.WithA(0.35f));
        return cv;
    }
}
