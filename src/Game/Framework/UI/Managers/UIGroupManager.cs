using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

namespace Vantle.UI.Core;

/// <summary>Keeps UI groups keyed by class, one per class, and shows and hides them by class.</summary>
public class UIGroupManager
{
    private readonly EngineScope _engine;
    private OrderedDictionary<Type, IUIGroup> _controlledGroups = new();

    public UIGroupManager()
    {
        _engine = new EngineScope(UnregisterRemovedUIObjects);
    }

    /// <summary>Made under the engine that runs now.</summary>
    internal bool BelongsToCurrentEngine => _engine.IsCurrent;

    /// <summary>The registered groups, in the order they were registered.</summary>
    protected IEnumerable<IUIGroup> RegisteredGroups => _controlledGroups.Values;

    public void RegisterUIGroup<T>(T group, bool visibleOnStart = false) where T : class, IUIGroup
    {
        if (IsRegistered(typeof(T))) return;
        if (IsGone(group))
        {
            Log.Error("Won't register null object");
            return;
        }
        Add(typeof(T), group, visibleOnStart);
    }

    public void RegisterUIGroupByRef(IUIGroup group, bool visibleOnStart = false)
    {
        if (IsGone(group))
        {
            Log.Error("Won't register null object");
            return;
        }
        var key = group.GetType();
        if (IsRegistered(key)) return;
        Add(key, group, visibleOnStart);
    }

    public void UnregisterUIGroup(IUIGroup window)
    {
        // By value: a group registered under a base class is found as well as one under its own.
        for (int i = 0; i < _controlledGroups.Count; i++)
        {
            if (!ReferenceEquals(_controlledGroups.GetAt(i).Value, window)) continue;
            _controlledGroups.RemoveAt(i);
            OnUnregistered(window);
            return;
        }
    }

    public T? ShowGroup<T>(IUIGroupProperties? props = null) where T : class, IUIGroup
    {
        var group = GetUIGroup(typeof(T));
        if (group is null)
        {
            Log.Error("UIGroup object " + ClassName(typeof(T)) + " was not registered");
            return null;
        }
        return group.Show(props) ? group as T : null;
    }

    public bool ShowGroup(IUIGroup? uiGroup, IUIGroupProperties? props = null) => !IsGone(uiGroup) && uiGroup!.Show(props);

    public bool HideGroup<T>() where T : class, IUIGroup => HideGroup(GetUIGroup(typeof(T)));

    public bool HideGroup(IUIGroup? uiGroup) => !IsGone(uiGroup) && uiGroup!.Hide();

    public IEnumerable<IUIGroup> GetVisibleGroups()
    {
        foreach (var group in _controlledGroups.Values)
            if (!IsGone(group) && group.Visible) yield return group;
    }

    /// <summary>The group registered under <paramref name="groupClass"/>; none (with an error) when there is none alive.</summary>
    public IUIGroup? GetUIGroup(Type groupClass)
    {
        if (_controlledGroups.TryGetValue(groupClass, out var group) && !IsGone(group)) return group;
        Log.Error(ClassName(groupClass) + " was not registered");
        return null;
    }

    /// <summary>Drops the groups destroyed with a scene (or before it).</summary>
    public virtual void UnregisterRemovedUIObjects(Scene scene)
    {
        var kept = new OrderedDictionary<Type, IUIGroup>(_controlledGroups.Count);
        foreach (var (key, group) in _controlledGroups)
            if (!IsGone(group)) kept.Add(key, group);
        _controlledGroups = kept;
    }

    /// <summary>A group has left the map by <see cref="UnregisterUIGroup"/>.</summary>
    protected virtual void OnUnregistered(IUIGroup group)
    {
    }

    /// <summary>Null, or an engine object that has been destroyed.</summary>
    protected internal static bool IsGone(IUIGroup? group) => group is null || (group is EngineObject o && !EngineObject.IsAlive(o));

    protected internal static string ClassName(Type type) => type.FullName ?? type.Name;

    /// <summary>Places a group that is a component at a new anchored position (x and y of <paramref name="position"/>).</summary>
    protected static void SetAnchoredPosition(IUIGroup group, Vector3 position)
    {
        if (group is Component { Transform: RectTransform rect }) rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else Log.Warning("UIGroupManager: " + ClassName(group.GetType()) + " has no rect transform to place.");
    }

    private bool IsRegistered(Type key)
    {
        // A group destroyed without a scene unload gives its class up to the next one.
        if (!_controlledGroups.TryGetValue(key, out var existing) || IsGone(existing)) return false;
        Log.Warning("UIGroup object " + ClassName(key) + "was already registered");
        return true;
    }

    private void Add(Type key, IUIGroup group, bool visibleOnStart)
    {
        _controlledGroups[key] = group;
        group.Initialize(visibleOnStart);
    }
}
