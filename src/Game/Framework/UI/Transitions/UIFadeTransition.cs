using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle.UI.Core;

namespace Vantle.UI;

/// <summary>Fades the canvas group of its object in and out, on real time so it plays while the game is paused.</summary>
public class UIFadeTransition : UITransition
{
    private CanvasGroup? _canvasGroup;
    private Tween? _activeTweener;

    public override void Initialize(float showTransitionDuration, float hideTransitionDuration)
    {
        base.Initialize(showTransitionDuration, hideTransitionDuration);
        // A fade cannot work without one: add it as a required component would be.
        _canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
    }

    protected override void OnShow(Action finishCallback)
    {
        Reset();
        _activeTweener = _canvasGroup!.TweenFade(1f, _showTransitionDuration).SetIgnoreTimeScale().OnComplete(finishCallback);
    }

    /// <summary>From the current alpha, so a hide during a show does not flash.</summary>
    protected override void OnHide(Action finishCallback) =>
        _activeTweener = _canvasGroup!.TweenFade(0f, _hideTransitionDuration).SetIgnoreTimeScale().OnComplete(finishCallback);

    protected override void OnAbort()
    {
        if (_activeTweener is { IsPlaying: true }) _activeTweener.Kill();
    }

    public override void HideWithoutAnimation() => Reset();

    internal override void RestoreShownState()
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
    }

    public override void Reset()
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
    }
}
