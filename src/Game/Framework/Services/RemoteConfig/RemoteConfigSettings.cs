using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;

namespace Vantle;

/// <summary>
/// The remote parameters with their built-in defaults, all texts, filled on first use. The ad
/// unit ids and the cross-promotion address are build settings ("remote_default_" + the
/// parameter's name); without them the local profile's placeholders stand in.
/// </summary>
public sealed class RemoteConfigSettings
{
    public const string BuildSettingPrefix = "remote_default_";

    private static readonly (string Key, string Value)[] Defaults =
    [
        ("InterstitialPattern", "2;2"),
        ("_minInterDelay", "30"),
        ("PromoPattern", "default"),
        ("PromoChangeTimer", "60"),
        ("PromoEnabled", "0"),
        ("ConfigPromoURL", "https://127.0.0.1/promo/config.json"),
        ("SpecialToySpawnChance", "20"),
        ("BadToySpawnChance", "30"),
        ("desc_rv", "2"),
        ("bar_tap_rv", "3"),
        ("adsProvider", "admob"),
        ("allow_bannerinter2", "1"),
        ("allow_banner2", "1"),
        ("interAndroid", "local_interAndroid"),
        ("bannerAndroid", "local_bannerAndroid"),
        ("rvAndroid", "local_rvAndroid"),
        ("interAndroidMax", "local_interAndroidMax"),
        ("bannerAndroidMax", "local_bannerAndroidMax"),
        ("rvAndroidMax", "local_rvAndroidMax"),
        ("bannerAndroidMax_2", "local_bannerAndroidMax_2"),
        ("interAndroidMax_2", "local_interAndroidMax_2"),
        ("rvAndroidMax_2", "local_rvAndroidMax_2"),
        ("nextAdUnitFrequency", "2"),
        ("special_ad_offer_enabled", "1"),
        ("special_user_multiplier", "10"),
        ("special_rv_cost", "0,01"),
        ("mistplay_show_level", "3"),
        ("debug_mistplay", "0"),
        ("debug_max", "0"),
        ("odo_allow_ad", "0"),
        ("odo_toys_above", "10"),
        ("odo_depth_above", "50"),
        ("odo_ad_delay", "20"),
        ("leaderboardOn", "0"),
    ];

    /// <summary>The parameters whose defaults come from the build settings.</summary>
    private static readonly HashSet<string> BuildValues =
    [
        "ConfigPromoURL", "interAndroid", "bannerAndroid", "rvAndroid", "interAndroidMax", "bannerAndroidMax",
        "rvAndroidMax", "bannerAndroidMax_2", "interAndroidMax_2", "rvAndroidMax_2",
    ];

    private readonly IBuildSettings _build;
    private Dictionary<string, string>? _parametersDictionary;

    public RemoteConfigSettings() : this(EmptyBuildSettings.Instance) { }

    public RemoteConfigSettings(IBuildSettings build) => _build = build;

    /// <summary>Every parameter by name.</summary>
    public Dictionary<string, string> Parameters => _parametersDictionary ??= InitParametersDictionary();

    /// <summary>Adds a parameter; a name already there keeps its value, with an error line.</summary>
    public void AddParameter(string key, string value)
    {
        if (Parameters.TryAdd(key, value)) return;
        Log.Error("RemoteConfigSettings: You are trying to add parameter with \"" + key + "\" key, but it already exists!");
    }

    public void AddParameters(IEnumerable<KeyValuePair<string, string>> paramsDictionary)
    {
        foreach (var (key, value) in paramsDictionary) AddParameter(key, value);
    }

    /// <summary>The table's value of <paramref name="key"/> without any build setting; null for a name not in the table.</summary>
    public static string? BuiltInDefault(string key)
    {
        foreach (var (name, value) in Defaults)
            if (name == key) return value;
        return null;
    }

    private Dictionary<string, string> InitParametersDictionary()
    {
        var parameters = new Dictionary<string, string>(Defaults.Length, StringComparer.Ordinal);
        foreach (var (key, value) in Defaults)
            parameters[key] = BuildValues.Contains(key) ? _build.GetString(BuildSettingPrefix + key, value) : value;
        return parameters;
    }
}
