/*
 * Runs the main scene with a full-screen ad on top and checks three things: that input stays with
 * the ad, that both stores are written when it opens, and that it is hit before the pop-up below
 * it. Each test starts a MainSceneRun without a mediation adapter, then lays an AdNetworkRig over
 * it, which starts the SDK and loads and shows ads by direct calls. The scene opens on the daily
 * bonus pop-up, so its continue button serves as the probe: a touch or back key that got past the
 * ad would change ScreensUp from "DailyBonus" to "Main".
 */
using System.Numerics;
using System.Text.Json;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Scene;
using Vantle;

namespace Grabbleton.Game.Tests.Ads;

/// <summary>A full-screen ad over the running main scene: what reaches the game below it, and what is on disk while it is up.</summary>
public class AdOverlaySceneTests
{
    /// <summary>
    /// The null adapter leaves the network unstarted, so AdNetworkRig.Over can start it and nothing
    /// else loads or shows ads during the test. With waitForClose set, an ad that has run out stays
    /// up until it is closed.
    /// </summary>
    private static MainSceneRun Run(bool waitForClose = false) =>
        new(beforeScene: () => StorageModule.SetValue(global::Claw.TutorialKey, false), overrides: new ServiceOverrides { AdsWaitForClose = waitForClose, AdsAdapter = static _ => null });

    /// <summary>
    /// The key is held for one whole frame and then released, so the press is seen as one key
    /// stroke; the two further frames let the screens react before the caller checks them.
    /// </summary>
    private static void Back(MainSceneRun run)
    {
        run.Host.Input.SetKey(UIController.BackKey, true);
        run.Runner.Step();
        run.Host.Input.SetKey(UIController.BackKey, false);
        run.Runner.Step(2);
    }

    [Fact]
    public void While_an_ad_is_up_no_touch_reaches_a_button_or_the_world_below_and_afterwards_they_do()
    {
        using var run = Run();
        using var ads = AdNetworkRig.Over(run);
        Assert.Equal("DailyBonus", run.ScreensUp());
        var carry = run.Ui.DailyBonusUI!._continueButton!;

        // Tap touches the screen at the button's position instead of calling the button, so
        // whatever lies topmost there takes the touch.
        ads.ShowLoaded(rewarded: true);
        ads.Tap(carry);
        run.Runner.StepSeconds(0.5f);
        Assert.Equal("DailyBonus", run.ScreensUp());

        ads.Tap(ads.Overlay.CloseButton!);
        run.Runner.StepSeconds(0.5f);
        run.Tap(carry);
        run.Runner.StepSeconds(0.5f);
        Assert.Equal("Main", run.ScreensUp());

        // The second round repeats this for the world: the play field and the tap key would each
        // start a session, so Idle after both shows that neither got through.
        ads.ShowLoaded(rewarded: true);
        run.TouchPlayField();
        run.Host.Input.SetKey(InputState.TapKey, true); // the finger in the middle, held
        run.Runner.Step(4);
        run.Host.Input.SetKey(InputState.TapKey, false);
        run.Runner.Step(2);
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);

        ads.Tap(ads.Overlay.CloseButton!);
        run.Runner.Step(2);
        run.TouchPlayField();
        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
    }

    /// <summary>
    /// The second value is waitForClose, the third whether back closes the ad. The last case is
    /// closed after one second, long before the video's end, so no reward is heard.
    /// </summary>
    public static TheoryData<string, bool, bool, string> BackCases => new()
    {
        // ad, waits at its end, seconds watched first... as a case name; closes; what was heard
        { "interstitial counting down", false, false, "displayed inter_unit|revenue inter_unit" },
        { "interstitial run out", true, true, "displayed inter_unit|revenue inter_unit|hidden inter_unit" },
        { "rewarded video", false, true, "displayed video_unit|revenue video_unit|hidden video_unit" },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void The_back_key_closes_an_ad_only_where_its_close_button_shows_and_the_screens_below_never_see_it(string ad, bool waitForClose, bool closes, string heard)
    {
        using var run = Run(waitForClose);
        using var ads = AdNetworkRig.Over(run);
        bool rewarded = ad.StartsWith("rewarded", StringComparison.Ordinal);
        ads.ShowLoaded(rewarded);
        // Half a second past the countdown the ad is still up only because waitForClose is set;
        // the other cases stop after one second.
        run.Runner.StepSeconds(ad.EndsWith("run out", StringComparison.Ordinal) ? ads.Network.Settings.InterstitialSeconds + 0.5f : 1f);
        Assert.Equal(closes, ads.Overlay.CloseVisible);

        Back(run);

        Assert.Equal(!closes, ads.Overlay.IsUp);
        Assert.Equal(heard, string.Join("|", ads.Heard));
        Assert.Equal("DailyBonus", run.ScreensUp()); // its continue button is what the key presses without an ad
        // The same key again: with the ad gone it presses continue and leads to Main, while an ad
        // still counting down swallows it a second time.
        Back(run);
        Assert.Equal(closes ? "Main" : "DailyBonus", run.ScreensUp());
    }

    private static JsonElement OnDisk(string dataDirectory, string file, string key)
    {
        // The clone outlives the document, which is disposed on return.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDirectory, file)));
        return doc.RootElement.GetProperty(key).GetProperty("value").Clone();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_an_ad_writes_both_stores_without_the_work_of_a_pause(bool rewarded)
    {
        using var run = Run();
        using var ads = AdNetworkRig.Over(run);
        // ShowLoaded would step a frame after the show. The ad is only loaded here, so the files
        // can be read straight after the show call, with no frame in between that could have
        // written them.
        ads.LoadUntilReady(rewarded ? AdNetworkRig.Video : AdNetworkRig.Inter, rewarded);
        string lastSession = PlayerPrefs.GetString(UpgradeController.LastSessionTimeKey);
        StorageModule.SetValue("probe_save", 7);
        PlayerPrefs.SetInt("probe_pref", 9); // no save asked: on disk only at the next checkpoint
        // Two hours away would be enough to count as offline time if opening the ad ran the pause
        // work.
        run.Fixture.Clock.Advance(TimeSpan.FromHours(2));

        if (rewarded) ads.Network.ShowRewardedAd(AdNetworkRig.Video);
        else ads.Network.ShowInterstitial(AdNetworkRig.Inter);

        Assert.Equal(7, OnDisk(run.DataDirectory, StorageModule.FileName, "probe_save").GetInt32());
        Assert.Equal(9, OnDisk(run.DataDirectory, PreferenceStore.FileName, "probe_pref").GetInt32());
        // a pause would have counted offline time and offered it
        Assert.Equal(lastSession, PlayerPrefs.GetString(UpgradeController.LastSessionTimeKey));
        run.Runner.StepSeconds(1f);
        Assert.NotEqual("Offline", run.ScreensUp());
    }

    [Fact]
    public void The_ad_lies_above_every_canvas_of_the_scene()
    {
        using var run = Run();
        using var ads = AdNetworkRig.Over(run);
        ads.ShowLoaded(rewarded: false);
        run.Runner.StepSeconds(0.5f);
        // the daily bonus pop-up's panel is right there below it
        var hit = Engine.UI.EventSystem.Current.Raycast(((Engine.UI.RectTransform)run.Ui.DailyBonusUI!._continueButton!.Transform).GetScreenRect().Center);
        Assert.NotNull(hit);
        Assert.NotNull(hit!.GetComponentInParent<AdOverlay>());
    }
}
