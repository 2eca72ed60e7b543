using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Core;

/// <summary>
/// The object model of one running engine: scenes, the behaviours' steps, timed routines,
/// deferred destruction and the pause / focus / quit listeners. The host owns it and calls
/// its steps in frame order; scene objects and components talk to the one made last.
/// </summary>
internal sealed class EngineKernel
{
    private static EngineKernel? _current;
    private static int _generation;

    private readonly List<(EngineObject Obj, float At)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<Behaviour> _appListeners = new();

    public EngineKernel(TimeState time)
    {
        Interlocked.Increment(ref _generation);
        Time = time;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(time);
        Scenes = new SceneManager(this);
    }

    public static EngineKernel Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        set => _current = value;
    }

    /// <summary>Counts engines made in this process; objects remember the one they belong to.</summary>
    public static int Generation => _generation;

    public TimeState Time { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Time.GameTime + delay)); return; }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        if (obj is GameObject go) MarkPending(go);
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(GameObject go)
    {
        go.IsDestroyPending = true;
        foreach (var c in go.ComponentList) c.IsDestroyPending = true;
        foreach (var child in go.Transform.ChildList) MarkPending(child.GameObject);
    }

    /// <summary>End of the frame: due destructions are carried out, then the step lists drop their gaps.</summary>
    public void EndFrame()
    {
        ProcessDestruction();
        Lifecycle.Compact();
    }

    private void ProcessDestruction()
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            if (Time.GameTime < _delayedDestroys[i].At) continue;
            Destroy(_delayedDestroys[i].Obj, 0f);
            _delayedDestroys.RemoveAt(i--);
        }
        // Destruction steps may destroy more; those go in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Carries out a destruction now: disable and destruction steps, children first out of the scene.</summary>
    public void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case { IsDestroyed: true }: return;
            case Transform tr: Log.Error($"Cannot destroy the transform of '{tr.Name}'; destroy its scene object instead."); return;
            case GameObject go: DestroyObject(go); return;
            case Component c: DestroyComponent(c); return;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b) { Lifecycle.DestroyBehaviour(b); _appListeners.Remove(b); }
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
    }

    private void DestroyObject(GameObject go)
    {
        MarkPending(go);
        RunDestructionSteps(go);
        var parent = go.Transform.Parent;
        if (parent is null) go.Scene.RemoveRoot(go);
        else parent.ChildList.Remove(go.Transform);
        go.MarkDestroyedTreeDeep();
    }

    private void RunDestructionSteps(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) { Lifecycle.DestroyBehaviour(b); _appListeners.Remove(b); }
        Routines.StopAllOn(go);
        foreach (var child in go.Transform.ChildList.ToArray()) RunDestructionSteps(child.GameObject);
    }

    public void RegisterAppListener(Behaviour b)
    {
        var cb = b.Callbacks;
        if (cb.Pause || cb.Focus || cb.Quit) _appListeners.Add(b);
    }

    /// <summary>Tells every live component that listens that the application paused (true) or resumed (false).</summary>
    public void BroadcastPause(bool paused)
    {
        foreach (var b in _appListeners.ToArray())
            if (!b.IsDestroyed && b.Callbacks.Pause) Lifecycle.Call(b, x => x.OnApplicationPause(paused));
    }

    public void BroadcastFocus(bool focused)
    {
        foreach (var b in _appListeners.ToArray())
            if (!b.IsDestroyed && b.Callbacks.Focus) Lifecycle.Call(b, x => x.OnApplicationFocus(focused));
    }

    public void BroadcastQuit()
    {
        foreach (var b in _appListeners.ToArray())
            if (!b.IsDestroyed && b.Callbacks.Quit) Lifecycle.Call(b, static x => x.OnApplicationQuit());
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var s in Scenes.AllScenes())
            foreach (var root in s.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var s in Scenes.AllScenes())
            foreach (var root in s.RootList) root.CollectInChildren(result, includeInactive);
        return result;
    }
}
