using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Quillfen.Audio;
using Vantle;

/// <summary>
/// The end of a dive: shows the dive's money and pays it on a claim, plainly or multiplied for a
/// rewarded video, then sends the game back to idle. One video offer is made per show: the
/// special offer when the loaded video pays well, else the descending offer every few dives,
/// else the double or the triple beside the plain claim.
/// </summary>
public partial class FinishUI : ClaimOfferUI
{
    public const string DoublePlacement = "RV_Double_Session_Coins";
    public const string TriplePlacement = "RV_Tripple_Session_Coins";
    /// <summary>The special offer's video has no placement of its own.</summary>
    public const string SpecialPlacement = "";
    public const string NextKey = "next";
    public const float NoThanksDelaySeconds = 2f;

    // Set on the scene object.
    public CanvasGroup? _finishGroup;
    public ParticleSystem? _particleLeft;
    public ParticleSystem? _particleRight;
    /// <summary>Takes the descending offer's multiplier for a video.</summary>
    public Button? _rvExtension;
    /// <summary>The special offer: the dive's money times "special_user_multiplier" for a video.</summary>
    public Button? _claim_X;
    /// <summary>The plain claim of the special offer, shown a moment after it.</summary>
    public Button? noThanks;
    public Text? _claimXText;
    public DescendingRV? descRv;
    /// <summary>The coin over the dive's money, where the pay-out's coins set off.</summary>
    public RectTransform? _coinIcon;
    /// <summary>Carries the pay-out's coins to the money counter.</summary>
    public CoinFlight? _coinFlight;
    /// <summary>The mediation adapter's manager: what the loaded video pays decides the special offer.</summary>
    public MaxManager? maxManager;

    private int _multiplier = 1;
    private Tween? _noThanksDelay;
    private readonly Action _showNoThanks;

    public FinishUI() => _showNoThanks = () => noThanks?.GameObject.SetActive(true);

    public override Action<UIGoup>? ShowGroup { get; set; }

    public int Multiplier => _multiplier;

    protected override CanvasGroup? FadeGroup => _finishGroup;

    public override void Initialize()
    {
        maxManager = FindObjectOfType<MaxManager>(includeInactive: true);
        base.Initialize();
        _claim_X?.OnClick.AddListener(() => ClaimMoney(7));
        noThanks?.OnClick.AddListener(() => ClaimMoney(1));
        _rvExtension?.OnClick.AddListener(TakeDescending);
    }

    public override void Show()
    {
        if (_claimXText is not null) _claimXText.Value = "CLAIM X" + RemoteText("special_user_multiplier");
        ShowMistplayBar();
        Reset();
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
        noThanks?.GameObject.SetActive(false);
        ChooseFinishOffer();
        if (_moneyText is not null) _moneyText.Value = "$" + MoneyController.SessionMoney.ToString(CultureInfo.InvariantCulture);
        FadeIn();
        _particleLeft?.Play();
        _particleRight?.Play();
        AudioController.PlaySound(GameSounds.EndGame, StreamGroup.FX, 1f, false);
    }

    public void SetMultiplier(int multiplier) => _multiplier = multiplier;

    /// <summary>Selector 1 pays the dive's money as it is and asks for an interstitial (paced by the provider); 2, 3, 5 and 7 ask for a rewarded video first.</summary>
    public override void ClaimMoney(int multiplier)
    {
        PlatformSdks.LoyaltyOverlay?.Close();
        switch (multiplier)
        {
            case 1:
                MoneyController.AddMoney(MoneyController.SessionMoney);
                IdleSession();
                ServiceProvider.Ads?.ShowInter(null);
                break;
            case 2:
                RequestVideo(DoublePlacement, OnRVDoubleSessionCoins);
                break;
            case 3:
                RequestVideo(TriplePlacement, OnRVTripleSessionCoins);
                break;
            case 5:
                RequestVideo(DescendingRV.Placement, OnRVDescendingCoins);
                break;
            case 7:
                RequestVideo(SpecialPlacement, OnRVSpecialCoins);
                break;
        }
    }

    public void OnRVDoubleSessionCoins(bool rewardReceived) =>
        PayMultiplied(rewardReceived, DoublePlacement, "RV_Double_Score", "OnRVDoubleSessionCoins");

    public void OnRVTripleSessionCoins(bool rewardReceived) =>
        PayMultiplied(rewardReceived, TriplePlacement, "RV_Triple_Score", "OnRVTripleSessionCoins");

