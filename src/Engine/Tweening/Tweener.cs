using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

/// <summary>
/// Tweens one value reached through a getter and a setter. The start value is read when the
/// tween starts (after its delay), not when it is made, so a tween queued behind another in a
/// sequence starts from where the first one left the value.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly ValueAccess<T> _access;
    private T _endValue;
    private T _start, _end, _change;
    private bool _from;

    internal Tweener(TweenManager manager, ValueAccess<T> access, T endValue, float duration)
        : base(manager, duration)
    {
        _access = access;
        _endValue = endValue;
    }

    /// <summary>The value at the start of the first loop (known once started, or after From()).</summary>
    public T StartValue => _start;
    /// <summary>The value at the end of the first loop (known once started, or after From()).</summary>
    public T EndValue => _end;

    /// <summary>
    /// Plays the tween again towards a new end over <paramref name="duration"/> seconds, from the
    /// value as it is when it next moves, exactly as a new tween made now would (its delay waited
    /// again, its settings kept, and it moves after the tweens made before now, as a new one would). A value followed every frame re-aims
    /// one tween instead of making a new one each time. A killed tween or one inside a sequence
    /// is left as it is.
    /// </summary>
    public Tweener<T> ChangeEndValue(T endValue, float duration)
    {
        if (Killed) { Log.Warning("Tween.ChangeEndValue: the tween was killed; make a new one."); return this; }
        if (Parent is not null) { Log.Warning("Tween.ChangeEndValue: a tween inside a sequence follows its sequence."); return this; }
        _endValue = endValue;
        _from = false;
        DurationValue = TweenChecks.NonNegative(duration, "duration");
        Started = false;
        BackToTheTop();
        if (Managed) Manager.MoveToEnd(this);
        return this;
    }

    protected abstract T Lerp(T from, T to, float t);
    protected abstract T Add(T value, T change);
    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected abstract T Difference(T from, T to);
    /// <summary>The change applied <paramref name="times"/> times in a row.</summary>
    protected abstract T Repeat(T change, int times);
    /// <summary>Distance for speed-based tweens (units, or degrees for rotations).</summary>
    protected abstract float Distance(T from, T to);
    /// <summary>Last word on the start value, once the end is known (angle wrapping).</summary>
    protected virtual T AdjustStart(T start, T end) => start;

    internal override bool Startup()
    {
        if (!_from)
        {
            if (!TryRead(out var current)) return false;
            _start = current;
            _end = IsRelative ? Add(current, _endValue) : _endValue;
        }
        _start = AdjustStart(_start, _end);
        _change = Difference(_start, _end);
        if (SpeedBased)
        {
            float speed = DurationValue;
            if (!(speed > 0f) || !float.IsFinite(speed))
            {
                Log.Warning($"Tween: speed {speed} is not a usable speed; the tween ends at once.");
                DurationValue = 0f;
            }
            else DurationValue = Distance(_start, _end) / speed;
        }
        return true;
    }

    internal override void Apply(int loop, float position, Move mode)
    {
        float e = EasedProgress(loop, position);
        T from = _start, to = _end;
        if (LoopKind == LoopType.Incremental && loop > 0)
        {
            var offset = Repeat(_change, loop);
            from = Add(_start, offset);
            to = Add(_end, offset);
        }
        // Exact ends: a lerp at 0 or 1 is not always bit-equal to the end value.
        Write(e == 1f ? to : e == 0f ? from : Lerp(from, to, e));
    }

    internal override void ApplyFrom()
    {
        if (Started) { Log.Warning("Tween.From: the tween has already started."); return; }
        if (!TryRead(out var current)) { KillCore(); return; }
        _from = true;
        _end = current;
        _start = IsRelative ? Add(current, _endValue) : _endValue;
        Write(_start);
    }

    internal override void OnRelativeChanged()
    {
        if (!_from || Started) return;
        _start = IsRelative ? Add(_end, _endValue) : _endValue;
        Write(_start);
    }

    private bool TryRead(out T value)
    {
        try { value = _access.Read(); return true; }
        catch (Exception e)
        {
            Log.Exception(e, Target as EngineObject);
            value = default;
            return false;
        }
    }

    private void Write(T value)
    {
        if (IsTargetDead) { KillCore(); return; }
        try { _access.Write(value); }
        catch (Exception e)
        {
            // A setter that throws once throws every frame: stop this tween, keep the others.
            Log.Exception(e, Target as EngineObject);
            KillCore();
        }
    }
}

/// <summary>
/// How a tweener reads and writes its value: through a getter and a setter, or, without a closure
/// made for each tween, through static accessors handed the object the value belongs to.
/// </summary>
internal readonly struct ValueAccess<T>
{
    // three fields, not five: every tween carries one of these
    private readonly object? _owner;
    private readonly Delegate _read, _write;

    public ValueAccess(Func<T> get, Action<T> set) { _owner = null; _read = get; _write = set; }

    public ValueAccess(object owner, Func<object, T> read, Action<object, T> write) { _owner = owner; _read = read; _write = write; }

    public T Read() => _read is Func<T> get ? get() : ((Func<object, T>)_read)(_owner!);

    public void Write(T value)
    {
        if (_write is Action<T> set) set(value);
        else ((Action<object, T>)_write)(_owner!, value);
    }
}
