using System.Numerics;
using Grabbleton.Engine.Core;

namespace Vantle.UI.Core;

/// <summary>
/// Modal windows: one active window on top, a stack of windows to come back to, and a queue of
/// windows waiting for the active one to finish hiding.
/// </summary>
public class WindowsManager : UIGroupManager
{
    private static WindowsManager? _instance;

    private readonly Action _onActiveWindowHidden;
    private bool _needPushActiveWindowToStack;
    private IWindow? _activeWindow;
    private IWindow? _windowToHide;
    private bool _awaitingHide;
    private List<IWindow>? _windowsStack;
    private readonly List<(IWindow Window, IUIGroupProperties? Properties)> _nextWindowsToShow = new();

    public WindowsManager()
    {
        _onActiveWindowHidden = OnActiveWindowHidden;
    }

    public static WindowsManager Instance =>
        _instance is { BelongsToCurrentEngine: true } ? _instance : _instance = new WindowsManager();

    /// <summary>The window on top; none while the last one hides or when no window is up.</summary>
    public IWindow? ActiveWindow => _activeWindow;

    /// <summary>The window whose hide the manager waits for before it goes on.</summary>
    public IWindow? WindowToHide => _awaitingHide ? _windowToHide : null;

    /// <summary>The windows to come back to, the top one last.</summary>
    public IReadOnlyList<IWindow> StackedWindows => (IReadOnlyList<IWindow>?)_windowsStack ?? [];

    /// <summary>Windows waiting to be shown once the active one has hidden.</summary>
    public int QueuedWindowCount => _nextWindowsToShow.Count;

    public void RegisterWindow<T>(T window, bool visibleOnStart = false) where T : class, IWindow => RegisterUIGroup(window, visibleOnStart);

    public void RegisterWindowByRef(IWindow window, bool visibleOnStart = false) => RegisterUIGroupByRef(window, visibleOnStart);

    public void UnregisterWindow(IWindow window) => UnregisterUIGroup(window);

    /// <summary>
    /// Shows the window registered under <typeparamref name="T"/>. By default the active window
    /// hides first and the new one follows once it has; with <paramref name="closePreviousWindow"/>
    /// false the active window stays up under the new one and comes back when that one closes;
    /// with <paramref name="pushActiveWindowToStack"/> it hides and comes back later.
    /// </summary>
    public bool ShowWindow<T>(IUIGroupProperties? windowProperties = null, bool closePreviousWindow = true, bool pushActiveWindowToStack = false,
        Vector3? setNewWindowPosition = null, UITransitionBuilder? customParentTransitionBuilder = null) where T : class, IWindow
    {
        if (GetUIGroup(typeof(T)) is not IWindow window) return false;
        if (ReferenceEquals(window, _activeWindow) && window.Visible && !window.TransitionsActive)
        {
            // one still animating may be asked for again: it hides and shows anew
            Log.Warning("Window " + ClassName(typeof(T)) + " is already on the screen");
            return false;
        }
        // Set only once the request is taken, so a refused one never changes a switch in flight.
        _needPushActiveWindowToStack = pushActiveWindowToStack || !closePreviousWindow;
        _nextWindowsToShow.Add((window, windowProperties));

        if (!closePreviousWindow)
        {
            PushWindowToStack(_activeWindow);
            _needPushActiveWindowToStack = false;
        }
        else if (_activeWindow is { } previous)
        {
            if (!HideWindow(previous))
            {
                // the queued pair is shown with the next window shown
                _needPushActiveWindowToStack = false;
                return false;
            }
            Prepare(window, setNewWindowPosition, customParentTransitionBuilder);
            return true;
        }
        Prepare(window, setNewWindowPosition, customParentTransitionBuilder);
        ShowNextWindow();
        return true;
    }

    public bool HideWindow<T>() where T : class, IWindow => HideWindow(GetUIGroup(typeof(T)) as IWindow);

    /// <summary>
    /// Hides <paramref name="window"/>. The active window's hide is awaited: then the queue is
    /// shown, or the window on top of the stack comes back. A window lying in the stack just
    /// leaves it and hides.
    /// </summary>
    public bool HideWindow(IWindow? window)
    {
        if (IsGone(window))
        {
            Log.Error("Window " + (window is null ? "" : ClassName(window.GetType())) + " is not on the screen");
            return false;
        }
        if (!ReferenceEquals(window, _activeWindow))
        {
            // The active window stays the active one: only its own hide is awaited.
            _windowsStack?.Remove(window!);
            return window!.Hide();
        }
        // Only one hide is awaited at a time.
        StopAwaitingHide();
        window!.GroupHidden += _onActiveWindowHidden;
        bool result = window.Hide();
        if (result) _awaitingHide = true;
        else window.GroupHidden -= _onActiveWindowHidden;
        _windowToHide = window;
        _activeWindow = null;
        return result;
    }

