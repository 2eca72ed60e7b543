using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

/// <summary>
/// The dive screen: the toys still to catch while the claw dives and rises, the dive counter,
/// and during the collection at the top a tap that speeds it up, with confetti.
/// </summary>
public class ScoreUI : UIGoup
{
    public const string GameCountKey = "gameCount";
    public const float FadeSeconds = 0.15f;
    public const float SpeedUpFactor = 4f;

    // Set on the scene object.
    public CanvasGroup? _scoreGroup;
    public Text? _toysLeftCount;
    /// <summary>An object with a button: taps speed the collection up.</summary>
    public GameObject? _tapToSpeedUp;
    public ParticleSystem? _confetty;

    private Tween? _hide, _show;
    private BindingInt? _boundCount;
    private readonly Action<int> _writeCount;
    private readonly Action _deactivate;

    public ScoreUI()
    {
        _writeCount = WriteCount;
        _deactivate = () => GameObject.SetActive(false);
    }

    public override Action<UIGoup>? ShowGroup { get; set; }

    public GameObject? TapToSpeedUp => _tapToSpeedUp;
    public ParticleSystem? Confetty => _confetty;

    public override void Initialize()
    {
        if (_boundCount is not null) _boundCount.ValueChanged -= _writeCount;
        _boundCount = Core.Toys?.NeedToCaught;
        if (_boundCount is not null)
        {
            _boundCount.ValueChanged += _writeCount;
            WriteCount(_boundCount.Value);
        }
        else Log.Error("ScoreUI.Initialize: there is no toy controller; the toys-left count stays empty.", this);
        _tapToSpeedUp?.GetComponent<Button>()?.OnClick.AddListener(SpeedUpAnim);
        IsInitialized = true;
    }

    public override void Show()
    {
        Reset();
        WriteCount(CurrentCount());
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
        if (_scoreGroup is not null) _show = _scoreGroup.TweenFade(1f, FadeSeconds);
        IncrementSession();
    }

    /// <summary>One more showing of the dive screen in the save store, and one more interstitial opportunity.</summary>
    public void IncrementSession()
    {
        int count = StorageModule.GetValue(GameCountKey, 0) + 1;
        StorageModule.SetValue(GameCountKey, count);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "session count {0}", count));
        ServiceProvider.Ads?.IncreaseInterstitalPattern();
    }

    /// <summary>The tap during the collection: the remaining toys come four times faster.</summary>
    public void SpeedUpAnim()
    {
        var toys = Core.Toys;
        if (toys is not null) toys.CollectingSpeedUp *= SpeedUpFactor;
        _tapToSpeedUp?.SetActive(false);
    }

    public void EnableCollectingStage()
    {
        _tapToSpeedUp?.SetActive(true);
        _confetty?.Play();
    }

    public void DisableCollectingStage()
    {
        _tapToSpeedUp?.SetActive(false);
        _confetty?.Stop();
    }

    public override void Hide()
    {
        _show?.Kill();
        _hide?.Kill();
        if (_scoreGroup is null)
        {
            GameObject.SetActive(false);
            return;
        }
        _hide = _scoreGroup.TweenFade(0f, FadeSeconds).OnComplete(_deactivate);
    }

    public override void Reset()
    {
        _hide?.Kill();
        _hide = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The toys still to catch. A dive that has just started counts its places only once the
    /// claw sets off, a moment later; until then it is the full claw of the toy upgrade, not
    /// what the last dive left.
    /// </summary>
    private int CurrentCount()
    {
        var claw = Core.Calw;
        var upgrades = Core.Upgrades;
        if (claw is not null && claw.State == ClawState.idle && upgrades is not null) return upgrades.ToyCountUpgrade.Value;
        return _boundCount?.Value ?? 0;
    }

    private void WriteCount(int count)
    {
        if (_toysLeftCount is not null) _toysLeftCount.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (_boundCount is not null) _boundCount.ValueChanged -= _writeCount;
        _boundCount = null;
    }
}
