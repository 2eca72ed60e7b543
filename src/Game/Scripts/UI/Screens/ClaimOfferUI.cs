using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

/// <summary>
/// A screen that pays an amount on a claim: as it is, or multiplied for a rewarded video. Beside
/// the plain claim it offers one video, the double or the triple, drawn anew on every show; the
/// whole screen fades in and out as one group.
/// </summary>
public abstract class ClaimOfferUI : UIGoup
{
    public const float FadeSeconds = 0.15f;

    // Set on the scene object.
    public Button? _claimCoins;
    public Button? _doubleCoins;
    public Button? _tripleCoins;
    public Text? _moneyText;
    /// <summary>Percent: the chance that the video offer is the double rather than the triple.</summary>
    public float _tripleShowChance = 50f;

    private Tween? _hide, _show;
    private readonly Action _afterHide;

    protected ClaimOfferUI() => _afterHide = AfterHide;

    /// <summary>The group that fades in and out with the screen.</summary>
    protected abstract CanvasGroup? FadeGroup { get; }

    /// <summary>Selector 1 is the plain claim; 2 and 3 ask for the double or the triple video.</summary>
    public abstract void ClaimMoney(int multiplier);

    public override void Initialize()
    {
        _claimCoins?.OnClick.AddListener(() => ClaimMoney(1));
        _doubleCoins?.OnClick.AddListener(() => ClaimMoney(2));
        _tripleCoins?.OnClick.AddListener(() => ClaimMoney(3));
        IsInitialized = true;
    }

    public override void Hide()
    {
        _show?.Kill();
        _hide?.Kill();
        var group = FadeGroup;
        if (group is null)
        {
            AfterHide();
            return;
        }
        _hide = group.TweenFade(0f, FadeSeconds).OnComplete(_afterHide);
    }

    public override void Reset()
    {
        _hide?.Kill();
        _hide = null;
        _doubleCoins?.GameObject.SetActive(false);
        _tripleCoins?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Shows the double or the triple button and returns its multiplier.</summary>
    protected int ChooseOffer()
    {
        if (GameRandom.Value < _tripleShowChance / 100f)
        {
            _doubleCoins?.GameObject.SetActive(true);
            return 2;
        }
        _tripleCoins?.GameObject.SetActive(true);
        return 3;
    }

    protected void FadeIn()
    {
        var group = FadeGroup;
        if (group is not null) _show = group.TweenFade(1f, FadeSeconds);
    }

    /// <summary>The fade-out is done (or there was nothing to fade).</summary>
    protected virtual void AfterHide() => GameObject.SetActive(false);
}