    /// <summary>Hides every visible window at once and forgets the active one, the stack and the queue.</summary>
    public void HideAllVisibleWindows()
    {
        var visible = new List<IWindow>();
        foreach (var group in RegisteredGroups)
            if (group is IWindow window && !IsGone(window) && window.Visible) visible.Add(window);
        foreach (var window in visible) window.Hide();
        // Also while a switch is in flight and nothing is visible: nothing queued may come up afterwards.
        StopAwaitingHide();
        _windowsStack?.Clear();
        _activeWindow = null;
        _nextWindowsToShow.Clear();
        _needPushActiveWindowToStack = false;
    }

    /// <summary>The back key: the active window takes it; false when no window is on top.</summary>
    public bool TakeBackKey()
    {
        var window = _activeWindow;
        return !IsGone(window) && window!.Visible && window.TakeBackKey();
    }

    public override void UnregisterRemovedUIObjects(Scene scene)
    {
        base.UnregisterRemovedUIObjects(scene);
        if (IsGone(_activeWindow)) _activeWindow = null;
        _windowsStack?.RemoveAll(IsGone);
        _nextWindowsToShow.RemoveAll(static pair => IsGone(pair.Window));
        if (_awaitingHide && IsGone(_windowToHide)) GoOnWithoutAwaitedWindow();
    }

    protected override void OnUnregistered(IUIGroup group)
    {
        if (group is not IWindow window) return;
        if (ReferenceEquals(window, _activeWindow)) _activeWindow = null;
        _windowsStack?.Remove(window);
        _nextWindowsToShow.RemoveAll(pair => ReferenceEquals(pair.Window, window));
        if (_awaitingHide && ReferenceEquals(window, _windowToHide)) GoOnWithoutAwaitedWindow();
    }

    private void OnActiveWindowHidden()
    {
        var hidden = _windowToHide;
        StopAwaitingHide();
        if (_needPushActiveWindowToStack && !IsGone(hidden))
        {
            PushWindowToStack(hidden);
            _needPushActiveWindowToStack = false;
            ShowNextWindow();
            return;
        }
        _needPushActiveWindowToStack = false;
        if (_nextWindowsToShow.Count > 0) ShowNextWindow();
        else if (_windowsStack is { Count: > 0 }) PopWindowFromStack();
    }

    /// <summary>The awaited window is gone before its hide ended: what waited for it goes on.</summary>
    private void GoOnWithoutAwaitedWindow()
    {
        _needPushActiveWindowToStack = false;
        OnActiveWindowHidden();
    }

    private void StopAwaitingHide()
    {
        if (_awaitingHide && _windowToHide is { } hiding) hiding.GroupHidden -= _onActiveWindowHidden;
        _awaitingHide = false;
        _windowToHide = null;
    }

    /// <summary>Shows every queued window in order; the last becomes the active one.</summary>
    private void ShowNextWindow()
    {
        // What the awaited hide would have brought back is superseded by what is shown now.
        StopAwaitingHide();
        // One at a time: a window's show may ask for another window, which joins the queue.
        while (_nextWindowsToShow.Count > 0)
        {
            var (window, properties) = _nextWindowsToShow[0];
            _nextWindowsToShow.RemoveAt(0);
            if (IsGone(window)) continue;
            // on top it is no longer a window to come back to
            _windowsStack?.Remove(window);
            _activeWindow = window;
            window.Show(properties);
        }
    }

    private void PopWindowFromStack()
    {
        var stack = _windowsStack!;
        var window = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        if (!window.Visible) window.Show(null);
        _activeWindow = window;
    }

    private void PushWindowToStack(IWindow? window)
    {
        if (IsGone(window)) return;
        (_windowsStack ??= new List<IWindow>(3)).Add(window!);
    }

    private static void Prepare(IWindow window, Vector3? position, UITransitionBuilder? transitionBuilder)
    {
        if (transitionBuilder is not null) window.SetOrUpdateMainTransition(transitionBuilder);
        if (position is { } p) SetAnchoredPosition(window, p);
    }
}
