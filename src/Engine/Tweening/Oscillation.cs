using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Tweening;

/// <summary>
/// The offset curve of a punch or a shake, in the tween's eased time 0..1; 0 at both ends, so the
/// value always comes back exactly to where it started. <c>vibrato</c> counts swings per second.
/// </summary>
/// <remarks>
/// Punch: h = max(1, round(vibrato · duration)) half swings, offset(t) = punch · (1 − t) · g(sin(h·π·t)),
/// where g keeps the swings towards the punch and scales the swings back by the elasticity (0..1).
/// Shake: P = max(2, round(vibrato · duration)) points, evenly spaced, joined by straight lines; the
/// last is the start. Each axis walks an angle: it starts at 0° or 180°, each point turns it by
/// 180° ± up to <c>randomness</c> degrees (0..180), and the offset is strength · cos(angle),
/// fading linearly to nothing when <c>fadeOut</c> is set. Drawn from GameRandom when the shake starts.
/// </remarks>
internal sealed class OscillationShape
{
    private readonly Vector3 _amount;
    private readonly int _vibrato;
    private readonly float _elasticityOrRandomness;
    private readonly bool _shake, _fadeOut;
    private int _halfSwings;
    private Vector3[] _points = [];

    private OscillationShape(Vector3 amount, int vibrato, float elasticityOrRandomness, bool shake, bool fadeOut)
    {
        _amount = amount;
        _vibrato = Math.Max(1, vibrato);
        _elasticityOrRandomness = elasticityOrRandomness;
        _shake = shake;
        _fadeOut = fadeOut;
    }

    public static OscillationShape Punch(Vector3 punch, int vibrato, float elasticity) =>
        new(punch, vibrato, float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f, false, false);

    public static OscillationShape Shake(Vector3 strength, int vibrato, float randomness, bool fadeOut) =>
        new(strength, vibrato, float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f, true, fadeOut);

    /// <summary>Fixes the number of swings from the duration and, for a shake, draws its points.</summary>
    public void Prepare(float duration)
    {
        int swings = (int)MathF.Round(_vibrato * duration);
        if (!_shake) { _halfSwings = Math.Max(1, swings); return; }

        int count = Math.Max(2, swings);
        _points = new Vector3[count + 1];
        float ax = StartAngle(), ay = StartAngle(), az = StartAngle();
        for (int i = 1; i < count; i++)
        {
            ax = Turn(ax); ay = Turn(ay); az = Turn(az);
            float amp = _fadeOut ? 1f - (float)i / count : 1f;
            _points[i] = amp * new Vector3(
                _amount.X * MathF.Cos(ax * EulerMath.Deg2Rad),
                _amount.Y * MathF.Cos(ay * EulerMath.Deg2Rad),
                _amount.Z * MathF.Cos(az * EulerMath.Deg2Rad));
        }
        // _points[0] and _points[count] stay zero: the shake starts and ends on the start value.
    }

    private static float StartAngle() => GameRandom.Chance(0.5f) ? 0f : 180f;

    private float Turn(float angle) =>
        angle + 180f + GameRandom.Range(-_elasticityOrRandomness, _elasticityOrRandomness);

    public Vector3 Evaluate(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        if (!_shake)
        {
            float s = MathF.Sin(_halfSwings * MathF.PI * t);
            if (s < 0f) s *= _elasticityOrRandomness;
            return _amount * ((1f - t) * s);
        }
        int segments = _points.Length - 1;
        float x = t * segments;
        int j = Math.Min(segments - 1, (int)x);
        return Vector3.Lerp(_points[j], _points[j + 1], x - j);
    }
}

/// <summary>A punch or shake of a value around the value it had when the tween started.</summary>
internal abstract class OscillationTweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly OscillationShape _shape;
    private T _start;

    protected OscillationTweener(TweenManager manager, Func<T> getter, Action<T> setter, OscillationShape shape, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _shape = shape;
        EaseKind = Ease.Linear;
    }

    protected abstract T Offset(T start, Vector3 offset);

    internal override bool Startup()
    {
        try { _start = _getter(); }
        catch (Exception e) { Log.Exception(e, Target as EngineObject); return false; }
        _shape.Prepare(DurationValue);
        return true;
    }

    internal override bool AcceptsValueOption(string option)
    {
        Log.Warning($"Tween: {option} has no meaning for a punch or a shake.");
        return false;
    }

    internal override void Apply(int loop, float position, Move mode)
    {
        float e = EasedProgress(loop, position);
        var value = e <= 0f || e >= 1f ? _start : Offset(_start, _shape.Evaluate(e));
        if (IsTargetDead) { KillCore(); return; }
        try { _setter(value); }
        catch (Exception ex)
        {
            Log.Exception(ex, Target as EngineObject);
            KillCore();
        }
    }
}

internal sealed class VectorOscillation(TweenManager m, Func<Vector3> get, Action<Vector3> set, OscillationShape shape, float duration)
    : OscillationTweener<Vector3>(m, get, set, shape, duration)
{
    protected override Vector3 Offset(Vector3 start, Vector3 offset) => start + offset;
}

/// <summary>Offsets are Euler degrees turned in the start rotation's own frame.</summary>
internal sealed class RotationOscillation(TweenManager m, Func<Quaternion> get, Action<Quaternion> set, OscillationShape shape, float duration)
    : OscillationTweener<Quaternion>(m, get, set, shape, duration)
{
    protected override Quaternion Offset(Quaternion start, Vector3 offset) => Quaternion.Normalize(start * EulerMath.FromEuler(offset));
}
