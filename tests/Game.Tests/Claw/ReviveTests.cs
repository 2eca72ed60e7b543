/*
 * Checks what the revive screen does to a claw on its way up: it halts the rise, a watched video
 * lets the same tween go on, and declining drops toys and sends the claw up fast. Each test dives
 * first with DiveToTheRise and then calls TryShow; the outcome comes from ShowRV plus the ad's
 * callback, or from HideFail. Readings of GameTime around those calls give the durations to
 * compare.
 */
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Scenes;

namespace Grabbleton.Game.Tests.ClawTests;

public class ReviveTests
{
    /// <summary>
    /// One step of simulated time. Events are only seen at step ends, so measured durations are
    /// compared to within a frame or two.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_revive_screen_halts_the_rise_with_the_trigger_off_and_a_revive_resumes_the_same_rise()
    {
        using var s = new ClawScene();
        s.Upgrades.DepthUpgrade.Level = 0;
        // At depth level 0 the rise begins level with block 10, so this height gives the length of
        // the rise checked at the end.
        float bottom = s.Blocks.Blocks[10].Transform.Position.Y;
        s.DiveToTheRise();
        float riseStart = s.GameTime;
        s.StepSeconds(1f);
        var rise = s.Claw.RollingUp!;
        Assert.True(s.Claw.Collider2D!.Enabled);

        s.Revive.TryShow();
        Assert.Same(s.Revive, s.UI.CurrentGroup);
        float pausedAt = s.GameTime;
        float heldAt = s.Claw.NewClawPosY;
        s.StepSeconds(2f);
        // Compared exactly, with no tolerance: even a slight drift during the two seconds would
        // fail.
        Assert.Equal(heldAt, s.Claw.NewClawPosY);
        Assert.False(s.Claw.Collider2D.Enabled);
        Assert.False(rise.IsPlaying);

        // The player takes the video, and it pays out.
        s.Revive.ShowRV();
        // ShowRV only leaves a callback with the ad service; calling it with true plays the part
        // of a video watched to its reward.
        s.Services.Ads.LastOnClosed!(true);
        float resumedAt = s.GameTime;
        Assert.Same(rise, s.Claw.RollingUp);
        Assert.True(s.Claw.Collider2D.Enabled);
        s.StepUntil(() => s.Claw.NewClawPosY == s.Claw.ClawStartPosY, what: "the top");
        // The same tween goes on: the whole rise took its own length plus the pause.
        float pause = resumedAt - pausedAt;
        // Distance over speed is the rise without any halt. For example, a 5 s rise held for 2 s
        // ends 7 s after its start, and 7 − 2 must give 5 again.
        Assert.Equal(MathF.Abs(bottom - s.Claw.ClawStartPosY) / Claw.RiseSpeed, s.GameTime - riseStart - pause, Frame * 2.01f);
        Assert.False(s.Claw.Collider2D.Enabled);
    }

    [Fact]
    public void A_failed_revive_knocks_the_claw_and_sends_it_up_fast()
    {
        using var s = new ClawScene();
        s.DiveToTheRise();
        s.StepSeconds(1f);
        var rise = s.Claw.RollingUp!;
        s.Revive.TryShow();
        s.Step(10);
        // The count is a running total, so the test compares it with its value just before the
        // decline.
        int failures = Haptics.Count(HapticPattern.Failure);

        // A tap beside the offer declines it.
        s.Revive.HideFail();
        float failedAt = s.GameTime;
        Assert.Equal(failures + 1, Haptics.Count(HapticPattern.Failure));
        Assert.Equal(ClawState.rollingUpFast, s.Claw.State);
        // The old rise must be dead, or two tweens would drive the claw's height at once.
        Assert.False(rise.IsActive);
        Assert.Contains(GameSounds.ToyFall, s.Sounds.Started);
        s.Step(6);
        Assert.NotEqual(0f, s.Claw.Transform.LocalPosition.X); // the knock
        s.StepUntil(() => s.Claw.NewClawPosY == s.Claw.ClawStartPosY, what: "the top");
        // The fast rise lasts a fixed time whatever the height it starts from, unlike the normal
        // rise, which goes by speed.
        Assert.Equal(Claw.FastRiseDelay + Claw.FastRiseSeconds, s.GameTime - failedAt, Frame * 1.01f);
        Assert.Equal(0f, s.Claw.Transform.LocalPosition.X, 4);
        Assert.False(s.Claw.Collider2D!.Enabled);
    }

    [Fact]
    public void A_failed_revive_drops_the_last_toys_of_the_claw_from_the_end()
    {
        using var s = new ClawScene();
        s.Upgrades.ToyCountUpgrade.Level = 9; // room for 10
        s.DiveToTheRise();
        var template = ToyFactory.CreateTemplates()[0];
        var toys = new List<Toy>();
        // Toys switched on while the tutorial is pending are all common: none knocks the claw.
        Vantle.StorageModule.SetValue(Claw.TutorialKey, true);
        for (int i = 0; i < 6; i++)
        {
            var toy = template.Instantiate(null);
            toy.InitToy(-s.Claw.BorderPoint);
            toy.GameObject.SetActive(true);
            toy.PickUpToy(s.Claw.Collider2D!);
            toys.Add(toy);
        }
        Vantle.StorageModule.SetValue(Claw.TutorialKey, false);
        // The list must be in order of catching, since the toys to drop are taken from its end.
        Assert.Equal(toys, s.Toys.CaughtToys);
        s.Revive.TryShow();
        s.Step(5);

        s.Revive.HideFail();

        // Six toys lose two, so indexes 4 and 5 fall and the first four stay caught.
        Assert.Equal(2, ToyController.DropToysCount(6));
        Assert.Equal(toys.Take(4), s.Toys.CaughtToys);
        Assert.Equal(ToyStatus.dropping, toys[4].Status);
        Assert.Equal(ToyStatus.dropping, toys[5].Status);
        Assert.All(toys.Take(4), t => Assert.Equal(ToyStatus.catched, t.Status));
    }

    [Fact]
    public void A_revive_declined_once_the_claw_is_full_finishes_the_dive_once()
    {
        // A bad toy and the last good one in the same step: the offer comes up as the claw leaves fast.
        using var s = new ClawScene();
        s.DiveToTheRise();
        s.StepSeconds(1f);
        int finishes = 0;
        s.Session.SessionFinished += () => finishes++;
        // The offer has to be up before the claw turns fast. The loop then lowers the toy count
        // until that happens, so HideFail meets a claw that is already leaving.
        s.Revive.TryShow();
        while (s.Claw.State != ClawState.rollingUpFast) s.Toys.DecreaseCaughtToys();
        s.Step(2);

        s.Revive.HideFail();
        s.StepUntil(() => finishes > 0, what: "the finish");
        // Gives a second finish time to show itself; stopping at the first would prove nothing
        // about the count.
        s.StepSeconds(3f);

        Assert.Equal(1, finishes);
        Assert.Equal(ClawState.rollingUpFast, s.Claw.State);
    }
}
