using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;

/// <summary>
/// What an upgrade card does on a tap besides buying: a punch when the tap counts, and while its
/// price is beyond the balance a side-to-side shake with the price flashing, so a tap that
/// buys nothing still answers.
/// </summary>
public class UpgradeCardFeedback : MonoBehaviour, IPointerDownHandler, IPointerClickHandler
{
    public const float PunchSeconds = 0.3f;
    public const float ShakeSeconds = 0.4f;
    public const float FlashSeconds = 0.1f;
    public const int Flashes = 3;
    public static readonly Color FlashColor = Color.FromHex("#FF4A3D");

    public UpgradeType Type;
    public Button? Button;
    public Text? Price;
    public float PunchAmount = 0.08f;
    public float ShakeDistance = 18f;

    private Tween? _punch, _shake, _flash;
    private Vector2 _restPosition;
    private Color _restPriceColor = Color.White;
    private Func<Vector3>? _getPosition;
    private Action<Vector3>? _setPosition;
    private Func<Color>? _getPriceColor;
    private Action<Color>? _setPriceColor;

    /// <summary>Taps that bought nothing because the balance fell short, for the interface's own record.</summary>
    public int RefusedTaps { get; private set; }

    public bool IsShaking => _shake is { IsActive: true, IsComplete: false };
    public bool IsFlashing => _flash is { IsActive: true, IsComplete: false };

    // Judged when the finger goes down: the purchase on the click may switch the card off.
    private bool _pressedWhileOn;

    public void OnPointerDown(PointerEventData eventData) => _pressedWhileOn = Button && Button!.IsInteractable();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Button) return;
        if (_pressedWhileOn) Punch();
        else if (Core.Upgrades is { } upgrades && upgrades.IsOutOfReach(Type)) Refuse();
        _pressedWhileOn = false;
    }

    /// <summary>The card swells and settles.</summary>
    public void Punch()
    {
        _punch?.Kill(complete: true);
        _punch = Transform.TweenPunchScale(new Vector3(PunchAmount, PunchAmount, 0f), PunchSeconds, 6, 0.5f);
    }

    /// <summary>The card shakes its head and the price blinks in red.</summary>
    public void Refuse()
    {
        RefusedTaps++;
        Haptics.Failure();
        var rt = (RectTransform)Transform;
        if (_shake is { IsActive: true }) _shake.Kill();
        else _restPosition = rt.AnchoredPosition;
        rt.AnchoredPosition = _restPosition;
        _getPosition ??= () => new Vector3(((RectTransform)Transform).AnchoredPosition, 0f);
        _setPosition ??= p => ((RectTransform)Transform).AnchoredPosition = new Vector2(p.X, p.Y);
        _shake = Tweens.Shake(_getPosition, _setPosition, ShakeSeconds, new Vector3(ShakeDistance, 0f, 0f), 12, 0f)
            .OnKill(RestorePosition);

        if (!Price) return;
        if (_flash is { IsActive: true }) _flash.Kill();
        else _restPriceColor = Price!.Color;
        Price!.Color = _restPriceColor;
        _getPriceColor ??= () => Price!.Color;
        _setPriceColor ??= c => Price!.Color = c;
        _flash = Tweens.To(_getPriceColor, _setPriceColor, FlashColor, FlashSeconds).SetLoops(Flashes * 2, LoopType.Yoyo)
            .OnKill(RestorePrice);
    }

    private void RestorePosition()
    {
        if (!IsDestroyed) ((RectTransform)Transform).AnchoredPosition = _restPosition;
    }

    private void RestorePrice()
    {
        if (Price) Price!.Color = _restPriceColor;
    }

    protected override void OnDestroy()
    {
        _punch?.Kill();
        _shake?.Kill();
        _flash?.Kill();
    }
}
