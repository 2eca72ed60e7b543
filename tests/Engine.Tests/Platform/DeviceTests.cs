/*
 * Checks what Device, Locales and Application report about language, region, time zone, version
 * and identity. Building a host through Host() is what puts the settings in force, so the tests
 * ignore its return value and read the static classes afterwards. xUnit makes a new instance of
 * the class for each test, which gives each one its own folder and log.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Tests.Storage;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

public class DeviceTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCollector _logs = new();

    /// <summary>
    /// Set before a host is built, so warnings raised while it starts are collected too.
    /// </summary>
    public DeviceTests() => Log.SetSinks(_logs);

    public void Dispose() => _dir.Dispose();

    private EngineHost Host(PlatformSettings? settings = null, string? dataDirectory = null) =>
        new HeadlessRunner(new EngineOptions { DataDirectory = dataDirectory ?? _dir.Path, Platform = settings ?? new() }).Host;

    /// <summary>
    /// Encoding and modifier endings are dropped, and a script part is passed over: zh-Hant-TW
    /// gives TW, not Hant.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "English", "US")]
    [InlineData("de_DE@euro", "German", "DE")]
    [InlineData("pt-BR", "Portuguese", "BR")]
    [InlineData("nb-NO", "Norwegian", "NO")]
    [InlineData("zh-Hant-TW", "Chinese", "TW")]
    [InlineData("fr", "French", null)]
    [InlineData("C", "Unknown", null)]
    [InlineData("", "Unknown", null)]
    public void Locale_names_give_a_language_and_a_region(string locale, string language, string? region)
    {
        Assert.Equal(language, Locales.LanguageOf(locale).ToString());
        Assert.Equal(region, Locales.RegionOf(locale));
    }

    [Fact]
    public void Settings_override_what_the_OS_reports()
    {
        // Lower case is accepted and comes back in the normal form.
        Host(new PlatformSettings { Region = "us", Language = "german", TimeZoneId = "Asia/Tokyo", Version = "2.3.1" });
        Assert.Equal("US", Device.Region);
        Assert.Equal("German", Device.Language);
        Assert.Equal(SystemLanguage.German, Device.SystemLanguage);
        Assert.Equal(TimeSpan.FromHours(9), Device.TimeZone.BaseUtcOffset);
        Assert.Equal("2.3.1", Application.Version);
        Assert.Empty(_logs.Entries);
    }

    [Fact]
    public void Bad_settings_are_reported_and_the_OS_values_used()
    {
        Host(new PlatformSettings { Region = "USA", Language = "Klingon", TimeZoneId = "Nowhere/Never" });
        // The machine's own region is used here, so the test can fix just its length: two letters,
        // or empty if unknown.
        Assert.True(Device.Region.Length is 0 or 2);
        Assert.NotEqual("Klingon", Device.Language);
        Assert.Equal(TimeZoneInfo.Local, Device.TimeZone);
        // One warning for each of the three bad settings.
        Assert.Equal(3, _logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_unique_identifier_is_made_once_per_data_folder_and_kept()
    {
        Host();
        string first = Device.UniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", first);

        // A second host on the same folder has to find the stored identifier, as a restarted game
        // would.
        Host();
        Assert.Equal(first, Device.UniqueIdentifier);

        using var other = new TempFolder();
        Host(dataDirectory: other.Path);
        Assert.NotEqual(first, Device.UniqueIdentifier);
    }
}
