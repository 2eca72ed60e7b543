using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The loyalty-rewards overlay, locally: a sticker over the game at the position the game gives
/// (per cent of the screen from the left and from the top), with a meter that gains a point each
/// time the sticker comes up and is full at <see cref="PointsPerReward"/>. A tap on it sends the
/// event text "PROGRESS_METER_CLICK" back to the game, on the main thread a frame later as an
/// outside SDK's answer would come. It lives on the service root for the life of the app.
/// </summary>
public sealed class LocalLoyaltyOverlay : MonoBehaviour, ILoyaltyOverlaySdk
{
    public const string ProgressMeterClick = "PROGRESS_METER_CLICK";
    public const int PointsPerReward = 10;
    public const float PopSeconds = 0.3f, FadeSeconds = 0.2f;

    // Set by the builder.
    public RectTransform? _sticker;
    public CanvasGroup? _group;
    public Button? _button;
    public Image? _meter;
    public MainThreadDispatcher? _dispatcher;

    private Action<string>? _eventReceived;
    private Vector2 _position = new(50f, 50f);
    private bool _launched, _up;
    private int _points;
    private Tween? _pop, _fade;

    public event Action<string> EventReceived
    {
        add => AtomicList.Combine(ref _eventReceived, value);
        remove => AtomicList.Subtract(ref _eventReceived, value);
    }

    public bool IsUp => _up;
    public bool IsLaunched => _launched;
    public int Points => _points;
    public Button? StickerButton => _button;
    /// <summary>The sticker's anchor on the screen, 0..1 from the bottom-left.</summary>
    public Vector2 Anchor => _sticker is null ? default : _sticker.AnchorMin;

    protected override void Awake() => _button?.OnClick.AddListener(OnTapped);

    public void SetStickerPosition(int x, int y)
    {
        _position = new Vector2(Math.Clamp(x, 0, 100), Math.Clamp(y, 0, 100));
        if (x != _position.X || y != _position.Y)
            Log.Warning($"LocalLoyaltyOverlay: sticker position ({x}, {y}) is off the screen; it sits at ({_position.X}, {_position.Y}) per cent.", this);
        Place();
    }

    public void Launch()
    {
        if (_launched) Log.Info("LocalLoyaltyOverlay: launched again; it is shown.");
        _launched = true;
        Present();
    }

    public void Show()
    {
        if (!_launched)
        {
            Log.Warning("LocalLoyaltyOverlay: shown before it was launched; nothing is shown.", this);
            return;
        }
        Present();
    }

    public void Close()
    {
        if (!_up) return;
        _up = false;
        _pop?.Kill();
        _fade?.Kill();
        if (_group is null) { _sticker?.GameObject.SetActive(false); return; }
        _group.BlocksRaycasts = false;
        _fade = _group.TweenFade(0f, FadeSeconds).SetIgnoreTimeScale().OnComplete(() => _sticker?.GameObject.SetActive(false));
    }

    private void Present()
    {
        _points = Math.Min(_points + 1, PointsPerReward);
        if (_meter is not null) _meter.FillAmount = (float)_points / PointsPerReward;
        Place();
        if (_up || _sticker is null) return;
        _up = true;
        _fade?.Kill();
        _pop?.Kill();
        _sticker.GameObject.SetActive(true);
        if (_group is not null)
        {
            _group.BlocksRaycasts = true;
            _group.Alpha = 1f;
        }
        _sticker.LocalScale = new Vector3(0.2f);
        _pop = _sticker.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }

    private void Place()
    {
        if (_sticker is null) return;
        _sticker.AnchorMin = _sticker.AnchorMax = new Vector2(_position.X / 100f, 1f - _position.Y / 100f);
        _sticker.AnchoredPosition = Vector2.Zero;
    }

    private void OnTapped()
    {
        if (!_up) return;
        _pop?.Kill();
        _sticker!.LocalScale = Vector3.One;
        _pop = _sticker.TweenPunchScale(new Vector3(0.15f), 0.3f).SetIgnoreTimeScale();
        if (_dispatcher is null) Raise();
        else _dispatcher.Post(Raise);
    }

    private void Raise() => Volatile.Read(ref _eventReceived)?.Invoke(ProgressMeterClick);
}
