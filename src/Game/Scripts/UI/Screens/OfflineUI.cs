using System.Globalization;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

/// <summary>The money earned while the game was closed, offered on return: taken as it is, doubled or tripled for a rewarded video.</summary>
public class OfflineUI : UIGoup
{
    public const float FadeSeconds = 0.15f;
    public const string DoublePlacement = "RV_Double_Offline_Coins";
    public const string TriplePlacement = "RV_Tripple_Offline_Coins";

    // Set on the scene object.
    public CanvasGroup? _offlineGroup;
    public Button? _claimCoins;
    public Button? _doubleCoins;
    public Button? _tripleCoins;
    public Text? _moneyText;
    /// <summary>Percent: the chance that the video offer is the double rather than the triple.</summary>
    public float _tripleShowChance = 50f;

    private int _multiplier = 2;
    private long _offered;
    private Tween? _hide, _show;
    private readonly Action _deactivate;

    public OfflineUI() => _deactivate = () => GameObject.SetActive(false);

    public override Action<UIGoup>? ShowGroup { get; set; }

    public override void Initialize()
    {
        _claimCoins?.OnClick.AddListener(() => ClaimMoney(1));
        _doubleCoins?.OnClick.AddListener(() => ClaimMoney(2));
        _tripleCoins?.OnClick.AddListener(() => ClaimMoney(3));
        IsInitialized = true;
    }

    public override void Show()
    {
        if (!IsInitialized) return;
        Reset();
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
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
        if (_moneyText is not null) _moneyText.Value = "$" + MoneyController.OfflineMoney.ToString(CultureInfo.InvariantCulture);
        if (_offlineGroup is not null) _show = _offlineGroup.TweenFade(1f, FadeSeconds);
    }

    public void ClaimMoney(int multiplier)
    {
        long amount = MoneyController.OfflineMoney;
        var ads = ServiceProvider.Ads;
        switch (multiplier)
        {
            case 1:
                MoneyController.AddMoney(amount);
                break;
            case 2 or 3 when ads is not null && ads.RVAvailable:
                _offered = amount;
                if (multiplier == 2) ads.ShowRV(DoublePlacement, OnRVDoubleOfflineCoins);
                else ads.ShowRV(TriplePlacement, OnRVTripleOfflineCoins);
                break;
        }
        PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, "0");
        MoneyController.ResetOfflineMoney();
        Core.UI?.MainScreen?.Show();
    }

    public void OnRVDoubleOfflineCoins(bool rewardReceived) => PayOffered(rewardReceived, DoublePlacement, "OnRVDoubleOfflineCoins");

    public void OnRVTripleOfflineCoins(bool rewardReceived) => PayOffered(rewardReceived, TriplePlacement, "OnRVTripleOfflineCoins");

    private void PayOffered(bool rewardReceived, string placement, string handler)
    {
        if (!rewardReceived)
        {
            Log.Warning(handler + ": Reward was not received!");
            return;
        }
        MoneyController.AddMoney(_multiplier * _offered);
        _offered = 0;
        AnalyticsProvider.SendEvent("watched_rv", "rv_name", placement);
    }

    public override void Hide()
    {
        _show?.Kill();
        _hide?.Kill();
        if (_offlineGroup is null)
        {
            GameObject.SetActive(false);
            return;
        }
        _hide = _offlineGroup.TweenFade(0f, FadeSeconds).OnComplete(_deactivate);
    }

    public override void Reset()
    {
        _hide?.Kill();
        _hide = null;
        _doubleCoins?.GameObject.SetActive(false);
        _tripleCoins?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
