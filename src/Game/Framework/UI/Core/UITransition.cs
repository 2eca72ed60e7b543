using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

namespace Vantle.UI.Core;

/// <summary>
/// An animation of a group's show and hide, placed on an object inside the group. One that
/// executes before its children holds every transition below it back until it has finished.
/// Completions always arrive from the tween update, never inside the call that started them.
/// </summary>
public abstract class UITransition : MonoBehaviour
{
    // Set on the scene object.
    public bool _overrideDuration;
    public float _customShowDuration;
    public float _customHideDuration;
    public bool _executeBeforeChildTransitions;
    /// <summary>The animated element; none animates the transition's own object.</summary>
    public RectTransform? _rectTransform;

    protected float _showTransitionDuration;
    protected float _hideTransitionDuration;
    /// <summary>Who waits for the show or hide in flight; children held back append their start.</summary>
    private Action? _finishCallback;
    private UITransition? _parentTransitionToWait;

    private readonly Action _completed;
    private Action? _startShow, _startHide;
    /// <summary>A hide without animation is still waiting for its zero-length tween.</summary>
    private bool _hidingWithoutAnimation;

    protected UITransition() => _completed = TransitionCompleted;

    public virtual void Initialize(float showTransitionDuration, float hideTransitionDuration)
    {
        if (_overrideDuration)
        {
            _showTransitionDuration = _customShowDuration;
            _hideTransitionDuration = _customHideDuration;
        }
        else
        {
            _showTransitionDuration = showTransitionDuration;
            _hideTransitionDuration = hideTransitionDuration;
        }
        if (_rectTransform == null) _rectTransform = Transform as RectTransform;
        if (!_executeBeforeChildTransitions) return;
        var below = GetComponentsInChildren<UITransition>(true);
        for (int i = 0; i < below.Length; i++)
            if (!ReferenceEquals(below[i], this)) below[i]._parentTransitionToWait = this;
    }

    protected abstract void OnShow(Action finishCallback);
    protected abstract void OnHide(Action finishCallback);

    /// <summary>Jumps to the hidden state: a zero-length hide that nobody waits for.</summary>
    public virtual void HideWithoutAnimation()
    {
        float hide = _hideTransitionDuration;
        _hideTransitionDuration = 0f;
        Hide(null);
        _hideTransitionDuration = hide;
        _hidingWithoutAnimation = true;
    }

    /// <summary>Stops the running animation where it stands, without its completion.</summary>
    protected abstract void OnAbort();
    public abstract void Reset();

    /// <summary>Lets the running animation's tween reach its end now (its completion runs inside this call).</summary>
    protected virtual void FinishAnimationNow() { }

    /// <summary>Puts the element as a completed show leaves it, for the transition that replaces this one.</summary>
    internal virtual void RestoreShownState() { }

    public void Show(Action? callback)
    {
        SettleHideWithoutAnimation();
        _finishCallback = callback;
        if (ParentInFlight(out var parent)) parent._finishCallback += _startShow ??= () => OnShow(_completed);
        else OnShow(_completed);
    }

    public void Hide(Action? callback)
    {
        SettleHideWithoutAnimation();
        _finishCallback = callback;
        if (ParentInFlight(out var parent)) parent._finishCallback += _startHide ??= () => OnHide(_completed);
        else OnHide(_completed);
    }

    /// <summary>Drops the awaited completion and any children's starts chained to it, then stops the animation.</summary>
    public void Abort()
    {
        _hidingWithoutAnimation = false;
        _finishCallback = null;
        OnAbort();
    }

    /// <summary>The group's completion first, then the starts of the children that waited, in order.</summary>
    protected void TransitionCompleted()
    {
        _hidingWithoutAnimation = false;
        var taken = _finishCallback;
        _finishCallback = null;
        taken?.Invoke();
    }

    /// <summary>Completes a pending hide without animation first, so its tween cannot complete the new show or hide.</summary>
    private void SettleHideWithoutAnimation()
    {
        if (!_hidingWithoutAnimation) return;
        _hidingWithoutAnimation = false;
        FinishAnimationNow();
    }

    private bool ParentInFlight(out UITransition parent)
    {
        parent = _parentTransitionToWait!;
        return IsAlive(parent) && parent._finishCallback is not null;
    }

    /// <summary>Calls <paramref name="action"/> on the next tween update, on real time.</summary>
    internal static Tween OnNextUpdate(Action action) => Tweens.DelayedCall(0f, action).SetIgnoreTimeScale();
}
