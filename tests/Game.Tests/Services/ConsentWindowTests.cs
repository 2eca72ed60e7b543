/*
 * Runs the consent window through the real start-up, with taps on its buttons and links, and
 * checks what is stored and what is switched. Rig turns the flags of a test into build settings,
 * starts the engine and the services, and waits until the window has had time to fade in. Tests
 * then tap screen points through the fixture's runner and read StorageModule, the service
 * provider's consent values and the recording fakes. For a player who has already answered, Rig
 * first runs and quits an earlier start on the same data folder.
 */
using System.Numerics;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Vantle;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.ServiceTests;

public class ConsentWindowTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        /// <summary>
        /// Reports success after noting the address, so a test sees what would be opened while no
        /// browser starts.
        /// </summary>
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// When this returns, the start is over and the window has either come up or stayed away,
        /// so tests can check or tap at once.
        /// </summary>
        public Rig(bool applicable, bool enabled, bool forced, bool answeredBefore = false)
        {
            var settings = new TestBuildSettings(new()
            {
                [LocalServices.GdprApplicableSetting] = applicable ? "true" : "false",
                [LocalServices.GdprConsentEnabledSetting] = enabled ? "true" : "false",
                [LocalServices.ForceShowGdprWindowSetting] = forced ? "true" : "false",
                [ConsentWindowBuilder.WeSetting] = "https://example.com/privacy",
                [ConsentWindowBuilder.PartnersSetting] = "https://example.com/partners",
            });
            Fixture = new EngineFixture(settings: settings);
            if (answeredBefore)
            {
                // a player who answered at an earlier start: the quit writes the store, the folder stays
                Services.Install();
                StorageModule.SetValue(ServiceProvider.GdprConsentDialogWasShownOnStartupKey, true);
                Fixture.Host.Quit();
                // Only the data folder and the settings carry over, so the new start can know of
                // the answer only by reading the store.
                Fixture = new EngineFixture(dataDirectory: Fixture.DataDirectory, settings: settings);
            }
            Fixture.Host.Platform.UrlOpener = Opener;
            Services = Services.Install();
            // The window may be hidden at this point, and a search that skipped inactive objects
            // would miss it.
            Window = ServiceContainer.container!.GetComponentInChildren<GdprConsentWindow>(includeInactive: true)!;
            Fixture.Runner.StepSeconds(0.4f); // the zone check ends a frame later; the window fades in
        }

        public EngineFixture Fixture { get; }
        public Services Services { get; }
        public GdprConsentWindow Window { get; }
        public CanvasGroup Fade => Window.GetComponent<CanvasGroup>()!;
        public GDPRWindowLinksClickHandler Links => Window.GetComponentInChildren<GDPRWindowLinksClickHandler>(includeInactive: true)!;
        public RecordingOpener Opener { get; } = new();
        public ServiceProvider Root => ServiceProvider.Current!;

        /// <summary>
        /// Holds the touch for two frames and then steps three more, so that the release and the
        /// click it causes are handled before the caller checks anything.
        /// </summary>
        public void Tap(Vector2 point)
        {
            Fixture.Runner.Touch(point, holdFrames: 2);
            Fixture.Runner.Step(3);
        }

        /// <summary>
        /// Aims at the middle of the button's screen rectangle, so the tap goes through real hit
        /// testing and fails if something covers the button.
        /// </summary>
        public void Tap(Button? button) => Tap(((RectTransform)button!.Transform).GetScreenRect().Center);

        /// <summary>
        /// Asks whether the key exists, which tells a stored refusal apart from an answer that was
        /// not stored.
        /// </summary>
        public bool Stored(string key) => StorageModule.HasKey(key);

        public void Dispose() => Fixture.Dispose();
    }

    [Theory]
    [InlineData(false, false, false, false, false)] // the local profile: the rules do not apply
    [InlineData(true, false, false, false, false)] // consent handling off: never by itself
    [InlineData(false, true, false, false, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, false, true)] // forced where the rules do not apply
    [InlineData(true, true, false, true, false)] // answered at an earlier start
    public void The_window_comes_up_once_the_zone_check_ends_where_consent_is_handled_and_asked_for(
        bool applicable, bool enabled, bool forced, bool answeredBefore, bool shown)
    {
        using var rig = new Rig(applicable, enabled, forced, answeredBefore);
        Assert.Equal(shown, rig.Window.Visible);
        Assert.Equal(shown, rig.Window._acceptButton!.GameObject.ActiveInHierarchy);
        // A window that stays away must not be registered either, or it would be taken for the
        // active one.
        Assert.Equal(shown ? rig.Window : null, WindowsManager.Instance.ActiveWindow);
        if (shown) Assert.Equal(1f, rig.Fade.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_is_stored_reported_and_applied_to_analytics_attribution_and_ads(bool accept)
    {
        using var rig = new Rig(applicable: true, enabled: true, forced: false);
        var analytics = rig.Services.Analytics;
        Assert.False(analytics.Enabled); // the engine's analytics waits for the answer
        Assert.True(WindowsManager.Instance.TakeBackKey()); // the back key answers nothing and reaches nothing below
        Assert.True(rig.Window.Visible);
        // Everything checked below follows from this single tap.
        rig.Tap(accept ? rig.Window._acceptButton : rig.Window._rejectButton);

        Assert.False(rig.Window.Visible);
        Assert.False(WindowsManager.Instance.TakeBackKey());
        Assert.True(StorageModule.GetValue(ServiceProvider.GdprConsentDialogWasShownOnStartupKey, false));
        // The fallback is the opposite of the expected answer. With accept true, a missing key
        // would read as false and fail here, so the check cannot pass on a default.
        Assert.Equal(accept, StorageModule.GetValue(ServiceProvider.AnalyticsGdprConsentGrantedKey, !accept));
        Assert.Equal(accept, StorageModule.GetValue(ServiceProvider.AdsGdprConsentGrantedKey, !accept));
        Assert.Equal(accept, StorageModule.GetValue(ServiceProvider.TenjinGdprConsentGrantedKey, !accept));
        Assert.Equal((accept, accept, accept), (rig.Root.GdprAnalyticsConsentGranted, rig.Root.GdprPersonalizedAdsConsentGranted, rig.Root.GdprTenjinConsentGranted));
        // The answer itself reaches the analytics SDK in both cases; after a refusal its collection is off again.
        Assert.Contains($"D:{GdprConsentWindow.EventName}{{{GdprConsentWindow.AcceptedParameter}={accept}(String)}}", rig.Services.AnalyticsSdk.Lines);
        Assert.Equal(accept, rig.Services.AnalyticsSdk.CollectionEnabled);
        Assert.Equal(accept, analytics.Enabled);
        Assert.Equal(accept, analytics.OptedIn);
        // The stored answer takes effect within the same run, not only at the next start.
        Assert.False(rig.Root.NeedShowGdprConsentDialogOnStartup);

        // Visible turns false at once, but the objects and the active window are checked only
        // after the fade-out has had time to end.
        rig.Fixture.Runner.StepSeconds(0.5f);
        Assert.False(rig.Window._acceptButton!.GameObject.ActiveInHierarchy);
        Assert.Null(WindowsManager.Instance.ActiveWindow);
    }

    [Fact]
    public void Where_the_rules_do_not_apply_a_forced_window_stores_only_that_it_was_answered()
    {
        using var rig = new Rig(applicable: false, enabled: true, forced: true);
        rig.Tap(rig.Window._rejectButton);
        // The dialog counts as answered, while the three consents get no key at all, though the
        // player tapped reject.
        Assert.True(rig.Stored(ServiceProvider.GdprConsentDialogWasShownOnStartupKey));
        Assert.False(rig.Stored(ServiceProvider.AnalyticsGdprConsentGrantedKey));
        Assert.False(rig.Stored(ServiceProvider.TenjinGdprConsentGrantedKey));
        Assert.False(rig.Stored(ServiceProvider.AdsGdprConsentGrantedKey));
        // With no stored refusal and no rules that apply, consent counts as granted.
        Assert.True(rig.Root.GdprAnalyticsConsentGranted);
    }

    [Fact]
    public void A_click_on_a_link_of_the_text_opens_its_address_and_a_click_beside_the_links_opens_nothing()
    {
        using var rig = new Rig(applicable: true, enabled: true, forced: false);
        var text = rig.Links._textWithLinks!;
        // A link that wraps over several lines has several rectangles; the centre of the first is
        // sure to lie on its text.
        rig.Tap(text.GetLinkRects(GDPRWindowLinksClickHandler.WeLinkId)[0].Center);
        rig.Tap(text.GetLinkRects(GDPRWindowLinksClickHandler.PartnersLinkId)[0].Center);
        var body = ((RectTransform)text.Transform).GetScreenRect();
        // Twenty units below the top edge of the text falls on its first line.
        rig.Tap(new Vector2(body.Center.X, body.YMax - 20f)); // the first line is plain text
        rig.Tap(text.GetLinkRects(GDPRWindowLinksClickHandler.OurAppsLinkId)[0].Center); // no address in these settings

        // Four taps give two addresses. The plain text opens nothing, and the link without an
        // address only leaves the log line checked next.
        Assert.Equal(["https://example.com/privacy", "https://example.com/partners"], rig.Opener.Opened);
        Assert.True(rig.Fixture.Logs.Contains("GDPRWindowLinksClickHandler: the settings give no address for this link"));
        Assert.True(rig.Window.Visible);
    }
}
