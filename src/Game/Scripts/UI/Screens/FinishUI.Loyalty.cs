using System.Collections;
using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle;

/// <summary>The finish screen's loyalty-rewards bar: how far the player is from the dive that opens the rewards.</summary>
public partial class FinishUI
{
    public const float LightStepDegrees = 5f;
    public const float LightStepSeconds = 0.1f;
    public const float BarFillSeconds = 0.5f;
    public static readonly Vector2 AwesomeTextPosition = new(0f, -50f);

    // Set on the scene object.
    public GameObject? mistplayParent;
    public RectTransform? awesomeText;
    public Image? progressBar;
    /// <summary>The lock over the bar while the rewards are still closed.</summary>
    public Image? closedMistplay;
    public RectTransform? mistplayLight;
    public Text? mistplayPercents;

    private Tween? _barFill;
    private Action<float>? _setBarFill;
    private readonly WaitForSeconds _lightStep = new(LightStepSeconds);

    // switching the screen off stops its routines: the light turns again on every show
    protected override void OnEnable()
    {
        if (mistplayLight is not null) StartCoroutine(TurnLight(mistplayLight));
    }

    private IEnumerator TurnLight(RectTransform light)
    {
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, LightStepDegrees * MathF.PI / 180f);
        while (light)
        {
            yield return _lightStep;
            light.LocalRotation = Quaternion.Normalize(light.LocalRotation * step);
        }
    }

    /// <summary>Shown in the US, or anywhere while "debug_mistplay" is "1": the lock and the share of the way, or "100%" once the overlay is open.</summary>
    public void ShowMistplayBar()
    {
        if (Device.Region != "US" && RemoteText("debug_mistplay") != "1") return;
        int games = StorageModule.GetValue(ScoreUI.GameCountKey, 0);
        bool open = ServiceProvider.Current?.ShowMistplay(50, 19) == true;
        int level = RemoteNumbers.Int("mistplay_show_level");
        // a level of 0 or less opens the rewards from the first dive; a closed bar never reads past full
        float share = level <= 0 ? 1f : Math.Min(1f, (float)games / level);
        if (closedMistplay is not null) closedMistplay.Enabled = !open;
        if (mistplayPercents is not null)
            mistplayPercents.Value = open ? "100%" : ((int)MathF.Ceiling(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        mistplayParent?.SetActive(true);
        if (awesomeText is not null) awesomeText.AnchoredPosition = AwesomeTextPosition;
        if (progressBar is null) return;
        _barFill?.Kill();
        _setBarFill ??= v => { if (progressBar) progressBar.FillAmount = v; };
        _barFill = Tweens.Value(progressBar.FillAmount, share, BarFillSeconds, _setBarFill);
    }
}
