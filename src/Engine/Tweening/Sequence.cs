using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

/// <summary>
/// A time line of tweens, intervals and callbacks played as one tween. The tweens in it are driven
/// by the sequence, not by the manager: pause, loop, kill or complete the sequence instead.
/// Build it before its first update; a started sequence takes nothing new. Sequences ease
/// linearly by default. Callbacks fire whenever the play head passes them, backwards too (yoyo).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastTweenStart;
    private float _cursor;
    private int _cursorLoop;
    /// <summary>True while the callbacks at the cursor itself are still to fire (after a rewind).</summary>
    private bool _atFreshStart = true;

    internal Sequence(TweenManager manager) : base(manager, 0f) => EaseKind = Ease.Linear;

    private readonly record struct Item(float Start, float Length, Tween? Tween, Action? Callback);

    /// <summary>Adds <paramref name="tween"/> at the end of the time line.</summary>
    public Sequence Append(Tween tween) => Add(DurationValue, tween, "Append");

    /// <summary>Adds <paramref name="tween"/> at the start of the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Add(_lastTweenStart, tween, "Join");

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds; the time line grows to fit it.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(TweenChecks.NonNegative(atTime, "insert time"), tween, "Insert");

    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit("AppendInterval")) DurationValue += TweenChecks.NonNegative(seconds, "interval");
        return this;
    }

    /// <summary>Moves everything already in the sequence later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit("PrependInterval")) return this;
        float s = TweenChecks.NonNegative(seconds, "interval");
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + s };
        _lastTweenStart += s;
        DurationValue += s;
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(DurationValue, callback, "AppendCallback");

    public Sequence InsertCallback(float atTime, Action callback) =>
        AddCallback(TweenChecks.NonNegative(atTime, "callback time"), callback, "InsertCallback");

    private Sequence AddCallback(float at, Action callback, string op)
    {
        if (!CanEdit(op)) return this;
        if (callback is null) { Log.Warning($"Sequence.{op}: no callback given."); return this; }
        InsertSorted(new Item(at, 0f, null, callback));
        DurationValue = Math.Max(DurationValue, at);
        return this;
    }

    private Sequence Add(float at, Tween tween, string op)
    {
        if (!CanEdit(op)) return this;
        if (tween is null) { Log.Warning($"Sequence.{op}: no tween given."); return this; }
        if (tween.Killed) { Log.Warning($"Sequence.{op}: the tween was killed."); return this; }
        if (tween.Parent is not null) { Log.Warning($"Sequence.{op}: the tween is already in a sequence."); return this; }
        if (tween.HasProgress) { Log.Warning($"Sequence.{op}: the tween has already started."); return this; }
        if (tween is Sequence s && s.Contains(this)) { Log.Warning($"Sequence.{op}: a sequence cannot hold itself."); return this; }
        if (!ReferenceEquals(tween.Manager, Manager)) { Log.Warning($"Sequence.{op}: the tween belongs to another engine."); return this; }
        if (tween.SpeedBased)
        {
            Log.Warning($"Sequence.{op}: a speed-based tween has no known length in a sequence; its value is used as seconds.");
            tween.SpeedBased = false;
        }
        if (tween.LoopCount < 0)
        {
            Log.Warning($"Sequence.{op}: endless loops inside a sequence play once.");
            tween.LoopCount = 1;
        }
        float length = tween.DelayValue + tween.DurationValue * tween.LoopCount;
        Manager.Release(tween);
        tween.Parent = this;
        InsertSorted(new Item(at, length, tween, null));
        _lastTweenStart = at;
        DurationValue = Math.Max(DurationValue, at + length);
        return this;
    }

    private bool CanEdit(string op)
    {
        if (Killed) { Log.Warning($"Sequence.{op}: the sequence was killed."); return false; }
        if (HasProgress) { Log.Warning($"Sequence.{op}: the sequence has already started."); return false; }
        if (Parent is not null) { Log.Warning($"Sequence.{op}: the sequence is already inside another sequence."); return false; }
        return true;
    }

    /// <summary>Keeps items ordered by start; items with the same start stay in the order added.</summary>
    private void InsertSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private bool Contains(Tween t)
    {
        if (ReferenceEquals(this, t)) return true;
        foreach (var item in _items)
            if (item.Tween is Sequence s && s.Contains(t)) return true;
        return false;
    }

    internal override bool Startup() => true;

    internal override bool AcceptsValueOption(string option)
    {
        Log.Warning($"Sequence: {option} has no meaning for a sequence.");
        return false;
    }

    internal override void Apply(int loop, float position, Move mode)
    {
        float local = DurationValue * Math.Clamp(EasedProgress(loop, position), 0f, 1f);
        if (loop != _cursorLoop)
        {
            bool next = mode == Move.Play && loop == _cursorLoop + 1;
            _cursorLoop = loop;
            // A yoyo turns round where it stands; any other new loop or jump starts from a rewind.
            if (!(next && LoopKind == LoopType.Yoyo)) Rewind();
            if (!next) { MoveCursor(local, Move.Silent); return; }
        }
        MoveCursor(local, mode);
    }

    /// <summary>Puts every tween that has played back to its start, last first so earlier ones win.</summary>
    private void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var tw = _items[i].Tween;
            if (tw is { Killed: false, HasProgress: true }) tw.MoveTo(0.0, Move.Silent);
        }
        _cursor = 0f;
        _atFreshStart = true;
    }

    private void MoveCursor(float to, Move mode)
    {
        float from = _cursor;
        bool fire = mode == Move.Play;
        var childMode = fire ? Move.Play : Move.Silent;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.Tween is { } tw)
                {
                    if (tw.Killed) continue;
                    float childTime = to - it.Start;
                    if (childTime < 0f && !tw.HasProgress) continue;
                    tw.MoveTo(Math.Clamp(childTime, 0f, it.Length), childMode);
                }
                else if (fire && it.Start <= to && (it.Start > from || (_atFreshStart && it.Start >= from)))
                    Invoke(it.Callback);
                if (Killed) return;
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.Tween is { } tw)
                {
                    if (tw.Killed || !tw.HasProgress) continue;
                    tw.MoveTo(Math.Clamp(to - it.Start, 0f, it.Length), childMode);
                }
                else if (fire && it.Start >= to && it.Start < from)
                    Invoke(it.Callback);
                if (Killed) return;
            }
        }
        // After a jump or rewind nothing at the new place has fired yet; after play everything has.
        _atFreshStart = !fire;
        _cursor = to;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.KillCore();
    }

    /// <summary>Kills the held tweens (nested sequences searched too) that match; returns how many.</summary>
    internal int KillMatching(in TweenQuery query)
    {
        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { Killed: false } tw) continue;
            if (query.Matches(tw)) { tw.KillCore(); n++; }
            else if (tw is Sequence s) n += s.KillMatching(query);
        }
        return n;
    }

    /// <summary>True when a held tween that matches is still to finish.</summary>
    internal bool HasUnfinished(in TweenQuery query)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { Killed: false } tw) continue;
            if (query.Matches(tw) && !tw.Done) return true;
            if (tw is Sequence s && s.HasUnfinished(query)) return true;
        }
        return false;
    }
}
