/*
 * Tests the banner strip in two settings: over the running main scene, where the upgrade cards
 * must move up to make room for it, and on a bare engine, where its loads, revenue and clicks are
 * counted. A banner must be created on a unit before it can be shown. Creating it starts the first
 * load even while it is hidden, and showing it makes a loaded creative count as seen. From then on
 * it refreshes by itself, and the tests read the outcome from AdNetworkRig.Heard and from screen
 * rectangles.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Scene;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Ads;

/// <summary>The banner strip: shown and hidden by unit, paid per creative on screen, and the room the main screen leaves for it.</summary>
public class BannerTests
{
    /// <summary>
    /// Rectangles are in screen pixels with y growing upwards, so YMin is the lower edge and cards
    /// and strip can be compared across canvases.
    /// </summary>
    private static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).GetScreenRect();

    [Theory]
    [InlineData(1080, 1920)] // 9:16
    [InlineData(1080, 2340)] // 9:19.5
    [InlineData(1080, 2520)] // 9:21
    [InlineData(540, 1260)]  // 9:21 at half size
    public void With_the_banner_up_the_upgrade_cards_sit_above_it_inside_the_safe_margins_and_come_back_down_without_it(int width, int height)
    {
        // The size is set before the scene is built, so the first layout is already made for it.
        using var run = new MainSceneRun(beforeScene: () => EngineHost.Current.SetScreenSize(width, height),
            overrides: new ServiceOverrides { AdsAdapter = static _ => null });
        using var ads = AdNetworkRig.Over(run);
        // The daily bonus pop-up is dismissed first; the cards are measured at rest two seconds
        // later, as the reference for the rise and the return.
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(2f);
        var cards = Core.Upgrades!._upgradesButtons.Select(c => c.Button!).ToList();
        // Layout constants are for a width of 1080. At 540 the scale is 0.5, so the margin and the
        // strip's height are expected at half their value in pixels.
        float scale = width / 1080f, margin = ScreensBuilder.SafeMargin * scale;
        float restingBottom = cards.Min(c => ScreenRect(c).YMin);
        Assert.True(restingBottom >= margin - 1f);

        ads.Network.CreateBanner(AdNetworkRig.Banner, BannerPosition.BottomCenter);
        ads.Network.SetBannerBackgroundColor(AdNetworkRig.Banner, Color.Clear);
        ads.Network.ShowBanner(AdNetworkRig.Banner);
        run.Runner.StepSeconds(1.5f); // filled, and the cards eased up

        var strip = ScreenRect(ads.Network.Banner);
        // The strip must touch the left, bottom and right edges of the screen, each within one
        // pixel.
        Assert.Equal((0f, 0f, (float)width), (strip.XMin, strip.YMin, strip.XMax), new FloatTriple(1f));
        Assert.Equal(AdBanner.Height * scale, strip.Height, 1f);
        Assert.Equal(strip.Height, ads.Network.BottomBannerHeight, 1f);
        foreach (var card in cards)
        {
            var rect = ScreenRect(card);
            Assert.True(rect.YMin >= strip.YMax + margin - 1f, $"{card.Name} {rect} is not clear of the banner {strip} on {width} x {height}");
            Assert.True(rect.XMin >= margin - 1f && rect.XMax <= width - margin + 1f && rect.YMax <= height - margin, $"{card.Name} {rect} leaves the safe area on {width} x {height}");
        }
        // The cards rise by exactly the strip's height, so the gap they had to the screen's bottom
        // becomes their gap to the strip.
        Assert.Equal(restingBottom + strip.Height, cards.Min(c => ScreenRect(c).YMin), 1f);

        ads.Network.HideBanner(AdNetworkRig.Banner);
        run.Runner.StepSeconds(0.5f);
        Assert.False(ads.Network.Banner.IsShown);
        Assert.Equal(restingBottom, cards.Min(c => ScreenRect(c).YMin), 1f);
    }

    /// <summary>
    /// Compares each part of the tuple within the tolerance. Values that count as equal must share
    /// a hash code, and with a tolerance only a constant guarantees that.
    /// </summary>
    private sealed class FloatTriple(float tolerance) : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance && MathF.Abs(a.Item3 - b.Item3) <= tolerance;
        public int GetHashCode((float, float, float) obj) => 0;
    }

    [Fact]
    public void A_banner_on_screen_pays_each_creative_once_refreshes_on_its_cadence_and_keeps_its_creative_when_a_refresh_misses()
    {
        // Six fills in ten give both fills and misses among ten loads, and a refresh every 10
        // seconds keeps the run short.
        using var rig = new AdNetworkRig(AdNetworkRig.Settings((AdNetworkSettings.BannerRefreshSecondsSetting, 10), (AdNetworkSettings.FillRateSetting, 0.6)));
        rig.Start();
        var keptOnMiss = new List<bool>();
        // Counts only misses that come after a first fill, since before it there is no creative to
        // keep. The sponsor is read during the notification, at the moment a miss would have
        // cleared it.
        rig.Network.BannerLoadFailed += (_, _) => { if (rig.Heard.Contains("loaded banner_unit")) keptOnMiss.Add(rig.Network.Banner.Sponsor is not null); };
        rig.Network.CreateBanner(AdNetworkRig.Banner, BannerPosition.BottomCenter);
        rig.Runner.StepSeconds(1.5f);
        Assert.DoesNotContain("revenue banner_unit", rig.Heard); // loaded while hidden: no impression yet
        Assert.False(rig.Network.Banner.IsShown);

        rig.Network.ShowBanner(AdNetworkRig.Banner);
        rig.Runner.Step(2);
        Assert.True(rig.Network.Banner.IsShown);
        rig.Runner.StepSeconds(95f); // nine refreshes

        var heard = rig.Heard.Where(h => h.EndsWith(AdNetworkRig.Banner, StringComparison.Ordinal)).ToList();
        int loads = heard.Count(h => h.StartsWith("loaded", StringComparison.Ordinal));
        int misses = heard.Count(h => h.StartsWith("load failed", StringComparison.Ordinal));
        // One first load and nine refreshes, 10 seconds apart within the 95 seconds, make ten
        // answers, filled or missed.
        Assert.Equal(10, loads + misses);
        // Equal counts mean that a miss brings no second payment for the creative it leaves on
        // screen, and that the first one, loaded while hidden, was paid once shown.
        Assert.Equal(loads, heard.Count(h => h.StartsWith("revenue", StringComparison.Ordinal)));
        // Assert.All passes on an empty list, so at least one such miss has to be proven first.
        Assert.NotEmpty(keptOnMiss);
        Assert.All(keptOnMiss, Assert.True);
    }

    [Fact]
    public void A_tap_on_the_banner_counts_a_click_and_a_banner_never_created_is_refused_with_a_line()
    {
        // A fill rate of 1 makes sure there is a creative to tap.
        using var rig = new AdNetworkRig(AdNetworkRig.Settings((AdNetworkSettings.FillRateSetting, 1)));
        rig.Start();
        rig.Network.ShowBanner("nobody");
        Assert.True(rig.Fixture.Logs.Contains("LocalAdNetwork: no banner was created on \"nobody\"; a show is ignored.", LogLevel.Error));
        Assert.False(rig.Network.Banner.IsShown);

        rig.Network.CreateBanner(AdNetworkRig.Banner, BannerPosition.BottomCenter);
        rig.Network.SetBannerExtraParameter(AdNetworkRig.Banner, "adaptive_banner", "true");
        rig.Network.ShowBanner(AdNetworkRig.Banner);
        rig.Runner.StepSeconds(1.5f);
        // Drops the lines for the load and the revenue, so the click must be the one thing heard
        // after the tap.
        rig.Heard.Clear();
        rig.TapAt(ScreenRect(rig.Network.Banner).Center);
        rig.Runner.Step();

        Assert.Equal(["clicked banner_unit"], rig.Heard);
        Assert.Equal("true", rig.Network.BannerParameter(AdNetworkRig.Banner, "adaptive_banner"));
    }
}
