using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle.UI.Core;

namespace Trovik.UI;

/// <summary>
/// Scales the element between its hidden scale and the scale it was laid out at. It follows the
/// game's time scale, so it stands still while the game is paused.
/// </summary>
public class UIScaleTransition : UITransition
{
    /// <summary>The hidden scale; set on the scene object.</summary>
    public Vector3 _startScale = new(0f, 0f, 1f);
    private Vector3 _finishScale;
    private Tween? _activeTweener;

    public override void Initialize(float showTransitionDuration, float hideTransitionDuration)
    {
        base.Initialize(showTransitionDuration, hideTransitionDuration);
        _finishScale = Element.LocalScale;
    }

    protected override void OnShow(Action finishCallback)
    {
        Reset();
        _activeTweener = Element.TweenScale(_finishScale, _showTransitionDuration).OnComplete(finishCallback);
    }

    protected override void OnHide(Action finishCallback) =>
        _activeTweener = Element.TweenScale(_startScale, _hideTransitionDuration).OnComplete(finishCallback);

    protected override void OnAbort()
    {
        if (_activeTweener is { IsPlaying: true }) _activeTweener.Kill();
    }

    protected override void FinishAnimationNow() => _activeTweener?.Complete();

    public override void Reset() => Element.LocalScale = _startScale;

    internal override void RestoreShownState() => Element.LocalScale = _finishScale;

    private Transform Element => _rectTransform != null ? _rectTransform : Transform;
}
