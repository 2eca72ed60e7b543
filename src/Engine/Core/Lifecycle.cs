/*
 * Drives each behaviour through its steps, using flags on the behaviour to keep any step from
 * running twice. Activation leads through AwakeAndEnable to Enable, which joins the step lists and
 * queues the first-frame step. FlushStarts empties that queue, and Run passes over behaviours it
 * has not yet started, so it must come before the updates they should join. Game code is entered
 * through Call, and may re-enter this class; flags and lists are therefore changed before the
 * call.
 */
namespace Grabbleton.Engine.Core;

/// <summary>
/// Runs the creation, enable, first-frame, every-frame, disable and destruction steps of
/// behaviours in the order the engine guarantees.
/// </summary>
internal sealed class Lifecycle
{
    public readonly BehaviourList Updates = new(b => b.UpdateSlot, (b, i) => b.UpdateSlot = i);
    public readonly BehaviourList LateUpdates = new(b => b.LateSlot, (b, i) => b.LateSlot = i);
    public readonly BehaviourList FixedUpdates = new(b => b.FixedSlot, (b, i) => b.FixedSlot = i);
    /// <summary>
    /// StartQueued on the behaviour guards against double entries. Disabling leaves the entry here,
    /// and FlushStarts drops it if the behaviour is still disabled.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    private readonly EngineKernel _kernel;

    public Lifecycle(EngineKernel kernel) => _kernel = kernel;

    public void OnBehaviourAdded(Behaviour b)
    {
        if (b.GameObject.ActiveInHierarchy) AwakeAndEnable(b);
    }

    public void OnObjectActivated(GameObject go)
    {
        var list = go.ComponentList;
        // Count is read again each turn because a creation step may add components. Those were
        // already handled by OnBehaviourAdded, and the flags make the second visit harmless.
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy) return; // a creation step switched the object off again
            if (list[i] is Behaviour b && !b.IsDestroyed) AwakeAndEnable(b);
        }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.IsDestroyed) Disable(b);
        _kernel.Routines.StopAllOn(go);
    }

    private void AwakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before Awake, so switching the object off and on inside it does not run it
            // again.
            b.Awoken = true;
            _kernel.RegisterAppListener(b);
            Call(b, static x => x.Awake());
            if (b.IsDestroyed || b.IsDestroyPending) return; // its creation step destroyed it
        }
        // Checked after Awake, which may have changed either. Awake itself runs even for a
        // behaviour that is not enabled.
        if (b.Enabled && b.GameObject.ActiveInHierarchy) Enable(b);
    }

    public void TryEnable(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken) { AwakeAndEnable(b); return; }
        // Enabled is not tested on this path, so the caller must have set it already.
        Enable(b);
    }

    public void TryDisable(Behaviour b)
    {
        // Routines keep running when only the component is disabled; deactivating the object or
        // destroying the behaviour stops them.
        if (b.GameObject.ActiveInHierarchy) Disable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.EnabledCalled || b.IsDestroyed) return;
        b.EnabledCalled = true;
        var cb = b.Callbacks;
        // Lists are joined before OnEnable, so an OnEnable that disables its own behaviour finds
        // the entries and removes them.
        if (cb.Update) Updates.Add(b);
        if (cb.LateUpdate) LateUpdates.Add(b);
        if (cb.FixedUpdate) FixedUpdates.Add(b);
        if (!b.Started && !b.StartQueued) { b.StartQueued = true; _pendingStart.Add(b); }
        Call(b, static x => x.OnEnable());
    }

    private void Disable(Behaviour b)
    {
        // Pairs each OnDisable with an earlier OnEnable.
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        Call(b, static x => x.OnDisable());
    }

    /// <summary>Runs the first-frame step of every behaviour that became enabled since the last flush.</summary>
    public void FlushStarts()
    {
        // Behaviours enabled by a Start are appended and started in this same flush.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed) { b.StartQueued = false; continue; }
            if (!b.EnabledCalled) { b.StartQueued = false; continue; } // queued again when enabled
            b.StartQueued = false;
            // Set before the call, so a Start that throws is not retried and updates follow
            // anyway.
            b.Started = true;
            Call(b, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    public void RunUpdates() => Run(Updates, static b => b.Update());
    public void RunLateUpdates() => Run(LateUpdates, static b => b.LateUpdate());
    public void RunFixedUpdates() => Run(FixedUpdates, static b => b.FixedUpdate());

    private static void Run(BehaviourList list, Action<Behaviour> step)
    {
        // Fixed at the outset: with three entries, a fourth appended during the pass waits for the
        // next one. Removal leaves a null gap, so Compact must not run during a pass.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started) continue;
            Call(b, step);
        }
    }

    public void Compact()
    {
        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
    }

    /// <summary>Destruction of one behaviour: disable step (when enabled), destruction step (when created).</summary>
    public void DestroyBehaviour(Behaviour b)
    {
        // Callers set IsDestroyed only after this method, so OnDisable and OnDestroy still see a
        // live object.
        if (b.GameObject.ActiveInHierarchy) Disable(b);
        _kernel.Routines.StopAll(b);
        if (b.Awoken) Call(b, static x => x.OnDestroy());
    }

    /// <summary>A failure inside one component's step never stops the frame for the others.</summary>
    public static void Call(Behaviour b, Action<Behaviour> step)
    {
        try { step(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }
}
