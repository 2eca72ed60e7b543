namespace Vantle;

/// <summary>
/// The leaderboard settings of the build: whether to sign in at start, the default leaderboard's
/// id per platform, whether a plain press shows the list of every leaderboard, and whether the
/// client is set up for saved games.
/// </summary>
public sealed class GameServicesSettings
{
    public const string EditorLeaderboardId = "Editor";

    public bool _authenticateOnStart;
    public string _leaderboardIDAndroid = "";
    public string _leaderboardIDIOS = "";
    public bool _showLeaderboardUI;
    public bool _enableCloudSave;
    /// <summary>The desktop build stands in for the Android one, as the ad settings do.</summary>
    public GameServicesPlatform _platform = GameServicesPlatform.Android;

    public bool AuthenticateOnStart => _authenticateOnStart;
    public bool ShowLeaderboardUI => _showLeaderboardUI;
    public bool CloudSaveEnabled => _enableCloudSave;

    public string DefaultLeaderboardsId => _platform switch
    {
        GameServicesPlatform.Android => _leaderboardIDAndroid,
        GameServicesPlatform.IOS => _leaderboardIDIOS,
        _ => EditorLeaderboardId,
    };
}
