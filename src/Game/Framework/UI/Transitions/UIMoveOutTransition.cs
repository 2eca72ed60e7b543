using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle.UI.Core;

namespace Vantle.UI;

/// <summary>
/// Slides the element out of its canvas by one edge and back to its resting position, on real
/// time so it plays while the game is paused. A stretched element travels the whole canvas, an
/// anchored one half of it, each plus its own size, so it always ends fully outside.
/// </summary>
public class UIMoveOutTransition : UITransition
{
    // Set on the scene object.
    public MoveOutDirection _moveOutDirection;
    /// <summary>The canvas the element slides out of; none takes the root canvas above it.</summary>
    public Canvas? _parentCanvas;
    public bool _returnToStartPositionAfterHide = true;

    private Tween? _activeTweener;
    private Vector3 _startPos;
    private Vector3 _hiddenPosition = Vector3.Zero;
    private RectTransform? _canvasTransform;
    private bool _activeIsHide;
    /// <summary>Where a show caught this transition's hide: not a resting position.</summary>
    private Vector2? _interruptedAt;

    private bool Horizontal => _moveOutDirection is MoveOutDirection.left or MoveOutDirection.right;

    public override void Initialize(float showTransitionDuration, float hideTransitionDuration)
    {
        base.Initialize(showTransitionDuration, hideTransitionDuration);
        if (_rectTransform == null)
        {
            Log.Error($"UIMoveOutTransition on '{Name}': no rect transform to move; it only reports its shows and hides.", this);
            return;
        }
        _startPos = new Vector3(_rectTransform.AnchoredPosition, 0f);
        if (_parentCanvas == null) _parentCanvas = GetComponentInParent<Canvas>(true)?.RootCanvas;
        _canvasTransform = _parentCanvas?.RectTransform;
        if (_canvasTransform == null) Log.Error($"UIMoveOutTransition on '{Name}': no canvas to move out of; it moves by its own size only.", this);
    }

    protected override void OnShow(Action finishCallback)
    {
        if (_rectTransform is not { } rt)
        {
            _activeTweener = OnNextUpdate(finishCallback);
            return;
        }
        var here = rt.AnchoredPosition;
        // A show that catches the hide half-way keeps the resting position it had.
        bool caughtHide = _interruptedAt is { } at && Same(at, here);
        if (_returnToStartPositionAfterHide && !caughtHide) _startPos = new Vector3(here, 0f);
        _interruptedAt = null;
        // Off the canvas along the way it moves, in line with the resting position across it.
        rt.AnchoredPosition = Horizontal ? new Vector2(_hiddenPosition.X, _startPos.Y) : new Vector2(_startPos.X, _hiddenPosition.Y);
        _activeIsHide = false;
        _activeTweener = (Horizontal ? rt.TweenAnchorPosX(_startPos.X, _showTransitionDuration) : rt.TweenAnchorPosY(_startPos.Y, _showTransitionDuration))
            .SetIgnoreTimeScale().OnComplete(finishCallback);
    }

    protected override void OnHide(Action finishCallback)
    {
        if (_rectTransform is not { } rt)
        {
            _activeTweener = OnNextUpdate(finishCallback);
            return;
        }
        _interruptedAt = null;
        float divisor = Same(rt.AnchorMin, Vector2.Zero) && Same(rt.AnchorMax, Vector2.One) ? 1f : 2f;
        var p = _canvasTransform == null ? rt.AnchoredPosition : SwitchToRectTransform(rt);
        var c = _canvasTransform == null ? Vector2.Zero : _canvasTransform.SizeDelta;
        var s = rt.SizeDelta;
        float d = _hideTransitionDuration;
        var tween = _moveOutDirection switch
        {
            MoveOutDirection.left => rt.TweenAnchorPosX(p.X - c.X / divisor - s.X, d),
            MoveOutDirection.right => rt.TweenAnchorPosX(p.X + c.X / divisor + s.X, d),
            MoveOutDirection.top => rt.TweenAnchorPosY(p.Y + c.Y / divisor + s.Y, d),
            _ => rt.TweenAnchorPosY(p.Y - c.Y / divisor - s.Y, d),
        };
        _activeIsHide = true;
        // The hidden position is taken before anyone hears of the hide: a listener that shows the
        // group again at once must find the element back at rest, not off the canvas.
        _activeTweener = tween.SetIgnoreTimeScale().OnComplete(() =>
        {
            OnHideTransitionComplete();
            finishCallback();
        });
    }

    private void OnHideTransitionComplete()
    {
        var rt = _rectTransform!;
        _hiddenPosition = new Vector3(rt.AnchoredPosition, 0f);
        if (_returnToStartPositionAfterHide) rt.AnchoredPosition = new Vector2(_startPos.X, _startPos.Y);
    }

    protected override void OnAbort()
    {
        if (_activeTweener is null) return;
        if (_activeIsHide && _activeTweener.IsPlaying) _interruptedAt = _rectTransform!.AnchoredPosition;
        _activeTweener.Kill();
    }

    protected override void FinishAnimationNow() => _activeTweener?.Complete();

    public override void Reset() { }

    internal override void RestoreShownState()
    {
        if (_rectTransform != null) _rectTransform.AnchoredPosition = new Vector2(_startPos.X, _startPos.Y);
    }

    /// <summary>The parent canvas's pivot in the anchored-position space of <paramref name="to"/>.</summary>
    private Vector2 SwitchToRectTransform(RectTransform to)
    {
        var canvas = _canvasTransform!;
        var cr = canvas.Rect;
        var canvasOffset = new Vector2(cr.Width * canvas.Pivot.X + cr.XMin, cr.Height * canvas.Pivot.Y + cr.YMin);
        var screenPoint = RectTransformUtility.WorldToScreenPoint(null, canvas.Position) + canvasOffset;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(to, screenPoint, null, out var local);
        var tr = to.Rect;
        var toOffset = new Vector2(tr.Width * to.Pivot.X + tr.XMin, tr.Height * to.Pivot.Y + tr.YMin);
        return to.AnchoredPosition + local - toOffset;
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
