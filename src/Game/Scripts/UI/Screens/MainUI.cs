using System.Collections;
using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

/// <summary>
/// The screen between dives: the money, the blinking hint, the collection button with its
/// new-toys badge, the leaderboard button and the cross-promotion tile. It has no start button:
/// a touch on the play field while this screen is current starts a dive. Its widgets slide in
/// when it shows and out when it hides; it runs the one-time tutorial that points at the
/// collection button and asks the rating prompt to show.
/// </summary>
public class MainUI : UIGoup
{
    public const float HintBlinkSeconds = 1.3f;
    public const float LoyaltyStickerDelaySeconds = 0.2f;
    public const float MoneyPunchScale = 1.2f;
    public const float MoneyPunchSeconds = 0.05f;
    /// <summary>How long the counter takes to count to a new balance.</summary>
    public const float MoneyCountSeconds = 0.5f;
    /// <summary>Room between the coin and the amount beside it.</summary>
    public const float MoneyIconGap = 14f;
    public const string TutorialKey = "trophy_tutorial";
    public const string LeaderboardOnParameter = "leaderboardOn";
    /// <summary>The tutorial is for new players: past this depth level the collection is already known.</summary>
    public const int TutorialMaxDepthLevel = 2;
    public const float ArrowRise = 100f;
    public const float ArrowSeconds = 1f;
    /// <summary>Where the collection button is lifted to during the tutorial: above the dark background.</summary>
    public const string TutorialSortingLayer = "UI";
    public const int TutorialSortingOrder = 5;

    // Set on the scene object.
    public CrossPromo? _crossPromo;
    /// <summary>The trophy tutorial's dark background and its pointing arrow.</summary>
    public GameObject? _tutorialBackround;
    public RectTransform? _tutorialArrow;
    public RateMe? _rateMe;
    public Button? leaderBoards;
    /// <summary>Shown only while the screen is shown.</summary>
    public GameObject? _description;
    public Button? _toysButton;
    /// <summary>The new-toys badge and its count.</summary>
    public GameObject? _alert;
    public Text? _newToysCount;
    public Text? _moneyText;
    /// <summary>The coin left of the money; it moves with the amount's width. Pay-outs fly to it.</summary>
    public RectTransform? _moneyIcon;
    /// <summary>The blinking hint.</summary>
    public Text? _tutorialText;
    /// <summary>Seconds of the slide in and out.</summary>
    public float _hideDelay = 0.35f;
    public RectOffsetObject[] _offsetObjects = [];

    /// <summary>The collection button's resting scale.</summary>
    public float _myToysScale = 1f;

    private Tween? _myToysScaleTween;
    private Tween? _arrowBounce;
    /// <summary>The drawing layer the tutorial gives the collection button; a canvas that overrides sorting also takes its own touches.</summary>
    private Canvas? _toysButtonCanvas;
    private Tween? _blink;
    private Tween?[] _slides = [];
    private BindingLong? _watchedMoney;
    private Tween? _moneyPunch;
    private Tween? _moneyCount;
    private long _shownMoney;
    private Coroutine? _hiding;
    private readonly Action<long> _onMoneyUpdate;
    private readonly Func<long> _getShownMoney;
    private readonly Action<long> _writeMoney;

    public MainUI()
    {
        _onMoneyUpdate = OnMoneyUpdate;
        _getShownMoney = () => _shownMoney;
        _writeMoney = WriteMoney;
    }

    public override Action<UIGoup>? ShowGroup { get; set; }

    /// <summary>The slide's length; the claw waits part of it before it dives.</summary>
    public float HideDelay
    {
        get => _hideDelay;
        set => _hideDelay = value;
    }

