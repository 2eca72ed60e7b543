using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

/// <summary>
/// The end of a dive: shows the dive's money and pays it on a claim, plainly or multiplied for a
/// rewarded video, then sends the game back to idle.
/// </summary>
public class FinishUI : UIGoup
{
    public const float FadeSeconds = 0.15f;
    public const string DoublePlacement = "RV_Double_Session_Coins";
    public const string TriplePlacement = "RV_Tripple_Session_Coins";
    public const string EndGameSound = "end_game";

    // Set on the scene object.
    public Button? _claimCoins;
    public Button? _doubleCoins;
    public Button? _tripleCoins;
    public Text? _moneyText;
    public CanvasGroup? _finishGroup;
    public ParticleSystem? _particleLeft;
    public ParticleSystem? _particleRight;
    /// <summary>Percent: the chance that the video offer is the double rather than the triple.</summary>
    public float _tripleShowChance = 50f;

    private int _multiplier = 1;
    private Tween? _hide, _show;
    private readonly Action _afterHide;

    public FinishUI() => _afterHide = AfterHide;

    public override Action<UIGoup>? ShowGroup { get; set; }

    public int Multiplier => _multiplier;

    public override void Initialize()
    {
        _claimCoins?.OnClick.AddListener(() => ClaimMoney(1));
        _doubleCoins?.OnClick.AddListener(() => ClaimMoney(2));
        _tripleCoins?.OnClick.AddListener(() => ClaimMoney(3));
        IsInitialized = true;
    }

    public override void Show()
    {
        Reset();
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
        ChooseOffer();
        if (_moneyText is not null) _moneyText.Value = "$" + MoneyController.SessionMoney.ToString(CultureInfo.InvariantCulture);
        if (_finishGroup is not null) _show = _finishGroup.TweenFade(1f, FadeSeconds);
        _particleLeft?.Play();
        _particleRight?.Play();
        ServiceProvider.Sounds?.PlayFx(EndGameSound, 1f, false);
    }

    public void SetMultiplier(int multiplier) => _multiplier = multiplier;

    /// <summary>Selector 1 pays the dive's money as it is; 2 and 3 ask for a rewarded video first.</summary>
    public void ClaimMoney(int multiplier)
    {
        ServiceProvider.LoyaltyOverlay?.Close();
        switch (multiplier)
        {
            case 1:
                MoneyController.AddMoney(MoneyController.SessionMoney);
                IdleSession();
                break;
            case 2:
                RequestVideo(DoublePlacement, OnRVDoubleSessionCoins);
                break;
            case 3:
                RequestVideo(TriplePlacement, OnRVTripleSessionCoins);
                break;
        }
    }

    public void OnRVDoubleSessionCoins(bool rewardReceived)
    {
        if (!rewardReceived)
        {
            Log.Warning("OnRVDoubleSessionCoins: Reward was not received!");
            return;
        }
        PayMultiplied();
        AnalyticsProvider.SendEvent("watched_rv", "rv_name", DoublePlacement);
        AnalyticsProvider.SendEvent("RV_Double_Score");
    }

    public void OnRVTripleSessionCoins(bool rewardReceived)
    {
        if (!rewardReceived)
        {
            Log.Warning("OnRVTripleSessionCoins: Reward was not received!");
            return;
        }
        PayMultiplied();
        AnalyticsProvider.SendEvent("watched_rv", "rv_name", TriplePlacement);
        AnalyticsProvider.SendEvent("RV_Triple_Score");
    }

    public override void Hide()
    {
        _show?.Kill();
        _hide?.Kill();
        if (_finishGroup is null)
        {
            AfterHide();
            return;
        }
        _hide = _finishGroup.TweenFade(0f, FadeSeconds).OnComplete(_afterHide);
    }

    public override void Reset()
    {
        _hide?.Kill();
        _hide = null;
        _doubleCoins?.GameObject.SetActive(false);
        _tripleCoins?.GameObject.SetActive(false);
        _multiplier = 1;
        GameObject.SetActive(false);
    }

    /// <summary>The video offer beside the plain claim: double or triple.</summary>
    private void ChooseOffer()
    {
        if (GameRandom.Value < _tripleShowChance / 100f)
        {
            _doubleCoins?.GameObject.SetActive(true);
            _multiplier = 2;
        }
        else
        {
            _tripleCoins?.GameObject.SetActive(true);
            _multiplier = 3;
        }
    }

    private void RequestVideo(string placement, Action<bool> onClosed)
    {
        var ads = ServiceProvider.Ads;
        if (ads is null || !ads.RVAvailable) return;
        ads.ShowRV(placement, onClosed);
    }

    private void PayMultiplied()
    {
        MoneyController.AddMoney(_multiplier * MoneyController.SessionMoney);
        IdleSession();
    }

    private void AfterHide()
    {
        _claimCoins?.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }

    private void IdleSession()
    {
        if (SessionController.HasInstance) SessionController.Instance!.IdleSession();
        else Log.Error("FinishUI.ClaimMoney: there is no session controller to return to idle.", this);
    }
}
