using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// What the installer makes for the leaderboards, from the build settings: the local
/// game-services client and the provider's settings. Without settings (the local profile) the
/// player signs in at start, half a second later, and the leaderboard button shows the list.
/// </summary>
public static class GameServicesSetup
{
    public const string AuthenticateOnStartSetting = "game_services_authenticate_on_start";
    /// <summary>A press on the leaderboard button shows the list of every leaderboard, not the default one.</summary>
    public const string ShowAllSetting = "game_services_show_all_leaderboards";
    public const string CloudSaveSetting = "game_services_cloud_save";
    /// <summary>"android" (the default), "ios" or "editor": which platform's id the default leaderboard has.</summary>
    public const string PlatformSetting = "game_services_platform";
    public const string DefaultLeaderboardAndroidSetting = "leaderboard_id_android";
    public const string DefaultLeaderboardIosSetting = "leaderboard_id_ios";

    /// <summary>The local client on the data folder; what it has not written by the quit it writes then.</summary>
    public static LocalGameServices Client(EngineHost host)
    {
        var settings = host.Options.Settings;
        float seconds = settings.GetFloat(LocalGameServices.SignInSecondsSetting, LocalGameServices.DefaultSignInSeconds);
        if (!(seconds >= 0f && seconds <= 60f))
        {
            Log.Error($"GameServicesSetup: \"{LocalGameServices.SignInSecondsSetting}\" = {seconds} is not 0-60 seconds; the sign-in takes {LocalGameServices.DefaultSignInSeconds} s.");
            seconds = LocalGameServices.DefaultSignInSeconds;
        }
        var dispatcher = host.Platform.Dispatcher;
        var store = new LeaderboardStore(host.Options.DataDirectory, dispatcher, host.Clock.UtcNow);
        var client = new LocalGameServices(LocalLeaderboard.GameBoards(GameplaySettings.MonstersLeaderboardId, GameplaySettings.DepthLeaderboardId),
            store, TimeSpan.FromSeconds(seconds), settings.GetBool(LocalGameServices.SignInFailsSetting), dispatcher,
            () => host.Time.RealtimeSinceStartup, () => host.Clock.UtcNow);
        host.ApplicationQuitting += client.Flush;
        return client;
    }

    /// <summary>The provider on the service root; its default leaderboard is the monster count's unless the settings name another.</summary>
    public static GameServicesProvider Provider(GameObject root, IBuildSettings settings)
    {
        var provider = root.AddComponent<GameServicesProvider>();
        string monsters = GameplaySettings.MonstersLeaderboardId;
        provider._settings = new GameServicesSettings
        {
            _authenticateOnStart = settings.GetBool(AuthenticateOnStartSetting, true),
            _showLeaderboardUI = settings.GetBool(ShowAllSetting, true),
            _enableCloudSave = settings.GetBool(CloudSaveSetting),
            _leaderboardIDAndroid = settings.GetString(DefaultLeaderboardAndroidSetting, monsters),
            _leaderboardIDIOS = settings.GetString(DefaultLeaderboardIosSetting, monsters),
            _platform = PlatformOf(settings.GetString(PlatformSetting, "android")),
        };
        return provider;
    }

    private static GameServicesPlatform PlatformOf(string name)
    {
        switch (name.Trim().ToLowerInvariant())
        {
            case "android": return GameServicesPlatform.Android;
            case "ios": return GameServicesPlatform.IOS;
            case "editor": return GameServicesPlatform.Editor;
            default:
                Log.Error($"GameServicesSetup: \"{PlatformSetting}\" = \"{name}\" is not android, ios or editor; android is used.");
                return GameServicesPlatform.Android;
        }
    }
}
