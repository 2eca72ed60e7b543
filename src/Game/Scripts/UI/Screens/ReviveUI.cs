using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

/// <summary>
/// The revive offer after a bad toy: a rewarded video keeps the dive going; a tap beside it, the
/// end of the countdown or an offer that cannot be made costs toys. Either way the dive screen
/// comes back afterwards.
/// </summary>
public class ReviveUI : UIGoup
{
    public const string RevivePlacement = "RV_Revive";
    public const float FadeSeconds = 0.15f;
    public const float NoThanksDelaySeconds = 2f;

    // Set on the scene object.
    public float _timerDuration = 5f;
    public Text? _noThanks;
    public RectTransform? _adIcon;
    public CanvasGroup? _reviveGroup;
    /// <summary>Radial fill of the countdown.</summary>
    public Image? _circleProgress;
    public Button? _reviveButton;
    /// <summary>Full-screen button: a tap declines.</summary>
    public Button? _background;

    private bool _canContinue;
    private Tween? _reviveProgress, _hide, _noThanksDelay;
    private Tween? _iconShake;
    private bool _reviveRV;

    public override Action<UIGoup>? ShowGroup { get; set; }

    /// <summary>A revive video was requested and has not answered yet.</summary>
    public bool ReviveRequested => _reviveRV;

    protected override void Start()
    {
        _iconShake = _adIcon?.TweenShakeRotation(2f, new Vector3(0f, 0f, 10f), 10, 90f, true).SetLoops(-1);
        // it shakes only while the offer is up
        if (_reviveGroup is null || !_reviveGroup.GameObject.ActiveInHierarchy) _iconShake?.Pause();
    }

    public override void Initialize()
    {
        _background?.OnClick.AddListener(HideFail);
        _reviveButton?.OnClick.AddListener(ShowRV);
        IsInitialized = true;
    }

    /// <summary>A bad toy touched the claw: offers the revive when the internet answers, a video can be shown and none was offered in this dive, else fails at once.</summary>
    public void TryShow()
    {
        Reset();
        var session = SessionController.HasInstance ? SessionController.Instance : null;
        _canContinue = VideoAvailable && session is not null && session.CanContinueSession;
        if (!_canContinue)
        {
            HideFail();
            return;
        }
        ShowGroup?.Invoke(this);
        if (_reviveGroup is not null)
        {
            _reviveGroup.GameObject.SetActive(true);
            _reviveGroup.TweenFade(1f, FadeSeconds);
        }
        _iconShake?.Play();
        _reviveProgress = Tweens.Value(1f, 0f, _timerDuration, SetCountdown).OnComplete(HideFail);
        _noThanksDelay = Tweens.DelayedCall(NoThanksDelaySeconds, FadeInNoThanks).SetIgnoreTimeScale();
    }

    /// <summary>The revive screen is shown only through <see cref="TryShow"/>.</summary>
    public override void Show() { }

    /// <summary>The video button.</summary>
    public void ShowRV()
    {
        if (!VideoAvailable) return;
        _reviveProgress?.Kill();
        HideReviveUI();
        _reviveRV = true;
        RewardedVideo.Show(RevivePlacement, OnRVRevive);
    }

    public void OnRVRevive(bool rewardReceived)
    {
        if (RewardedVideo.Received(rewardReceived, nameof(OnRVRevive)))
        {
            _reviveRV = false;
            if (SessionController.HasInstance) SessionController.Instance!.ReviveSession();
            ServiceProvider.Analytics?.SendEvent("watched_rv", "rv_name", RevivePlacement);
            return;
        }
        HideFail();
        _reviveRV = false;
    }

    /// <summary>The offer is not taken: the dive goes on with the failed revive's toy loss.</summary>
    public void HideFail()
    {
        _noThanksDelay?.Kill();
        _reviveProgress?.Kill();
        if (SessionController.HasInstance) SessionController.Instance!.ReviveFailed();
        else Log.Error("ReviveUI.HideFail: there is no session controller to resume the dive.", this);
        HideReviveUI();
    }

    public void HideReviveUI()
    {
        _hide?.Kill();
        if (_reviveGroup is null)
        {
            Core.UI?.ScoreScreen?.Show();
            return;
        }
        var group = _reviveGroup;
        _hide = group.TweenFade(0f, FadeSeconds).OnComplete(() =>
        {
            if (group) group.GameObject.SetActive(false);
            _iconShake?.Pause();
            Core.UI?.ScoreScreen?.Show();
        });
    }

    public override void Hide()
    {
        if (_reviveGroup is null) return;
        _hide?.Kill();
        _hide = _reviveGroup.TweenFade(0f, FadeSeconds);
    }

    public override void Reset()
    {
        _reviveProgress?.Kill();
        _hide?.Kill();
        _noThanksDelay?.Kill();
        _reviveProgress = _hide = _noThanksDelay = null;
        _canContinue = false;
        _iconShake?.Pause();
        if (_reviveGroup is not null)
        {
            _reviveGroup.Alpha = 0f;
            _reviveGroup.GameObject.SetActive(false);
        }
        if (_circleProgress is not null) _circleProgress.FillAmount = 1f;
        if (_noThanks is not null) _noThanks.Color = _noThanks.Color with { A = 0f };
    }

    /// <summary>A video can only be offered while the internet answers and one is loaded.</summary>
    private static bool VideoAvailable => InternetChecker.InternetAvailable && ServiceProvider.Ads?.RVAvailable == true;

    private void SetCountdown(float value)
    {
        if (_circleProgress is not null) _circleProgress.FillAmount = value;
    }

    private void FadeInNoThanks()
    {
        if (_noThanks is not null) _noThanksDelay = _noThanks.TweenFade(1f, _timerDuration);
    }
}
