namespace Grabbleton.Engine.Core;

/// <summary>
/// Base of everything the engine owns (scene objects and components). A destroyed object
/// compares equal to null and converts to false, so game code can test liveness the same
/// way it tests for a missing reference.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    private readonly int _generation;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
        _generation = EngineKernel.Generation;
    }

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the engine has carried out the destruction of this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to Destroy until the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// Alive: not destroyed, and made by the engine that runs now (objects of an engine that was
    /// replaced, as between tests, read as destroyed).
    /// </summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed && o._generation == EngineKernel.Generation;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = !IsAlive(a), bDead = !IsAlive(b);
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>
    /// Identity, so lists and dictionaries find the very object (two destroyed objects are
    /// equal under == but never the same entry). Liveness tests use == or the bool conversion.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object (with its children and components) or one component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => EngineKernel.Current.Destroy(obj, delay);

    /// <summary>Destroys at once; for set-up code and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj) => EngineKernel.Current.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject? obj) => EngineKernel.Current.Scenes.MarkPersistent(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineKernel.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineKernel.Current.FindObjectsOfType<T>(includeInactive);
}
