/*
 * Plays dives in a ClawScene and checks what starts them, how deep they go, how long each stage
 * takes and what interrupts the rise. A dive runs from the tap through the way down and a rest at
 * the bottom to a slow rise, which turns into a fast one when the claw is full. Tests set the
 * depth level before the tap, then step until a state or height is reached; StepUntil fails the
 * test if that does not happen in time. Durations are differences of the game clock.
 */
using Grabbleton.Engine.Timing;
using Grabbleton.Game.Scenes;

namespace Grabbleton.Game.Tests.ClawTests;

public class DiveTests
{
    /// <summary>
    /// Durations may be off by 1.01 frames: one because a change is noticed only after a step, the
    /// hundredth for float rounding.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_claw_rests_at_the_bottom_then_rises_at_its_speed_to_the_top()
    {
        using var s = new ClawScene();
        s.Upgrades.DepthUpgrade.Level = 0; // 10 m
        // Blocks lie 3.42 units apart going down, so block 10 is at y = -34.2.
        float target = s.Blocks.Blocks[10].Transform.Position.Y;
        // NaN makes the duration assert fail if SessionStarted is never raised.
        float started = float.NaN;
        s.Session.SessionStarted += () => started = s.GameTime;

        s.Sounds.Started.Clear(); // the music of the start-up
        s.Tap();
        s.StepUntil(() => s.Claw.NewClawPosY == target, what: "the bottom");
        float bottom = s.GameTime;
        s.StepUntil(() => s.Claw.State == ClawState.catching, what: "the rise");
        float rise = s.GameTime;
        s.StepUntil(() => s.Claw.NewClawPosY == s.Claw.ClawStartPosY, what: "the top");
        float top = s.GameTime;

        // Counted from the session's start, not from the tap: the claw first waits for a share of
        // the main screen's hide delay, then takes DiveSeconds whatever the depth.
        Assert.Equal(ClawScene.HideDelay * Claw.HideDelayShare + Claw.DiveSeconds, bottom - started, Frame * 1.01f);
        Assert.Equal(0.7f, rise - bottom, Frame * 1.01f);
        Assert.Equal(MathF.Abs(target - s.Claw.ClawStartPosY) / Claw.RiseSpeed, top - rise, Frame * 1.01f);
        // Arriving at the top does not by itself end the catching state.
        Assert.Equal(ClawState.catching, s.Claw.State);
        Assert.Equal([GameSounds.GoDown], s.Sounds.Started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no dive screen takes over: the touch stays on the main screen
    public void A_touch_held_on_the_main_screen_starts_exactly_one_dive(bool withScoreScreen)
    {
        using var s = new ClawScene(withScoreScreen: withScoreScreen);
        int starts = 0;
        s.Session.SessionStarted += () => starts++;
        int counter = s.Session.SessionCounter;

        // 180 frames are three seconds, far longer than the 0.5 s hide delay, so the finger is
        // still down when the main screen would have gone; a start for each held frame would show
        // in the count.
        s.Fixture.Runner.Touch(s.Fixture.Runner.ScreenCentre, holdFrames: 180);
        s.Step(200);

        Assert.Equal(1, starts);
        Assert.Equal(counter + 1, s.Session.SessionCounter);
        Assert.NotEqual(ClawState.idle, s.Claw.State);
    }

    [Fact]
    public void A_touch_on_another_screen_does_not_dive()
    {
        using var s = new ClawScene();
        s.UI.TrophyScreen!.Show();
        s.Step();
        Assert.Same(s.UI.TrophyScreen, s.UI.CurrentGroup);
        s.Fixture.Runner.Touch(s.Fixture.Runner.ScreenCentre, holdFrames: 30);
        s.Step(60);
        Assert.Equal(ClawState.idle, s.Claw.State);
        Assert.Equal(SessionController.SessionState.Idle, s.Session.CurrentSessionState);
    }

    /// <summary>
    /// Each level adds 10 m and a block stands for 1 m, so level 2 gives 10 + 2 * 10 = 30, which is
    /// block 30.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 30)]
    public void The_claw_dives_to_the_block_the_depth_upgrade_names(int level, int block)
    {
        using var s = new ClawScene(blocks: 32);
        s.Upgrades.DepthUpgrade.Level = level;
        Assert.Equal(block, s.Upgrades.DepthUpgrade.Value);

        s.Tap();
        s.StepUntil(() => s.Claw.State == ClawState.rolling, what: "the dive");
        // The extra 0.1 s lets the camera catch up, since it follows NewClawPosY at the physics
        // step.
        s.StepSeconds(Claw.DiveSeconds + 0.1f);

        float expected = s.Blocks.Blocks[block].Transform.Position.Y;
        Assert.Equal(expected, s.Claw.NewClawPosY);
        // The camera, and the claw on it, follow at the physics step; the root turns it into depth.
        Assert.Equal(expected, s.Camera.Transform.Position.Y, 4);
        Assert.Equal(expected + ClawBuilder.ClawHeight, s.Claw.Transform.Position.Y, 3);
        Assert.Equal(block, s.Core.Depth, 3);
    }

    [Fact]
    public void A_depth_beyond_the_last_block_dives_to_the_last_block_with_an_error()
    {
        using var s = new ClawScene(blocks: 12);
        s.Upgrades.DepthUpgrade.Level = 1; // 20 m, but blocks 0 to 11 only
        s.Tap();
        s.StepUntil(() => s.Claw.State == ClawState.rolling, what: "the dive");
        s.StepSeconds(Claw.DiveSeconds + 0.1f);
        // The wish for block 20 is cut down to the last index, 12 - 1 = 11, and the log says so.
        Assert.True(s.Fixture.Logs.Contains("diving to block 11"));
        Assert.Equal(s.Blocks.Blocks[11].Transform.Position.Y, s.Claw.NewClawPosY, 2);
    }

    /// <summary>
    /// One claw fills up near the bottom and one much higher: the fast rise must take the same time
    /// whatever distance is left.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(6f)]
    public void A_full_claw_waits_half_a_second_then_reaches_the_top_in_a_second_and_a_half(float secondsIntoRise)
    {
        using var s = new ClawScene();
        s.Upgrades.DepthUpgrade.Level = 1; // 20 m: a long rise
        s.DiveToTheRise();
        s.StepSeconds(secondsIntoRise);
        var slowRise = s.Claw.RollingUp;
        Assert.NotNull(slowRise);

        int room = s.Toys.NeedToCaught.Value;
        Assert.True(room > 0);
        // Counts the free room down to zero without any toys; the last call switches the claw over
        // at once, so the state is checked without stepping a frame.
        for (int i = 0; i < room; i++) s.Toys.DecreaseCaughtToys();
        float full = s.GameTime;
        float heldAt = s.Claw.NewClawPosY;

        Assert.Equal(ClawState.rollingUpFast, s.Claw.State);
        Assert.False(s.Claw.Collider2D!.Enabled);
        // The slow rise has to be stopped, or two movements would both write the height.
        Assert.False(slowRise!.IsActive);
        // Two frames short of the delay the claw must still hang exactly where it filled up.
        s.StepSeconds(Claw.FastRiseDelay - 2 * Frame);
        Assert.Equal(heldAt, s.Claw.NewClawPosY);

        s.StepUntil(() => s.Claw.NewClawPosY == s.Claw.ClawStartPosY, what: "the top");
        Assert.Equal(Claw.FastRiseDelay + Claw.FastRiseSeconds, s.GameTime - full, Frame * 1.01f);
        Assert.Equal(0f, s.ClawX, 4);
    }

    [Fact]
    public void The_first_dive_of_an_installation_waits_at_the_start_of_its_rise_for_the_tutorial()
    {
        using var s = new ClawScene(tutorialDone: false);
        s.Upgrades.DepthUpgrade.Level = 0;
        s.DiveToTheRise();
        s.StepSeconds(0.5f);
        float at = s.Claw.NewClawPosY;
        // The key is already false while the tutorial is still showing, so it is cleared on
        // showing and not on closing.
        Assert.False(Vantle.StorageModule.GetValue(Claw.TutorialKey, true));
        Assert.True(s.Tutorial.GameObject.ActiveSelf);
        Assert.False(s.Claw.Collider2D!.Enabled);
        Assert.Equal(at, s.Claw.NewClawPosY);

        s.Tutorial.Hide();
        s.StepSeconds(1f);
        // After Hide the game runs at normal speed, the collider is on and the rise goes on.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(s.Claw.Collider2D.Enabled);
        Assert.True(s.Claw.NewClawPosY > at);
    }

    [Fact]
    public void A_toy_in_the_way_of_the_rise_is_caught_and_hangs_on_the_claw()
    {
        using var s = new ClawScene();
        s.Upgrades.DepthUpgrade.Level = 0;
        s.DiveToTheRise();
        s.StepSeconds(1f);
        var toy = ToyFactory.CreateTemplates()[0].Instantiate(null);
        // A toy switched on while the tutorial is pending is common.
        Vantle.StorageModule.SetValue(Claw.TutorialKey, true);
        // InitToy has to run between the two writes: the first makes the toy a common one, the
        // second marks the tutorial as done again for the rest of the dive.
        toy.InitToy(-s.Claw.BorderPoint);
        Vantle.StorageModule.SetValue(Claw.TutorialKey, false);
        // Placed just above the collider while the toy is still inactive, so that the rising claw
        // runs into it.
        toy.Transform.Position = s.Claw.Collider2D!.Transform.Position + new System.Numerics.Vector3(0f, 0.4f, 0f);
        toy.GameObject.SetActive(true);

        s.Step(10);

        Assert.Equal(ToyStatus.catched, toy.Status);
        Assert.Equal([toy], s.Toys.CaughtToys);
        Assert.Same(s.Claw.claw, toy.Transform.Parent);
        Assert.Same(s.Claw.Rigidbody2D, toy.Joint2D!.ConnectedBody);
        // It rises with the claw.
        float below = s.Claw.claw!.Position.Y - toy.Transform.Position.Y;
        s.StepSeconds(1f);
        // Zero decimals compare whole units only, which leaves the toy room to swing on its joint.
        Assert.Equal(below, s.Claw.claw.Position.Y - toy.Transform.Position.Y, 0);
    }
}
