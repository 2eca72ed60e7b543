using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// How the local ad network behaves: load latency, fill rate and revenue per impression, how long
/// its full-screen ads and audio ads run, the banner's refresh, the country of audio-ad
/// impressions and the seed of its own random draws. Each value is a build setting; without one
/// (the local profile) ads fill after 1 s nine times in ten and pay 0.002-0.02 USD.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string LoadSecondsSetting = "ads_load_seconds";
    public const string FillRateSetting = "ads_fill_rate";
    public const string RevenueMinSetting = "ads_revenue_min_usd";
    public const string RevenueMaxSetting = "ads_revenue_max_usd";
    public const string InterstitialSecondsSetting = "ads_interstitial_seconds";
    public const string RewardedSecondsSetting = "ads_rewarded_seconds";
    public const string BannerRefreshSecondsSetting = "ads_banner_refresh_seconds";
    public const string AudioAdSecondsSetting = "audio_ad_seconds";
    public const string NetworkNameSetting = "ads_network_name";
    /// <summary>The country audio-ad impressions are counted in; without it, the device's region.</summary>
    public const string CountrySetting = "ads_country";
    public const string SeedSetting = "ads_network_seed";

    public float LoadSeconds { get; init; } = 1f;
    /// <summary>The share of loads that fill, 0..1.</summary>
    public float FillRate { get; init; } = 0.9f;
    public double RevenueMin { get; init; } = 0.002;
    public double RevenueMax { get; init; } = 0.02;
    /// <summary>The interstitial's countdown; its close button shows when it has run.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>The rewarded video's length; the reward comes at its end.</summary>
    public float RewardedSeconds { get; init; } = 15f;
    public float BannerRefreshSeconds { get; init; } = 30f;
    public float AudioAdSeconds { get; init; } = 15f;
    public string NetworkName { get; init; } = "Grabbleton Local";
    public string Country { get; init; } = "";
    public int Seed { get; init; } = 1;
    /// <summary>
    /// A full-screen ad that has run to its end waits for its close button, as for someone at the
    /// window; otherwise (headless) it closes by itself.
    /// </summary>
    public bool WaitForClose { get; init; }

    /// <summary>The settings of a run; a value out of range is logged and the local profile's value serves.</summary>
    public static AdNetworkSettings Read(IBuildSettings settings, int runSeed, bool waitForClose)
    {
        var d = new AdNetworkSettings();
        double min = NonNegative(settings, RevenueMinSetting, d.RevenueMin);
        double max = NonNegative(settings, RevenueMaxSetting, d.RevenueMax);
        if (min > max)
        {
            Log.Error($"AdNetworkSettings: \"{RevenueMinSetting}\" {min} is above \"{RevenueMaxSetting}\" {max}; the two are swapped.");
            (min, max) = (max, min);
        }
        return new AdNetworkSettings
        {
            LoadSeconds = (float)NonNegative(settings, LoadSecondsSetting, d.LoadSeconds),
            FillRate = Fraction(settings, FillRateSetting, d.FillRate),
            RevenueMin = min,
            RevenueMax = max,
            InterstitialSeconds = Positive(settings, InterstitialSecondsSetting, d.InterstitialSeconds),
            RewardedSeconds = Positive(settings, RewardedSecondsSetting, d.RewardedSeconds),
            BannerRefreshSeconds = Positive(settings, BannerRefreshSecondsSetting, d.BannerRefreshSeconds),
            AudioAdSeconds = Positive(settings, AudioAdSecondsSetting, d.AudioAdSeconds),
            NetworkName = settings.GetString(NetworkNameSetting, d.NetworkName),
            Country = settings.GetString(CountrySetting, d.Country),
            // Its own source, so the game's random sequence is the same with ads as without.
            Seed = settings.GetInt(SeedSetting, unchecked(runSeed * 7919 + 104729)),
            WaitForClose = waitForClose,
        };
    }

    private static double NonNegative(IBuildSettings settings, string key, double fallback) =>
        Checked(settings, key, fallback, static v => v >= 0, "must be 0 or more");

    private static float Positive(IBuildSettings settings, string key, float fallback) =>
        (float)Checked(settings, key, fallback, static v => v > 0, "must be more than 0");

    private static float Fraction(IBuildSettings settings, string key, float fallback) =>
        (float)Checked(settings, key, fallback, static v => v is >= 0 and <= 1, "must lie between 0 and 1");

    /// <summary>The setting's number when it is there and keeps the rule; else the fallback (logged when the value broke it).</summary>
    private static double Checked(IBuildSettings settings, string key, double fallback, Func<double, bool> rule, string what)
    {
        if (!settings.Has(key)) return fallback;
        if (double.TryParse(settings.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            && double.IsFinite(value) && rule(value)) return value;
        Log.Error($"AdNetworkSettings: \"{key}\" = \"{settings.GetString(key)}\" {what}; using {fallback}.");
        return fallback;
    }
}
