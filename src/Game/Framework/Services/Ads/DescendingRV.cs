using System.Collections;
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

/// <summary>
/// The finish screen's count-down offer: a rewarded video multiplies the dive's money by 5, 4, 3
/// and then 2 as the seconds pass; the decline button shows once the count reaches 2.
/// </summary>
public class DescendingRV : MonoBehaviour
{
    public const string Placement = "desc__RV";
    public const float StepSeconds = 1f;
    public const float PulseSeconds = 0.25f;
    public const float PulseGrowth = 0.25f;
    /// <summary>The offer never pays less than this.</summary>
    public const int LowestMultiplier = 2;

    // Set on the scene object.
    public Button? takeRewardButton;
    public Button? noThanks;
    /// <summary>Shows the multiplier on offer; the reward reads it back.</summary>
    public Text? text;
    public Image? multiplyer;
    public Sprite? x5, x4, x3, x2;

    private readonly WaitForSeconds _step = new(StepSeconds);
    private Coroutine? _countDown;
    private Tween? _pulse;

    protected override void Awake()
    {
        if (takeRewardButton is null) return;
        var button = takeRewardButton.Transform;
        _pulse = button.TweenScale(button.LocalScale.X + PulseGrowth, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Shows the offer and counts down from 5, the decline button hidden until the count ends.</summary>
    public void Run()
    {
        noThanks?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        StartRv();
    }

    /// <summary>Counts down from 5 again.</summary>
    public void StartRv()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Error("DescendingRV.StartRv: the offer is not on screen; the count-down does not start.", this);
            return;
        }
        StopCoroutine(_countDown);
        _countDown = StartCoroutine(CountDown());
    }

    /// <summary>The multiplier on offer now.</summary>
    public int GetMultiplier()
    {
        string shown = text?.Value ?? "";
        if (int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out int multiplier)) return multiplier;
        Log.Error($"DescendingRV.GetMultiplier: the label shows \"{shown}\", not a number; the offer pays x{LowestMultiplier}.", this);
        return LowestMultiplier;
    }

    private IEnumerator CountDown()
    {
        Show(x5, "5");
        yield return _step;
        Show(x4, "4");
        yield return _step;
        Show(x3, "3");
        yield return _step;
        Show(x2, "2");
        yield return _step;
        noThanks?.GameObject.SetActive(true);
        _countDown = null;
    }

    private void Show(Sprite? sprite, string multiplier)
    {
        if (multiplyer is not null) multiplyer.Sprite = sprite;
        if (text is not null) text.Value = multiplier;
    }

    protected override void OnDestroy() => _pulse?.Kill();
}
