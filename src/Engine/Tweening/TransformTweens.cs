using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each has the transform as its target, so destroying the scene object
/// stops them and <see cref="Tweens.KillTarget"/> finds them. Rotations take Euler degrees and
/// reach an absolute target the short way round; punches and shakes work on the local values.
/// Moves, scales and rotations reach the transform through static accessors: no closure per tween.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => T(o).Position, static (o, v) => T(o).Position = v, end, duration).On(t);

    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).Position.X, static (o, x) => { var p = T(o).Position; p.X = x; T(o).Position = p; }, end, duration).On(t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).Position.Y, static (o, y) => { var p = T(o).Position; p.Y = y; T(o).Position = p; }, end, duration).On(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).Position.Z, static (o, z) => { var p = T(o).Position; p.Z = z; T(o).Position = p; }, end, duration).On(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => T(o).LocalPosition, static (o, v) => T(o).LocalPosition = v, end, duration).On(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).LocalPosition.X, static (o, x) => { var p = T(o).LocalPosition; p.X = x; T(o).LocalPosition = p; }, end, duration).On(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).LocalPosition.Y, static (o, y) => { var p = T(o).LocalPosition; p.Y = y; T(o).LocalPosition = p; }, end, duration).On(t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).LocalPosition.Z, static (o, z) => { var p = T(o).LocalPosition; p.Z = z; T(o).LocalPosition = p; }, end, duration).On(t);

    /// <summary>Local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => T(o).LocalScale, static (o, v) => T(o).LocalScale = v, end, duration).On(t);

    /// <summary>Local scale, the same on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).LocalScale.X, static (o, x) => { var s = T(o).LocalScale; s.X = x; T(o).LocalScale = s; }, end, duration).On(t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => T(o).LocalScale.Y, static (o, y) => { var s = T(o).LocalScale; s.Y = y; T(o).LocalScale = s; }, end, duration).On(t);

    /// <summary>World rotation to <paramref name="euler"/> degrees.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform t, Vector3 euler, float duration) =>
        Angles(Tweens.To(t, static o => T(o).EulerAngles, static (o, v) => T(o).EulerAngles = v, euler, duration), t);

    /// <summary>Local rotation to <paramref name="euler"/> degrees.</summary>
    public static Tweener<Vector3> TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Angles(Tweens.To(t, static o => T(o).LocalEulerAngles, static (o, v) => T(o).LocalEulerAngles = v, euler, duration), t);

    /// <summary>World rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.To(t, static o => T(o).Rotation, static (o, q) => T(o).Rotation = q, end, duration).On(t);

    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).On(t);

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).On(t);

    /// <summary>Punch of the local rotation by <paramref name="punchEuler"/> degrees.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punchEuler, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalRotation, q => t.LocalRotation = q, punchEuler, duration, vibrato, elasticity).On(t);

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).On(t);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).On(t);

    /// <summary>Shake of the local rotation by up to <paramref name="strengthEuler"/> degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strengthEuler, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalRotation, q => t.LocalRotation = q, duration, strengthEuler, vibrato, randomness, fadeOut).On(t);

    private static Transform T(object owner) => (Transform)owner;

    private static Tweener<Vector3> Angles(Tweener<Vector3> tween, Transform t)
    {
        if (tween is Vector3Tweener v) v.WrapAngles = true;
        return tween.On(t);
    }

    /// <summary>Targets the transform; a missing one gives a dead tween and a log line instead of a failure later.</summary>
    private static T On<T>(this T tween, Transform t) where T : Tween
    {
        if (t is null)
        {
            Log.Error("TransformTweens: no transform given; nothing is tweened.");
            tween.KillCore();
            return tween;
        }
        return tween.SetTarget(t);
    }
}
