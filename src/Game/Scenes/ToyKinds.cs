namespace Grabbleton.Game.Scenes;

/// <summary>
/// One kind of toy: its id (the key of the collection records), the art name of its PNGs in
/// "Art/Monsters/" (&lt;art&gt;_common, _good, _bad), its trophy-room name, the depths it lives
/// at (<see cref="MinDepth"/> ≤ d &lt; <see cref="MaxDepth"/>) and its default price.
/// </summary>
public sealed record ToyKind(int Id, string Art, string DisplayName, int MinDepth, int MaxDepth, int DefaultPrice);

/// <summary>
/// Every toy kind of the machine, in the art's depth order (Art/Monsters/index.json): gentle
/// shapes near the top, wilder ones deeper. The depth ranges overlap so that every depth has
/// several kinds, and a kind's price grows with its depth.
/// </summary>
public static class ToyKinds
{
    public const string ArtFolder = "Art/Monsters/";

    public static IReadOnlyList<ToyKind> All { get; } =
    [
        new(0, "blob", "Blobby", 0, 8, 1),
        new(1, "bean", "Beanie", 0, 12, 2),
        new(2, "puff", "Puffin", 0, 16, 2),
        new(3, "cloud", "Nimbo", 3, 22, 3),
        new(4, "jelly", "Wobbles", 6, 28, 3),
        new(5, "chick", "Peep", 10, 36, 4),
        new(6, "star", "Twinkle", 14, 45, 4),
        new(7, "mushroom", "Shroomy", 18, 55, 5),
        new(8, "bunny", "Hopper", 24, 68, 6),
        new(9, "cube", "Blocky", 30, 82, 7),
        new(10, "ghost", "Boo", 38, 100, 8),
        new(11, "kitty", "Whiskers", 46, 120, 10),
        new(12, "cub", "Bruin", 56, 145, 12),
        new(13, "frog", "Ribbit", 68, 175, 14),
        new(14, "fish", "Bubbles", 82, 210, 16),
        new(15, "slime", "Gloop", 100, 250, 20),
        new(16, "donut", "Sprinkles", 120, 300, 24),
        new(17, "penguin", "Waddle", 145, 360, 28),
        new(18, "owl", "Hoot", 175, 430, 34),
        new(19, "cactus", "Prickles", 210, 520, 40),
        new(20, "bee", "Buzz", 250, 620, 48),
        new(21, "octopus", "Inky", 300, 750, 58),
        new(22, "crab", "Pinchy", 360, 900, 70),
        new(23, "pumpkin", "Jack", 430, 1080, 85),
        new(24, "cyclops", "Blink", 520, 1300, 100),
        new(25, "robot", "Bolt", 620, 1560, 120),
        new(26, "alien", "Zib", 750, 1900, 145),
        new(27, "puffer", "Spike", 900, 2300, 175),
        new(28, "yeti", "Frosty", 1080, 2800, 210),
        new(29, "bat", "Fang", 1300, 3500, 250),
        new(30, "planet", "Orbit", 1560, 4500, 300),
        new(31, "crystal", "Glint", 1900, 6000, 360),
        new(32, "imp", "Mischief", 2300, 20000, 430),
        new(33, "dino", "Rex", 2800, 40000, 520),
        new(34, "dragon", "Ember", 3500, 100000, 650),
        new(35, "flame", "Blaze", 4500, 100000, 800),
    ];
}
