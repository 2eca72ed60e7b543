using System.Collections;
using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>The player's privacy-consent answers, kept in the save store and applied to analytics, attribution and ads.</summary>
public partial class ServiceProvider
{
    public const string TenjinGdprConsentGrantedKey = "gdpr_can_send_tenjin";
    public const string AnalyticsGdprConsentGrantedKey = "gdpr_can_send_analytics";
    public const string AdsGdprConsentGrantedKey = "gdpr_can_atribute_ads";
    /// <summary>The consent window has been answered; the window writes it.</summary>
    public const string GdprConsentDialogWasShownOnStartupKey = "gdpr_consent_was_shown";

    /// <summary>Scene setting: the consent rules apply to this build.</summary>
    public bool _gdprApplicable;

    private Action? _gdprRequestCompletedEvent;

    /// <summary>Raised once, when the consent-zone check has finished; its listeners are dropped then.</summary>
    public event Action GdprRequestCompletedEvent
    {
        add => AtomicList.Combine(ref _gdprRequestCompletedEvent, value);
        remove => AtomicList.Subtract(ref _gdprRequestCompletedEvent, value);
    }

    /// <summary>The consent-zone check has finished.</summary>
    public bool GdprRequestCompleted { get; private set; }

    public bool GdprApplicable => _gdprApplicable;

    /// <summary>Consent handling is switched on in the analytics settings.</summary>
    public bool GdprConsentEnabled => Analytics is { } analytics && analytics.GdprConsentEnabled;

    private bool ConsentAsked => GdprApplicable && GdprConsentEnabled;

    public bool GdprTenjinConsentGranted
    {
        get => !ConsentAsked || StorageModule.GetValue(TenjinGdprConsentGrantedKey, true);
        set
        {
            if (!ConsentAsked) return;
            StorageModule.SetValue(TenjinGdprConsentGrantedKey, value);
            Analytics?.ActivateTenjin(true);
        }
    }

    public bool GdprAnalyticsConsentGranted
    {
        get => !ConsentAsked || StorageModule.GetValue(AnalyticsGdprConsentGrantedKey, false);
        set
        {
            if (!ConsentAsked) return;
            StorageModule.SetValue(AnalyticsGdprConsentGrantedKey, value);
            var analytics = Analytics;
            if (value) analytics?.OptInAnalytics();
            else analytics?.OptOutAnalytics();
        }
    }

    /// <summary>Unlike the two others, false where the rules apply but consent handling is off.</summary>
    public bool GdprPersonalizedAdsConsentGranted
    {
        get
        {
            if (!GdprApplicable) return true;
            return GdprConsentEnabled && StorageModule.GetValue(AdsGdprConsentGrantedKey, false);
        }
        set
        {
            if (!ConsentAsked) return;
            StorageModule.SetValue(AdsGdprConsentGrantedKey, value);
            var ads = Ads;
            if (value) ads?.OptInPersonalizedAds();
            else ads?.OptOutPersonalizedAds();
        }
    }

    public bool NeedShowGdprConsentDialogOnStartup =>
        GdprConsentEnabled
        && (Analytics!.ForceShowGdprWindow || GdprApplicable)
        && !StorageModule.GetValue(GdprConsentDialogWasShownOnStartupKey, false);

    private IEnumerator CheckGdprZone()
    {
        yield return null;
        GdprRequestCompleted = true;
        Interlocked.Exchange(ref _gdprRequestCompletedEvent, null)?.Invoke();
    }
}