    public void OnRVDescendingCoins(bool rewardReceived)
    {
        if (!RewardedVideo.Received(rewardReceived, nameof(OnRVDescendingCoins))) return;
        long amount = _multiplier * MoneyController.SessionMoney;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ADDED MONEY {0}", amount));
        MoneyController.AddMoney(amount);
        IdleSession();
        ServiceProvider.Analytics?.SendEvent(DescendingRV.Placement);
    }

    public void OnRVSpecialCoins(bool rewardReceived)
    {
        if (!RewardedVideo.Received(rewardReceived, nameof(OnRVSpecialCoins))) return;
        long amount = RemoteNumbers.Int("special_user_multiplier") * MoneyController.SessionMoney;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "added money {0}", amount));
        MoneyController.AddMoney(amount);
        IdleSession();
    }

    public override void Reset()
    {
        base.Reset();
        _noThanksDelay?.Kill();
        _noThanksDelay = null;
        _multiplier = 1;
    }

    /// <summary>The first offer that applies: the special one, the descending one, else the double or the triple.</summary>
    private void ChooseFinishOffer()
    {
        if (SpecialOfferDue())
        {
            _claimCoins?.GameObject.SetActive(false);
            _claim_X?.GameObject.SetActive(true);
            _noThanksDelay = Tweens.DelayedCall(NoThanksDelaySeconds, _showNoThanks).SetIgnoreTimeScale();
            return;
        }
        int next = StorageModule.GetValue(NextKey, 0);
        if (next < StorageModule.GetValue(ScoreUI.GameCountKey, 0))
        {
            int every = RemoteNumbers.Int("desc_rv");
            StorageModule.SetValue(NextKey, next + every);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "next {0}", next + every));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "remoter {0}", every));
            _claimCoins?.GameObject.SetActive(false);
            // the take button was put away with the last offer
            _rvExtension?.GameObject.SetActive(true);
            if (descRv is not null) descRv.Run();
            else Log.Error("FinishUI.Show: there is no descending offer on the screen; only the plain claim is offered.", this);
            return;
        }
        _multiplier = ChooseOffer();
    }

    private bool SpecialOfferDue()
    {
        if (RemoteText("special_ad_offer_enabled") != "1") return false;
        double revenue = maxManager is not null && maxManager ? maxManager.RVAdRevenue() : 0;
        return revenue > RemoteNumbers.Decimal("special_rv_cost");
    }

    private void TakeDescending()
    {
        _multiplier = descRv is not null ? descRv.GetMultiplier() : DescendingRV.LowestMultiplier;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "CURRENT NULTIPLIER {0}", _multiplier));
        ClaimMoney(5);
    }

    private static string RemoteText(string key) =>
        ServiceProvider.RemoteConfig?.GetParameter(key) ?? RemoteConfigSettings.BuiltInDefault(key) ?? "";

    private static void RequestVideo(string placement, Action<bool> onClosed)
    {
        if (ServiceProvider.Ads is { RVAvailable: false }) return;
        RewardedVideo.Show(placement, onClosed);
    }

    private void PayMultiplied(bool rewardReceived, string placement, string scoreEvent, string handler)
    {
        if (!RewardedVideo.Received(rewardReceived, handler)) return;
        MoneyController.AddMoney(_multiplier * MoneyController.SessionMoney);
        IdleSession();
        ServiceProvider.Analytics?.SendEvent("watched_rv", "rv_name", placement);
        ServiceProvider.Analytics?.SendEvent(scoreEvent);
    }

    /// <summary>The screen leaves only through a claim: the paid money flies off into the counter as it goes.</summary>
    public override void Hide()
    {
        if (GameObject.ActiveInHierarchy && MoneyController.SessionMoney > 0) FlyPayOut();
        base.Hide();
    }

    private void FlyPayOut()
    {
        var counter = Core.UI?.MainScreen?._moneyIcon;
        if (_coinFlight is null || _coinIcon is null || counter is null) return;
        _coinFlight.Fly(_coinIcon, counter);
    }

    protected override void AfterHide()
    {
        _claim_X?.GameObject.SetActive(false);
        _rvExtension?.GameObject.SetActive(false);
        if (descRv is not null)
        {
            descRv.GameObject.SetActive(false);
            // its decline lies outside it, over the veil
            descRv.noThanks?.GameObject.SetActive(false);
        }
        noThanks?.GameObject.SetActive(false);
        _claimCoins?.GameObject.SetActive(true);
        base.AfterHide();
    }

    private void IdleSession()
    {
        if (SessionController.HasInstance) SessionController.Instance!.IdleSession();
        else Log.Error("FinishUI.ClaimMoney: there is no session controller to return to idle.", this);
    }
}
