using System.Globalization;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>
/// What the device says about itself: region, language, time zone and a stable identifier.
/// Each value is worked out once per run; a setting overrides the OS.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>Preference key of the identifier made on first use.</summary>
    public const string IdentifierKey = "engine.device_unique_identifier";

    private readonly PlatformSettings _settings;
    private readonly Func<string> _storedIdentifier;
    private readonly Action<string> _keepIdentifier;
    private string? _region;
    private SystemLanguage? _language;
    private TimeZoneInfo? _timeZone;
    private string? _identifier;

    internal DeviceInfo(PlatformSettings settings, Func<string> storedIdentifier, Action<string> keepIdentifier)
    {
        _settings = settings;
        _storedIdentifier = storedIdentifier;
        _keepIdentifier = keepIdentifier;
    }

    /// <summary>Upper-case two-letter region code; empty when neither the setting nor the OS names one.</summary>
    public string Region => _region ??= ResolveRegion();

    public SystemLanguage SystemLanguage => _language ??= ResolveLanguage();

    /// <summary>The language's name, e.g. "English".</summary>
    public string Language => SystemLanguage.ToString();

    public TimeZoneInfo TimeZone => _timeZone ??= ResolveTimeZone();

    /// <summary>A random identifier made on first use and kept for later runs (in the preference store).</summary>
    public string UniqueIdentifier => _identifier ??= ResolveIdentifier();

    private string ResolveRegion()
    {
        if (_settings.Region is { } configured)
        {
            if (Locales.IsRegionCode(configured)) return configured.ToUpperInvariant();
            Log.Warning($"Device: region setting '{configured}' is not a two-letter code; using the OS region.");
        }
        foreach (var name in Locales.OsLocaleNames(CultureInfo.CurrentCulture))
            if (Locales.RegionOf(name) is { } region) return region;
        return "";
    }

    private SystemLanguage ResolveLanguage()
    {
        if (_settings.Language is { } configured)
        {
            if (Enum.TryParse<SystemLanguage>(configured, ignoreCase: true, out var chosen) && Enum.IsDefined(chosen) && !int.TryParse(configured, out _))
                return chosen;
            Log.Warning($"Device: language setting '{configured}' is not a known language name; using the OS language.");
        }
        foreach (var name in Locales.OsLocaleNames(CultureInfo.CurrentUICulture))
            if (Locales.LanguageOf(name) is var language and not SystemLanguage.Unknown) return language;
        return SystemLanguage.Unknown;
    }

    private TimeZoneInfo ResolveTimeZone()
    {
        if (_settings.TimeZoneId is { } id)
        {
            try { return TimeZoneInfo.FindSystemTimeZoneById(id); }
            catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
            {
                Log.Warning($"Device: time zone setting '{id}' is unknown ({e.Message}); using the OS time zone.");
            }
        }
        return TimeZoneInfo.Local;
    }

    private string ResolveIdentifier()
    {
        string stored = _storedIdentifier();
        if (stored.Length > 0) return stored;
        // Not from the seeded game random: two installs must never share an identifier.
        string made = Guid.NewGuid().ToString("N");
        _keepIdentifier(made);
        return made;
    }
}
