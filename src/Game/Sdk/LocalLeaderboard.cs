namespace Grabbleton.Game.Sdk;

/// <summary>A made-up player on a local leaderboard, so a rank means something on one device.</summary>
public readonly record struct LocalRival(string Name, long Score);

/// <summary>
/// A leaderboard the local client offers: its id (a build setting), how the overlay shows it and
/// the invented local rivals the player is ranked among, best first.
/// </summary>
public sealed class LocalLeaderboard
{
    public LocalLeaderboard(string id, string title, string icon, string unit, IReadOnlyList<LocalRival> rivals)
    {
        Id = id;
        Title = title;
        Icon = icon;
        Unit = unit;
        Rivals = rivals.OrderByDescending(r => r.Score).ToArray();
    }

    public string Id { get; }
    public string Title { get; }
    public string Icon { get; }
    /// <summary>Written after a score ("m" for metres), or empty.</summary>
    public string Unit { get; }
    public IReadOnlyList<LocalRival> Rivals { get; }
    /// <summary>Everyone ranked: the rivals and the player.</summary>
    public int Entries => Rivals.Count + 1;

    /// <summary>1 for the top; the player ranks above every rival with the same score.</summary>
    public int RankOf(long score)
    {
        int rank = 1;
        foreach (var rival in Rivals)
            if (rival.Score > score) rank++;
        return rank;
    }

    /// <summary>The game's two boards: the total of caught monsters and the depth reached.</summary>
    public static LocalLeaderboard[] GameBoards(string monstersId, string depthId) =>
    [
        new(monstersId, "TOTAL MONSTERS", "Art/UI/icon_toys", "",
        [
            new("Bot Bubbles", 6000), new("Bot Sprocket", 1500), new("Bot Mopsy", 480), new("Bot Gizmo", 120), new("Bot Pip", 25),
        ]),
        new(depthId, "DEEPEST DIVE", "Art/UI/icon_depth", "m",
        [
            new("Bot Sprocket", 2000), new("Bot Gizmo", 700), new("Bot Bubbles", 250), new("Bot Pip", 90), new("Bot Mopsy", 40),
        ]),
    ];
}
