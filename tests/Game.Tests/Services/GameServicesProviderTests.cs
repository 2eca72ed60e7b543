/*
 * Tests GameServicesProvider against a scripted client, so that sign-in answers, connectivity and
 * time are in the test's hands. Rig installs the services with that client and a provider that
 * counts syncs, steps past the start-up and leaves "activate" in the client's call list, which
 * several tests clear before they act. A test then calls the provider, plays the platform's reply
 * with Answer and compares the recorded calls in order. The last two tests need no rig: they check
 * how the default leaderboard id is picked and how the installer turns build settings into
 * provider settings.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>A game-services client whose sign-ins the test answers; it records what the provider asked of it.</summary>
internal sealed class ScriptedGameServicesClient : IGameServicesClient
{
    private Action<bool>? _pending;

    public List<string> Calls { get; } = new();
    public bool IsAuthenticated { get; set; }
    public bool DebugLogEnabled { get; set; }
    public int SignIns { get; private set; }

    public void Activate(bool enableSavedGames) => Calls.Add(enableSavedGames ? "activate with saved games" : "activate");

    /// <summary>
    /// Does not call back by itself: the callback stays pending until the test calls Answer.
    /// Because of the +=, two requests before one Answer both hear the same result.
    /// </summary>
    public void Authenticate(Action<bool> onAuthenticated)
    {
        SignIns++;
        Calls.Add("sign in");
        _pending += onAuthenticated;
    }

    /// <summary>The platform's answer to the sign-ins asked for so far.</summary>
    public void Answer(bool success)
    {
        // The state changes before the callbacks run, so one that reads IsAuthenticated sees the
        // new answer.
        IsAuthenticated = success;
        var pending = _pending;
        // Emptied before the invoke, so a callback that asks for another sign-in is registered for
        // the next Answer and not wiped afterwards.
        _pending = null;
        pending?.Invoke(success);
    }

    public void ShowLeaderboardUI() => Calls.Add("list");
    public void ShowLeaderboardUI(string leaderboardId) => Calls.Add("board " + leaderboardId);
    /// <summary>
    /// Records the call and never invokes onReported, so code that waits for a report's result gets
    /// none from this client.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool>? onReported) => Calls.Add($"report {score} to {leaderboardId}");
}

/// <summary>The provider, counting the saved-game syncs it asks for.</summary>
public sealed class SyncCountingGameServices : GameServicesProvider
{
    public int Syncs { get; private set; }

    /// <summary>
    /// Replaces the base method without calling it, so a sync is counted and no saved-game work is
    /// started.
    /// </summary>
    public override void SyncToCloud(bool forceSynchronization) => Syncs++;
}

public class GameServicesProviderTests
{
    private const string Default = "default-board", Depth = "depth-board";

    private sealed class Rig : IDisposable
    {
        public Rig(bool authenticateOnStart = false, bool showList = false, bool cloudSave = false, bool online = true)
        {
            Fixture.Connectivity.IsNetworkAvailable = online;
            Services.Install(s =>
            {
                s.Overrides.GameServicesClient = Client;
                s.Overrides.GameServices = root =>
                {
                    Provider = root.AddComponent<SyncCountingGameServices>();
                    Provider._settings = new GameServicesSettings
                    {
                        _authenticateOnStart = authenticateOnStart,
                        _showLeaderboardUI = showList,
                        _enableCloudSave = cloudSave,
                        _leaderboardIDAndroid = Default,
                        _leaderboardIDIOS = "ios-board",
                    };
                    return Provider;
                };
            });
            // Two frames let the provider's start-up and the checker's first verdict happen; the
            // assertion below then stops a test whose online precondition does not hold.
            Fixture.Step(2);
            Assert.Equal(online, InternetChecker.InternetAvailable);
        }

        public EngineFixture Fixture { get; } = new();
        public ScriptedGameServicesClient Client { get; } = new();
        public SyncCountingGameServices Provider { get; private set; } = null!;

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// The call list is compared whole and in order, so the client has to be activated before the
    /// sign-in is asked for. Cloud save in the third row changes the first entry and leaves the
    /// sign-in as it is in the second.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "activate")]
    [InlineData(true, false, false, "activate,sign in")]
    [InlineData(true, true, true, "activate with saved games,sign in")]
    public void Start_up_configures_the_client_and_signs_in_only_when_the_settings_ask(bool authenticateOnStart, bool cloudSave, bool expectedCloudSave, string calls)
    {
        using var rig = new Rig(authenticateOnStart: authenticateOnStart, cloudSave: cloudSave);
        Assert.Equal(calls, string.Join(",", rig.Client.Calls));
        Assert.Equal(expectedCloudSave, rig.Provider.CloudSaveEnabled);
        Assert.Equal(authenticateOnStart, rig.Client.DebugLogEnabled);
        Assert.True(rig.Fixture.Logs.Contains("AUTH leaderbords", LogLevel.Info));
    }

    /// <summary>
    /// An explicit id wins over the setting: the last two rows differ in showList and both open the
    /// Depth board. Without an id the setting decides, and false gives the default board.
    /// </summary>
    [Theory]
    [InlineData(true, null, "list")]
    [InlineData(false, null, "board " + Default)]
    [InlineData(true, Depth, "board " + Depth)]
    [InlineData(false, Depth, "board " + Depth)]
    public void A_signed_in_press_shows_the_list_only_without_an_id_and_with_the_setting_else_the_board(bool showList, string? id, string shown)
    {
        using var rig = new Rig(showList: showList);
        rig.Client.IsAuthenticated = true;
        rig.Client.Calls.Clear();

        if (id is null) rig.Provider.ShowLeaderboard();
        else rig.Provider.ShowLeaderboard(id);

        Assert.Equal([shown], rig.Client.Calls);
    }

    [Fact]
    public void A_press_while_signed_out_signs_in_and_shows_the_board_once_that_succeeds_and_a_failed_sign_in_waits_for_the_next_press()
    {
        using var rig = new Rig(showList: true);
        rig.Client.Calls.Clear();

        rig.Provider.ShowLeaderboard();
        Assert.Equal(["sign in"], rig.Client.Calls);
        rig.Client.Answer(false);
        Assert.Equal(["sign in"], rig.Client.Calls); // nothing shown, nothing retried by itself

        rig.Provider.ShowLeaderboard(); // every press may try again
        // Answer(false) used up the first press's callback, so this answer reaches the second
        // press's callback alone and "list" appears once.
        rig.Client.Answer(true);
        Assert.Equal(["sign in", "sign in", "list"], rig.Client.Calls);
    }

    [Fact]
    public void Reports_while_signed_out_make_one_silent_sign_in_per_run_and_the_first_report_goes_out_when_it_succeeds()
    {
        using var rig = new Rig();
        rig.Client.Calls.Clear();

        // The first report starts the silent sign-in and goes out from its callback. The second
        // finds the attempt spent and is dropped, which is why no "report 6" appears in the list
        // below.
        rig.Provider.ReportScore(5, Depth);
        rig.Provider.ReportScore(6, Depth);
        Assert.Equal(1, rig.Client.SignIns);
        Assert.Equal(1, rig.Provider._authenticateAttempts);

        rig.Client.Answer(true);
        // A null id falls back to the default leaderboard of the settings; with no _platform given
        // in the rig that is the Android id.
        rig.Provider.ReportScore(7, null);
        Assert.Equal(["sign in", "report 5 to " + Depth, "report 7 to " + Default], rig.Client.Calls);

        // signed out again later in the run: no second silent attempt
        rig.Client.IsAuthenticated = false;
        // The attempt counts as spent although it succeeded, so a report after a later sign-out
        // starts no new one.
        rig.Provider.ReportScore(8, Depth);
        Assert.Equal(1, rig.Client.SignIns);
    }

    [Fact]
    public void Offline_every_operation_does_nothing_and_spends_no_silent_attempt()
    {
        using var rig = new Rig(authenticateOnStart: true, online: false);
        rig.Client.IsAuthenticated = false;
        // Stays 0 when offline: the callbacks are not even told false.
        int called = 0;

        rig.Provider.ShowLeaderboard();
        rig.Provider.ShowLeaderboard(Depth);
        rig.Provider.ReportScore(3, Depth);
        rig.Provider.Authenticate(_ => called++);
        rig.Provider.PoliteAuthenticate(_ => called++);
        // Signed in but still offline: being authenticated must not be enough to show a board or
        // send a score.
        rig.Client.IsAuthenticated = true;
        rig.Provider.ShowLeaderboard();
        rig.Provider.ReportScore(4, Depth);

        Assert.Equal(["activate"], rig.Client.Calls); // configured at start, nothing asked since
        Assert.Equal(0, called);
        Assert.Equal(0, rig.Provider._authenticateAttempts);
    }

    [Fact]
    public void A_failed_start_sign_in_logs_the_failure_and_a_successful_one_resuming_or_the_internet_coming_back_sync_saved_games()
    {
        using var rig = new Rig(authenticateOnStart: true);
        rig.Client.Answer(false);
        Assert.True(rig.Fixture.Logs.Contains(GameServicesProvider.AuthenticationFailed, LogLevel.Error));
        Assert.Equal(0, rig.Provider.Syncs);

        // Asks again with the provider's own finish handler as the callback; the success it is
        // told of raises the sync count to 1.
        rig.Provider.Authenticate(rig.Provider.OnAuthenticateFinished);
        rig.Client.Answer(true);
        Assert.Equal(1, rig.Provider.Syncs);

        rig.Fixture.Host.BroadcastPause(true);
        Assert.Equal(1, rig.Provider.Syncs);
        rig.Fixture.Host.BroadcastPause(false);
        Assert.Equal(2, rig.Provider.Syncs);

        rig.Fixture.Connectivity.IsNetworkAvailable = false;
        // Long enough for the checker to look again, as the assertion below confirms. Losing the
        // internet leaves the count at 2; its return raises it to 3.
        rig.Fixture.Runner.StepSeconds(2.5f);
        Assert.False(InternetChecker.InternetAvailable);
        Assert.Equal(2, rig.Provider.Syncs);
        rig.Fixture.Connectivity.IsNetworkAvailable = true;
        rig.Fixture.Runner.StepSeconds(2.5f);
        Assert.True(InternetChecker.InternetAvailable);
        Assert.Equal(3, rig.Provider.Syncs);
    }

    [Theory]
    [InlineData(GameServicesPlatform.Android, Default)]
    [InlineData(GameServicesPlatform.IOS, "ios-board")]
    [InlineData(GameServicesPlatform.Editor, "Editor")]
    public void The_default_leaderboard_is_the_id_of_the_platform_and_Editor_elsewhere(GameServicesPlatform platform, string id)
    {
        var settings = new GameServicesSettings { _leaderboardIDAndroid = Default, _leaderboardIDIOS = "ios-board", _platform = platform };
        Assert.Equal(id, settings.DefaultLeaderboardsId);
    }

    /// <summary>
    /// The monsters board key also sets the default board when no default is given, as the second
    /// row shows. An unknown platform name is logged as an error and treated as Android.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, string, bool, bool, bool, string?> SettingsCases => new()
    {
        // settings; default board; sign in at start; show the list; saved games; error logged
        { new(), "local_total_monsters", true, true, false, null },
        {
            new()
            {
                [GameplaySettings.MonstersLeaderboardKey] = "CgkI-monsters",
                [GameServicesSetup.AuthenticateOnStartSetting] = "false",
                [GameServicesSetup.ShowAllSetting] = "false",
                [GameServicesSetup.CloudSaveSetting] = "true",
            },
            "CgkI-monsters", false, false, true, null
        },
        {
            new() { [GameServicesSetup.DefaultLeaderboardIosSetting] = "CgkI-ios", [GameServicesSetup.PlatformSetting] = "iOS" },
            "CgkI-ios", true, true, false, null
        },
        { new() { [GameServicesSetup.PlatformSetting] = "editor" }, "Editor", true, true, false, null },
        {
            new() { [GameServicesSetup.DefaultLeaderboardAndroidSetting] = "CgkI-android", [GameServicesSetup.PlatformSetting] = "windows phone" },
            "CgkI-android", true, true, false, "is not android, ios or editor; android is used"
        },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void The_installer_reads_the_provider_settings_from_the_build_settings(
        Dictionary<string, string> values, string defaultBoard, bool authenticateOnStart, bool showList, bool cloudSave, string? error)
    {
        using var f = new EngineFixture(settings: new TestBuildSettings(values));
        var settings = GameServicesSetup.Provider(new GameObject("root"), f.Host.Options.Settings)._settings;
        Assert.Equal(defaultBoard, settings.DefaultLeaderboardsId);
        Assert.Equal(authenticateOnStart, settings.AuthenticateOnStart);
        Assert.Equal(showList, settings.ShowLeaderboardUI);
        Assert.Equal(cloudSave, settings.CloudSaveEnabled);
        // Without an expected error the search is for the installer's own name, so an error entry
        // containing "GameServicesSetup" fails the row.
        Assert.Equal(error is not null, f.Logs.Contains(error ?? "GameServicesSetup", LogLevel.Error));
    }
}
