namespace Grabbleton.Engine.Platform;

/// <summary>
/// Build and command-line settings of the platform layer. A null value means "ask the OS";
/// a value here overrides what the OS reports.
/// </summary>
public sealed class PlatformSettings
{
    /// <summary>The application version shown to services; default the entry assembly's version.</summary>
    public string? Version { get; init; }
    /// <summary>Two-letter region code, e.g. "US".</summary>
    public string? Region { get; init; }
    /// <summary>A <see cref="SystemLanguage"/> name, e.g. "German".</summary>
    public string? Language { get; init; }
    /// <summary>A time-zone id the OS knows, e.g. "Europe/Berlin".</summary>
    public string? TimeZoneId { get; init; }
}
