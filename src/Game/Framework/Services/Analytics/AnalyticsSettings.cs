namespace Vantle;

/// <summary>The analytics settings of the build: the attribution key and the consent switches.</summary>
public sealed class AnalyticsSettings
{
    public string _tenjinApiKey = "";
    public bool _gdprConsentEnabled;
    public bool _forceShowGdprWindow;

    public string TenjinApiKey => _tenjinApiKey;
    /// <summary>Consent handling is active.</summary>
    public bool GdprConsentEnabled => _gdprConsentEnabled;
    /// <summary>The consent window shows even where the consent rules do not apply.</summary>
    public bool ForceShowGdprWindow => _forceShowGdprWindow;
}
