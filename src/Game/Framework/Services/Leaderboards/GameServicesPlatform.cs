namespace Vantle;

/// <summary>Which phone build the game runs as; it picks the default leaderboard's id.</summary>
public enum GameServicesPlatform
{
    Android,
    IOS,
    /// <summary>Neither phone: the default leaderboard is named "Editor".</summary>
    Editor,
}
