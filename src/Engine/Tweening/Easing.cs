/*
 * Turns a linear time fraction into an eased one. The public method settles both ends first, then
 * picks one formula per curve, handing the longer ones to private helpers. Many Out curves reuse
 * the In shape as 1 − f(1 − t), and InOut curves join two half-size copies at t = 0.5. Nothing is
 * stored between calls, so they can come in any order.
 */
namespace Grabbleton.Engine.Tweening;

/// <summary>
/// The easing formulas. Times outside 0..1 are clamped. <c>overshoot</c> is the Back overshoot,
/// the Elastic amplitude (at least 1) and the number of Flash flashes; <c>period</c> is the Elastic
/// period (0 picks 0.3, or 0.45 for InOutElastic) and the Flash damping power.
/// </summary>
/// <remarks>
/// Flash curves: n = max(1, round(overshoot)) flashes over an envelope e(t) (t for Flash, t² for
/// InFlash, 1 − (1 − t)² for OutFlash, the in-out quadratic for InOutFlash):
/// f(t) = e(t) + (1 − e(t)) · |sin(n·π·t)| · (1 − t)^max(0, period).
/// Each flash touches the end value and falls back to the envelope, and the curve lands on 1.
/// </remarks>
public static class Easing
{
    /// <summary>The ease a tween gets when none is set. Sequences play linearly by default.</summary>
    public const Ease DefaultEase = Ease.OutQuad;
    /// <summary>
    /// Shared by three families: Back dips about 0.1 below 0, Elastic gets an amplitude above 1,
    /// and Flash rounds it to 2 flashes.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultPeriod = 0f;

    private const float Pi = MathF.PI;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = DefaultPeriod)
    {
        // NaN counts as the start. The exact ends must be settled here: the InExpo formula gives
        // about 0.001 at 0, and InCirc would take the root of a negative number past 1.
        if (float.IsNaN(t) || t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * Pi / 2f);
            case Ease.OutSine: return MathF.Sin(t * Pi / 2f);
            case Ease.InOutSine: return -(MathF.Cos(Pi * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, overshoot);
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, which would halve the overshoot; raising
                    // 1.70158 to about 2.595 keeps the dip near 0.1.
                    float s = overshoot * 1.525f;
                    return t < 0.5f
                        ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                        : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
                }
            case Ease.InElastic: return InElastic(t, overshoot, period > 0f ? period : 0.3f);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
                {
                    float p = period > 0f ? period : 0.45f;
                    return t < 0.5f ? InElastic(2f * t, overshoot, p) / 2f : 1f - InElastic(2f - 2f * t, overshoot, p) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return Flash(t, t, overshoot, period);
            case Ease.InFlash: return Flash(t, t * t, overshoot, period);
            case Ease.OutFlash: return Flash(t, 1f - (1f - t) * (1f - t), overshoot, period);
            case Ease.InOutFlash: return Flash(t, InOutPower(t, 2), overshoot, period);
            // An undefined enum value plays linearly instead of throwing.
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        // Starts from x itself, so n must be at least 1.
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// The factor 2^(n−1) makes the halves meet at 0.5: for n = 3, 4 · 0.125 = 0.5.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    /// <summary>
    /// Negative until t passes s / (s + 1), about 0.63 with the default, then climbs to 1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float p)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Asin below needs 1 / a to be at most 1.
        float a = amplitude < 1f ? 1f : amplitude;
        // The shift makes the sine equal 1 / a at t = 1, so the curve lands on 1; for a = 1 that
        // is a quarter period.
        float shift = a <= 1f ? p / 4f : p / (2f * Pi) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * 2f * Pi / p));
    }

    private static float OutBounce(float t)
    {
        // Four parabolas that meet at 1. Since n = d², the first reaches 1 at t = 1 / d; the later
        // ones bottom out at 0.75, 0.9375 and 0.984375.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(float t, float envelope, float overshoot, float period)
    {
        // Clamped before the cast so that a huge value cannot overflow the int; a non-finite one
        // gives a single flash.
        int flashes = Math.Max(1, (int)MathF.Round(float.IsFinite(overshoot) ? Math.Clamp(overshoot, 1f, 10000f) : 1f));
        float damping = period > 0f && float.IsFinite(period) ? MathF.Pow(1f - t, period) : 1f;
        // With 2 flashes, a linear envelope and period 1, t = 0.25 gives 0.25 + 0.75 · 1 · 0.75 =
        // 0.8125; undamped it would reach 1.
        return envelope + (1f - envelope) * MathF.Abs(MathF.Sin(flashes * Pi * t)) * damping;
    }
}
