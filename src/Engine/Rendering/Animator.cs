using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object every frame. Triggers
/// and bools drive the controller's transitions; a trigger that names a state and matches no
/// transition switches straight to that state. Switched off, it holds the pose and keeps its
/// state, parameters and pending triggers.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private int _state = -1;
    private float _time; // normalized, grows past 1
    private float _eventCursor;
    private readonly List<string> _triggers = new();
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorClip, Transform?[]> _targets = new();
    private Action<ClipEvent>? _clipEvent;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _targets.Clear();
            _state = -1;
            if (value?.DefaultState is { } s) Enter(value.IndexOf(s), 0f);
        }
    }

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Plays on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised for every clip event whose time the playing state passes.</summary>
    public event Action<ClipEvent>? ClipEventRaised
    {
        add => AtomicList.Combine(ref _clipEvent, value!);
        remove => AtomicList.Subtract(ref _clipEvent, value!);
    }

    public string? CurrentState => _state >= 0 && _controller is not null ? _controller.State(_state).Name : null;
    public AnimatorClip? CurrentClip => _state >= 0 && _controller is not null ? _controller.State(_state).Clip : null;
    /// <summary>Time in the current state in clip lengths: 0.5 is half-way, 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime => _time;

    public bool IsInState(string name) => CurrentState == name;

    public void SetTrigger(string name)
    {
        if (!_triggers.Contains(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Switches to a state at once, from <paramref name="normalizedTime"/>.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        int i = _controller?.IndexOf(state) ?? -1;
        if (i < 0)
        {
            Log.Warning($"Animator: no state \"{state}\" in the controller of '{Name}'.", this);
            return;
        }
        Enter(i, Math.Max(0f, normalizedTime));
    }

    /// <summary>Length in seconds of the clip named <paramref name="clipName"/>, 0 when the controller has none.</summary>
    public float GetClipLength(string clipName) =>
        _controller is not null && _controller.TryGetClipLength(clipName, out var s) ? s : 0f;

    protected internal override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>One animation step of <paramref name="seconds"/>: transitions, time, events, pose.</summary>
    public void Step(float seconds)
    {
        var controller = _controller;
        if (controller is null || controller.StateCount == 0) return;
        if (_state < 0 && controller.DefaultState is { } d) Enter(controller.IndexOf(d), 0f);
        if (_state < 0) return;
        TakeTransition(controller);

        var clip = controller.State(_state).Clip;
        if (seconds > 0f && Speed > 0f) _time += seconds * Speed / clip.Duration;
        RaiseEvents(clip, _time);
        if (_state >= 0 && ReferenceEquals(controller, _controller)) ApplyPose(controller.State(_state).Clip);
    }

    private void TakeTransition(AnimatorController controller)
    {
        var current = controller.State(_state);
        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && t.From != current.Name) continue;
            if (t.Trigger is not null && !_triggers.Contains(t.Trigger)) continue;
            if (t.Bool is not null && GetBool(t.Bool) != t.BoolValue) continue;
            if (t.ExitTime is { } exit && _time < exit) continue;
            int target = controller.IndexOf(t.To);
            if (target < 0) continue;
            if (t.Trigger is not null) _triggers.Remove(t.Trigger);
            Enter(target, 0f);
            return;
        }
        for (int i = 0; i < _triggers.Count; i++)
        {
            int target = controller.IndexOf(_triggers[i]);
            if (target < 0) continue;
            _triggers.RemoveAt(i);
            Enter(target, 0f);
            return;
        }
    }

    private void Enter(int state, float normalizedTime)
    {
        _state = state;
        _time = normalizedTime;
        // events exactly at the start of the state fire on its first step
        _eventCursor = normalizedTime - 1e-6f;
        if (_state >= 0 && _controller is not null) ApplyPose(_controller.State(_state).Clip);
    }

    private void ApplyPose(AnimatorClip clip)
    {
        if (!IsAttached) return;
        float t = clip.Loop ? _time - MathF.Floor(_time) : Math.Min(_time, 1f);
        try { clip.Apply(GameObject, Targets(clip), t); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private Transform?[] Targets(AnimatorClip clip)
    {
        if (_targets.TryGetValue(clip, out var found) && found.Length == clip.TrackCount) return found;
        var targets = new Transform?[clip.TrackCount];
        for (int i = 0; i < targets.Length; i++)
        {
            var path = clip.TrackPath(i);
            targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (targets[i] is null) Log.Warning($"Animator: clip \"{clip.Name}\" animates \"{path}\", which '{Name}' does not have.", this);
        }
        _targets[clip] = targets;
        return targets;
    }

    /// <summary>Raises the events after the last one raised, up to <paramref name="to"/>.</summary>
    private void RaiseEvents(AnimatorClip clip, float to)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= _eventCursor) return;
        int state = _state;
        float start = _eventCursor;
        _eventCursor = to;
        int firstLoop = Math.Max(0, (int)MathF.Floor(start));
        int lastLoop = clip.Loop ? (int)MathF.Floor(to) : 0;
        // a very long frame replays at most a few loops' events
        firstLoop = Math.Max(firstLoop, lastLoop - 3);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
            for (int i = 0; i < events.Count; i++)
            {
                float at = loop + events[i].NormalizedTime;
                if (at <= start || at > to) continue;
                var handlers = Volatile.Read(ref _clipEvent);
                try { handlers?.Invoke(events[i]); }
                catch (Exception e) { Log.Exception(e, this); }
                // a handler that switched state ends this clip's events
                if (_state != state) return;
            }
    }
}
