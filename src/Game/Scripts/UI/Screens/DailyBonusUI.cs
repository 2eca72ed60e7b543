using System.Globalization;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

/// <summary>
/// The daily-bonus screen, offered once per streak day at the first return to idle after launch:
/// the streak's day, and a button that goes on to the main screen.
/// </summary>
public class DailyBonusUI : UIGoup
{
    public const float FadeInSeconds = 1f;
    public const float FadeOutSeconds = 0.15f;

    // Set on the scene object.
    public CanvasGroup? _dailyBonusGroup;
    public Button? _continueButton;
    /// <summary>Shows the streak's day.</summary>
    public Text? _dayText;

    private int _dayCount = -1;
    private Tween? _hide, _show;

    public override Action<UIGoup>? ShowGroup { get; set; }

    public override void Initialize()
    {
        _dayCount = StorageModule.GetValue(DailyBonus.ExConsecutiveDaysKey, -1);
        _continueButton?.OnClick.AddListener(ShowMainUI);
        IsInitialized = true;
    }

    public override void Show()
    {
        // Today's offer was already made.
        if (DailyBonus.GetDaysCount() == _dayCount) return;
        Reset();
        ShowGroup?.Invoke(this);
        int days = StorageModule.GetValue(DailyBonus.ConsecutiveDaysKey, 1);
        StorageModule.SetValue(DailyBonus.ExConsecutiveDaysKey, days);
        if (_dayText is not null) _dayText.Value = "DAY " + Math.Max(1, days).ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
        if (_dailyBonusGroup is not null) _show = _dailyBonusGroup.TweenFade(1f, FadeInSeconds);
    }

    public void ShowMainUI() => Core.UI?.MainScreen?.Show();

    public override void Hide()
    {
        _show?.Kill();
        GameObject.SetActive(false);
        if (_dailyBonusGroup is not null) _hide = _dailyBonusGroup.TweenFade(0f, FadeOutSeconds);
    }

    public override void Reset()
    {
        _hide?.Kill();
        _hide = null;
        GameObject.SetActive(false);
    }
}
