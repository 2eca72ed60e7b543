using System.Diagnostics.CodeAnalysis;

namespace Grabbleton.Engine.Core;

/// <summary>
/// A component the engine calls at fixed moments. Override only what you need: the engine
/// looks once per class at which every-frame steps are overridden and calls nothing else.
/// Every subclass keeps its methods' metadata in a trimmed build, so that look works there too.
/// </summary>
[DynamicallyAccessedMembers(BehaviourCallbacks.Inspected)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    /// <summary>Entries of the routine scheduler's list this behaviour owns, so stopping its routines skips the scan when it has none.</summary>
    internal int RoutineEntries;
    internal readonly BehaviourCallbacks Callbacks;

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || IsDestroyed) return;
            if (value) EngineKernel.Current.Lifecycle.TryEnable(this);
            else EngineKernel.Current.Lifecycle.TryDisable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy && EnabledCalled;

    /// <summary>Creation step: once, when the component is added to an active object or its object first becomes active.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>First frame: once, before the first every-frame call.</summary>
    protected internal virtual void Start() { }
    /// <summary>
    /// Runs the first-frame step again after the next enable, as for a new component: an object
    /// taken from a pool and dressed for something else starts anew. Call it while switched off.
    /// </summary>
    protected void StartAgainWhenEnabled() => Started = false;
    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Late every frame, after routines and tweens.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Physics step, every 0.02 s of game time.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
}