    public override void Initialize()
    {
        if (_watchedMoney is not null) _watchedMoney.ValueChanged -= _onMoneyUpdate;
        _watchedMoney = MoneyController.Money;
        _watchedMoney.ValueChanged += _onMoneyUpdate;
        string stored = PlayerPrefs.GetString(MoneyController.MoneyKey, "0");
        if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long money))
            MoneyController.Money.Value = money;
        else Log.Error($"MainUI.Initialize: the stored money \"{stored}\" is not a whole number; the balance is left as it is.", this);
        // The stored balance is where the counter starts, not something to count up to.
        _moneyCount?.Kill();
        _moneyCount = null;
        WriteMoney(MoneyController.Money.Value);
        IsInitialized = true;

        _toysButton?.OnClick.AddListener(ShowTrophyRoom);
        _blink = _tutorialText?.TweenFade(0f, HintBlinkSeconds).SetEase(Ease.InCubic).SetLoops(-1, LoopType.Yoyo);

        _slides = new Tween?[_offsetObjects.Length];
        foreach (var o in _offsetObjects)
            if (o.Object is not null) o.StartPos = o.Object.AnchoredPosition;
    }

    /// <summary>The screen's first frame: the remote switch of the leaderboard button has had its chance to arrive.</summary>
    protected override void Start()
    {
        if (leaderBoards is null) return;
        if (ServiceProvider.RemoteConfig?.GetParameter(LeaderboardOnParameter) == "0") leaderBoards.GameObject.SetActive(false);
        leaderBoards.OnClick.AddListener(ShowLeaderBoards);
    }

    public override void Show()
    {
        // real time: the sticker comes also while a zero time scale holds the game
        Tweens.DelayedCall(LoyaltyStickerDelaySeconds, static () => ServiceProvider.Current?.ShowMistplay(11, 30)).SetIgnoreTimeScale();
        Reset();
        _description?.SetActive(true);
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
        _blink?.Play();
        MoveObjects(show: true, reset: false);
        _crossPromo?.Show();
        // A pay-out that brought the game back here is still being counted in.
        if (!IsCountingMoney) WriteMoney(MoneyController.Money.Value);
        EnableNewToyAlert();
        ServiceProvider.TimeProvider?.AfterGameInitialization();
    }

    /// <summary>The badge shows how many new kinds wait in the collection, and the collection button pulses while any do.</summary>
    public void EnableNewToyAlert()
    {
        int count = StorageModule.GetValue(ToyKeys.NewToysCount, 0);
        _myToysScaleTween?.Kill();
        _myToysScaleTween = null;
        var button = _toysButton is not null ? _toysButton.Transform : null;
        if (count == 0)
        {
            button?.TweenScale(_myToysScale, 0.1f);
            _alert?.SetActive(false);
            return;
        }
        if (button is not null)
        {
            float up = button.LocalScale.X + 0.15f;
            _myToysScaleTween = Tweens.Sequence()
                .Append(button.TweenScale(up, 0.2f))
                .Append(button.TweenScale(_myToysScale, 0.2f))
                .PrependInterval(2f)
                .SetLoops(-1)
                .SetTarget(button);
        }
        _alert?.SetActive(true);
        if (_newToysCount is not null) _newToysCount.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public override void Hide()
    {
        MoveObjects(show: false, reset: false);
        _description?.SetActive(false);
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            PauseLoops();
            return;
        }
        _hiding = StartCoroutine(HideCr());
    }

    private readonly WaitForSeconds _hidePause = new(0f);

    private IEnumerator HideCr()
    {
        _hidePause.Seconds = _hideDelay;
        yield return _hidePause;
        _hiding = null;
        _crossPromo?.Hide();
        GameObject.SetActive(false);
        PauseLoops();
    }

    public override void Reset()
    {
        if (_hiding is not null) StopCoroutine(_hiding);
        _hiding = null;
        RemoveToysButtonLayer();
        MoveObjects(show: false, reset: true);
        _description?.SetActive(false);
        _tutorialBackround?.SetActive(false);
        _arrowBounce?.Kill();
        _arrowBounce = null;
        GameObject.SetActive(false);
        PauseLoops();
    }

    /// <summary>The endless blink and pulse rest while the screen is away, so a hidden screen costs nothing per frame.</summary>
    private void PauseLoops()
    {
        _blink?.Pause();
        _myToysScaleTween?.Pause();
    }

    /// <summary>Opens (true) or closes (false) the rating prompt; the prompt itself keeps to its own limits.</summary>
    public void ShowRate(bool show) => _rateMe?.ShowOffer(show);

    /// <summary>
    /// Once per install, for a new player: points the arrow at the collection button and lifts
    /// the button over a dark background, so the one thing to press is the collection.
    /// </summary>
    public void TryShowTutorial()
    {
        if (Core.Upgrades?.DepthUpgrade.Level > TutorialMaxDepthLevel) return;
        if (StorageModule.GetValue(TutorialKey, false)) return;
        StorageModule.SetValue(TutorialKey, true);

        var button = _toysButton is not null ? (RectTransform)_toysButton.Transform : null;
        if (_tutorialArrow is not null && button is not null)
        {
            var at = _tutorialArrow.Position;
            _tutorialArrow.Position = new Vector3(button.Position.X, at.Y, at.Z);
            _arrowBounce?.Kill();
            _arrowBounce = _tutorialArrow.TweenAnchorPosY(_tutorialArrow.AnchoredPosition.Y + ArrowRise, ArrowSeconds).SetLoops(-1, LoopType.Yoyo);
        }
        if (SessionController.HasInstance) SessionController.Instance!.TrophyTutorial = true;

        if (button is not null)
        {
            RemoveToysButtonLayer();
            _toysButtonCanvas = button.GameObject.AddComponent<Canvas>();
            _toysButtonCanvas.OverrideSorting = true;
            _toysButtonCanvas.SortingLayerName = TutorialSortingLayer;
            _toysButtonCanvas.SortingOrder = TutorialSortingOrder;
        }
        _tutorialBackround?.SetActive(true);
    }

    /// <summary>The collection button's tutorial layer, when it has one.</summary>
    public Canvas? ToysButtonLayer => _toysButtonCanvas is { IsDestroyed: false } c ? c : null;

    private void RemoveToysButtonLayer()
    {
        if (_toysButtonCanvas is { IsDestroyed: false } canvas) Destroy(canvas);
        _toysButtonCanvas = null;
    }

    /// <summary>The counter is still on its way to the balance.</summary>
    public bool IsCountingMoney => _moneyCount is { IsActive: true, IsComplete: false };

    /// <summary>The amount the counter shows now.</summary>
    public long ShownMoney => _shownMoney;

    /// <summary>The balance changed: the counter counts from what it shows to the new balance.</summary>
    public void OnMoneyUpdate(long value)
    {
        _moneyCount?.Kill();
        _moneyCount = Tweens.To(_getShownMoney, _writeMoney, value, MoneyCountSeconds).SetEase(Ease.OutCubic);
        if (_moneyText is null) return;
        // A running punch is finished first, so the label always returns to its resting scale.
        _moneyPunch?.Kill(complete: true);
        _moneyPunch = _moneyText.Transform.TweenScale(MoneyPunchScale, MoneyPunchSeconds).SetLoops(2, LoopType.Yoyo);
    }

    public void ShowTrophyRoom()
    {
        Core.UI?.TrophyScreen?.Show();
        ServiceProvider.Analytics?.SendEvent("my_shop");
    }

    public void ShowLeaderBoards()
    {
        ServiceProvider.Analytics?.SendEvent("leaderboard_tap");
        ServiceProvider.GameServices?.ShowLeaderboard();
    }

    public void ShowAllObject() => MoveObjects(show: true, reset: false);
    public void HideAllObject() => MoveObjects(show: false, reset: false);
    public void ResetMenuObjects() => MoveObjects(show: false, reset: true);

    private void WriteMoney(long value)
    {
        _shownMoney = value;
        if (_moneyText is null) return;
        // counted up every frame: a new string only when the short form shown changes
        Span<char> text = stackalloc char[AbbrevationUtility.MaxLength + 1];
        text[0] = '$';
        _moneyText.SetValue(text[..(1 + AbbrevationUtility.Format(value, text[1..]))]);
        PlaceMoneyIcon();
    }

    /// <summary>Keeps the coin just left of the amount as its width changes; both share the bar.</summary>
    private void PlaceMoneyIcon()
    {
        if (_moneyIcon is null || _moneyText?.RectTransform is not { } label) return;
        float left = label.AnchoredPosition.X - _moneyText.PreferredWidth * 0.5f;
        var at = _moneyIcon.AnchoredPosition;
        _moneyIcon.AnchoredPosition = new Vector2(left - MoneyIconGap - _moneyIcon.SizeDelta.X * 0.5f, at.Y);
    }

    /// <summary>Slides every offset widget: to its shown place, away by its offset from where it is, or at once to its hidden place.</summary>
    private void MoveObjects(bool show, bool reset)
    {
        if (_slides.Length != _offsetObjects.Length) _slides = new Tween?[_offsetObjects.Length];
        for (int i = 0; i < _offsetObjects.Length; i++)
        {
            var o = _offsetObjects[i];
            var rect = o.Object;
            if (rect is null) continue;
            // One slide per widget: a new move replaces the running one instead of fighting it.
            _slides[i]?.Kill();
            _slides[i] = null;
            if (reset) rect.AnchoredPosition = o.StartPos + o.Offset;
            else if (show) _slides[i] = rect.TweenAnchorPos(o.StartPos, _hideDelay);
            else _slides[i] = rect.TweenAnchorPos(rect.AnchoredPosition + o.Offset, _hideDelay);
        }
    }

    protected override void OnDestroy()
    {
        if (_watchedMoney is not null) _watchedMoney.ValueChanged -= _onMoneyUpdate;
        _watchedMoney = null;
    }
}
