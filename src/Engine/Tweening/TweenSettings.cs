using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

/// <summary>Fluent settings; each returns the same tween so calls chain. Set them before the tween starts.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween => t.SetEase(ease, Easing.DefaultOvershoot, Easing.DefaultPeriod);

    /// <summary><paramref name="overshoot"/>: Back overshoot, Elastic amplitude or Flash count; <paramref name="period"/>: Elastic period or Flash damping.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot, float period = Easing.DefaultPeriod) where T : Tween
    {
        if (t.Killed) return t;
        t.EaseKind = ease;
        t.Overshoot = overshoot;
        t.Period = period;
        t.CustomEase = null;
        return t;
    }

    /// <summary>A curve of one's own: time 0..1 in, progress out (0 at the start, 1 at the end).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        if (t.Killed) return t;
        if (curve is null) { Log.Warning("Tween.SetEase: no curve given; the ease is unchanged."); return t; }
        t.CustomEase = curve;
        return t;
    }

    /// <summary><paramref name="count"/> loops (-1 forever) of <paramref name="type"/>. A yoyo's way back counts as a loop.</summary>
    public static T SetLoops<T>(this T t, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (t.Killed || !Editable(t, "SetLoops")) return t;
        if (count == 0 || count < -1)
        {
            Log.Warning($"Tween.SetLoops: {count} loops is not a loop count; the tween plays once.");
            count = 1;
        }
        if (type == LoopType.Incremental && t is Sequence)
        {
            Log.Warning("Tween.SetLoops: a sequence cannot add up its loops; it restarts instead.");
            type = LoopType.Restart;
        }
        t.LoopCount = count;
        t.LoopKind = type;
        return t;
    }

    /// <summary>Seconds to wait before starting, in the same time (scaled or not) the tween follows.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t.Killed || !Editable(t, "SetDelay")) return t;
        t.DelayValue = TweenChecks.NonNegative(delay, "delay");
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>The object the tween animates: <see cref="Tweens.KillTarget"/> finds it by this, and a
    /// destroyed engine object as target kills the tween instead of writing to it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>Plays on real time: independent of the engine's time scale, also at time scale 0.</summary>
    public static T SetIgnoreTimeScale<T>(this T t, bool ignore = true) where T : Tween
    {
        t.IgnoreTimeScale = ignore;
        return t;
    }

    /// <summary>The duration given is a speed in units (degrees for rotations) per second; the real
    /// duration is the distance over the speed, worked out when the tween starts.</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : Tween
    {
        if (t.Killed || !Editable(t, "SetSpeedBased") || !t.AcceptsValueOption("SetSpeedBased")) return t;
        t.SpeedBased = speedBased;
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (t.Killed || !Editable(t, "SetRelative") || !t.AcceptsValueOption("SetRelative")) return t;
        t.IsRelative = relative;
        t.OnRelativeChanged();
        return t;
    }

    /// <summary>Plays from the given end value to the current value; the target jumps to the given value now.</summary>
    public static T From<T>(this T t) where T : Tween
    {
        if (t.Killed) return t;
        t.ApplyFrom();
        return t;
    }

    /// <summary>With false, the tween stays alive when complete (so it can be restarted) until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    /// <summary>Once, when the delay is over and the tween starts.</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.StartCallback = action; return t; }
    /// <summary>Every time the tween moves.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.UpdateCallback = action; return t; }
    /// <summary>At the end of every loop, the last included (before OnComplete).</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t.StepCompleteCallback = action; return t; }
    /// <summary>When the last loop ends, or when completed by a call.</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.CompleteCallback = action; return t; }
    /// <summary>When the tween is killed, also automatically after completing or by its target's destruction.</summary>
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.KillCallback = action; return t; }

    private static bool Editable(Tween t, string op)
    {
        if (t.Started) { Log.Warning($"Tween.{op}: the tween has already started; the setting is ignored."); return false; }
        if (t.Parent is not null) { Log.Warning($"Tween.{op}: the tween is already in a sequence; the setting is ignored."); return false; }
        return true;
    }
}
