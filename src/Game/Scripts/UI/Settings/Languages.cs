using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Vantle;

/// <summary>
/// Which voice language the sound library loads and where the choice is kept: the stored
/// language, else English. The device language is read for the log only.
/// </summary>
public static class Languages
{
    /// <summary>Save-file key (int) of the last language whose clips were loaded.</summary>
    public const string settings_lang_pref = "CurrentLanguage";

    /// <summary>The engine's system-language numbers, so a stored value reads the same on every platform.</summary>
    public enum Language
    {
        None = 0,
        Arabic = 1,
        Belarusian = 3,
        Catalan = 5,
        Chinese = 6,
        Czech = 7,
        Danish = 8,
        Dutch = 9,
        English = 10,
        Finnish = 13,
        French = 14,
        German = 15,
        Greek = 16,
        Hebrew = 17,
        Indonesian = 20,
        Italian = 21,
        Japanese = 22,
        Korean = 23,
        Norwegian = 26,
        Polish = 27,
        Portuguese = 28,
        Romanian = 29,
        Russian = 30,
        Spanish = 34,
        Swedish = 35,
        Thai = 36,
        Turkish = 37,
        Ukrainian = 38,
        Vietnamese = 39,
        Hindi = 50,
    }

    /// <summary>The stored language when there is one, else English.</summary>
    public static Language DetectLanguage(bool checkAvailable)
    {
        var stored = (Language)StorageModule.GetValue(settings_lang_pref, 0);
        if (stored != Language.None) return stored;
        GetSystemLanguage();
        return Language.English;
    }

    /// <summary>Reads the device language; the game speaks English whatever it is.</summary>
    public static Language GetSystemLanguage()
    {
#if DEBUG
        Log.Info("Device language is " + GetOSLanguage());
#else
        GetOSLanguage();
#endif
        return Language.English;
    }

    /// <summary>The device language's platform name.</summary>
    public static string GetOSLanguage() => Device.SystemLanguage.ToString();

    /// <summary>No language can be switched to: only the one loaded at start-up plays.</summary>
    public static bool IsAvailable(Language lang) => false;

    public static void SaveSetting(Language lang) => StorageModule.SetValue(settings_lang_pref, (int)lang);
}
