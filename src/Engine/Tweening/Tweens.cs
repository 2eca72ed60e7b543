using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.Tweening;

/// <summary>
/// Makes and controls tweens of the running engine. A new tween plays at once (ease
/// <see cref="Easing.DefaultEase"/>, one loop, killed when complete) and first moves on the next
/// pass of the tween manager, so nothing completes inside the call that made it.
/// </summary>
public static class Tweens
{
    private static TweenManager M => TweenManager.Current;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(new FloatTweener(M, new(getter, setter), endValue, duration), getter, setter);

    /// <summary>Whole-number tween; in-between values are rounded half away from zero.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make(new IntTweener(M, new(getter, setter), endValue, duration), getter, setter);

    public static Tweener<long> To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        Make(new LongTweener(M, new(getter, setter), endValue, duration), getter, setter);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(new Vector2Tweener(M, new(getter, setter), endValue, duration), getter, setter);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(new Vector3Tweener(M, new(getter, setter), endValue, duration), getter, setter);

    /// <summary>Rotation tween along the shorter arc (spherical interpolation).</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(new QuaternionTweener(M, new(getter, setter), endValue, duration), getter, setter);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(new ColorTweener(M, new(getter, setter), endValue, duration), getter, setter);

    // Transform and interface tweens read and write through static accessors handed the transform: no closure per tween.
    internal static Tweener<float> To(object owner, Func<object, float> read, Action<object, float> write, float endValue, float duration) =>
        M.Add(new FloatTweener(M, new(owner, read, write), endValue, duration));

    internal static Tweener<Vector2> To(object owner, Func<object, Vector2> read, Action<object, Vector2> write, Vector2 endValue, float duration) =>
        M.Add(new Vector2Tweener(M, new(owner, read, write), endValue, duration));

    internal static Tweener<Color> To(object owner, Func<object, Color> read, Action<object, Color> write, Color endValue, float duration) =>
        M.Add(new ColorTweener(M, new(owner, read, write), endValue, duration));

    internal static Tweener<Vector3> To(object owner, Func<object, Vector3> read, Action<object, Vector3> write, Vector3 endValue, float duration) =>
        M.Add(new Vector3Tweener(M, new(owner, read, write), endValue, duration));

    internal static Tweener<Quaternion> To(object owner, Func<object, Quaternion> read, Action<object, Quaternion> write, Quaternion endValue, float duration) =>
        M.Add(new QuaternionTweener(M, new(owner, read, write), endValue, duration));

    /// <summary>A tween of a value of its own from <paramref name="from"/> to <paramref name="to"/>, reported to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration);

    public static Tweener<int> Value(int from, int to, float duration, Action<int> onValue) =>
        To(() => from, onValue, to, duration);

    public static Tweener<long> Value(long from, long to, float duration, Action<long> onValue) =>
        To(() => from, onValue, to, duration);

    public static Tweener<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        To(() => from, onValue, to, duration);

    public static Tweener<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        To(() => from, onValue, to, duration);

    public static Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        To(() => from, onValue, to, duration);

    public static Sequence Sequence() => M.Add(new Sequence(M));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (game time unless set otherwise).
    /// Kill it to cancel; completing it calls the action at once.</summary>
    public static Sequence DelayedCall(float delay, Action action)
    {
        var s = Sequence();
        if (action is null) { Log.Error("Tweens.DelayedCall: no action given."); s.KillCore(); return s; }
        s.DelayValue = TweenChecks.NonNegative(delay, "delay");
        s.AppendCallback(action); // its own step, so OnComplete stays free for the caller
        return s;
    }

    /// <summary>Punches a value towards <paramref name="punch"/> and lets it swing back to where it was, exactly.
    /// <paramref name="vibrato"/> counts swings per second; <paramref name="elasticity"/> (0..1) sizes the swings back past the start.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(new VectorOscillation(M, getter, setter, OscillationShape.Punch(punch, vibrato, elasticity), duration), getter, setter);

    /// <summary>Punch of a rotation by <paramref name="punchEuler"/> degrees, turned in its own frame.</summary>
    public static Tween Punch(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 punchEuler, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(new RotationOscillation(M, getter, setter, OscillationShape.Punch(punchEuler, vibrato, elasticity), duration), getter, setter);

    /// <summary>Shakes a value around where it was, up to <paramref name="strength"/> per axis, and ends exactly there.
    /// <paramref name="vibrato"/> counts shakes per second; <paramref name="randomness"/> (0..180 degrees) how far each new
    /// direction may stray from straight back. The random draws come from GameRandom, so a seed replays the shake.</summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Make(new VectorOscillation(M, getter, setter, OscillationShape.Shake(strength, vibrato, randomness, fadeOut), duration), getter, setter);

    /// <summary>Shake of a rotation by up to <paramref name="strengthEuler"/> degrees per axis.</summary>
    public static Tween Shake(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strengthEuler, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Make(new RotationOscillation(M, getter, setter, OscillationShape.Shake(strengthEuler, vibrato, randomness, fadeOut), duration), getter, setter);

    /// <summary>Kills every tween with this id (tweens inside sequences too); returns how many.</summary>
    public static int Kill(object id, bool complete = false) =>
        id is null ? NoKey("Kill") : M.Kill(TweenQuery.ById(id), complete);

    /// <summary>Kills every tween whose target is this object (tweens inside sequences too); returns how many.</summary>
    public static int KillTarget(object target, bool complete = false) =>
        target is null ? NoKey("KillTarget") : M.Kill(TweenQuery.ByTarget(target), complete);

    public static int KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>True while a tween with this id is alive and not complete (paused ones count).</summary>
    public static bool IsTweening(object id) => id is not null && M.IsTweening(TweenQuery.ById(id));

    public static int Pause(object id) => id is null ? NoKey("Pause") : M.Apply(TweenQuery.ById(id), TweenManager.Control.Pause);
    public static int Play(object id) => id is null ? NoKey("Play") : M.Apply(TweenQuery.ById(id), TweenManager.Control.Play);
    public static int Complete(object id) => id is null ? NoKey("Complete") : M.Apply(TweenQuery.ById(id), TweenManager.Control.Complete);

    /// <summary>Live top-level tweens (those inside sequences count as their sequence).</summary>
    public static int ActiveCount => M.ActiveCount;

    private static int NoKey(string op)
    {
        Log.Warning($"Tweens.{op}: no id or target given.");
        return 0;
    }

    private static T Make<T, TValue>(T tween, Func<TValue>? getter, Action<TValue>? setter) where T : Tween
    {
        var m = tween.Manager;
        m.Add(tween);
        if (getter is null || setter is null)
        {
            Log.Error($"Tweens: a {typeof(TValue).Name} tween needs both a getter and a setter; nothing is tweened.");
            tween.KillCore();
        }
        return tween;
    }
}
