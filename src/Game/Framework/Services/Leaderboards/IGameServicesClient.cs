namespace Vantle;

/// <summary>The game-services client behind the engine's social interface. Answers arrive on the main thread.</summary>
public interface IGameServicesClient
{
    /// <summary>Configures the client (with saved games or without), initialises it and makes it the social implementation.</summary>
    void Activate(bool enableSavedGames);
    bool DebugLogEnabled { get; set; }
    void Authenticate(Action<bool> onAuthenticated);
    bool IsAuthenticated { get; }
    /// <summary>The list of every leaderboard.</summary>
    void ShowLeaderboardUI();
    void ShowLeaderboardUI(string leaderboardId);
    void ReportScore(long score, string leaderboardId, Action<bool>? onReported);

    /// <summary>
    /// The device's back key, offered to the client before the game: true while its leaderboard
    /// screen is up (the screen goes back or closes), false when the game may use it.
    /// </summary>
    bool TakeBackKey() => false;
}
