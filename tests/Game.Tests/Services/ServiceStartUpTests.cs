/*
 * Start-up tests for the whole service root: waiting for the ads adapter, choosing ad units,
 * consent, the first open time and the loyalty overlay. Each test sets its overrides or build
 * settings before Services.Install, because the root reads them while it starts, then steps frames
 * by hand and inspects the root, the save store and recording doubles. The adapter double stays
 * uninitialised until told otherwise, which lets a test look at the start-up while it is held.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.Game.Tests.ToyPlay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>A mediation adapter that starts when the test says so and records the unit ids it was given.</summary>
public sealed class RecordingAdapter : AdsProvider
{
    public string? Units { get; private set; }
    public int PersonalizedOptIns { get; private set; }

    /// <summary>
    /// Joins the four values into one string so a single comparison covers them all; a second call
    /// would overwrite the first.
    /// </summary>
    public override void SetAdUnitsId(string banner, string inter, string rv, int fr) => Units = $"{banner}|{inter}|{rv}|{fr}";
    public override void OptInPersonalizedAds() => PersonalizedOptIns++;
    /// <summary>
    /// Sets the base class's flag without raising anything; the start-up notices it on a following
    /// frame.
    /// </summary>
    public void FinishStarting() => _isInitialized = true;
}

/// <summary>The loyalty overlay as the service root drives it.</summary>
public sealed class RecordingOverlay : ILoyaltyOverlaySdk
{
    /// <summary>
    /// Keeps position, launch, show and close calls in one list, so their order relative to each
    /// other can be asserted.
    /// </summary>
    public List<string> Calls { get; } = new();
    public event Action<string>? EventReceived;

    public void SetStickerPosition(int x, int y) => Calls.Add($"at {x},{y}");
    public void Launch() => Calls.Add("launch");
    public void Show() => Calls.Add("show");
    public void Close() => Calls.Add("close");
    public void Send(string text) => EventReceived?.Invoke(text);
}

public class ServiceStartUpTests
{
    [Fact]
    public void Start_up_waits_for_the_adapter_then_applies_the_consent_and_ends()
    {
        using var f = new EngineFixture();
        RecordingAdapter? adapter = null;
        // The override runs during Install, which is why the captured adapter can be used straight
        // afterwards.
        var services = Services.Install(s => s.Overrides.AdsAdapter = root => adapter = root.AddComponent<RecordingAdapter>());
        var root = ServiceProvider.Current!;

        Assert.Equal("local_bannerAndroidMax|local_interAndroidMax|local_rvAndroidMax|2", adapter!.Units);
        Assert.Same(adapter, ServiceProvider.Ads);
        Assert.True(f.Logs.Contains("RecordingAdapter mediation init", LogLevel.Warning));
        // Three frames with the adapter still starting: the root must stay uninitialised and
        // attribution unconnected however many frames pass here.
        f.Step(3);
        Assert.False(root.Initialized);
        Assert.Equal(0, services.Analytics.Connects);

        adapter.FinishStarting();
        f.Step();
        Assert.True(root.Initialized);
        Assert.True(f.Logs.Contains("_ads.IsInitialized", LogLevel.Warning));
        Assert.Equal(1, services.Analytics.Connects); // attribution connects once the ads are up
        Assert.Equal(1, adapter.PersonalizedOptIns); // consent rules do not apply: granted
        Assert.Equal(1, services.Analytics.Resumed);
    }

    /// <summary>
    /// The fallback is chosen per format. In the second row only the interstitial id is empty, so
    /// "fb-inter" stands between the remote "b1" and "r1".
    /// </summary>
    [Theory]
    [InlineData("", "", "", "fb-banner|fb-inter|fb-rv")]
    [InlineData("b1", "", "r1", "b1|fb-inter|r1")]
    [InlineData("b1", "i1", "r1", "b1|i1|r1")]
    public void Empty_remote_ad_units_fall_back_to_the_build_ids_of_exactly_those_formats(string banner, string inter, string rv, string units)
    {
        var settings = new TestBuildSettings(new()
        {
            [LocalServices.FallbackBannerSetting] = "fb-banner",
            [LocalServices.FallbackInterSetting] = "fb-inter",
            [LocalServices.FallbackRvSetting] = "fb-rv",
        });
        using var f = new EngineFixture(settings: settings);
        RecordingAdapter? adapter = null;
        Services.Install(s =>
        {
            s.Overrides.AdsAdapter = root => adapter = root.AddComponent<RecordingAdapter>();
            s.Overrides.RemoteConfig = root =>
            {
                var config = root.AddComponent<FixedRemoteConfig>();
                config.Values["bannerAndroidMax"] = banner;
                config.Values["interAndroidMax"] = inter;
                config.Values["rvAndroidMax"] = rv;
                config.Values["nextAdUnitFrequency"] = "3";
                return config;
            };
        });
        // The trailing 3 is the remote nextAdUnitFrequency, which shows that the fallback ids
        // leave the other remote value in place.
        Assert.Equal(units + "|3", adapter!.Units);
    }

    /// <summary>
    /// The rows are: rules not applicable, so all three read granted; applicable without the
    /// consent dialog enabled, where only personalised ads read refused; and applicable with it
    /// enabled, where analytics is refused as well. The tenjin consent reads granted at the start
    /// in all three.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, true, null)]
    [InlineData(true, false, true, true, false, true)]
    [InlineData(true, true, true, false, false, false)]
    public void Consent_reads_granted_where_the_rules_do_not_apply_and_the_stored_answers_where_they_do(
        bool applicable, bool enabled, bool tenjin, bool analytics, bool ads, bool? attributionOptedIn)
    {
        var settings = new TestBuildSettings(new()
        {
            [LocalServices.GdprApplicableSetting] = applicable ? "true" : "false",
            [LocalServices.GdprConsentEnabledSetting] = enabled ? "true" : "false",
        });
        using var f = new EngineFixture(settings: settings);
        var services = Services.Install();
        var root = ServiceProvider.Current!;
        Assert.Equal((tenjin, analytics, ads), (root.GdprTenjinConsentGranted, root.GdprAnalyticsConsentGranted, root.GdprPersonalizedAdsConsentGranted));
        // Both settings are needed before the player is asked. The assertions below reuse this
        // value, since answers are stored only in that case.
        bool asked = applicable && enabled;
        Assert.Equal(asked, root.NeedShowGdprConsentDialogOnStartup);
        Assert.Equal(analytics ? 1 : 0, services.Analytics.Resumed); // analytics collection opened at start only with consent

        root.GdprAnalyticsConsentGranted = true;
        root.GdprTenjinConsentGranted = false;
        root.GdprPersonalizedAdsConsentGranted = true;
        // In the rows where nothing is asked, the three assignments above must leave no key in the
        // save store.
        Assert.Equal(asked, StorageModule.HasKey(ServiceProvider.AnalyticsGdprConsentGrantedKey));
        Assert.Equal(asked, StorageModule.HasKey(ServiceProvider.TenjinGdprConsentGrantedKey));
        Assert.Equal(asked, StorageModule.HasKey(ServiceProvider.AdsGdprConsentGrantedKey));
        Assert.Equal(attributionOptedIn, services.Analytics.OptedIn); // where consent is asked, attribution connects again with the refusal
        // With consent asked, the new answers read back: analytics granted, tenjin refused. In the
        // other rows the expression must be false, so the refusal just assigned does not take
        // hold.
        Assert.Equal(asked, root.GdprAnalyticsConsentGranted && !root.GdprTenjinConsentGranted);
        // Marking the dialog as shown ends the need for it in the asked row, even though the
        // settings still call for consent; the other rows were false already.
        StorageModule.SetValue(ServiceProvider.GdprConsentDialogWasShownOnStartupKey, true);
        Assert.False(root.NeedShowGdprConsentDialogOnStartup);
    }

    [Fact]
    public void With_consent_to_ask_the_zone_check_completes_a_frame_later_and_drops_its_listeners()
    {
        // Only the consent setting is given, not whether the rules apply, so the root has to check
        // the zone and cannot be complete when Install returns.
        var settings = new TestBuildSettings(new() { [LocalServices.GdprConsentEnabledSetting] = "true" });
        using var f = new EngineFixture(settings: settings);
        Services.Install();
        var root = ServiceProvider.Current!;
        int raised = 0;
        root.GdprRequestCompletedEvent += () => raised++;
        Assert.False(root.GdprRequestCompleted);

        f.Step();
        Assert.True(root.GdprRequestCompleted);
        Assert.Equal(1, raised);
        // Two more frames would reveal a completion raised again; the count has to stay at 1.
        f.Step(2);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_first_open_time_is_stored_on_the_first_start_only()
    {
        // Not disposed here, because the second start below opens the same data directory.
        var f = new EngineFixture();
        var services = Services.Install();
        long first = StorageModule.GetValue<long>(ServiceProvider.FirstOpenTimeKey);
        Assert.Equal(new DateTimeOffset(EngineFixture.StartUtc).ToUnixTimeSeconds(), first);
        // The stored number of Unix seconds is also sent as a user property, written in the
        // invariant culture.
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), services.AnalyticsSdk.UserProperties[ServiceProvider.FirstOpenTimeKey]);
        f.Host.Quit(); // the save store is written; the folder stays for the second start

        using var later = new EngineFixture(dataDirectory: f.DataDirectory);
        // Moved on before Install: without the three days, a time wrongly written again would
        // equal the first one and the next assertion could not tell.
        later.Clock.Advance(TimeSpan.FromDays(3));
        var again = Services.Install();
        Assert.Equal(first, StorageModule.GetValue<long>(ServiceProvider.FirstOpenTimeKey));
        // The second start must not send the property again either.
        Assert.Empty(again.AnalyticsSdk.UserProperties);
    }

    /// <summary>
    /// The dive count is compared inclusively: 3 of 3 shows, 2 of 3 does not. Outside the US nine
    /// dives are not enough, unless the debug value is "1".
    /// </summary>
    [Theory]
    [InlineData("US", "0", 3, "3", true)]
    [InlineData("DE", "0", 9, "3", false)]
    [InlineData("DE", "1", 3, "3", true)]
    [InlineData("US", "0", 2, "3", false)]
    public void The_loyalty_overlay_shows_in_the_US_or_when_debugged_from_the_dive_count_on(string region, string debug, int dives, string level, bool shown)
    {
        using var f = new EngineFixture(platform: new PlatformSettings { Region = region });
        var overlay = new RecordingOverlay();
        Services.Install(s =>
        {
            s.Overrides.LoyaltyOverlay = overlay;
            s.Overrides.RemoteConfig = root =>
            {
                var config = root.AddComponent<FixedRemoteConfig>();
                config.Values["debug_mistplay"] = debug;
                config.Values["mistplay_show_level"] = level;
                return config;
            };
        });
        var root = ServiceProvider.Current!;
        // Written after the start-up, so the count has to be read when the overlay is asked for
        // and not kept from Install.
        StorageModule.SetValue("gameCount", dives);

        Assert.Equal(shown, root.ShowMistplay(50, 19));
        Assert.Equal(shown, root.ShowMistplay(11, 30));
        // The first call launches the overlay and the second only shows it, each after setting the
        // position. When the conditions fail, the overlay is not touched at all, not even to place
        // it.
        Assert.Equal(shown ? ["at 50,19", "launch", "at 11,30", "show"] : [], overlay.Calls);
    }
}
