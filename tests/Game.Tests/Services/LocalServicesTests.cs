/*
 * Installs the service set on a fresh EngineFixture and checks what ends up in the static holders
 * ServiceProvider and PlatformSdks, in the log and in the data folder. Each test makes its fixture
 * first, because LocalServices.Install works on the fixture's host, and reads the holders while
 * the fixture is still in scope. LocalEmpty and EmptyLine give the expected log line of empty
 * slots; the override test edits a copy of the list for each change. Other tests cover the live
 * profile, a repeated installation and the memory allocated per frame.
 */
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class LocalServicesTests
{
    /// <summary>What the local profile leaves empty, in the order of the line.</summary>
    private static readonly string[] LocalEmpty =
    [
        "preloader", "ads",
    ];

    /// <summary>
    /// Keeps the names in the order given, since the log line is compared as text: "local" with
    /// LocalEmpty gives "Services (local profile): not installed: preloader, ads." The closing full
    /// stop makes the match fail if the log lists a further slot at the end.
    /// </summary>
    private static string EmptyLine(string profile, IEnumerable<string> empty) =>
        $"Services ({profile} profile): not installed: {string.Join(", ", empty)}.";

    [Fact]
    public void The_local_profile_makes_a_persistent_root_that_started_with_the_save_store_open_and_the_built_in_remote_values()
    {
        using var f = new EngineFixture();
        var root = LocalServices.Install(f.Host);

        // Counts by the bare prefix, so a second line for another profile would be noticed too.
        Assert.Equal(1, f.Logs.Count("Services ("));
        // "ads" is listed as empty although ServiceProvider.Ads is filled further down: the line
        // tells which slots got nothing at installation, and the adapter takes the provider's
        // place without counting as that slot.
        Assert.True(f.Logs.Contains(EmptyLine("local", LocalEmpty), LogLevel.Info));
        Assert.Equal(LocalServices.RootName, root.GameObject.Name);
        Assert.Same(root.GameObject, ServiceContainer.container);
        Assert.True(f.Host.Scenes.IsPersistent(root.GameObject));
        Assert.True(root.Initialized);
        Assert.True(StorageModule.IsInitialized);
        Assert.IsType<JournalAnalyticsSdk>(PlatformSdks.Analytics);
        Assert.IsType<LocalAdNetwork>(PlatformSdks.Mediation);
        Assert.IsType<LocalAudioAds>(PlatformSdks.AudioAds);
        Assert.IsType<FirebaseInitializer>(ServiceProvider.FirebaseInitializer);
        Assert.True(ServiceProvider.FirebaseInitializer!.FirebaseIsReady);
        var config = Assert.IsType<RemoteConfigProvider>(ServiceProvider.RemoteConfig);
        Assert.IsType<RemoteConfigService>(PlatformSdks.RemoteConfigService);
        Assert.Equal("2;2", config.GetParameter("InterstitialPattern"));
        // The value read before this wait can only be the built-in one, as the fetch need not have
        // ended. Reading it again afterwards shows that the local fetch does not replace it.
        OffThreadWork.StepUntil(f, () => config.FetchCompleted, "the remote fetch");
        Assert.Equal("2;2", config.GetParameter("InterstitialPattern"));
        Assert.IsType<AdsProviderMax>(ServiceProvider.Ads); // the adapter on the local ad network took the provider's place
        Assert.IsType<GameServicesProvider>(ServiceProvider.GameServices);
        Assert.IsType<LocalGameServices>(PlatformSdks.GameServicesClient);

        // Changing scene would take an ordinary object away with the old scene, so the same root
        // afterwards shows that its persistence really works.
        f.Host.Scenes.Register("Other", _ => new GameObject("thing"));
        f.Host.Scenes.LoadSceneNow("Other");
        Assert.Same(root, ServiceProvider.Current);
        Assert.NotNull(ServiceProvider.Analytics);
    }

    [Fact]
    public void The_start_is_reported_to_the_analytics_journal_in_the_data_folder_by_the_time_the_run_has_quit()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        // The run has to quit before the journal is read, as its lines are only expected to be in
        // the file by then.
        f.Host.Quit();

        // Each line is a JSON document of its own, so a blank or half-written line makes Parse
        // throw and fails the test.
        var lines = File.ReadAllLines(Path.Combine(f.DataDirectory, AnalyticsJournal.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Folds an entry into "channel:name params", for example "engine:initialized {}". The raw
        // text keeps the parameters exactly as written, so their spacing and order count as well.
        string Line(JsonElement e) => $"{e.GetProperty("channel").GetString()}:{e.GetProperty("name").GetString()} {e.GetProperty("params").GetRawText()}";
        // The DateTimeOffset constructor takes a zero offset only from a DateTime of UTC kind; for
        // other kinds it would use the machine's time zone and shift the expected seconds.
        long firstOpen = new DateTimeOffset(EngineFixture.StartUtc).ToUnixTimeSeconds();
        // The engine's analytics collects nothing before consent is known; the analytics SDK gets the start once it is initialised.
        Assert.Equal(
            [
                "analytics:loading_started {}",
                $"analytics:set_user_property {{\"custom_first_open_time\":\"{firstOpen}\"}}",
                "attribution:connect {}",
                "engine:initialized {}",
            ],
            lines.Select(Line));
        Assert.All(lines, e => Assert.Equal("2026-06-01T12:00:00.000Z", e.GetProperty("t").GetString()));
    }

    /// <summary>
    /// Each case applies one change to the overrides and the same change to the expected list, and
    /// then compares the whole line. The list is a copy, so LocalEmpty stays as it is for the other
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("recorders")]
    [InlineData("no remote config")]
    [InlineData("adapter and sessions")]
    public void Overrides_take_their_slots_and_the_line_names_exactly_the_slots_left_empty(string change)
    {
        using var f = new EngineFixture();
        var empty = LocalEmpty.ToList();
        var services = new Services();
        var overrides = new ServiceOverrides();
        switch (change)
        {
            case "recorders":
                overrides = services.Overrides;
                // The list goes from "preloader, ads" to "preloader", then the adapter goes in at
                // index 1, and the two SDK names follow: "preloader, mediation adapter, ad
                // mediation SDK, audio-ad SDK".
                empty.Remove("ads");
                // beside the fake provider there is no ad network, so no adapter
                empty.Insert(empty.IndexOf("preloader") + 1, "mediation adapter");
                empty.AddRange(["ad mediation SDK", "audio-ad SDK"]);
                break;
            case "no remote config":
                // A factory that returns null leaves its slot empty, so the expected line becomes
                // "preloader, remote config, ads".
                overrides.RemoteConfig = static _ => null;
                empty.Insert(1, "remote config");
                break;
            case "adapter and sessions":
                // The adapter has a slot apart from the ads provider's, so the line still lists
                // "ads" even though FakeAds becomes ServiceProvider.Ads.
                overrides.AdsAdapter = static root => root.AddComponent<FakeAds>();
                overrides.DateTimeModule = static root => root.AddComponent<DateTimeModule>();
                empty.RemoveAll(n => n is "mediation adapter" or "sessions");
                break;
        }

        LocalServices.Install(f.Host, overrides);

        Assert.True(f.Logs.Contains(EmptyLine("local", empty)), string.Join("\n", f.Logs.Entries.Select(e => e.PlainMessage)));
        switch (change)
        {
            case "recorders":
                Assert.Same(services.Ads, ServiceProvider.Ads);
                Assert.Same(services.GameServices, ServiceProvider.GameServices);
                Assert.Same(services.AnalyticsSdk, PlatformSdks.Analytics);
                Assert.Contains("A:loading_started", services.Analytics.Lines);
                Assert.False(File.Exists(Path.Combine(f.DataDirectory, AnalyticsJournal.FileName))); // no stand-in was made
                break;
            case "no remote config":
                Assert.Null(ServiceProvider.RemoteConfig);
                break;
            case "adapter and sessions":
                Assert.IsType<FakeAds>(ServiceProvider.Ads); // the adapter became the active provider
                Assert.NotNull(ServiceProvider.DateTimeModule);
                break;
        }
    }

    [Fact]
    public void A_settings_file_is_the_live_profile_and_its_keys_reach_the_services()
    {
        // Passing build settings is what turns the profile from "local" to "live". A key under
        // BuildSettingPrefix reaches remote config with the prefix taken off, so it is read back
        // as plain "interAndroidMax".
        var settings = new TestBuildSettings(new()
        {
            [LocalServices.TenjinApiKeySetting] = "tenjin-key",
            [LocalServices.GdprApplicableSetting] = "true",
            [LocalServices.GdprConsentEnabledSetting] = "true",
            [LocalServices.FallbackRvSetting] = "rv-fallback",
            [RemoteConfigSettings.BuildSettingPrefix + "interAndroidMax"] = "0123456789abcdef",
        });
        using var f = new EngineFixture(settings: settings);
        var root = LocalServices.Install(f.Host);

        Assert.True(f.Logs.Contains(EmptyLine("live", LocalEmpty)));
        Assert.Equal("tenjin-key", ServiceProvider.Analytics!._settings.TenjinApiKey);
        Assert.True(root.GdprApplicable);
        Assert.True(root.GdprConsentEnabled);
        Assert.Equal("rv-fallback", root._fallbackRvAdUnit);
        Assert.Equal("0123456789abcdef", ServiceProvider.RemoteConfig!.GetParameter("interAndroidMax"));
        // Only the interstitial unit was set, so the warning shows that value beside the local
        // units for the rewarded video and the banner.
        Assert.True(f.Logs.Contains("inter 0123456789abcdefrv local_rvAndroidMaxbanner local_bannerAndroidMax", LogLevel.Warning));
    }

    [Fact]
    public void A_second_installation_is_refused_and_the_first_root_stays()
    {
        using var f = new EngineFixture();
        var first = LocalServices.Install(f.Host);
        // The overrides carry a different ads provider, so the type of ServiceProvider.Ads tells
        // which of the two installations took effect.
        var second = LocalServices.Install(f.Host, new Services().Overrides);
        // One frame passes before the count, so a second root that only came to life on the next
        // step would still be found.
        f.Step();
        Assert.Same(first, second);
        Assert.True(f.Logs.Contains("LocalServices.Install: the services are installed already", LogLevel.Error));
        Assert.Single(EngineObject.FindObjectsOfType<ServiceProvider>());
        Assert.IsType<AdsProviderMax>(ServiceProvider.Ads); // the first root's adapter, not the second's fake
    }

    [Fact]
    public void Installed_services_add_nothing_to_a_steady_frame()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        // The fetch and the first ad loads are one-off work that may allocate, so both must be
        // over before measuring starts.
        OffThreadWork.StepUntil(f, () => ServiceProvider.RemoteConfig!.FetchCompleted, "the remote fetch");
        // the first ads have loaded (the next event is the banner's refresh, half a minute on)
        OffThreadWork.StepUntil(f, () => ServiceProvider.Ads?.RVAvailable == true, "the first rewarded video");
        f.Step(30);
        // The counter covers this thread only, so allocations made on other threads do not show.
        // The 30 settling frames and the 600 measured ones together must end before the banner's
        // refresh.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
