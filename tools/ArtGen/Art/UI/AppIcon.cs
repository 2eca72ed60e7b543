using ArtGen.Art.Monsters;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.UI;

/// <summary>The window's icon: a golden blob toy on a tile in the machine's depth colours.</summary>
public static class AppIcon
{
    public static void Generate(Output o)
    {
        const int size = 256;
        var cv = new Canvas(size, size);
        var tile = Sdf.RoundRect(V(128, 128), V(122, 122), 48);
        cv.Fill(tile.Grow(2).Move(0, 4), Col.Black.WithA(0.35f), soft: 6);
        cv.Fill(tile, Paints.Vertical(0, size, Col.Hex("#00A196"), Col.Hex("#8200B5")));
        // a lit top bar, as on the machine
        cv.Fill(Sdf.RoundRect(V(128, 30), V(96, 10), 10), Col.Hex("#FFE45C").WithA(0.9f), clip: tile);
        cv.Fill(tile.Stroke(5), Col.Hex("#2B1B4A"));
        var blob = Kinds.All.First(k => k.Name == "blob");
        var toy = MonsterRenderer.Render(blob.Build, blob.Pal, Variant.Good);
        cv.Draw(toy, 0, 14);
        o.Save(cv, "UI/app_icon.png");
    }
}
