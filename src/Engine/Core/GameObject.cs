/*
 * Holds one node of the scene tree and keeps its cached active state in step with its own switch
 * and its ancestors. SetActive and parent changes go through RefreshActive, which calls
 * SetHierarchyActive only on a real change; that tells the kernel's Lifecycle, then walks the
 * children. AddComponent hands new behaviours to the same Lifecycle, so game code can run inside
 * these calls. Searches walk ComponentList and the child lists and pass over destroyed components.
 * The constructor needs a current EngineKernel.
 */
namespace Grabbleton.Engine.Core;

/// <summary>A named scene object: a transform, components, children, a tag and an active switch.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    /// <summary>Entries of the routine scheduler's list owned by this object's behaviours; switching off an object without routines then scans nothing.</summary>
    internal int RoutineEntries;
    private bool _activeSelf = true;
    /// <summary>
    /// Own switch combined with that of the ancestors, cached so that a check need not climb the
    /// tree. An object switched on under an inactive parent has _activeSelf true and this false.
    /// </summary>
    private bool _activeInHierarchy;
    private string _name;

    public GameObject(string name = "GameObject", Transform? transform = null, Transform? parent = null)
    {
        _name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        var host = EngineKernel.Current;
        Scene = parent?.GameObject.Scene ?? host.Scenes.ActiveScene;
        if (parent is null)
        {
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent, false);
            // Under an inactive parent the object starts inactive, so behaviours added to it get
            // no creation step until it is activated.
            _activeInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
    }

    public override string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Stored even while an ancestor is inactive; it then takes effect when that ancestor is
        // activated.
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        var parent = Transform.Parent;
        // Reading one level up is enough, because the parent's cached flag already includes its
        // own ancestors.
        bool now = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        SetHierarchyActive(now);
    }

    private void SetHierarchyActive(bool now)
    {
        // Set before the steps run, so they see the new state and a nested SetActive compares
        // against it.
        _activeInHierarchy = now;
        var lifecycle = EngineKernel.Current.Lifecycle;
        if (now) lifecycle.OnObjectActivated(this);
        else lifecycle.OnObjectDeactivated(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // Reads the field again for each child, since a step above may have reversed the
            // change. If an Awake switches this object off during activation, childNow is false
            // and the children stay inactive.
            bool childNow = child._activeSelf && _activeInHierarchy;
            if (childNow != child._activeInHierarchy) child.SetHierarchyActive(childNow);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.ChildList) c.GameObject.MoveToScene(scene);
    }

    internal void MoveRootToScene(Scene scene)
    {
        // Must come first: MoveToScene overwrites Scene, and the old scene's root list would then
        // keep the object.
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller (lets a subclass take constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        // Attached and listed before the lifecycle hears of it, so Awake can reach its object and
        // find itself through GetComponent.
        component.Attach(this);
        ComponentList.Add(component);
        // On an active object Awake, and OnEnable if enabled, run before this returns; values the
        // caller sets afterwards come too late for them.
        if (component is Behaviour b) EngineKernel.Current.Lifecycle.OnBehaviourAdded(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        // Takes the first match in the order of adding. A component only pending destruction is
        // still found until the destruction is carried out.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, as nothing below it can be active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in Transform.ChildList) child.GameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Skips rather than stops: an object switched off by itself may still have active
            // ancestors.
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => EngineKernel.Current.Scenes.FindObject(o => o.Name == name);

    public static GameObject? FindWithTag(string tag) => EngineKernel.Current.Scenes.FindObject(o => o.Tag == tag);

    internal void MarkDestroyedTreeDeep()
    {
        // Only sets flags. The kernel calls this after the disable and destruction steps, because
        // ActiveInHierarchy turns false here and DestroyBehaviour would then skip OnDisable.
        IsDestroyed = true;
        foreach (var c in ComponentList) c.IsDestroyed = true;
        foreach (var child in Transform.ChildList) child.GameObject.MarkDestroyedTreeDeep();
    }
}
