/*
 * Checks the local audio-ad SDK through one ad unit at a time on a headless engine. The nested Rig
 * installs the services, waits for the SDK to start, creates the unit and records its
 * notifications as text in Heard, in order of arrival. A test waits until an ad is available,
 * shows it, steps the engine for some seconds and compares Heard or the logo's state. Ads load by
 * themselves, both at first and after one has closed, so no test asks for a load.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Ads;

/// <summary>The audio-ad SDK stand-in: its logo at the anchor, its availability, show, close, click, reward and impression.</summary>
public class AudioAdTests
{
    /// <summary>
    /// Owns the engine for one test. The build settings and the region are passed in because the
    /// country told with an impression comes from them.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Dictionary<string, string>? settings = null, string? region = null, AudioAdType type = AudioAdType.AudioLogoAd)
        {
            Fixture = new EngineFixture(settings: settings is null ? null : new TestBuildSettings(settings), platform: new PlatformSettings { Region = region });
            LocalServices.Install(Fixture.Host, new ServiceOverrides { AdsAdapter = static _ => null });
            Sdk = Assert.IsType<LocalAudioAds>(PlatformSdks.AudioAds);
            // The unit is created only after the SDK reports its start, which must come within 10
            // frames.
            Assert.True(Fixture.Runner.StepUntil(() => Sdk.IsInitialized, 10), "the SDK's start");
            Unit = (LocalAudioAdUnit)Sdk.CreateAdUnit(type);
            Unit.AvailabilityChanged += a => Heard.Add("available " + a);
            Unit.Shown += () => Heard.Add("shown");
            Unit.Closed += () => Heard.Add("closed");
            Unit.Clicked += () => Heard.Add("clicked");
            Unit.Rewarded += amount => Heard.Add("rewarded " + amount);
            Unit.Impression += i => Heard.Add("impression " + i.Country);
            // The close button comes five seconds into an ad; the test of the action button
            // measures 4.5 and 5.5 seconds against this.
            Unit.SetActionButton(AudioAdActionButton.Close, 5f);
        }

        public EngineFixture Fixture { get; }
        public LocalAudioAds Sdk { get; }
        public LocalAudioAdUnit Unit { get; }
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Both conditions are needed: the flag says an ad is ready, and the last line says that
        /// its notification has arrived with nothing after it. After an ad has closed, "closed" is
        /// the last line until the next fill, so the same call also waits for the following ad. It
        /// gives up after 3600 frames.
        /// </summary>
        public void WaitUntilAvailable() => Assert.True(Fixture.Runner.StepUntil(() => Unit.IsAvailable && Heard.LastOrDefault() == "available True", 60 * 60), "no audio ad filled");

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Builds a canvas of its own, since the bare engine has no scene. A match of 0 makes the
    /// scaler follow the screen's width, so the anchor has a different size in pixels on the two
    /// screens tested.
    /// </summary>
    private static RectTransform Anchor(Vector2 position, Vector2 size)
    {
        var canvasObject = new GameObject("Game canvas", new RectTransform());
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        var rt = Scenes.UiKit.Rect(canvasObject.Transform, "Anchor", new Vector2(0f, 0.5f), position, size);
        return rt;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 1260)]
    public void The_logo_plays_on_its_anchor_follows_it_and_its_progress_bar_fills_on_real_time(int width, int height)
    {
        using var rig = new Rig();
        // The screen gets its size before the anchor is built and linked, so both the anchor and
        // the logo are laid out for it.
        rig.Fixture.Host.SetScreenSize(width, height);
        var anchor = Anchor(new Vector2(160f, 300f), new Vector2(130f, 130f));
        rig.Unit.LinkLogoToAnchor(anchor);
        rig.WaitUntilAvailable();
        rig.Unit.Show();
        rig.Fixture.Step();

        var logo = (RectTransform)rig.Unit.Logo.Transform;
        Assert.True(rig.Unit.Logo.IsPlaying);
        Assert.Equal(anchor.GetScreenRect(), logo.GetScreenRect());
        // Moving the anchor after the show proves that the logo follows it while playing; one
        // frame must be enough to catch up.
        anchor.AnchoredPosition = new Vector2(400f, -200f);
        rig.Fixture.Step();
        Assert.Equal(anchor.GetScreenRect(), logo.GetScreenRect());

        // Half the ad's length is stepped with the time scale at 0. Progress near 0.5 therefore
        // comes from unscaled time; on scaled time it would stay where it was.
        Time.TimeScale = 0f; // a full-screen ad stops the game's time, not the audio ad's
        rig.Fixture.Runner.StepSeconds(rig.Sdk.Settings.AudioAdSeconds / 2f);
        Assert.InRange(rig.Unit.Logo.Progress, 0.45f, 0.55f);
        // The time scale is static, so it is put back before the test ends.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Without_an_anchor_the_logo_sits_at_the_right_edge_with_a_line_saying_so()
    {
        using var rig = new Rig();
        // A null anchor is accepted: it logs a warning and the logo falls back to a place of its
        // own.
        rig.Unit.LinkLogoToAnchor(null!);
        Assert.True(rig.Fixture.Logs.Contains("LocalAudioAds: the logo's anchor is missing", LogLevel.Warning));
        rig.WaitUntilAvailable();
        rig.Unit.Show();
        rig.Fixture.Step();
        var rect = ((RectTransform)rig.Unit.Logo.Transform).GetScreenRect();
        // On the 1080 x 1920 screen the logo's right side is one margin in from 1080, and its
        // centre is at half the height, 960.
        Assert.Equal(1080f - AdLayerBuilder.Margin, rect.XMax, 1f);
        Assert.Equal(960f, rect.Center.Y, 1f);
    }

    public static TheoryData<string?, string?, string> Countries => new()
    {
        { "FR", "DE", "FR" }, // the settings' country
        { null, "DE", "DE" }, // else the device's region
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void An_ad_played_to_its_end_tells_its_show_and_impression_then_closes_and_loads_the_next(string? country, string? region, string expected)
    {
        using var rig = new Rig(country is null ? null : new() { [AdNetworkSettings.CountrySetting] = country }, region);
        // The early show is dropped and not kept for later: the list further down starts with
        // "available True" and holds a single "shown".
        rig.Unit.Show(); // nothing ready yet: nothing happens
        rig.Fixture.Step(2);
        Assert.Empty(rig.Heard);
        Assert.True(rig.Fixture.Logs.Contains("LocalAudioAds: no audio ad is ready", LogLevel.Warning));

        rig.WaitUntilAvailable();
        rig.Unit.Show();
        // The extra 0.2 seconds reach past the end of the ad but stop before the next one fills,
        // so "closed" is still the last line.
        rig.Fixture.Runner.StepSeconds(rig.Sdk.Settings.AudioAdSeconds + 0.2f);

        // Availability drops before "shown" is told, so a listener that hears "shown" already
        // knows the unit is empty.
        Assert.Equal(["available True", "available False", "shown", "impression " + expected, "closed"], rig.Heard);
        Assert.False(rig.Unit.Logo.IsPlaying);
        // No load was asked for; the second "available True" comes from the unit loading again
        // after its close.
        rig.WaitUntilAvailable();
        Assert.Equal(2, rig.Heard.Count(h => h == "available True"));
    }

    [Fact]
    public void A_rewarded_audio_ad_pays_at_its_end_and_the_action_button_shows_after_its_delay_and_closes_it()
    {
        using var rig = new Rig(type: AudioAdType.RewardedAudioLogoAd);
        rig.WaitUntilAvailable();
        rig.Unit.Show();
        rig.Fixture.Runner.StepSeconds(rig.Sdk.Settings.AudioAdSeconds + 0.2f);
        Assert.Contains("rewarded " + LocalAudioAdUnit.RewardAmount, rig.Heard);
        // The reward must come before the close, so a listener may treat "closed" as the end of
        // the ad.
        Assert.True(rig.Heard.IndexOf("rewarded 1") < rig.Heard.IndexOf("closed"));

        rig.Heard.Clear();
        rig.WaitUntilAvailable();
        rig.Unit.Show();
        // 4.5 seconds is short of the 5 second delay set in the Rig, and one more second makes
        // 5.5, past it.
        rig.Fixture.Runner.StepSeconds(4.5f);
        Assert.False(rig.Unit.Logo.ActionVisible);
        rig.Fixture.Runner.StepSeconds(1f);
        Assert.True(rig.Unit.Logo.ActionVisible);
        var logoButton = rig.Unit.Logo.LogoButton!;
        // The first tap lands 20 pixels left of and below the logo's centre and counts as a click
        // without ending the ad; the second hits the close button.
        TapAt(rig, ((RectTransform)logoButton.Transform).GetScreenRect().Center - new Vector2(20f, 20f));
        TapAt(rig, ((RectTransform)rig.Unit.Logo.ActionButton!.Transform).GetScreenRect().Center);
        rig.Fixture.Step();

        // There is no "rewarded" line, because the ad was closed before its end.
        Assert.Equal(["available True", "available False", "shown", "impression " + rig.Sdk.Country, "clicked", "closed"], rig.Heard);
        Assert.False(rig.Unit.IsPlaying);
    }

    [Fact]
    public void While_the_application_is_paused_the_ad_stands_still()
    {
        using var rig = new Rig();
        rig.WaitUntilAvailable();
        rig.Unit.Show();
        rig.Fixture.Runner.StepSeconds(3f);
        float progress = rig.Unit.Logo.Progress;
        // The pause is told to the SDK alone, so the engine goes on stepping frames. The exact
        // equality below shows that none of those five seconds counted.
        rig.Sdk.OnApplicationPause(true);
        rig.Fixture.Runner.StepSeconds(5f);
        Assert.Equal(progress, rig.Unit.Logo.Progress);
        rig.Sdk.OnApplicationPause(false);
        rig.Fixture.Runner.StepSeconds(1f);
        Assert.True(rig.Unit.Logo.Progress > progress);
    }

    /// <summary>
    /// The finger is held for two frames, then three more frames pass so that the release and its
    /// notifications are handled before the caller checks.
    /// </summary>
    private static void TapAt(Rig rig, Vector2 point)
    {
        rig.Fixture.Runner.Touch(point, holdFrames: 2);
        rig.Fixture.Step(3);
    }
}
