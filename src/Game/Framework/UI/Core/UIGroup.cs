using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

namespace Vantle.UI.Core;

/// <summary>
/// Shows and hides a block of interface as a unit, animated by every transition on its object
/// and below it. The after-show and after-hide steps run once the last started transition has
/// reported; a show during a hide (or a hide during a show) aborts the running transitions and
/// starts from where they stand. A manager initialises the group once; until then it is inert.
/// </summary>
public abstract class UIGroup<TUIGroupProps> : MonoBehaviour, IUIGroup where TUIGroupProps : class, IUIGroupProperties
{
    private Action? _groupHidden;
    // Set on the scene object.
    /// <summary>Shown and hidden by switching this canvas; none switches the whole object.</summary>
    public Canvas? _canvas;
    public float _hideTransitionDuration = 0.3f;
    public float _showTransitionDuration = 0.3f;

    private bool _visibleOnStart;
    private int _numOfActiveTransitions;
    private UITransition? _mainTransition;
    private readonly List<UITransition> _uiTransitions = new();
    /// <summary>The completion of a show or hide that started no transition, due on the next update.</summary>
    private Tween? _pendingCompletion;
    private UITransitionBuilder? _pendingMainTransition;
    private readonly Action _onShowFinished, _onHideFinished, _onHiddenNoticed;

    protected UIGroup()
    {
        _onShowFinished = OnShowTransitionFinished;
        _onHideFinished = OnHideTransitionFinished;
        _onHiddenNoticed = OnHiddenNoticed;
    }

    public event Action GroupHidden
    {
        add => AtomicList.Combine(ref _groupHidden, value);
        remove => AtomicList.Subtract(ref _groupHidden, value);
    }

    public bool Initialized { get; private set; }
    public bool Visible { get; private set; }
    public bool TransitionsActive => _numOfActiveTransitions > 0;

    internal int ActiveTransitionCount => _numOfActiveTransitions;
    internal IReadOnlyList<UITransition> Transitions => _uiTransitions;
    internal UITransition? MainTransition => _mainTransition;

    public bool Show(IUIGroupProperties? props)
    {
        if (Visible)
        {
            Log.Warning("Cannot show, uigroup is already on the screen", this);
            return false;
        }
        Visible = true;
        if (_numOfActiveTransitions != 0)
        {
            // Whoever waited for the hide is never told: the group is coming back.
            AbortTransitions();
            Interlocked.Exchange(ref _groupHidden, null);
            _numOfActiveTransitions = 0;
            ApplyPendingMainTransition(hidden: true);
        }
        if (props is not null)
        {
            if (props is TUIGroupProps typed) SetProperties(typed);
            else Log.Error($"Passed invalid properties object. You should pass {typeof(TUIGroupProps).FullName} object", this);
        }
        BeforeShowInternal();
        _numOfActiveTransitions = 0;
        if (_uiTransitions.Count == 0)
        {
            AfterShowInternal();
            return true;
        }
        for (int i = 0; i < _uiTransitions.Count; i++)
        {
            var t = _uiTransitions[i];
            if (!Usable(t)) continue;
            t.Show(_onShowFinished);
            _numOfActiveTransitions++;
        }
        if (_numOfActiveTransitions == 0) CompleteOnNextUpdate(_onShowFinished);
        return true;
    }

    public bool Hide()
    {
        if (!Visible)
        {
            Log.Warning("Cannot hide, uigroup is not visilble", this);
            return false;
        }
        Visible = false;
        if (_numOfActiveTransitions != 0)
        {
            AbortTransitions();
            _numOfActiveTransitions = 0;
            ApplyPendingMainTransition(hidden: false);
        }
        BeforeHide();
        _numOfActiveTransitions = 0;
        if (_uiTransitions.Count == 0)
        {
            AfterHideInternal();
            // Told after Hide has returned, so a manager has recorded which group it waits for.
            CompleteOnNextUpdate(_onHiddenNoticed);
            return true;
        }
        for (int i = 0; i < _uiTransitions.Count; i++)
        {
            var t = _uiTransitions[i];
            if (!Usable(t))
            {
                Log.Info("skip transition on " + t.Name, this);
                continue;
            }
            t.Hide(_onHideFinished);
            _numOfActiveTransitions++;
        }
        if (_numOfActiveTransitions == 0) CompleteOnNextUpdate(_onHideFinished);
        return true;
    }

    public void Initialize(bool visibleOnStart)
    {
        if (Initialized) return;
        _visibleOnStart = visibleOnStart;
        _uiTransitions.AddRange(GetComponentsInChildren<UITransition>(true));
        for (int i = 0; i < _uiTransitions.Count; i++)
            _uiTransitions[i].Initialize(_showTransitionDuration, _hideTransitionDuration);
        Initialized = true;
        Visible = _visibleOnStart;
        if (!_visibleOnStart)
        {
            for (int i = 0; i < _uiTransitions.Count; i++)
                if (Usable(_uiTransitions[i])) _uiTransitions[i].HideWithoutAnimation();
            HideBlock();
        }
        OnInitialize(visibleOnStart);
        _mainTransition = GetComponent<UITransition>();
    }

