using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Klabo;
using Quillfen.Audio;
using Vantle;

/// <summary>
/// The end of a dive: shows the dive's money and pays it on a claim, plainly or multiplied for a
/// rewarded video, then sends the game back to idle.
/// </summary>
public class FinishUI : ClaimOfferUI
{
    public const string DoublePlacement = "RV_Double_Session_Coins";
    public const string TriplePlacement = "RV_Tripple_Session_Coins";

    // Set on the scene object.
    public CanvasGroup? _finishGroup;
    public ParticleSystem? _particleLeft;
    public ParticleSystem? _particleRight;
    /// <summary>The coin over the dive's money, where the pay-out's coins set off.</summary>
    public RectTransform? _coinIcon;
    /// <summary>Carries the pay-out's coins to the money counter.</summary>
    public CoinFlight? _coinFlight;

    private int _multiplier = 1;

    public override Action<UIGoup>? ShowGroup { get; set; }

    public int Multiplier => _multiplier;

    protected override CanvasGroup? FadeGroup => _finishGroup;

    public override void Show()
    {
        Reset();
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
        _multiplier = ChooseOffer();
        if (_moneyText is not null) _moneyText.Value = "$" + MoneyController.SessionMoney.ToString(CultureInfo.InvariantCulture);
        FadeIn();
        _particleLeft?.Play();
        _particleRight?.Play();
        AudioController.PlaySound(GameSounds.EndGame, StreamGroup.FX, 1f, false);
    }

    public void SetMultiplier(int multiplier) => _multiplier = multiplier;

    /// <summary>Selector 1 pays the dive's money as it is and asks for an interstitial (paced by the provider); 2 and 3 ask for a rewarded video first.</summary>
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
        }
    }

    public void OnRVDoubleSessionCoins(bool rewardReceived) =>
        PayMultiplied(rewardReceived, DoublePlacement, "RV_Double_Score", "OnRVDoubleSessionCoins");

    public void OnRVTripleSessionCoins(bool rewardReceived) =>
        PayMultiplied(rewardReceived, TriplePlacement, "RV_Triple_Score", "OnRVTripleSessionCoins");

    public override void Reset()
    {
        base.Reset();
        _multiplier = 1;
    }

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
        _claimCoins?.GameObject.SetActive(true);
        base.AfterHide();
    }

    private void IdleSession()
    {
        if (SessionController.HasInstance) SessionController.Instance!.IdleSession();
        else Log.Error("FinishUI.ClaimMoney: there is no session controller to return to idle.", this);
    }
}
