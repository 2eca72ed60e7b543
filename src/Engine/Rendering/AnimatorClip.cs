using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>A named moment of a clip, raised by the animator when its time passes it.</summary>
public readonly record struct ClipEvent(string Name, float NormalizedTime, int IntParameter = 0);

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>
/// An animation made in code: a pose function of the normalized time (0..1), keyframed local
/// position, rotation (Euler degrees) or scale of objects found by path below the animated
/// object ("" is the object itself, "arm/hand" a nested child), and events at normalized times.
/// </summary>
public sealed class AnimatorClip
{
    private readonly List<Track> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public AnimatorClip(string name, float duration, bool loop = true)
    {
        Name = name ?? "";
        Duration = duration > 1e-4f && float.IsFinite(duration) ? duration : 1e-4f;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Duration { get; }
    public bool Loop { get; }
    /// <summary>Called with the animated object and the normalized time every time the clip is applied.</summary>
    public Action<GameObject, float>? Pose { get; init; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;
    internal int TrackCount => _tracks.Count;
    internal string TrackPath(int i) => _tracks[i].Path;

    /// <summary>Keys at times in seconds into the clip.</summary>
    public AnimatorClip Animate(string path, AnimatedProperty property, params (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0) return this;
        var sorted = ((float Time, Vector3 Value)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _tracks.Add(new Track(path ?? "", property, sorted));
        return this;
    }

    public AnimatorClip AddEvent(float normalizedTime, string name, int intParameter = 0)
    {
        _events.Add(new ClipEvent(name, Math.Clamp(normalizedTime, 0f, 1f), intParameter));
        _events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    /// <summary>Sets the clip's pose at <paramref name="normalizedTime"/> (0..1) on the resolved track targets.</summary>
    internal void Apply(GameObject root, Transform?[] targets, float normalizedTime)
    {
        float seconds = normalizedTime * Duration;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) continue;
            var track = _tracks[i];
            var v = Sample(track.Keys, seconds);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: target.LocalEulerAngles = v; break;
                case AnimatedProperty.LocalScale: target.LocalScale = v; break;
            }
        }
        Pose?.Invoke(root, normalizedTime);
    }

    private static Vector3 Sample((float Time, Vector3 Value)[] keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
            if (t < keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return Vector3.Lerp(v0, v1, (t - t0) / (t1 - t0));
            }
        return keys[^1].Value;
    }

    private readonly record struct Track(string Path, AnimatedProperty Property, (float Time, Vector3 Value)[] Keys);
}

/// <summary>A move from one state to another when its conditions hold.</summary>
/// <param name="From">Source state; null means any state.</param>
/// <param name="Trigger">Trigger that must be set (and is used up); null for none.</param>
/// <param name="Bool">Bool parameter that must equal <paramref name="BoolValue"/>; null for none.</param>
/// <param name="ExitTime">Normalized time of the source state after which the move may happen; null for any time.</param>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true, float? ExitTime = null);

/// <summary>States (each playing one clip) and the transitions between them; shared by any number of animators.</summary>
public sealed class AnimatorController
{
    private readonly List<(string Name, AnimatorClip Clip)> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }
    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public string? DefaultState { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public int StateCount => _states.Count;

    /// <summary>Adds a state playing <paramref name="clip"/>, named after the clip unless named here.</summary>
    public AnimatorController AddState(AnimatorClip clip, string? stateName = null)
    {
        var name = stateName ?? clip.Name;
        int i = IndexOf(name);
        if (i >= 0) _states[i] = (name, clip);
        else _states.Add((name, clip));
        DefaultState ??= name;
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public bool HasState(string name) => IndexOf(name) >= 0;

    public AnimatorClip? ClipOf(string state)
    {
        int i = IndexOf(state);
        return i >= 0 ? _states[i].Clip : null;
    }

    /// <summary>Every clip of the controller, once each.</summary>
    public IEnumerable<AnimatorClip> Clips
    {
        get
        {
            var seen = new HashSet<AnimatorClip>();
            foreach (var (_, clip) in _states)
                if (seen.Add(clip)) yield return clip;
        }
    }

    /// <summary>Length in seconds of the clip named <paramref name="clipName"/>; false when there is none.</summary>
    public bool TryGetClipLength(string clipName, out float seconds)
    {
        foreach (var (_, clip) in _states)
            if (clip.Name == clipName) { seconds = clip.Duration; return true; }
        seconds = 0f;
        return false;
    }

    internal int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return i;
        return -1;
    }

    internal (string Name, AnimatorClip Clip) State(int i) => _states[i];
}
