/*
 * Renders every kind in each variant through MonsterRenderer and saves the sprites under names
 * built from kind and variant, then adds one shared shadow and a JSON index of the kind names.
 */
using System.Text.Json;
using ArtGen.Raster;

namespace ArtGen.Art.Monsters;

public static class MonsterSheet
{
    public static void Generate(Output o)
    {
        var kinds = Kinds.All;
        foreach (var k in kinds)
        {
            foreach (var v in Enum.GetValues<Variant>())
            {
                var path = $"Monsters/{k.Name}_{v.ToString().ToLowerInvariant()}.png";
                // Asked before rendering, so an unwanted sprite costs no drawing.
                if (!o.Wants(path)) continue;
                o.Save(MonsterRenderer.Render(k.Build, k.Pal, v), path);
            }
        }
        var shadow = new Canvas(128, 48);
        shadow.Fill(Sdf.Ellipse(64, 24, 50, 14), Col.Hex("#140A24").WithA(0.55f), soft: 9f);
        o.Save(shadow, "Monsters/shadow.png");

        // Lists all kinds, including those whose sprites were skipped above.
        var names = kinds.Select(k => k.Name).ToArray();
        o.WriteText("Monsters/index.json", JsonSerializer.Serialize(names, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
