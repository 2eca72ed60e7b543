using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The privacy-consent window: it asks once per install, where the consent rules apply or the
/// settings force it, over everything but the ads. Its answer is stored with the service root's
/// consent setters, which pass it on to analytics, attribution and personalised ads. It wakes
/// with the service root and shows when the root's consent-zone check has finished.
/// </summary>
public sealed class ConsentWindow : MonoBehaviour, IPointerClickHandler, IBackKeyOverlay
{
    public const string EventName = "gdpr_window";
    public const string AcceptedParameter = "accepted";
    public const float FadeSeconds = 0.25f;
    public const string OurAppsLinkId = "our_apps", WeLinkId = "we", PartnersLinkId = "partners";

    public bool _showAtStart = true;
    // Set by the builder.
    public GameObject? _window;
    public CanvasGroup? _group;
    public Button? _acceptButton;
    public Button? _rejectButton;
    public Text? _textWithLinks;
    /// <summary>Where the links of the text lead; empty opens nothing.</summary>
    public string OurAppsAndroidLink = "", WeLink = "", PartnersLink = "";

    private Tween? _fade;
    private bool _up;

    /// <summary>The window is up and takes the answer.</summary>
    public bool IsUp => _up;
    public Button? AcceptButton => _acceptButton;
    public Button? RejectButton => _rejectButton;
    public CanvasGroup? Group => _group;

    /// <summary>The window wants an answer: the back key neither answers it nor reaches the screens below.</summary>
    public bool TakeBackKey() => _up;

    protected override void Awake()
    {
        _acceptButton?.OnClick.AddListener(AcceptGdpr);
        _rejectButton?.OnClick.AddListener(RejectGdpr);
        var root = ServiceProvider.Current;
        if (!_showAtStart || root is null || !root.GdprConsentEnabled) return;
        if (root.GdprRequestCompleted) ShowWindowIfNeeded();
        else root.GdprRequestCompletedEvent += ShowWindowIfNeeded;
    }

    protected override void OnDestroy()
    {
        if (ServiceProvider.Current is { } root) root.GdprRequestCompletedEvent -= ShowWindowIfNeeded;
    }

    public void ShowWindowIfNeeded()
    {
        var root = ServiceProvider.Current;
        if (root is null || !root.NeedShowGdprConsentDialogOnStartup || _up) return;
        _up = true;
        _fade?.Kill();
        _window?.SetActive(true);
        if (_group is null) return;
        _group.BlocksRaycasts = true;
        _group.Alpha = 0f;
        _fade = _group.TweenFade(1f, FadeSeconds).SetIgnoreTimeScale();
    }

    public void AcceptGdpr()
    {
        if (!_up) return;
        StorageModule.SetValue(ServiceProvider.GdprConsentDialogWasShownOnStartupKey, true);
        SetConsents(true);
        ServiceProvider.Analytics?.SendEvent(EventName, AcceptedParameter, true);
        Hide();
    }

    public void RejectGdpr()
    {
        if (!_up) return;
        // The refusal itself is still reported, then nothing more is collected.
        var sdk = PlatformSdks.Analytics;
        sdk?.SetAnalyticsCollectionEnabled(true);
        ServiceProvider.Analytics?.SendEvent(EventName, AcceptedParameter, false);
        sdk?.SetAnalyticsCollectionEnabled(false);
        StorageModule.SetValue(ServiceProvider.GdprConsentDialogWasShownOnStartupKey, true);
        SetConsents(false);
        Hide();
    }

    /// <summary>A click on the text opens the link under the finger, if there is one.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_up || _textWithLinks is null) return;
        string? address = _textWithLinks.FindLinkAt(eventData.Position) switch
        {
            OurAppsLinkId => OurAppsAndroidLink,
            WeLinkId => WeLink,
            PartnersLinkId => PartnersLink,
            _ => null,
        };
        if (address is null) return;
        if (address.Length == 0) Log.Warning("ConsentWindow: the settings give no address for this link; nothing is opened.", this);
        else Application.OpenUrl(address);
    }

    private static void SetConsents(bool granted)
    {
        var root = ServiceProvider.Current;
        if (root is null) return;
        root.GdprAnalyticsConsentGranted = granted;
        root.GdprPersonalizedAdsConsentGranted = granted;
        root.GdprTenjinConsentGranted = granted;
    }

    private void Hide()
    {
        _up = false;
        _fade?.Kill();
        if (_group is null)
        {
            _window?.SetActive(false);
            return;
        }
        _group.BlocksRaycasts = false;
        _fade = _group.TweenFade(0f, FadeSeconds).SetIgnoreTimeScale().OnComplete(() => _window?.SetActive(false));
    }
}
