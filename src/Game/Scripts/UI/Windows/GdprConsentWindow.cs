using Grabbleton.Engine.UI;
using Vantle;
using Vantle.UI.Core;

/// <summary>
/// The privacy-consent window: it asks once per install, where the consent rules apply or the
/// settings force it, over everything but the ads. Its answer is stored with the service root's
/// consent setters, which pass it on to analytics, attribution and personalised ads. It wakes
/// with the service root and shows when the root's consent-zone check has finished. It has no
/// close button: the back key neither answers it nor reaches anything below.
/// </summary>
public sealed class GdprConsentWindow : WindowBase
{
    public const string EventName = "gdpr_window";
    public const string AcceptedParameter = "accepted";

    // Set on the scene object.
    public bool _showAtStart = true;
    public Button? _acceptButton;
    public Button? _rejectButton;

    protected override void OnInitialize(bool visibleOnStart)
    {
        base.OnInitialize(visibleOnStart);
        if (_acceptButton != null) _acceptButton.OnClick.AddListener(AcceptGdpr);
        if (_rejectButton != null) _rejectButton.OnClick.AddListener(RejectGdpr);
        var root = ServiceProvider.Current;
        if (!_showAtStart || root is null || !root.GdprConsentEnabled) return;
        if (root.GdprRequestCompleted) ShowWindowIfNeeded();
        else root.GdprRequestCompletedEvent += ShowWindowIfNeeded;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ServiceProvider.Current is { } root) root.GdprRequestCompletedEvent -= ShowWindowIfNeeded;
    }

    public static void ShowWindowIfNeeded()
    {
        if (ServiceProvider.Current is not { NeedShowGdprConsentDialogOnStartup: true }) return;
        WindowsManager.Instance.ShowWindow<GdprConsentWindow>(null, closePreviousWindow: true, pushActiveWindowToStack: false, null, null);
    }

    public void AcceptGdpr()
    {
        // a second tap while it fades out answers nothing more
        if (!Visible) return;
        StorageModule.SetValue(ServiceProvider.GdprConsentDialogWasShownOnStartupKey, true);
        SetConsents(true);
        ServiceProvider.Analytics?.SendEvent(EventName, AcceptedParameter, true);
        WindowsManager.Instance.HideWindow(this);
    }

    public void RejectGdpr()
    {
        if (!Visible) return;
        // The refusal itself is still reported, then nothing more is collected.
        var sdk = PlatformSdks.Analytics;
        sdk?.SetAnalyticsCollectionEnabled(true);
        ServiceProvider.Analytics?.SendEvent(EventName, AcceptedParameter, false);
        sdk?.SetAnalyticsCollectionEnabled(false);
        StorageModule.SetValue(ServiceProvider.GdprConsentDialogWasShownOnStartupKey, true);
        SetConsents(false);
        WindowsManager.Instance.HideWindow(this);
    }

    public override void Reset()
    {
    }

    private static void SetConsents(bool granted)
    {
        var root = ServiceProvider.Current;
        if (root is null) return;
        root.GdprAnalyticsConsentGranted = granted;
        root.GdprPersonalizedAdsConsentGranted = granted;
        root.GdprTenjinConsentGranted = granted;
    }
}
