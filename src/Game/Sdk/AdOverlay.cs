using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local network's full-screen ad, over every canvas: a sponsor card, a countdown ring, a
/// progress bar and a close button. An interstitial shows its close button once its countdown
/// has run; a rewarded video shows it at once, and earns its reward only by running to the end.
/// It runs on real time, so it goes on while the game's time stands still; it takes every touch
/// while it is up. Once it has run it closes by itself unless it waits for its close button.
/// </summary>
public sealed class AdOverlay : MonoBehaviour
{
    public const float FadeInSeconds = 0.2f, FadeOutSeconds = 0.15f;
    public const string RewardedHint = "WATCH TO THE END FOR A REWARD";
    public const string RewardEarned = "REWARD EARNED!";
    /// <summary>A paid video's end card stays this long, then closes: the game runs again once the reward is paid.</summary>
    public const float RewardedEndCardSeconds = 1.5f;

    // Set by the builder.
    public CanvasGroup? _group;
    public Image? _backdrop;
    public Image? _card;
    public Text? _name;
    public Text? _slogan;
    public Button? _action;
    public Button? _close;
    public RectTransform? _ring;
    public Image? _ringFill;
    /// <summary>The countdown's figures, ten per place (units, tens, hundreds): shown and moved, never rewritten, so a new second lays out no text.</summary>
    public Text[] _digits = [];
    public float _digitAdvance = 36f;
    public GameObject? _rewardMark;
    public Text? _hint;
    public RectTransform? _progressFill;
    /// <summary>Where the close button sits for each kind: a video's at once top left, an interstitial's in place of the ring.</summary>
    public Vector2 _rewardedClosePosition, _interstitialClosePosition;

    private Action? _onFinished, _onClicked, _onClosed;
    private Tween? _fade;
    private bool _up, _rewarded, _finished, _waitForClose;
    private float _elapsed, _duration, _endCard;
    private int _shownSeconds = -1;
    private readonly int[] _litDigits = [-1, -1, -1];

    public bool IsUp => _up;
    public bool IsRewarded => _rewarded;
    /// <summary>The countdown has run (a video: watched to the end).</summary>
    public bool HasFinished => _finished;
    public bool CloseVisible => _up && _close is not null && _close.GameObject.ActiveSelf;
    public Button? CloseButton => _close;
    /// <summary>The card's button, which counts a click.</summary>
    public Button? ActionButton => _action;
    public float Elapsed => _elapsed;
    public float Duration => _duration;
    /// <summary>How many ads this overlay has shown: tells one from the next.</summary>
    public int Shown { get; private set; }
    public SponsorCard? Sponsor { get; private set; }

    /// <summary>Who hears the end of the countdown, a click on the card and the closing.</summary>
    public void Bind(Action onFinished, Action onClicked, Action onClosed)
    {
        _onFinished = onFinished;
        _onClicked = onClicked;
        _onClosed = onClosed;
    }

    protected override void Awake()
    {
        _close?.OnClick.AddListener(() => Close());
        _action?.OnClick.AddListener(() => { if (_up) _onClicked?.Invoke(); });
    }

    /// <summary>Puts the ad up; false (and nothing changes) while another is up.</summary>
    public bool Open(SponsorCard sponsor, bool rewarded, float seconds, bool waitForClose)
    {
        if (_up) return false;
        _up = true;
        Shown++;
        Sponsor = sponsor;
        _rewarded = rewarded;
        _duration = MathF.Max(0.01f, seconds);
        _waitForClose = waitForClose;
        _finished = false;
        _elapsed = 0f;
        _endCard = 0f;
        _shownSeconds = -1;

        if (_card is not null) _card.Sprite = Sprites.Load(sponsor.CardArt);
        if (_backdrop is not null) _backdrop.Color = sponsor.Backdrop;
        if (_name is not null) _name.Value = sponsor.Name;
        if (_slogan is not null) _slogan.Value = sponsor.Slogan;
        if (_hint is not null)
        {
            _hint.Value = RewardedHint;
            _hint.GameObject.SetActive(rewarded);
        }
        _ring?.GameObject.SetActive(true);
        _rewardMark?.SetActive(false);
        if (_close is not null)
        {
            var rt = (RectTransform)_close.Transform;
            rt.AnchoredPosition = rewarded ? _rewardedClosePosition : _interstitialClosePosition;
            rt.LocalScale = Vector3.One;
            _close.GameObject.SetActive(rewarded);
        }
        Show(0f);

        OverlayFade.In(GameObject, _group, ref _fade, FadeInSeconds);
        return true;
    }

    /// <summary>Takes the ad down (as its close button does); false when it is not up or its close button is not showing yet.</summary>
    public bool Close()
    {
        if (!CloseVisible) return false;
        _up = false;
        OverlayFade.Out(GameObject, _group, ref _fade, FadeOutSeconds);
        _onClosed?.Invoke();
        return true;
    }

    protected override void Update()
    {
        if (!_up) return;
        if (_finished)
        {
            // the reward is paid and the game's time runs again: a player need not close it by hand
            if (_rewarded && (_endCard += Time.UnscaledDeltaTime) >= RewardedEndCardSeconds) Close();
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < _duration)
        {
            Show(_elapsed / _duration);
            return;
        }
        _elapsed = _duration;
        Show(1f);
        _finished = true;
        Finish();
        _onFinished?.Invoke();
        if (!_waitForClose) Close();
    }

    /// <summary>The end of the countdown: an interstitial's ring gives way to its close button, a video's to the reward mark.</summary>
    private void Finish()
    {
        if (_rewarded)
        {
            _ring?.GameObject.SetActive(false);
            _rewardMark?.SetActive(true);
            if (_hint is not null) _hint.Value = RewardEarned;
            return;
        }
        _ring?.GameObject.SetActive(false);
        if (_close is null) return;
        _close.GameObject.SetActive(true);
        _close.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        _close.Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }

    private void Show(float progress)
    {
        if (_progressFill is not null && _progressFill.AnchorMax.X != progress) _progressFill.AnchorMax = new Vector2(progress, 1f);
        float remaining = _duration - _elapsed;
        if (_ringFill is not null) _ringFill.FillAmount = remaining / _duration;
        int seconds = Math.Clamp((int)MathF.Ceiling(remaining - 1e-4f), 0, 999);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        ShowNumber(seconds);
    }

    private void ShowNumber(int value)
    {
        for (int place = 0; place < _litDigits.Length; place++)
        {
            int lit = _litDigits[place];
            if (lit >= 0 && lit < _digits.Length) _digits[lit].GameObject.SetActive(false);
            _litDigits[place] = -1;
        }
        int places = value >= 100 ? 3 : value >= 10 ? 2 : 1;
        for (int place = 0, rest = value; place < places; place++, rest /= 10)
        {
            int index = place * 10 + rest % 10;
            if (index >= _digits.Length) break;
            var digit = _digits[index];
            ((RectTransform)digit.Transform).AnchoredPosition = new Vector2(((places - 1) * 0.5f - place) * _digitAdvance, 0f);
            digit.GameObject.SetActive(true);
            _litDigits[place] = index;
        }
    }
}
