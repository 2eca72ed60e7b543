/*
 * Checks how the text parameters of the remote configuration turn into numbers, and what a reader
 * gets when the text does not fit. A test opens an EngineFixture first, then usually installs
 * services with a configuration component whose Values it can overwrite, and only then reads. The
 * read goes through RemoteNumbers directly, or through game code that depends on it. The result is
 * judged twice: by the number that comes back and by the log lines that Fallbacks picks out, since
 * a refused text must leave a trace and an accepted one must not.
 */
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.Game.Tests.ToyPlay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class RemoteNumbersTests
{
    /// <summary>How a reader takes a parameter: as text, or as one of the numeric reads.</summary>
    public enum Read { Text, Int, Count, Float, Decimal }

    /// <summary>
    /// Value falls back to this culture for decimal reads, so the results do not change with the
    /// regional settings of the machine that runs the tests.
    /// </summary>
    private static readonly CultureInfo Us = CultureInfo.GetCultureInfo("en-US");
    /// <summary>
    /// In this format the comma marks the decimals, so the built-in "0,01" reads as 0.01 and not as
    /// 1.
    /// </summary>
    private static readonly CultureInfo German = CultureInfo.GetCultureInfo("de-DE");

    /// <summary>
    /// Widens each numeric read to a double so that one table can hold the expected results of them
    /// all. Text has no number and ends in the exception, so a caller has to branch on it first.
    /// </summary>
    private static double Value(Read read, string key, CultureInfo? culture = null) => read switch
    {
        Read.Int => RemoteNumbers.Int(key),
        Read.Count => RemoteNumbers.Count(key),
        Read.Float => RemoteNumbers.Float(key),
        Read.Decimal => RemoteNumbers.Decimal(key, culture ?? Us),
        _ => throw new ArgumentOutOfRangeException(nameof(read)),
    };

    /// <summary>
    /// Picks lines by their prefix alone, whatever their level, so an empty result means that
    /// RemoteNumbers logged nothing under that prefix. The level is checked apart.
    /// </summary>
    private static List<LogEntry> Fallbacks(EngineFixture f) =>
        f.Logs.Entries.Where(e => e.PlainMessage.StartsWith("RemoteNumbers: ", StringComparison.Ordinal)).ToList();

    /// <summary>Every parameter the game reads, with how it reads it and what the built-in value gives.</summary>
    public static TheoryData<string, Read, string> ReadersKeys => new()
    {
        { "SpecialToySpawnChance", Read.Float, "20" },
        { "BadToySpawnChance", Read.Float, "30" },
        { "leaderboardOn", Read.Text, "0" },
        { "special_ad_offer_enabled", Read.Text, "1" },
        { "special_rv_cost", Read.Decimal, "1" }, // "0,01" where the comma groups digits
        { "special_user_multiplier", Read.Int, "10" },
        { "desc_rv", Read.Count, "2" },
        { "mistplay_show_level", Read.Count, "3" },
        { "debug_mistplay", Read.Text, "0" },
        { "adsProvider", Read.Text, "admob" },
        { "interAndroidMax", Read.Text, "local_interAndroidMax" },
        { "rvAndroidMax", Read.Text, "local_rvAndroidMax" },
        { "bannerAndroidMax", Read.Text, "local_bannerAndroidMax" },
        { "nextAdUnitFrequency", Read.Count, "2" },
        { "InterstitialPattern", Read.Text, "2;2" },
        { "allow_bannerinter2", Read.Text, "1" },
        { "_minInterDelay", Read.Count, "30" },
        { "bannerAndroidMax_2", Read.Text, "local_bannerAndroidMax_2" },
        { "interAndroidMax_2", Read.Text, "local_interAndroidMax_2" },
        { "rvAndroidMax_2", Read.Text, "local_rvAndroidMax_2" },
        { "allow_banner2", Read.Text, "1" },
        { "odo_allow_ad", Read.Int, "0" },
        { "odo_toys_above", Read.Int, "10" },
        { "odo_depth_above", Read.Int, "50" },
        { "odo_ad_delay", Read.Count, "20" },
        { "PromoEnabled", Read.Text, "0" },
        { "PromoPattern", Read.Text, "default" },
        { "ConfigPromoURL", Read.Text, "https://127.0.0.1/promo/config.json" },
        { "PromoChangeTimer", Read.Count, "60" },
        { "debug_max", Read.Text, "0" },
    };

    [Theory]
    [MemberData(nameof(ReadersKeys))]
    public void Every_parameter_the_game_reads_has_a_built_in_value_its_reader_takes_without_a_word(string key, Read read, string expected)
    {
        using var f = new EngineFixture();
        Services.Install(s => s.Overrides.RemoteConfig = static root => root.AddComponent<BaseRemoteConfigProvider>());
        // A key without any value reads as 0, which equals the number expected for odo_allow_ad.
        // The presence of the key is therefore checked on its own.
        Assert.True(new RemoteConfigSettings().Parameters.ContainsKey(key));

        // The expected text is parsed the same way on any machine, while Value reads decimals as
        // en-US. There "0,01" loses its comma as a group mark, which leaves 001, hence the 1 in
        // the table.
        if (read == Read.Text) Assert.Equal(expected, ServiceProvider.RemoteConfig!.GetParameter(key));
        else Assert.Equal(double.Parse(expected, CultureInfo.InvariantCulture), Value(read, key));
        // Covers errors from any source during the install and the read, not only those of
        // RemoteNumbers. Warnings are let through.
        Assert.DoesNotContain(f.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Columns: key, text put in its place, reader, number expected, and whether the reader falls
    /// back. With true the number is the built-in one, with false it is the text's own. The same
    /// "-5" is refused by Count, which takes nothing below 0, and accepted by Int. 99999999999 is a
    /// whole number but lies above 2147483647, the largest int.
    /// </summary>
    public static TheoryData<string, string, Read, double, bool> BadValues => new()
    {
        { "SpecialToySpawnChance", "abc", Read.Float, 20, true },
        { "SpecialToySpawnChance", "NaN", Read.Float, 20, true },
        { "BadToySpawnChance", "1e999", Read.Float, 30, true },
        { "BadToySpawnChance", "-Infinity", Read.Float, 30, true },
        { "BadToySpawnChance", "12,5", Read.Float, 30, true },
        { "_minInterDelay", "", Read.Count, 30, true },
        { "_minInterDelay", "1e999", Read.Count, 30, true },
        { "nextAdUnitFrequency", "-5", Read.Count, 2, true },
        { "desc_rv", "99999999999", Read.Count, 2, true },
        { "special_user_multiplier", "10.5", Read.Int, 10, true },
        { "odo_toys_above", "\u0661\u0660", Read.Int, 10, true }, // Arabic-Indic digits
        { "PromoChangeTimer", "0x3C", Read.Count, 60, true },
        { "odo_ad_delay", new string('9', 100_000), Read.Count, 20, true },
        { "special_rv_cost", "abc", Read.Decimal, 1, true },
        { "mistplay_show_level", "\n7", Read.Count, 7, false }, // blanks around a number are allowed
        { "odo_depth_above", "-5", Read.Int, -5, false }, // a threshold may be below zero
        { "special_rv_cost", "2.5", Read.Decimal, 2.5, false },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_is_not_the_readers_number_gives_the_built_in_one_with_one_line_naming_both(
        string key, string text, Read read, double expected, bool fallsBack)
    {
        using var f = new EngineFixture();
        FixedRemoteConfig? config = null;
        Services.Install(s => s.Overrides.RemoteConfig = root => config = root.AddComponent<FixedRemoteConfig>());
        // Install has run the factory by the time it returns, which is what makes config usable
        // here. The text must be in place before the read below.
        config!.Values[key] = text;

        Assert.Equal(expected, Value(read, key), 6);

        var lines = Fallbacks(f);
        if (!fallsBack)
        {
            // An accepted text must stay silent: "-5" read as Int gives -5 and no line.
            Assert.Empty(lines);
            return;
        }
        string line = Assert.Single(lines).PlainMessage;
        Assert.Equal(LogLevel.Error, Assert.Single(Fallbacks(f)).Level);
        // The line quotes the text as RemoteNumbers.Shown renders it, not raw. With the row of
        // 100,000 nines the line still has to stay under the 300 characters checked below.
        Assert.StartsWith($"RemoteNumbers: \"{key}\" = \"{RemoteNumbers.Shown(text)}\" is not a ", line);
        // The ending repeats the stored default text, which can look different from the number
        // returned: for special_rv_cost the text is 0,01 while the en-US read gives 1.
        Assert.EndsWith($"; using {config.GetDefaultParameter(key)}.", line);
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 300, line);
    }

    /// <summary>
    /// The same text changes its value with the culture. In "0,01" the comma is a group mark for
    /// en-US, giving 1, but the decimal mark for de-DE and fr-FR, giving 0.01. In "1.234,5" the
    /// German point groups and the comma divides, giving 1234.5.
    /// </summary>
    [Theory]
    [InlineData("0,01", "en-US", 1)]
    [InlineData("0,01", "de-DE", 0.01)]
    [InlineData("0,01", "fr-FR", 0.01)]
    [InlineData("1,234.5", "en-US", 1234.5)]
    [InlineData("1.234,5", "de-DE", 1234.5)]
    public void A_decimal_is_read_in_the_devices_number_format_with_group_separators(string text, string culture, double expected)
    {
        using var f = new EngineFixture();
        FixedRemoteConfig? config = null;
        Services.Install(s => s.Overrides.RemoteConfig = root => config = root.AddComponent<FixedRemoteConfig>());
        config!.Values["special_rv_cost"] = text;
        Assert.Equal(expected, RemoteNumbers.Decimal("special_rv_cost", CultureInfo.GetCultureInfo(culture)), 9);
        Assert.Empty(Fallbacks(f));
    }

    [Fact]
    public void The_built_in_value_serves_without_a_remote_configuration_and_a_name_without_one_reads_zero()
    {
        // No services are installed here, so the reads have only the built-in values to draw on,
        // and using them is not worth a log line.
        using var f = new EngineFixture();
        Assert.Equal(0.01, RemoteNumbers.Decimal("special_rv_cost", German), 9);
        Assert.Equal(50, RemoteNumbers.Int("odo_depth_above"));
        Assert.Empty(Fallbacks(f));

        // Two ways to end at 0: "nowhere" has neither a value nor a default, while
        // InterstitialPattern has the text "2;2", which is no number as a value or as a default.
        Assert.Equal(0, RemoteNumbers.Count("nowhere"));
        Assert.Equal(0f, RemoteNumbers.Float("InterstitialPattern"));
        // Compared in order and word for word. The first wording belongs to a missing value, the
        // second to one that does not parse, and each names the kind of number its reader wanted.
        Assert.Equal(
            [
                "RemoteNumbers: \"nowhere\" has no value and has no built-in whole number of 0 or more; using 0.",
                "RemoteNumbers: \"InterstitialPattern\" = \"2;2\" is not a number and has no built-in number; using 0.",
            ],
            Fallbacks(f).Select(e => e.PlainMessage));
    }

    [Theory]
    [InlineData("1e999")]
    [InlineData("99999999999")]
    [InlineData("")]
    [InlineData("\u0661\u0660")]
    [InlineData("NaN")]
    public void The_plain_integer_parse_gives_zero_for_any_text_that_is_not_a_whole_number(string text)
    {
        using var f = new EngineFixture();
        // ToInt receives only the text and no key, so it has no built-in value to turn to and
        // gives 0.
        Assert.Equal(0, GameHelper.ToInt(text));
        Assert.Equal(1, f.Logs.Count("is not a whole number; using 0."));
    }

    /// <summary>
    /// The first column selects a case of the switch in the test below. A new label needs its own
    /// case, or its row would check nothing.
    /// </summary>
    public static TheoryData<string, string, string> GameReaders => new()
    {
        { "toys", ToyController.SpecialToySpawnChanceKey, "NaN" },
        { "ad units", "nextAdUnitFrequency", "-5" },
        { "loyalty", "mistplay_show_level", "1e999" },
    };

    [Theory]
    [MemberData(nameof(GameReaders))]
    public void The_games_readers_take_the_built_in_value_for_a_bad_one(string reader, string key, string text)
    {
        switch (reader)
        {
            case "toys":
            {
                using var rig = new ToyRig(remote: new() { [key] = text });
                // NaN is refused although it parses as a float, so the built-in 20 stands.
                Assert.Equal(20f, rig.Toys.SpecialToySpawnChance);
                Assert.Single(Fallbacks(rig.Fixture));
                rig.AssertNoExceptions();
                break;
            }
            case "ad units":
            {
                using var f = new EngineFixture();
                RecordingAdapter? adapter = null;
                Services.Install(s =>
                {
                    s.Overrides.AdsAdapter = root => adapter = root.AddComponent<RecordingAdapter>();
                    s.Overrides.RemoteConfig = root =>
                    {
                        var config = root.AddComponent<FixedRemoteConfig>();
                        config.Values[key] = text;
                        return config;
                    };
                });
                // The recorded text ends with the ad unit frequency: the "-5" was refused as a
                // count and the built-in 2 reached the adapter.
                Assert.EndsWith("|2", adapter!.Units);
                Assert.Single(Fallbacks(f));
                break;
            }
            case "loyalty":
            {
                using var f = new EngineFixture(platform: new PlatformSettings { Region = "US" });
                Services.Install(s =>
                {
                    s.Overrides.LoyaltyOverlay = new RecordingOverlay();
                    s.Overrides.RemoteConfig = root =>
                    {
                        var config = root.AddComponent<FixedRemoteConfig>();
                        config.Values[key] = text;
                        return config;
                    };
                });
                // The refused "1e999" leaves the built-in threshold of 3, so a gameCount of 3
                // passes and a gameCount of 2 does not.
                StorageModule.SetValue("gameCount", 3);
                Assert.True(ServiceProvider.Current!.ShowMistplay(50, 19)); // from the third dive, as built in
                StorageModule.SetValue("gameCount", 2);
                Assert.False(ServiceProvider.Current.ShowMistplay(50, 19));
                // Each ShowMistplay call reads the parameter afresh, so two calls leave two lines.
                Assert.Equal(2, Fallbacks(f).Count);
                break;
            }
        }
    }
}
