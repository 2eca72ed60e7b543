/*
 * Checks how dragging a finger steers the claw during its rise: twice the finger's travel, counted
 * from where the claw stood at the press, and held within the screen border. Each test dives to
 * the rise, presses, steps twice so the press is taken in, then moves and waits for the claw to
 * arrive. PixelsFor turns world units into the pixels the simulated pointer needs.
 */
using System.Numerics;
using Grabbleton.Game.Scenes;

namespace Grabbleton.Game.Tests.ClawTests;

public class SteeringTests
{
    /// <summary>
    /// The infinities only carry a sign: the border is known once the scene exists, so the test
    /// puts it in their place.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(-1.5f, -3f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(10f, float.PositiveInfinity)] // clamped to the right border
    [InlineData(-10f, float.NegativeInfinity)] // clamped to the left border
    public void Dragging_moves_the_claw_twice_as_far_never_past_the_border(float fingerUnits, float expectedX)
    {
        using var s = new ClawScene();
        s.DiveToTheRise();
        Assert.Equal(0f, s.ClawX, 4);
        var start = s.Fixture.Runner.ScreenCentre;

        s.Fixture.Runner.Press(start);
        s.Step(2);
        s.Fixture.Runner.MoveTo(start + new Vector2(s.PixelsFor(fingerUnits), 0f));
        // The claw is given time to reach its target before its position is read.
        s.StepSeconds(0.6f);

        float border = s.Claw.BorderPoint;
        Assert.Equal(ClawBuilder.PlaneHalfHeight * 1080f / 1920f, border, 3);
        float expected = float.IsInfinity(expectedX) ? MathF.CopySign(border, expectedX) : expectedX;
        Assert.Equal(expected, s.ClawX, 3);
        s.Fixture.Runner.Release();
    }

    [Fact]
    public void Steering_starts_from_where_the_claw_was_when_the_finger_went_down()
    {
        using var s = new ClawScene();
        s.DiveToTheRise();
        var start = s.Fixture.Runner.ScreenCentre;
        s.Fixture.Runner.Press(start);
        s.Step(2);
        s.Fixture.Runner.MoveTo(start + new Vector2(s.PixelsFor(1f), 0f));
        s.StepSeconds(0.6f);
        s.Fixture.Runner.Release();
        s.Step(2);

        // A second drag from the far left of the screen: only the finger's own movement counts.
        var second = new Vector2(100f, start.Y);
        s.Fixture.Runner.Press(second);
        s.Step(2);
        s.Fixture.Runner.MoveTo(second + new Vector2(s.PixelsFor(-0.5f), 0f));
        s.StepSeconds(0.6f);
        // The first drag leaves the claw at 2, and −0.5 units of finger take back 1, so it ends at
        // 1. Steering by the finger's absolute place would instead have pulled it to the left.
        Assert.Equal(1f, s.ClawX, 3);
    }

    [Fact]
    public void Touches_during_the_fast_rise_do_not_move_the_claw()
    {
        using var s = new ClawScene();
        s.DiveToTheRise();
        var start = s.Fixture.Runner.ScreenCentre;
        s.Fixture.Runner.Press(start);
        s.Step(2);
        s.Fixture.Runner.MoveTo(start + new Vector2(s.PixelsFor(1f), 0f));
        s.StepSeconds(0.6f);
        Assert.Equal(2f, s.ClawX, 3);

        s.Claw.GoUp(true);
        // The finger is still down from the first drag, so if steering were still live this move
        // would pull the claw left, towards −4 or the border.
        s.Fixture.Runner.MoveTo(start + new Vector2(s.PixelsFor(-2f), 0f));
        // Before the fast rise starts centring the claw, the finger has had time to move it.
        s.StepSeconds(Claw.FastRiseDelay - 0.05f);
        Assert.Equal(2f, s.ClawX, 4);
        s.StepUntil(() => s.Claw.NewClawPosY == s.Claw.ClawStartPosY, what: "the top");
        Assert.Equal(0f, s.ClawX, 4);
        s.Fixture.Runner.Release();
    }
}
