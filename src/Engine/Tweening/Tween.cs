using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

/// <summary>
/// A running animation: a typed tweener, a punch or shake, or a sequence. The handle stays
/// valid after the tween ends (it is never recycled), so a stored reference can be killed,
/// paused or asked about at any time. Settings are the extension methods of
/// <see cref="TweenSettings"/>; control is here.
/// </summary>
public abstract partial class Tween
{
    internal readonly TweenManager Manager;

    internal Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        DurationValue = TweenChecks.NonNegative(duration, "duration");
    }

    // Settings.
    internal float DurationValue;
    internal bool SpeedBased;
    internal float DelayValue;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind = Easing.DefaultEase;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal float Period = Easing.DefaultPeriod;
    internal Func<float, float>? CustomEase;
    internal bool IsRelative;
    internal bool IgnoreTimeScale;
    internal bool AutoKill = true;

    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    /// <summary>Set when a sequence owns this tween; the manager no longer drives it then.</summary>
    internal Sequence? Parent;
    /// <summary>True while the manager's list holds and counts this tween.</summary>
    internal bool Managed;

    public object? Id { get; internal set; }

    public object? Target
    {
        get => _target;
        internal set
        {
            if (ReferenceEquals(_target, value)) return;
            if (!Killed)
            {
                Manager.Untrack(_target);
                Manager.Track(value);
            }
            _target = value;
        }
    }

    private object? _target;

    /// <summary>False once killed (by a call, by its target's destruction, or automatically after completing).</summary>
    public bool IsActive => !Killed;
    public bool IsComplete => Done;
    /// <summary>Active, not paused (for a nested tween: its sequence is playing) and not complete.</summary>
    public bool IsPlaying => !Killed && !Done && (Parent is null ? Playing : Parent.IsPlaying);
    /// <summary>True once the delay has passed and the start value was read.</summary>
    public bool HasStarted => Started;

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, Total - DelayValue);
    /// <summary>Seconds of one loop; 0 for a speed-based tween before it starts.</summary>
    public float Duration => SpeedBased && !Started ? 0f : DurationValue;
    /// <summary>Seconds of all loops, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => LoopCount < 0 ? float.PositiveInfinity : Duration * LoopCount;
    public float Delay => DelayValue;
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => LoopCount;
    public LoopType LoopType => LoopKind;
    public Ease Ease => EaseKind;
    public int CompletedLoops => Done ? Math.Max(1, LoopCount) : Loop;

    public void Pause()
    {
        if (Killed) return;
        if (Parent is not null) { Log.Warning("Tween.Pause: a tween inside a sequence follows its sequence; pause the sequence."); return; }
        Playing = false;
    }

    public void Play()
    {
        if (Killed) return;
        if (Parent is not null) { Log.Warning("Tween.Play: a tween inside a sequence follows its sequence; play the sequence."); return; }
        Playing = true;
    }

    /// <summary>Back to the start (the delay is waited again) and playing. Start values read earlier are kept.</summary>
    public void Restart()
    {
        if (Killed) { Log.Warning("Tween.Restart: the tween was killed; make a new one."); return; }
        if (Parent is not null) { Log.Warning("Tween.Restart: a tween inside a sequence follows its sequence; restart the sequence."); return; }
        if (Started) MoveTo(0.0, Move.Silent);
        BackToTheTop();
    }

    /// <summary>The clock back before the delay of the first loop, not done, and playing.</summary>
    private protected void BackToTheTop()
    {
        Total = 0.0;
        Loop = 0;
        Done = false;
        Playing = true;
    }

    /// <summary>Jumps to the end and fires OnComplete (an endless tween ends with its current loop).</summary>
    public void Complete()
    {
        if (Killed || Done) return;
        if (Parent is not null) { Log.Warning("Tween.Complete: a tween inside a sequence follows its sequence; complete the sequence."); return; }
        CompleteCore();
    }

    /// <summary>
    /// Stops the tween for good and fires OnKill. Without <paramref name="complete"/> the value stays
    /// where it is and OnComplete does not run; with it the tween first jumps to its end.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && !Done && Parent is null) CompleteCore();
        KillCore();
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds after the delay (across loops). Fires OnStart if this
    /// starts the tween, OnUpdate, and OnComplete when it lands on the end; skipped loop ends and
    /// sequence callbacks do not fire.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (Killed) { Log.Warning("Tween.Goto: the tween was killed; make a new one."); return; }
        if (Parent is not null) { Log.Warning("Tween.Goto: a tween inside a sequence follows its sequence; move the sequence."); return; }
        if (float.IsNaN(time)) { Log.Warning("Tween.Goto: time is not a number."); return; }
        MoveTo(DelayValue + Math.Max(0.0, time), Move.Jump);
        if (andPlay && !Killed) Playing = true;
    }

    private void CompleteCore()
    {
        if (LoopCount < 0) LoopCount = Loop + 1;
        MoveTo(double.PositiveInfinity, Move.Jump);
    }

    internal void KillCore()
    {
        if (Killed) return;
        Killed = true;
        Playing = false;
        Manager.Untrack(_target);
        Manager.Release(this);
        OnKilled();
        Invoke(KillCallback);
    }

    /// <summary>Hook for sequences to kill what they hold.</summary>
    internal virtual void OnKilled() { }

    internal void Invoke(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, Target as EngineObject); }
    }

    /// <summary>Reads the values the tween needs (start value, speed-based duration); false kills it.</summary>
    internal abstract bool Startup();

    /// <summary>Shows the state at <paramref name="position"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Apply(int loop, float position, Move mode);

    /// <summary>Called by the settings before a value-specific option is set; false refuses it.</summary>
    internal virtual bool AcceptsValueOption(string option) => true;

    /// <summary>Hook for <c>From()</c>; only value tweeners support it.</summary>
    internal virtual void ApplyFrom() => Log.Warning($"Tween.From: a {GetType().Name} has no value to start from.");

    /// <summary>Hook for <c>SetRelative()</c> after <c>From()</c>.</summary>
    internal virtual void OnRelativeChanged() { }

    internal float EvaluateEase(float t)
    {
        if (CustomEase is null) return Easing.Evaluate(EaseKind, t, Overshoot, Period);
        float v;
        try { v = CustomEase(t); }
        catch (Exception e)
        {
            Log.Exception(e, Target as EngineObject);
            v = float.NaN;
        }
        if (float.IsFinite(v)) return v;
        // A broken curve would write garbage into the target every frame; fall back to a straight line.
        Log.Warning("Tween: the custom ease gave no usable value; the tween goes on linearly.");
        CustomEase = null;
        EaseKind = Ease.Linear;
        return Easing.Evaluate(Ease.Linear, t);
    }

    internal bool IsTargetDead => Target is EngineObject o && o.IsDestroyed;
}

/// <summary>How a move along a tween's time line reports itself.</summary>
internal enum Move : byte
{
    /// <summary>Normal play: every callback, loop ends and sequence callbacks included.</summary>
    Play,
    /// <summary>A jump asked for by a caller: the tween's own start, update and completion only.</summary>
    Jump,
    /// <summary>A rewind or jump done by a sequence: no callback at all.</summary>
    Silent,
}

internal static class TweenChecks
{
    public static float NonNegative(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"Tween: {what} {value} is not a usable number of seconds; 0 is used.");
        return 0f;
    }
}