    public Type GetPropertiesType() => typeof(TUIGroupProps);

    /// <summary>Properties of another class than <typeparamref name="TUIGroupProps"/> are a fault of the caller and throw.</summary>
    public void UpdateProperties(IUIGroupProperties? props)
    {
        if (props is null) return;
        SetProperties((TUIGroupProps)props);
    }

    /// <summary>
    /// Puts the builder's transition in place of the one on the group's own object. The new one
    /// takes the old one's place in the list and the group's durations, and stands hidden when the
    /// group is hidden. Asked for while a show or hide runs, it takes over once that has ended.
    /// </summary>
    public void SetOrUpdateMainTransition(UITransitionBuilder transitionBuilder)
    {
        if (_mainTransition == null) return;
        if (_numOfActiveTransitions != 0) _pendingMainTransition = transitionBuilder;
        else ReplaceMainTransition(transitionBuilder, hidden: !Visible);
    }

    private void ReplaceMainTransition(UITransitionBuilder builder, bool hidden)
    {
        _pendingMainTransition = null;
        var old = _mainTransition;
        if (old == null) return;
        // Nothing of the old one may linger: no pending hide, and its element as a show leaves it.
        old.Abort();
        old.RestoreShownState();
        var fresh = builder.AttachToObject(GameObject);
        fresh.Initialize(_showTransitionDuration, _hideTransitionDuration);
        int at = _uiTransitions.IndexOf(old);
        if (at >= 0) _uiTransitions[at] = fresh;
        else _uiTransitions.Insert(0, fresh);
        if (hidden) fresh.HideWithoutAnimation();
        Destroy(old);
        _mainTransition = fresh;
    }

    /// <summary>A replacement that waited for a show or hide to end.</summary>
    private void ApplyPendingMainTransition(bool hidden)
    {
        if (_pendingMainTransition is { } builder) ReplaceMainTransition(builder, hidden);
    }

    /// <summary>Restores the group's content to its resting state; runs after every completed hide.</summary>
    public abstract void Reset();

    /// <summary>Creation step; a window registers itself here.</summary>
    protected override void Awake() { }

    protected override void Start() { }

    /// <summary>Subclasses wire their buttons here.</summary>
    protected virtual void OnInitialize(bool visibleOnStart) { }

    protected virtual void BeforeHide() { }
    protected virtual void AfterHide() { }
    protected virtual void BeforeShow() { }
    protected virtual void AfterShow() { }

    /// <summary>Copies the data the group displays.</summary>
    protected virtual void SetProperties(TUIGroupProps props) { }

    /// <summary>Destruction step; a window unregisters itself here.</summary>
    protected override void OnDestroy() { }

    private void BeforeShowInternal()
    {
        if (_canvas != null) _canvas.Enabled = true;
        else GameObject.SetActive(true);
        BeforeShow();
    }

    private void AfterShowInternal() => AfterShow();

    private void AfterHideInternal()
    {
        HideBlock();
        AfterHide();
        Reset();
    }

    private void HideBlock()
    {
        if (_canvas != null) _canvas.Enabled = false;
        else GameObject.SetActive(false);
    }

    internal void OnShowTransitionFinished()
    {
        _numOfActiveTransitions--;
        if (_numOfActiveTransitions == 0)
        {
            ApplyPendingMainTransition(hidden: false);
            AfterShowInternal();
        }
        CheckCount();
    }

    private void OnHideTransitionFinished()
    {
        _numOfActiveTransitions--;
        if (_numOfActiveTransitions == 0)
        {
            ApplyPendingMainTransition(hidden: true);
            AfterHideInternal();
            Volatile.Read(ref _groupHidden)?.Invoke();
        }
        // Read again: a listener may have shown the group anew.
        CheckCount();
    }

    /// <summary>The hide of a group without transitions, told on the update after it ran.</summary>
    private void OnHiddenNoticed()
    {
        _numOfActiveTransitions--;
        if (_numOfActiveTransitions == 0) Volatile.Read(ref _groupHidden)?.Invoke();
        CheckCount();
    }

    private void CheckCount()
    {
        if (_numOfActiveTransitions >= 0) return;
        _numOfActiveTransitions = 0;
        Log.Error("Something went wrong, finished more transitions than were started", this);
    }

    /// <summary>A show or hide with nothing to animate still completes, on the next update and never inside the call.</summary>
    private void CompleteOnNextUpdate(Action completion)
    {
        _numOfActiveTransitions = 1;
        _pendingCompletion = UITransition.OnNextUpdate(completion);
    }

    private void AbortTransitions()
    {
        for (int i = 0; i < _uiTransitions.Count; i++) _uiTransitions[i].Abort();
        _pendingCompletion?.Kill();
        _pendingCompletion = null;
    }

    /// <summary>Enabled and not destroyed: a destroyed transition would never report back.</summary>
    private static bool Usable(UITransition t) => t != null && t.Enabled;
}
