using Grabbleton.Engine.UI;

namespace Grabbleton.Game.Sdk;

/// <summary>One leaderboard in the overlay's list: a card that opens the board.</summary>
public sealed class LeaderboardCard
{
    public required Button Button { get; init; }
    public required Image Icon { get; init; }
    public required Text Title { get; init; }
    public required Text Best { get; init; }
    public required Text Rank { get; init; }
}

/// <summary>One line of a shown leaderboard: rank, name and score on a card, gold for the player.</summary>
public sealed class LeaderboardRow
{
    public required Image Background { get; init; }
    public required Text Rank { get; init; }
    public required Text Name { get; init; }
    public required Text Score { get; init; }
}
