using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

/// <summary>
/// Runs every live top-level tween once per frame, in the order they were made. Tweens made
/// during the pass first move on the next frame; killed ones leave the list at the end of the
/// pass. Paused tweens cost a flag check.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    // Live tweens (sequence members too) per target: killing by a target no tween has, as
    // every reset of a pooled object does, returns at once instead of walking every tween.
    private readonly Dictionary<object, int> _targets = new(ReferenceEqualityComparer.Instance);
    private int _live;
    private bool _dirty;
    private bool _updating;

    private static TweenManager? _current;

    internal TweenManager() { }

    /// <summary>The tweens of the engine created last.</summary>
    public static TweenManager Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    /// <summary>Live top-level tweens: playing, paused or complete but not yet killed.</summary>
    public int ActiveCount => _live;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Managed = true;
        _tweens.Add(tween);
        _live++;
        return tween;
    }

    /// <summary>
    /// Puts a re-aimed tween last, where a new tween would go: the order tweens write in decides
    /// which wins when two touch one value. During the pass it keeps its place.
    /// </summary>
    internal void MoveToEnd(Tween tween)
    {
        if (_updating) return;
        int last = _tweens.Count - 1;
        if (last < 0 || ReferenceEquals(_tweens[last], tween)) return;
        int i = _tweens.LastIndexOf(tween);
        if (i < 0) return;
        _tweens.RemoveAt(i);
        _tweens.Add(tween);
    }

    /// <summary>Takes a tween off the manager: killed, or handed to a sequence.</summary>
    internal void Release(Tween tween)
    {
        if (!tween.Managed) return;
        tween.Managed = false;
        _live--;
        _dirty = true;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return;
        _updating = true;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.Managed || t.Done) continue;
                if (!t.Playing)
                {
                    if (t.IsTargetDead) t.KillCore();
                    continue;
                }
                try { t.Step(t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime); }
                catch (Exception e)
                {
                    Log.Exception(e, t.Target as EngineObject);
                    t.KillCore();
                }
            }
        }
        finally { _updating = false; }
        if (_dirty) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
            if (_tweens[r].Managed) _tweens[w++] = _tweens[r];
        _tweens.RemoveRange(w, _tweens.Count - w);
        _dirty = false;
    }

    internal void Track(object? target)
    {
        if (target is null) return;
        _targets[target] = _targets.GetValueOrDefault(target) + 1;
    }

    internal void Untrack(object? target)
    {
        if (target is null || !_targets.TryGetValue(target, out int n)) return;
        if (n <= 1) _targets.Remove(target);
        else _targets[target] = n - 1;
    }

    internal int Kill(in TweenQuery query, bool complete)
    {
        if (query.Target is { } target && !_targets.ContainsKey(target)) return 0;
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Managed) continue;
            if (query.Matches(t)) { t.Kill(complete); n++; }
            else if (t is Sequence s) n += s.KillMatching(query);
        }
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Managed) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal bool IsTweening(in TweenQuery query)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Managed) continue;
            if (query.Matches(t) && !t.Done) return true;
            if (t is Sequence s && s.HasUnfinished(query)) return true;
        }
        return false;
    }

    internal enum Control : byte { Pause, Play, Complete }

    /// <summary>Pauses, plays or completes the matching top-level tweens; returns how many.</summary>
    internal int Apply(in TweenQuery query, Control control)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Managed || !query.Matches(t)) continue;
            switch (control)
            {
                case Control.Pause: t.Pause(); break;
                case Control.Play: t.Play(); break;
                default: if (t.Done) continue; t.Complete(); break;
            }
            n++;
        }
        return n;
    }
}

/// <summary>Which tweens a facade call means: by id (value equality) or by target (the same object).</summary>
internal readonly struct TweenQuery
{
    private readonly object? _id;
    private readonly object? _target;

    private TweenQuery(object? id, object? target) { _id = id; _target = target; }

    public static TweenQuery ById(object id) => new(id, null);
    public static TweenQuery ByTarget(object target) => new(null, target);

    /// <summary>The target asked for; null for a query by id.</summary>
    public object? Target => _id is null ? _target : null;

    public bool Matches(Tween t) => _id is not null ? Equals(_id, t.Id) : ReferenceEquals(_target, t.Target);
}
