using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle;

/// <summary>
/// The rating prompt: a panel that slides up over a dark blocker. It is asked for again and
/// again, but stops for good once the player chose to rate or closed it three times.
/// </summary>
public class RateMe : MonoBehaviour
{
    public const string WasRatedKey = "was_rated";
    public const string RateLaterKey = "rate_later";
    /// <summary>Closings after which the prompt is not asked for again.</summary>
    public const int MaxLater = 2;
    public const float BlockerAlpha = 0.8f;
    public const string PackageIdSetting = "store_package_id";
    public const string DefaultPackageId = "com.vantle.grabbleton";
    public const string StoreLinkPrefix = "market://details?id=";

    // Set on the scene object.
    public float _showDelay = 1f;
    public GameObject? _blocker;
    // Set by the builder: what a player presses.
    public Button? _rateButton, _laterButton;

    private Image? _blockerImg;
    private RectTransform? _ratePanel;
    private float _startYpos;
    private bool _found;
    private Tween? _move, _fade;
    private Coroutine? _closing;

    /// <summary>The prompt is up or on its way up.</summary>
    public bool IsOffered { get; private set; }

    /// <summary>Up and no longer sliding: its buttons stay where a finger lands.</summary>
    public bool IsAtRest => IsOffered && (_move is null || !_move.IsPlaying);

    public static string StoreLink => StoreLinkPrefix + EngineHost.Current.Options.Settings.GetString(PackageIdSetting, DefaultPackageId);

    protected override void Start() => FindParts();

    public void ShowOffer(bool show)
    {
        if (StorageModule.GetValue(WasRatedKey, 0) == 1 || StorageModule.GetValue(RateLaterKey, 0) > MaxLater) return;
        FindParts();
        _move?.Kill();
        _fade?.Kill();
        if (_closing is not null) StopCoroutine(_closing);
        _closing = null;
        IsOffered = show;
        if (show)
        {
            _blocker?.SetActive(true);
            _move = _ratePanel?.TweenAnchorPosY(0f, _showDelay);
            _fade = _blockerImg?.TweenFade(BlockerAlpha, _showDelay);
            return;
        }
        StorageModule.SetValue(RateLaterKey, StorageModule.GetValue(RateLaterKey, 0) + 1);
        _move = _ratePanel?.TweenAnchorPosY(_startYpos, _showDelay);
        _fade = _blockerImg?.TweenFade(0f, _showDelay);
        _closing = StartCoroutine(CloseCr());
    }

    /// <summary>The rate button (true) opens the store page and ends the prompt for good; later (false) only closes it.</summary>
    public void RateGame(bool rate)
    {
        if (!rate)
        {
            ShowOffer(false);
            return;
        }
        Application.OpenUrl(StoreLink);
        ShowOffer(false);
        StorageModule.SetValue(WasRatedKey, 1);
    }

    private System.Collections.IEnumerator CloseCr()
    {
        yield return new WaitForSeconds(_showDelay);
        _closing = null;
        _blocker?.SetActive(false);
    }

    /// <summary>The hidden place is the panel's place on the first frame, whichever comes first: that frame or a request.</summary>
    private void FindParts()
    {
        if (_found) return;
        _found = true;
        _blockerImg = _blocker?.GetComponent<Image>();
        _ratePanel = Transform as RectTransform;
        _startYpos = _ratePanel?.AnchoredPosition.Y ?? 0f;
    }
}
