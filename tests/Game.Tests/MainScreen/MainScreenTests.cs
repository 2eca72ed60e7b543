/*
 * Runs the main screen inside the whole scene and checks what a player would see over time: widget
 * positions, the pulse, the tutorial, the leaderboard button and the sticker. Each test creates a
 * MainSceneRun and advances it frame by frame or by seconds, since slides, delays and loops only
 * progress when the runner steps. Remote values and recording services must be prepared first and
 * handed over as overrides when the run is created. The last two tests measure memory, and warm
 * everything up before they start counting.
 */
using System.Numerics;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Audio;
using Quillfen.Audio;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.Game.Tests.ServiceTests;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.MainScreen;

/// <summary>The main screen in the real scene: its slide, the new-toys badge, the trophy tutorial, the leaderboard button and the loyalty sticker.</summary>
public class MainScreenTests
{
    /// <summary>
    /// HideDelay covers the slide, and the extra 0.1 s puts the screen safely past its end, so
    /// callers receive a screen at rest.
    /// </summary>
    private static MainUI ShowMain(MainSceneRun run)
    {
        var main = run.Ui.MainScreen!;
        main.Show();
        run.Runner.StepSeconds(main.HideDelay + 0.1f);
        return main;
    }

    [Fact]
    public void A_hide_during_the_show_slide_moves_each_widget_by_its_offset_from_where_it_is_and_the_next_show_slides_in_from_hidden()
    {
        using var run = new MainSceneRun();
        var main = run.Ui.MainScreen!;
        main.Show();
        // Stopping at 40 percent of the slide catches the widgets between the hidden and the
        // resting position.
        run.Runner.StepSeconds(main.HideDelay * 0.4f);
        var caught = main._offsetObjects.Select(o => o.Object!.AnchoredPosition).ToArray();
        for (int i = 0; i < caught.Length; i++)
            Assert.NotEqual(main._offsetObjects[i].StartPos, caught[i]); // still on its way in

        main.Hide();
        run.Runner.StepSeconds(main.HideDelay + 0.1f);
        for (int i = 0; i < caught.Length; i++)
        {
            var o = main._offsetObjects[i];
            // Hide adds the offset to the caught position, not to StartPos, so an interrupted
            // widget ends further from its resting place than a normal hide would leave it.
            var expected = caught[i] + o.Offset;
            Assert.True(Vector2.Distance(expected, o.Object!.AnchoredPosition) < 0.01f, $"{o.Object.Name}: {o.Object.AnchoredPosition}, expected {expected}");
        }
        Assert.False(main.GameObject.ActiveSelf);

        main.Show();
        // Checked before any frame runs: Show must first put each widget at StartPos plus Offset.
        // If it slid from wherever the last hide ended, the interrupted slide would carry over
        // into the next showing.
        foreach (var o in main._offsetObjects) Assert.Equal(o.StartPos + o.Offset, o.Object!.AnchoredPosition);
        run.Runner.StepSeconds(main.HideDelay + 0.1f);
        foreach (var o in main._offsetObjects) Assert.Equal(o.StartPos, o.Object!.AnchoredPosition);
    }

