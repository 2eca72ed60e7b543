/*
 * Drives the local loyalty overlay directly on a bare fixture, and then through the main scene,
 * where region and games played decide whether it comes up. Positions are set in percent with y
 * running down from the top, while Anchor holds fractions with y running up from the bottom. Taps
 * go through the real sticker button, and their report is read from the recorded analytics lines.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class LoyaltyOverlayTests
{
    /// <summary>
    /// Installs on EngineHost.Current, so the caller must have made its EngineFixture beforehand.
    /// </summary>
    private static LocalLoyaltyOverlay Installed()
    {
        LocalServices.Install(Grabbleton.Engine.Hosting.EngineHost.Current);
        return Assert.IsType<LocalLoyaltyOverlay>(PlatformSdks.LoyaltyOverlay);
    }

    [Fact]
    public void The_sticker_comes_up_where_the_game_puts_it_its_meter_gains_a_point_each_time_and_it_closes()
    {
        using var f = new EngineFixture();
        var overlay = Installed();
        var sticker = (RectTransform)overlay.StickerButton!.Transform;

        overlay.Show(); // not launched yet
        Assert.False(overlay.IsUp);
        Assert.True(f.Logs.Contains("shown before it was launched", LogLevel.Warning));

        // 11 percent across gives 0.11, and 30 percent down gives 1 - 0.30 = 0.70 for the anchor.
        overlay.SetStickerPosition(11, 30);
        overlay.Launch();
        f.Runner.StepSeconds(0.5f);
        Assert.True(overlay.IsUp && sticker.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(0.11f, 0.70f), overlay.Anchor);
        var centre = sticker.GetScreenRect().Center;
        Assert.Equal(0.11f * f.Host.ScreenWidth, centre.X, 1);
        Assert.Equal(0.70f * f.Host.ScreenHeight, centre.Y, 1);
        Assert.Equal(1, overlay.Points);

        overlay.Close();
        f.Runner.StepSeconds(0.5f);
        Assert.False(sticker.GameObject.ActiveInHierarchy);
        overlay.SetStickerPosition(50, 140); // off the bottom: kept on the screen
        overlay.Show();
        // 140 percent down would give 1 - 1.40 = -0.40, which is held at 0, while x stays at 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), overlay.Anchor);
        Assert.Equal(2, overlay.Points);
        Assert.True(f.Logs.Contains("is off the screen", LogLevel.Warning));
    }

    /// <summary>
    /// Both conditions have to hold: two dives are too few in the US, and five do not help in DE.
    /// </summary>
    [Theory]
    [InlineData("US", 3, true)]
    [InlineData("US", 2, false)]
    [InlineData("DE", 5, false)]
    public void On_the_main_screen_the_sticker_comes_for_players_it_is_for_and_a_tap_on_it_is_reported(string region, int dives, bool offered)
    {
        var services = new Services();
        // The game count is stored before the scene loads, so that the main screen finds it when
        // it decides on the offer.
        using var run = new MainSceneRun(services: services, platform: new PlatformSettings { Region = region },
            beforeScene: () => StorageModule.SetValue("gameCount", dives));
        var overlay = Assert.IsType<LocalLoyaltyOverlay>(PlatformSdks.LoyaltyOverlay);
        Assert.Equal(offered, overlay.IsUp);
        if (!offered) return;
        Assert.Equal(new Vector2(0.11f, 0.70f), overlay.Anchor);

        // the screens' pop-ups lie under the sticker: a press on it reaches it
        run.Tap(overlay.StickerButton);
        Assert.DoesNotContain("A:PROGRESS_METER_CLICK", services.Analytics.Lines); // the overlay answers as an outside SDK: a frame later
        run.Runner.Step();
        Assert.Contains("A:PROGRESS_METER_CLICK", services.Analytics.Lines);

        // The daily bonus is dismissed first, so that the next touch reaches the play field and
        // starts the dive.
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.TouchPlayField(); // a dive closes it
        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
        Assert.False(overlay.IsUp);
    }
}
