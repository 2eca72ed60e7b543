/*
 * Draws 96 px sticker pictures and returns them as canvases without saving them. Each public
 * method builds a silhouette around the shared centre and hands it to Sticker, which tilts it and
 * paints from back to front: shadow, pale border, outline, fill, extra details, glare.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art;

/// <summary>Die-cut vinyl stickers slapped on the machine's side strips.</summary>
public static class Stickers
{
    const int S = 96;
    static readonly Vector2 C = new(48, 48);

    static Canvas Sticker(Sdf shape, Paint fill, Col outline, float tilt, Action<Canvas>? extra = null)
    {
        var cv = new Canvas(S, S);
        // Every layer below derives from this tilted shape, so they turn together. The details
        // drawn by extra do not: they get only the canvas, so Smile's eyes and mouth stay level.
        var s = shape.Rotate(C, Deg(tilt));
        cv.Fill(s.Grow(7).Move(0, 3), Col.Black.WithA(0.3f), soft: 3);
        // The growth drops from 7 to 2.5 to 0, leaving a 4.5 px pale border and a 2.5 px outline
        // in view.
        cv.Fill(s.Grow(7), Col.Hex("#FFFDF6"));
        cv.Fill(s.Grow(2.5f), outline);
        cv.Fill(s, fill);
        extra?.Invoke(cv);
        // a curled-up glare across the sticker
        cv.Fill(Sdf.Ellipse(C + V(-14, -16), 18, 8).Rotate(C + V(-14, -16), Deg(-35)), Col.White.WithA(0.35f), clip: s);
        return cv;
    }

    public static Canvas Star() => Sticker(Sdf.Star(C, 36, 17, 5, 0, 4), Paints.Vertical(12, 84, Col.Hex("#FFE45C"), Col.Hex("#FFAA1F")), Col.Hex("#B35C00"), 12);

    public static Canvas Heart()
    {
        var heart = Sdf.Circle(C + V(-14, -8), 19).Union(Sdf.Circle(C + V(14, -8), 19))
            .SmoothUnion(Sdf.Triangle(C + V(-32, 0), C + V(32, 0), C + V(0, 34)).Grow(2), 10);
        return Sticker(heart, Paints.Vertical(20, 84, Col.Hex("#FF7AA8"), Col.Hex("#E8285E")), Col.Hex("#8A0E36"), -10);
    }

    public static Canvas Bolt()
    {
        var bolt = Sdf.Polygon([C + V(6, -38), C + V(-22, 6), C + V(-2, 6), C + V(-8, 38), C + V(22, -8), C + V(2, -8), C + V(12, -38)]).Grow(1.5f);
        return Sticker(bolt, Paints.Vertical(10, 86, Col.Hex("#7CF0FF"), Col.Hex("#2E8CFF")), Col.Hex("#12347A"), 8);
    }

    public static Canvas Smile() => Sticker(Sdf.Circle(C, 34), Paints.Vertical(14, 82, Col.Hex("#9CF06A"), Col.Hex("#3CB44A")), Col.Hex("#1B5E24"), -6, cv =>
    {
        var dark = Col.Hex("#1B3E22");
        cv.Fill(Sdf.Ellipse(C + V(-11, -8), 5, 8), dark);
        cv.Fill(Sdf.Ellipse(C + V(11, -8), 5, 8), dark);
        cv.Fill(Sdf.Curve(C + V(-18, 8), C + V(0, 28), C + V(18, 8), 3.5f), dark);
    });
}
