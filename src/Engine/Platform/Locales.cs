/*
 * Extracts language and region from locale names by splitting the text, with a fixed table for the
 * languages. DeviceInfo walks the candidates from OsLocaleNames in order and hands each to
 * RegionOf or LanguageOf until one answers; both leave the parsing to Split. A name that yields
 * nothing gives null or Unknown instead of an exception, which lets the caller go on to the next
 * candidate.
 */
using System.Globalization;

namespace Grabbleton.Engine.Platform;

/// <summary>Turns OS culture and locale names ("de-DE", "en_US.UTF-8") into region codes and languages.</summary>
internal static class Locales
{
    /// <summary>
    /// Several codes may share one language: "iw" and "he" both give Hebrew, and "nb", "nn" and
    /// "no" all give Norwegian. The keys all have two letters, so a three-letter code that Split
    /// lets through ends as Unknown.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>The language of a culture or POSIX locale name; Unknown when none is named.</summary>
    public static SystemLanguage LanguageOf(string? localeName)
    {
        var (language, _) = Split(localeName);
        return language is not null && ByIsoCode.TryGetValue(language, out var lang) ? lang : SystemLanguage.Unknown;
    }

    /// <summary>The upper-case two-letter region of a culture or POSIX locale name; null when none is named.</summary>
    public static string? RegionOf(string? localeName) => Split(localeName).Region;

    /// <summary>
    /// Checks the form only, in either case: "zz" passes, "419" and "USA" do not. DeviceInfo also
    /// uses it to vet the region setting.
    /// </summary>
    public static bool IsRegionCode(string? code) =>
        code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    /// <summary>"en_US.UTF-8@euro", "de-DE", "zh-Hant-TW" → (language, region).</summary>
    private static (string? Language, string? Region) Split(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return (null, null);
        // The encoding and modifier must go first, or "en_US.UTF-8" would split into "en",
        // "US.UTF" and "8" and lose its region.
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var parts = name.Split('_', '-');
        // The length check turns the POSIX name "C" into no language.
        string? language = parts[0].Length is 2 or 3 && IsAsciiLetters(parts[0]) ? parts[0].ToLowerInvariant() : null;
        string? region = null;
        // Starts after the language and takes the first two-letter part: in "zh-Hant-TW", "Hant"
        // is skipped and "TW" is the region.
        for (int i = 1; i < parts.Length && region is null; i++)
            if (IsRegionCode(parts[i])) region = parts[i].ToUpperInvariant();
        return (language, region);
    }

    private static bool IsAsciiLetters(string s)
    {
        foreach (char c in s) if (!char.IsAsciiLetter(c)) return false;
        return true;
    }

    /// <summary>Where the OS names its locale, most specific first: the culture .NET reports, then the POSIX variables.</summary>
    public static List<string> OsLocaleNames(CultureInfo culture)
    {
        var names = new List<string>(4);
        // The invariant culture has an empty name and adds no candidate.
        if (!string.IsNullOrEmpty(culture.Name)) names.Add(culture.Name);
        // A variable set to an empty string counts as unset.
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) names.Add(value);
        return names;
    }
}
