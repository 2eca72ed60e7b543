/*
 * Forwards each property to the DeviceInfo of the current PlatformServices, fetched anew on every
 * read, so this class holds no values of its own.
 */
namespace Grabbleton.Engine.Platform;

/// <summary>Static view of the running engine's <see cref="DeviceInfo"/>.</summary>
public static class Device
{
    private static DeviceInfo Info => PlatformServices.Current.Device;

    public static string Region => Info.Region;
    public static string Language => Info.Language;
    public static SystemLanguage SystemLanguage => Info.SystemLanguage;
    public static TimeZoneInfo TimeZone => Info.TimeZone;
    public static string UniqueIdentifier => Info.UniqueIdentifier;
}
