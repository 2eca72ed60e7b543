using System.Collections;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Core;

/// <summary>Steps timed routines at their waiting points of the frame.</summary>
public sealed class RoutineScheduler
{
    // Frame times are summed in floats; without a little slack a 0.5 s wait could end a frame late.
    private const double TimeEpsilon = 1e-5;

    private readonly List<Coroutine> _running = new();
    private readonly TimeState _time;
    private bool _anyDone;

    internal RoutineScheduler(TimeState time) => _time = time;

    public int RunningCount => _running.Count;

    /// <summary>Starts a routine that belongs to no component (engine and test use).</summary>
    public Coroutine StartUnowned(IEnumerator routine) => Begin(new Coroutine(null), routine);

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine) => Start(owner, routine, new Coroutine(owner));

    /// <summary>
    /// Runs <paramref name="routine"/> on <paramref name="kept"/>, a handle of the owner's that has
    /// finished and left the list, instead of a new handle; any other handle is left alone and a
    /// new one made. Only for an owner that hands its handle to nobody: a holder of the finished
    /// routine would see it running again.
    /// </summary>
    internal Coroutine Restart(MonoBehaviour owner, IEnumerator routine, Coroutine? kept)
    {
        if (kept is null || !kept.IsDone || kept.Listed || !ReferenceEquals(kept.Owner, owner)) return Start(owner, routine);
        kept.Rewind();
        return Start(owner, routine, kept);
    }

    private Coroutine Start(MonoBehaviour owner, IEnumerator routine, Coroutine co)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the game object '{owner.Name}' is inactive.");
            co.IsDone = true;
            return co;
        }
        return Begin(co, routine);
    }

    private Coroutine Begin(Coroutine co, IEnumerator routine)
    {
        co.Push(routine);
        co.Listed = true;
        _running.Add(co);
        if (co.Owner is { } owner)
        {
            owner.RoutineEntries++;
            owner.GameObject.RoutineEntries++;
        }
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Clear();
        _anyDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineEntries == 0) return;
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
    }

    internal void StopAllOn(GameObject go)
    {
        if (go.RoutineEntries == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var owner = _running[i].Owner;
            if (owner is not null && ReferenceEquals(owner.GameObject, go)) Stop(_running[i]);
        }
    }

    /// <summary>Resumes every routine whose wait ended this frame (after the every-frame step).</summary>
    internal void StepFrame() => StepWhere(static k => k != Coroutine.WaitKind.EndOfFrame && k != Coroutine.WaitKind.FixedStep);

    internal void StepEndOfFrame() => StepWhere(static k => k == Coroutine.WaitKind.EndOfFrame);

    internal void StepFixed() => StepWhere(static k => k == Coroutine.WaitKind.FixedStep);

    private void StepWhere(Func<Coroutine.WaitKind, bool> phase)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || !phase(co.Wait) || !Ready(co)) continue;
            Advance(co);
        }
        if (_anyDone) Compact();
    }

    private bool Ready(Coroutine co) => co.Wait switch
    {
        Coroutine.WaitKind.NextFrame => _time.FrameCount >= co.ResumeFrame,
        Coroutine.WaitKind.EndOfFrame => true,
        Coroutine.WaitKind.FixedStep => true,
        Coroutine.WaitKind.GameSeconds => _time.FrameCount >= co.ResumeFrame && _time.GameTime + TimeEpsilon >= co.ResumeAt,
        Coroutine.WaitKind.RealSeconds => _time.FrameCount >= co.ResumeFrame && _time.RealtimeSinceStartup + TimeEpsilon >= co.ResumeAt,
        Coroutine.WaitKind.Custom => _time.FrameCount >= co.ResumeFrame && !((CustomYieldInstruction)co.WaitTarget!).KeepWaiting,
        Coroutine.WaitKind.Routine => ((Coroutine)co.WaitTarget!).IsDone,
        Coroutine.WaitKind.Operation => ((AsyncOperation)co.WaitTarget!).IsDone,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        while (co.HasSteps)
        {
            var top = co.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, co.Owner);
                Stop(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved) { co.Pop(); continue; }
            if (top.Current is IEnumerator nested) { co.Push(nested); continue; }
            SetWait(co, top.Current);
            return;
        }
        co.IsDone = true;
        _anyDone = true;
        ResumeWaiters(co);
    }

    /// <summary>A routine waiting for another one goes on in the same frame the other ends.</summary>
    private void ResumeWaiters(Coroutine finished)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.IsDone && c.Wait == Coroutine.WaitKind.Routine && ReferenceEquals(c.WaitTarget, finished)) Advance(c);
        }
    }

    private void SetWait(Coroutine co, object? current)
    {
        co.ResumeFrame = _time.FrameCount + 1;
        co.WaitTarget = current;
        switch (current)
        {
            case WaitForEndOfFrame: co.Wait = Coroutine.WaitKind.EndOfFrame; break;
            case WaitForFixedUpdate: co.Wait = Coroutine.WaitKind.FixedStep; break;
            case WaitForSeconds w: co.Wait = Coroutine.WaitKind.GameSeconds; co.ResumeAt = _time.GameTime + w.Seconds; break;
            case WaitForSecondsRealtime r: co.Wait = Coroutine.WaitKind.RealSeconds; co.ResumeAt = _time.RealtimeSinceStartup + r.Seconds; break;
            case CustomYieldInstruction: co.Wait = Coroutine.WaitKind.Custom; break;
            case Coroutine: co.Wait = Coroutine.WaitKind.Routine; break;
            case AsyncOperation: co.Wait = Coroutine.WaitKind.Operation; break;
            default: co.Wait = Coroutine.WaitKind.NextFrame; break;
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone) { _running[kept++] = co; continue; }
            co.Listed = false;
            if (co.Owner is { } owner)
            {
                owner.RoutineEntries--;
                owner.GameObject.RoutineEntries--;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _anyDone = false;
    }
}
