/*
 * Checks how the claw's golden, golden-offer and prime-offer modes change its sprites and tints
 * and drive the alarm bulb. Each test builds its own ClawScene, switches modes directly on the
 * claw, then steps simulated time so that the bulb's scaling and blinking can run before the
 * asserts. The scale-out does not run under Claw.BulbTweenId, so that id tells a blinking bulb
 * from one on its way out.
 */
using Grabbleton.Engine.Tweening;
using Grabbleton.Game.Scenes;

namespace Grabbleton.Game.Tests.ClawTests;

public class GoldenModeTests
{
    [Fact]
    public void Golden_mode_dresses_the_claw_in_gold_and_blinks_the_bulb()
    {
        using var s = new ClawScene();
        var claw = s.Claw;
        var bulb = claw._alarmBulb!;
        Assert.False(bulb.ActiveSelf);

        claw.EnableGoldenMode(true);
        Assert.True(claw.IsGolden);
        Assert.True(bulb.ActiveSelf);
        Assert.Same(claw._goldSkin.CenterClaw, claw._centerClaw!.Sprite);
        Assert.Same(claw._goldSkin.LeftClaw, claw._leftClaw!.Sprite);
        Assert.Same(claw._goldSkin.RightClaw, claw._rightClaw!.Sprite);
        // The extra 0.05 s carries the clock past the end of the scale-in, so the scale is read at
        // rest.
        s.StepSeconds(Claw.BulbScaleSeconds + 0.05f);
        Assert.Equal(1f, bulb.Transform.LocalScale.X, 4);
        Assert.True(Tweens.IsTweening(Claw.BulbTweenId));

        // The glow goes up to 0.8 and back down, again and again.
        float max = 0f, min = 1f;
        for (int i = 0; i < 120; i++)
        {
            s.Step();
            float a = claw._bulbBlink!.Color.A;
            max = MathF.Max(max, a);
            // The first 31 samples are left out of the minimum, so a low alpha at the start cannot
            // pass for the glow coming back down.
            if (i > 30) min = MathF.Min(min, a);
        }
        Assert.Equal(Claw.BulbBlinkAlpha, max, 2);
        Assert.True(min < 0.1f, $"the glow never dimmed (lowest {min})");
    }

    [Theory]
    [InlineData("golden")]
    [InlineData("offer")]
    public void Switching_off_while_already_off_still_scales_the_bulb_out_and_hides_it(string mode)
    {
        using var s = new ClawScene();
        var claw = s.Claw;
        var bulb = claw._alarmBulb!;
        // The prime offer's end only clears its flag: the bulb stays up, blinking.
        claw.EnablePrimeOfferMode(true);
        s.StepSeconds(0.5f);
        claw.EnablePrimeOfferMode(false);
        Assert.False(claw.IsPrimeOfferActivated);
        Assert.True(bulb.ActiveSelf);
        Assert.False(claw.IsGolden || claw.IsGoldenOfferX3);

        // Both flags are already false here, so an early return on an unchanged flag would leave
        // the bulb blinking.
        if (mode == "golden") claw.EnableGoldenMode(false);
        else claw.EnableOfferGoldenMode(false);

        // No step has run yet: the blink and the skin must change within the call itself, while
        // hiding the bulb waits for the scale-out.
        Assert.False(Tweens.IsTweening(Claw.BulbTweenId));
        Assert.Same(claw._commonSkin.CenterClaw, claw._centerClaw!.Sprite);
        s.StepSeconds(Claw.BulbScaleSeconds / 2f);
        Assert.True(bulb.ActiveSelf);
        // A scale strictly between 0 and 1 halfway through shows a gradual shrink, not a jump at
        // either end.
        Assert.InRange(bulb.Transform.LocalScale.X, 0.01f, 0.99f);
        s.StepSeconds(Claw.BulbScaleSeconds / 2f + 0.05f);
        Assert.Equal(0f, bulb.Transform.LocalScale.X);
        Assert.False(bulb.ActiveSelf);
    }

    [Fact]
    public void A_mode_switched_on_during_the_scale_out_keeps_its_bulb()
    {
        using var s = new ClawScene();
        var claw = s.Claw;
        var bulb = claw._alarmBulb!;
        claw.EnableGoldenMode(true);
        s.StepSeconds(0.5f);
        claw.EnableGoldenMode(false);
        // Three steps leave the scale-out unfinished. The later one-second wait outlasts it, so a
        // completion left over from it would have hidden the bulb by the time of the asserts.
        s.Step(3);
        claw.EnableOfferGoldenMode(true);
        s.StepSeconds(1f);
        Assert.True(bulb.ActiveSelf);
        Assert.Equal(1f, bulb.Transform.LocalScale.X, 4);
        Assert.Equal(ClawBuilder.GoldOfferTint, claw._centerClaw!.Color);
        Assert.Same(claw._goldOfferSkin.CenterClaw, claw._centerClaw.Sprite);
    }

    [Fact]
    public void The_prime_offer_scales_the_bulb_in_both_ways_and_wears_its_own_skin()
    {
        using var s = new ClawScene();
        var claw = s.Claw;
        var bulb = claw._alarmBulb!;
        // With X and Y at zero beforehand, the full scale below can only come from the mode's own
        // scale-in.
        bulb.Transform.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
        claw.EnablePrimeOfferMode(true);
        s.StepSeconds(Claw.BulbScaleSeconds + 0.05f);
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 1f), bulb.Transform.LocalScale);
        Assert.Equal(ClawBuilder.PrimeOfferTint, claw._leftClaw!.Color);
        // The sprite is still the common one; the tint alone marks the prime offer.
        Assert.Same(claw._commonSkin.LeftClaw, claw._leftClaw.Sprite);
        Assert.True(Tweens.IsTweening(Claw.BulbTweenId));
    }
}
