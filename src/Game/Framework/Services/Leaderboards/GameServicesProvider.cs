using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// Leaderboards on the platform's game-services client: signs the player in, shows the client's
/// leaderboard screens and reports scores. Nothing happens while the internet is out. A press on
/// the leaderboard button may start a sign-in every time; a score report makes at most one
/// silent attempt per run. The provider keeps no sign-in state of its own: it asks the client.
/// </summary>
public class GameServicesProvider : BaseGameServicesProvider
{
    public const string AuthLine = "<color=red> AUTH leaderbords </color>";
    public const string AuthenticationFailed = "Authentication fail";

    public GameServicesSettings _settings = new();
    public int _authenticateAttempts;

    private static IGameServicesClient? Client => PlatformSdks.GameServicesClient;

    public override bool CloudSaveEnabled => _settings.CloudSaveEnabled;

    public override void Init()
    {
        Log.Info(AuthLine, this);
        InternetChecker.InternetAvailabilityChanged += OnInternetAvailabilityChanged;
        ConfigureAndroid();
        if (_settings.AuthenticateOnStart) Authenticate(OnAuthenticateFinished);
    }

    /// <summary>Configures the client, with saved games when the settings ask for them, and makes it the social implementation.</summary>
    public void ConfigureAndroid()
    {
        var client = Client;
        if (client is null)
        {
            Log.Warning("GameServicesProvider->ConfigureAndroid: no game-services client is installed; leaderboards stay off.", this);
            return;
        }
        client.Activate(_settings.CloudSaveEnabled);
    }

    /// <summary>Signs the player in; offline nothing happens and <paramref name="OnAuth"/> is never called.</summary>
    public void Authenticate(Action<bool> OnAuth)
    {
        if (!InternetChecker.InternetAvailable) return;
        var client = Client;
        if (client is null)
        {
            Log.Warning("GameServicesProvider->Authenticate: no game-services client is installed; nobody signs in.", this);
            return;
        }
        client.DebugLogEnabled = true;
        client.Authenticate(OnAuth);
        Log.Info(AuthLine, this);
    }

    /// <summary>One silent sign-in per run at most, and none offline.</summary>
    public void PoliteAuthenticate(Action<bool> OnAuth)
    {
        if (!InternetChecker.InternetAvailable || _authenticateAttempts > 0) return;
        _authenticateAttempts++;
        Authenticate(OnAuth);
    }

    public void OnAuthenticateFinished(bool success)
    {
        if (success) SyncToCloud(false);
        else Log.Error(AuthenticationFailed, this);
    }

    /// <summary>
    /// The list of every leaderboard (when the settings ask for it and no id is given) or one
    /// leaderboard, the default one without an id. Signed out, it signs in first and shows once
    /// that succeeds, without a second press.
    /// </summary>
    public override void ShowLeaderboard(string? id)
    {
        if (!InternetChecker.InternetAvailable) return;
        var client = Client;
        if (client?.IsAuthenticated != true)
        {
            Authenticate(success =>
            {
                if (success) ShowLeaderboard(id);
            });
            return;
        }
        if (_settings.ShowLeaderboardUI && id is null) client.ShowLeaderboardUI();
        else client.ShowLeaderboardUI(id ?? _settings.DefaultLeaderboardsId);
    }

    /// <summary>Reports to the leaderboard, the default one without an id; signed out, after the run's one silent sign-in.</summary>
    public override void ReportScore(long scrore, string? leaderboardID)
    {
        if (!InternetChecker.InternetAvailable) return;
        var client = Client;
        if (client?.IsAuthenticated != true)
        {
            PoliteAuthenticate(success =>
            {
                if (success) ReportScore(scrore, leaderboardID);
            });
            return;
        }
        client.ReportScore(scrore, leaderboardID ?? _settings.DefaultLeaderboardsId, null);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) SyncToCloud(false);
    }

    protected override void OnDestroy() => InternetChecker.InternetAvailabilityChanged -= OnInternetAvailabilityChanged;

    private void OnInternetAvailabilityChanged(bool available)
    {
        if (available) SyncToCloud(false);
    }
}
