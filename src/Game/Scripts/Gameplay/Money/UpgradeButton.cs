using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

/// <summary>The widgets and free-offer state of one upgrade's button.</summary>
[Serializable]
public class UpgradeButton
{
    private const float ShineSeconds = 1f;
    private const float ShinePauseSeconds = 1.5f;

    public UpgradeType Type;
    /// <summary>Rewarded-video placement of the free offer.</summary>
    public string RVName = "";
    public Button? Button;
    public Text? Value;
    public Text? Price;
    public string StartSymbol = "";
    public string EndSymbol = "";
    /// <summary>Shown while the free offer stands.</summary>
    public GameObject? WatchAd;
    public UIShine? UiShiny;
    public bool FreeUpgrade;

    public void EnableFreeUpgrade(bool isFree)
    {
        FreeUpgrade = isFree;
        if (WatchAd) WatchAd!.SetActive(isFree);
        if (Price) Price!.GameObject.SetActive(!isFree);
        if (!UiShiny) return;
        if (isFree) UiShiny!.Play(ShineSeconds, loop: true, interval: ShinePauseSeconds);
        else
        {
            UiShiny!.Stop();
            UiShiny.ResetShine();
        }
    }
}