    [Fact]
    public void The_cross_promotion_place_shows_with_the_screen_and_goes_only_once_the_slide_out_has_ended()
    {
        using var run = new MainSceneRun();
        var main = ShowMain(run);
        var promo = main._crossPromo!;
        Assert.True(promo.IsShown);
        Assert.True(promo.GameObject.ActiveInHierarchy);

        main.Hide();
        run.Runner.StepSeconds(main.HideDelay * 0.5f);
        Assert.True(promo.IsShown); // still sliding out with the others
        // This makes one and a half times HideDelay in total, so the slide has ended and the
        // screen has been switched off.
        run.Runner.StepSeconds(main.HideDelay);
        Assert.False(promo.IsShown);
        Assert.False(main.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void The_badge_shows_the_waiting_count_and_the_collection_button_pulses_only_while_toys_wait(int waiting)
    {
        using var run = new MainSceneRun();
        StorageModule.SetValue(ToyKeys.NewToysCount, 3); // a pulse is running before the count changes
        var main = ShowMain(run);
        run.Runner.StepSeconds(2.1f);
        StorageModule.SetValue(ToyKeys.NewToysCount, waiting);
        // The count was changed directly in storage, so the screen has to be told to read it
        // again.
        main.EnableNewToyAlert();

        var button = main._toysButton!.Transform;
        float largest = 0f;
        for (int frame = 0; frame < 200; frame++)
        {
            run.Runner.Step();
            // The first frames are skipped because a pulse that was already running may still show
            // in the scale there. With nothing waiting, the largest scale after that must equal
            // the resting one.
            if (frame > 10) largest = Math.Max(largest, button.LocalScale.X);
        }
        Assert.Equal(waiting > 0, main._alert!.ActiveSelf);
        if (waiting == 0)
        {
            Assert.Equal(main._myToysScale, button.LocalScale.X, 3);
            Assert.Equal(main._myToysScale, largest, 3);
        }
        else
        {
            Assert.Equal(waiting.ToString(), main._newToysCount!.Value);
            Assert.True(largest > main._myToysScale + 0.1f, $"no pulse: the largest scale was {largest}");
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(40, false)]
    public void The_trophy_tutorial_runs_once_and_only_up_to_depth_level_two(int depthLevel, bool runs)
    {
        using var run = new MainSceneRun();
        var main = ShowMain(run);
        // The level is set on the live upgrade after the screen has come to rest, so the limit is
        // tested against the current level and not the one loaded at the start.
        Core.Upgrades!.DepthUpgrade.Level = depthLevel;

        main.TryShowTutorial();
        run.Runner.Step(2);
        Assert.Equal(runs, main._tutorialBackround!.ActiveSelf);
        Assert.Equal(runs, run.Session.TrophyTutorial);
        Assert.Equal(runs, StorageModule.GetValue(MainUI.TutorialKey, false));
        // The layer is a Canvas put on the collection button for the length of the tutorial. Its
        // own sorting order lifts the button above the rest of the screen, so it exists only while
        // the tutorial runs.
        var layer = main.ToysButtonLayer;
        Assert.Equal(runs, layer is not null);
        if (!runs) return;

        Assert.True(layer!.OverrideSorting);
        Assert.Equal("UI", layer.SortingLayerName);
        Assert.Equal(5, layer.SortingOrder);
        Assert.Equal(main._toysButton!.Transform.Position.X, main._tutorialArrow!.Position.X, 1);

        main.Show(); // a new showing clears it
        run.Runner.Step(2);
        Assert.False(main._tutorialBackround.ActiveSelf);
        Assert.Null(main.ToysButtonLayer);
        // The Canvas component itself must be gone, not just the reference to it; if it stayed,
        // the button would keep its raised sorting.
        Assert.Null(main._toysButton.GameObject.GetComponent<Canvas>());

        main.TryShowTutorial(); // never a second time
        run.Runner.Step(2);
        Assert.False(main._tutorialBackround.ActiveSelf);
        Assert.Null(main.ToysButtonLayer);
    }

    [Fact]
    public void The_first_showing_with_a_new_toy_waiting_starts_the_tutorial_and_the_lifted_collection_button_opens_the_room()
    {
        using var run = new MainSceneRun();
        var main = ShowMain(run);
        Assert.False(main._tutorialBackround!.ActiveSelf); // nothing waits yet

        StorageModule.SetValue(ToyKeys.NewToysCount, 1);
        main.Show();
        // The tutorial starts only when the slide has ended with this screen still up. Were the
        // key stored as soon as Show is called, a takeover like this one would use up the only
        // run.
        run.Ui.DailyBonusUI!.Show(); // another screen takes over before the slide ends: nothing is spent
        run.Runner.StepSeconds(main.HideDelay + 0.2f);
        Assert.False(StorageModule.GetValue(MainUI.TutorialKey, false));

        main = ShowMain(run);
        Assert.True(main._tutorialBackround!.ActiveSelf);
        Assert.True(main._tutorialArrow!.GameObject.ActiveInHierarchy);
        var pointer = main._tutorialArrow.GetScreenRect();
        var button = ((RectTransform)main._toysButton!.Transform).GetScreenRect();
        Assert.InRange(pointer.Center.X, button.XMin, button.XMax);
        // The pointer must lie wholly above or wholly below the button, while its center stays
        // within the button's width.
        Assert.True(pointer.YMax < button.YMin || pointer.YMin > button.YMax, "the pointer sits on the button instead of beside it");

        run.Tap(main._toysButton);
        run.Runner.StepSeconds(main.HideDelay + 0.2f);
        Assert.Equal("Trophy", run.CurrentName);
        Assert.False(main.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("", false)] // nothing remote: the built-in default keeps it off
    public void The_leaderboard_button_follows_the_remote_switch_and_a_press_reports_the_tap_and_shows_the_boards(string remote, bool shown)
    {
        var analytics = new RecordingAnalytics();
        var config = new ScriptedRemoteConfigService();
        // An empty string leaves the parameter out altogether. For that row the expected state is
        // read from BuiltInDefault rather than from the row's flag.
        if (remote.Length > 0) config.Values[MainUI.LeaderboardOnParameter] = remote;
        using var run = new MainSceneRun(overrides: new ServiceOverrides { EngineAnalytics = analytics, RemoteConfigService = config });
        var main = ShowMain(run);
        bool defaultOn = RemoteConfigSettings.BuiltInDefault(MainUI.LeaderboardOnParameter) != "0";
        Assert.Equal(remote.Length > 0 ? shown : defaultOn, main.leaderBoards!.GameObject.ActiveSelf);
        if (!main.leaderBoards.GameObject.ActiveSelf) return;

        run.Tap(main.leaderBoards);
        var client = Assert.IsType<LocalGameServices>(PlatformSdks.GameServicesClient);
        // The boards come up some frames after the tap, so the run steps until the overlay is up
        // and fails after 10 s.
        run.StepUntil(() => client.Overlay is { IsUp: true }, 10f, "the leaderboards");
        Assert.Single(analytics.Sent, e => e.Name == "leaderboard_tap");
    }

    [Fact]
    public void The_loyalty_sticker_is_asked_for_two_tenths_of_a_second_after_a_show_also_while_game_time_stands_still()
    {
        var overlay = new RecordingOverlay();
        var config = new ScriptedRemoteConfigService();
        config.Values["debug_mistplay"] = "1";
        config.Values["mistplay_show_level"] = "0";
        using var run = new MainSceneRun(overrides: new ServiceOverrides { LoyaltyOverlay = overlay, RemoteConfigService = config });
        run.Runner.StepSeconds(0.5f);
        // Starting the scene may already have asked for the sticker, so those calls are dropped
        // and only the Show below is measured.
        overlay.Calls.Clear();

        // With game time stopped, a delay measured in scaled time would never end, so the call
        // seen after 0.25 s shows that real time is used.
        Time.TimeScale = 0f;
        run.Ui.MainScreen!.Show();
        run.Runner.StepSeconds(0.15f);
        Assert.Empty(overlay.Calls);
        run.Runner.StepSeconds(0.1f);
        Assert.Equal("at 11,30", overlay.Calls.FirstOrDefault());
        // The scale is static and would otherwise stay at 0 for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_steady_frame_of_the_main_screen_with_the_tutorial_pointing_allocates_nothing()
    {
        using var run = new MainSceneRun();
        StorageModule.SetValue(ToyKeys.NewToysCount, 2);
        var main = ShowMain(run);
        Assert.True(main._tutorialBackround!.ActiveSelf);
        run.Runner.StepSeconds(3f); // every loop (blink, pulse, pointer) has turned at least once

        // The counter covers the current thread only, so the result speaks for work the runner
        // does on the thread that calls Step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Runner.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_resting_main_screen_with_the_music_banner_and_tumbling_case_toys_allocates_nothing()
    {
        // The output is set before the scene is built, so the music starts on the silent one.
        using var run = new MainSceneRun(beforeScene: () => EngineHost.Current.Audio.Output = SilentAudioOutput.Instance);
        run.StepUntil(() => AudioControllerBase.IsSoundPlaying(GameSounds.Music), 10f, "the music");
        // The daily bonus screen comes first after the start and has to be left before the main
        // screen can appear.
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.StepUntil(() => run.Ui.CurrentGroup is MainUI, 10f, "the main screen");
        var banner = Assert.IsType<LocalAdNetwork>(PlatformSdks.Mediation).Banner;
        run.StepUntil(() => banner.IsShown, 10f, "the banner");
        var flyers = EngineObject.FindObjectsOfType<ToysFlyer>();
        Assert.NotEmpty(flyers);
        for (int i = 0; i < 60; i++) run.Runner.Step(1, buildDrawList: true); // the draw list grows to its size once

        // long enough for every case toy to be kicked and to land against its walls
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool tumbling = false;
        for (int i = 0; i < 60 * 12; i++)
        {
            run.Runner.Step(1, buildDrawList: true);
            // Notes whether any toy was awake during the measured frames. Without this, a scene in
            // which nothing moved would pass with zero bytes and prove nothing about the physics.
            foreach (var f in flyers) tumbling |= f.Rigidbody2D!.IsAwake;
        }
        // The difference is taken before the assertions, so nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(tumbling, "no case toy moved");
        Assert.True(banner.IsShown && AudioControllerBase.IsSoundPlaying(GameSounds.Music));
        Assert.Equal(0, allocated);
    }
}
