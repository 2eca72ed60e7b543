using Grabbleton.Engine.Core;

namespace Vantle.UI.Core;

/// <summary>
/// Switches between HUD screens: the new screen's groups come up, the old screen's groups that
/// the new one does not share go down, and groups attached to the old screen are let go.
/// </summary>
public class HUDScreenManager
{
    private static HUDScreenManager? _instance;

    private readonly EngineScope _engine;
    private HUDScreenBase? _activeScreen;
    private OrderedDictionary<Type, HUDScreenBase> _registeredScreens = new();
    private List<IHUDUIGroup>? _currentAttachedUIGroups;

    public HUDScreenManager()
    {
        _engine = new EngineScope(UnregisterRemovedScreens);
    }

    public static HUDScreenManager Instance =>
        _instance is { _engine.IsCurrent: true } ? _instance : _instance = new HUDScreenManager();

    /// <summary>The screen shown last; none after <see cref="HideActiveScreen"/>.</summary>
    public HUDScreenBase? ActiveScreen => _activeScreen;

    /// <summary>The HUD groups attached to the current screen.</summary>
    public IReadOnlyList<IHUDUIGroup> AttachedUIGroups => (IReadOnlyList<IHUDUIGroup>?)_currentAttachedUIGroups ?? [];

    public void RegisterHUDScreen<T>(T hudScreen, bool visibleOnStart = false) where T : HUDScreenBase =>
        Register(typeof(T), hudScreen, visibleOnStart);

    /// <summary>Registers each screen hidden, keyed by its own class.</summary>
    public void RegisterHUDScreens(IEnumerable<HUDScreenBase> screensToRegister)
    {
        foreach (var screen in screensToRegister) Register(screen?.GetType() ?? typeof(HUDScreenBase), screen, false);
    }

    public T? ShowScreen<T>() where T : HUDScreenBase
    {
        if (!TryGetScreen(typeof(T), out var screen)) return null;
        ShowScreen(screen);
        return screen as T;
    }

    /// <summary>Hides the screen when it is the active one (and gives null), else shows it.</summary>
    public T? ToggleScreen<T>() where T : HUDScreenBase
    {
        if (!TryGetScreen(typeof(T), out var screen)) return null;
        if (ReferenceEquals(screen, _activeScreen))
        {
            HideActiveScreen();
            return null;
        }
        ShowScreen(screen);
        return screen as T;
    }

    public void HideActiveScreen()
    {
        if (_activeScreen is { } active)
        {
            foreach (var group in active.UIGroups)
                if (!UIGroupManager.IsGone(group) && group.Visible) group.Hide();
            _activeScreen = null;
        }
        if (_currentAttachedUIGroups is null) return;
        foreach (var group in _currentAttachedUIGroups)
            if (!UIGroupManager.IsGone(group) && group.Visible) group.Hide();
        _currentAttachedUIGroups.Clear();
    }

    public void ShowScreen(HUDScreenBase? newScreen)
    {
        if (newScreen is null) return;
        foreach (var group in newScreen.UIGroups)
            if (!UIGroupManager.IsGone(group) && !group.Visible) group.Show(null);
        // groups the two screens share stay up without a new show
        if (_activeScreen is { } old)
        {
            foreach (var group in old.UIGroups)
                if (!UIGroupManager.IsGone(group) && group.Visible && !newScreen.UIGroups.Contains(group)) group.Hide();
        }
        _currentAttachedUIGroups?.Clear();
        _activeScreen = newScreen;
    }

    /// <summary>Lets <paramref name="uiGroup"/> hide with the current screen; nothing without one.</summary>
    public void AttachUIGroupToCurrentScreen(IHUDUIGroup uiGroup)
    {
        if (_activeScreen is null) return;
        (_currentAttachedUIGroups ??= new List<IHUDUIGroup>()).Add(uiGroup);
    }

    public void RemoveAttachedUIGroup(IHUDUIGroup uiGroup) => _currentAttachedUIGroups?.Remove(uiGroup);

    /// <summary>Drops the screens whose groups have all been destroyed (a screen without groups too).</summary>
    public void UnregisterRemovedScreens(Scene scene)
    {
        var kept = new OrderedDictionary<Type, HUDScreenBase>(_registeredScreens.Count);
        foreach (var (key, screen) in _registeredScreens)
        {
            if (screen.UIGroups.Exists(static g => !UIGroupManager.IsGone(g)))
            {
                kept.Add(key, screen);
                continue;
            }
            if (ReferenceEquals(screen, _activeScreen)) _activeScreen = null;
        }
        _registeredScreens = kept;
    }

    private void Register(Type key, HUDScreenBase? hudScreen, bool visibleOnStart)
    {
        if (hudScreen is null)
        {
            Log.Error("Won't register null object");
            return;
        }
        if (!_registeredScreens.TryAdd(key, hudScreen))
        {
            // the first screen of a class stays; a second one is a fault of the caller
            Log.Error("Screen " + UIGroupManager.ClassName(key) + " was already registered");
            return;
        }
        if (visibleOnStart) _activeScreen = hudScreen;
        foreach (var group in hudScreen.UIGroups)
            if (!UIGroupManager.IsGone(group)) group.Initialize(visibleOnStart);
    }

    private bool TryGetScreen(Type key, out HUDScreenBase screen)
    {
        if (_registeredScreens.TryGetValue(key, out screen!)) return true;
        Log.Error("Screen " + UIGroupManager.ClassName(key) + " was not registered");
        return false;
    }
}
