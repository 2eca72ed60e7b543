/*
 * Pays out MoneyController's offline balance through a single claim. Show picks the multiplier on
 * offer and displays the balance before multiplication; ClaimMoney then adds it directly or
 * requests a rewarded video, empties the balance and returns to the main screen. With a video the
 * payment is made in PayOffered, from the amount and multiplier kept in fields.
 */
using System.Globalization;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

/// <summary>The money earned while the game was closed, offered on return: taken as it is, doubled or tripled for a rewarded video.</summary>
public class OfflineUI : ClaimOfferUI
{
    public const string DoublePlacement = "RV_Double_Offline_Coins";
    public const string TriplePlacement = "RV_Tripple_Offline_Coins";

    // Set on the scene object.
    public CanvasGroup? _offlineGroup;

    private int _multiplier = 2;
    /// <summary>
    /// Carries the claimed amount to the video's callback, since ClaimMoney empties the offline
    /// balance right after the request.
    /// </summary>
    private long _offered;

    public override Action<UIGoup>? ShowGroup { get; set; }

    protected override CanvasGroup? FadeGroup => _offlineGroup;

    public override void Show()
    {
        if (!IsInitialized) return;
        Reset();
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
        _multiplier = ChooseOffer();
        if (_moneyText is not null) _moneyText.Value = "$" + MoneyController.OfflineMoney.ToString(CultureInfo.InvariantCulture);
        FadeIn();
    }

    public override void ClaimMoney(int multiplier)
    {
        long amount = MoneyController.OfflineMoney;
        switch (multiplier)
        {
            case 1:
                MoneyController.AddMoney(amount);
                break;
            case 2 or 3 when ServiceProvider.Ads?.RVAvailable == true:
                // Stored before the request, so the amount is in place however soon the callback
                // comes.
                _offered = amount;
                if (multiplier == 2) RewardedVideo.Show(DoublePlacement, OnRVDoubleOfflineCoins);
                else RewardedVideo.Show(TriplePlacement, OnRVTripleOfflineCoins);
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
        if (!RewardedVideo.Received(rewardReceived, handler)) return;
        // With 500 offered and a multiplier of 3 this adds 1500. Zeroing _offered afterwards makes
        // a repeated callback add 0.
        MoneyController.AddMoney(_multiplier * _offered);
        _offered = 0;
        ServiceProvider.Analytics?.SendEvent("watched_rv", "rv_name", placement);
    }
}
