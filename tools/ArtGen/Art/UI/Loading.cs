using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.UI;

/// <summary>
/// The start-up splash's loading bar, drawn at the size it is shown: the fill is cut from its
/// left end as the bar fills, so it cannot be a nine-slice frame that stretches.
/// </summary>
public static class Loading
{
    public const int Width = 840, Height = 84;
    static readonly Col Ink = Col.Hex("#2B1B4A");

    public static void Generate(Output o)
    {
        o.Save(Trough(), "UI/loading_bar_bg.png");
        o.Save(Fill(), "UI/loading_bar_fill.png");
    }

    static Canvas Trough()
    {
        var cv = new Canvas(Width, Height);
        var bar = Sdf.RoundRect(V(Width / 2f, Height / 2f), V(Width / 2f - 6, Height / 2f - 6), Height / 2f - 6);
        cv.Fill(bar.Grow(4), Ink);
        cv.Fill(bar, Paints.Vertical(8, Height - 8, Col.Hex("#1E1238"), Col.Hex("#3A2A60")));
        cv.Fill(bar.Subtract(bar.Move(0, 7)), Col.Black.WithA(0.45f), clip: bar);
        return cv;
    }

    static Canvas Fill()
    {
        // Sits inside the trough's rim: the same capsule, 12 px smaller all round.
        var cv = new Canvas(Width, Height);
        float inset = 14f, r = Height / 2f - inset;
        var bar = Sdf.RoundRect(V(Width / 2f, Height / 2f), V(Width / 2f - inset, r), r);
        cv.Fill(bar, Paints.Vertical(inset, Height - inset, Col.Hex("#B4F56A"), Col.Hex("#3DBA2E")));
        // candy stripes leaning right, a shade lighter, so the filling reads as moving forward
        for (float x = -Height; x < Width + Height; x += 56f)
            cv.Fill(Sdf.Polygon([V(x, Height), V(x + 24f, Height), V(x + 24f + Height * 0.6f, 0), V(x + Height * 0.6f, 0)]), Col.White.WithA(0.16f), clip: bar);
        cv.Fill(Sdf.RoundRect(V(Width / 2f, inset + r * 0.55f), V(Width / 2f - inset - r, r * 0.28f), r * 0.28f), Col.White.WithA(0.5f), clip: bar);
        cv.Fill(bar.Subtract(bar.Move(0, -6)), Col.Hex("#1E7A1A").WithA(0.5f), clip: bar);
        return cv;
    }
}
