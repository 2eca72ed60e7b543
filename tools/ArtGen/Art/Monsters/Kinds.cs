using ArtGen.Raster;

namespace ArtGen.Art.Monsters;

public sealed record Kind(string Name, Palette Pal, Func<Palette, Monster> Build);

/// <summary>All toy kinds in depth order: gentle round shapes near the top, wilder ones deeper.</summary>
public static partial class Kinds
{
    public static IReadOnlyList<Kind> All =>
    [
        Blob, Bean, Puff, Cloud, Jelly, Chick, Star, Mushroom, Bunny, Cube, Ghost, Kitty,
        Cub, Frog, Fish, Slime, Donut, Penguin, Owl, Cactus, Bee, Octopus, Crab, Pumpkin,
        Cyclops, Robot, Alien, Puffer, Yeti, Bat, Planet, Crystal, Imp, Dino, Dragon, Flame,
    ];
}
