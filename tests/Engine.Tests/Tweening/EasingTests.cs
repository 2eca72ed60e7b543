/*
 * Compares Easing.Evaluate with a table of expected values, then checks the end points, the
 * clamping of time and the default ease. Samples is written by hand, while AllEases reads the
 * enum, so a new Ease value enters the end point test by itself but needs its own sample rows.
 */
using Grabbleton.Engine.Tweening;

namespace Grabbleton.Engine.Tests.Tweening;

public class EasingTests
{
    private const float S = Easing.DefaultOvershoot;

    /// <summary>
    /// Rows can be checked by hand. InOutQuad at 0.25 is half of InQuad at 0.5, so 0.125. InBack at
    /// 0.5 with the default overshoot is 0.25 · (2.70158 · 0.5 − 1.70158) = −0.0877, and with
    /// overshoot 0 it falls back to t³ = 0.125. Flash at 0.25 with overshoot 2 and period 1 is 0.25
    /// + 0.75 · 1 · 0.75 = 0.8125.
    /// </summary>
    public static TheoryData<Ease, float, float, float, float> Samples => new()
    {
        // ease, t, overshoot, period, expected
        { Ease.Linear, 0.25f, S, 0f, 0.25f },
        { Ease.InSine, 0.5f, S, 0f, 0.292893f },
        { Ease.OutSine, 0.5f, S, 0f, 0.707107f },
        { Ease.InOutSine, 0.25f, S, 0f, 0.146447f },
        { Ease.InQuad, 0.5f, S, 0f, 0.25f },
        { Ease.OutQuad, 0.5f, S, 0f, 0.75f },
        { Ease.InOutQuad, 0.25f, S, 0f, 0.125f },
        { Ease.InOutQuad, 0.75f, S, 0f, 0.875f },
        { Ease.InCubic, 0.5f, S, 0f, 0.125f },
        { Ease.OutCubic, 0.5f, S, 0f, 0.875f },
        { Ease.InOutCubic, 0.25f, S, 0f, 0.0625f },
        { Ease.InQuart, 0.5f, S, 0f, 0.0625f },
        { Ease.OutQuart, 0.5f, S, 0f, 0.9375f },
        { Ease.InOutQuart, 0.25f, S, 0f, 0.03125f },
        { Ease.InQuint, 0.5f, S, 0f, 0.03125f },
        { Ease.OutQuint, 0.5f, S, 0f, 0.96875f },
        { Ease.InOutQuint, 0.75f, S, 0f, 0.984375f },
        { Ease.InExpo, 0.5f, S, 0f, 0.03125f },
        { Ease.OutExpo, 0.5f, S, 0f, 0.96875f },
        { Ease.InOutExpo, 0.25f, S, 0f, 0.015625f },
        { Ease.InCirc, 0.5f, S, 0f, 0.133975f },
        { Ease.OutCirc, 0.5f, S, 0f, 0.866025f },
        { Ease.InOutCirc, 0.25f, S, 0f, 0.0669873f },
        { Ease.InBack, 0.5f, S, 0f, -0.0876975f },
        { Ease.OutBack, 0.5f, S, 0f, 1.0876975f },
        { Ease.InOutBack, 0.25f, S, 0f, -0.0996818f },
        { Ease.InBack, 0.5f, 0f, 0f, 0.125f },
        { Ease.OutElastic, 0.5f, 1f, 0f, 1.015625f },
        { Ease.InElastic, 0.5f, 1f, 0f, -0.015625f },
        { Ease.InOutElastic, 0.5f, 1f, 0f, 0.5f },
        { Ease.OutBounce, 0.5f, S, 0f, 0.765625f },
        { Ease.InBounce, 0.5f, S, 0f, 0.234375f },
        { Ease.InOutBounce, 0.25f, S, 0f, 0.1171875f },
        { Ease.OutBounce, 0.2f, S, 0f, 0.3025f },
        // Flash: envelope + (1 - envelope)·|sin(n·π·t)|·(1 - t)^period, n = round(overshoot).
        { Ease.Flash, 0.25f, 2f, 0f, 1f },
        { Ease.Flash, 0.5f, 2f, 0f, 0.5f },
        { Ease.Flash, 0.25f, S, 0f, 1f },
        { Ease.Flash, 1f / 6f, 3f, 0f, 1f },
        { Ease.Flash, 0.25f, 2f, 1f, 0.8125f },
        { Ease.InFlash, 0.5f, 2f, 0f, 0.25f },
        { Ease.OutFlash, 0.5f, 2f, 0f, 0.75f },
        { Ease.InOutFlash, 0.5f, 2f, 0f, 0.5f },
        { Ease.Flash, 0.5f, 1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Curves_match_their_formulas(Ease ease, float t, float overshoot, float period, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot, period), 4);

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_time(Ease ease)
    {
        // The ends are compared without tolerance, so a finished tween lands exactly on its
        // target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        // Comparisons with NaN are false, so a plain range check would let it through; it has to
        // count as time 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // No jump at either end: the curve is continuous where tweens start and land.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // The margin is needed: OutExpo, 1 − 2^(−10t), still reads about 0.999 here and reaches 1
        // only at t = 1.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Fact]
    public void Default_ease_is_out_quad() => Assert.Equal(Ease.OutQuad, Easing.DefaultEase);
}
