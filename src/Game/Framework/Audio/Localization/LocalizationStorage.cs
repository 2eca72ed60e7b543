using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Language = Languages.Language;

namespace Quillfen.Audio.Localization;

/// <summary>
/// Where sound names are resolved: the clips of the loaded language, then the clips every
/// language shares, both by lower-cased name.
/// </summary>
public abstract class LocalizationStorage
{
    public const string log_prefix = "LocalizationManager: ";

    private static Action<Language>? _onLanguageLoaded;

    /// <summary>Told the language each time its clips have been loaded.</summary>
    public static event Action<Language>? OnLanguageLoaded
    {
        add => AtomicList.Combine(ref _onLanguageLoaded, value!);
        remove => AtomicList.Subtract(ref _onLanguageLoaded, value!);
    }

    // Keys are lower-cased; the comparer lets a lookup skip lower-casing its name.
    public readonly Dictionary<string, AudioClip> language_sounds = new(StringComparer.OrdinalIgnoreCase);
    public readonly Dictionary<string, AudioClip> nonlanguage_sounds = new(StringComparer.OrdinalIgnoreCase);
    public Language loaded_lang = Language.None;

    public abstract void InitLanguage();

    public abstract void InitLanguage(Language required_lang);

    /// <summary>The loaded language; before any, the one that would be chosen.</summary>
    public virtual Language GetLoadedLang() => loaded_lang != Language.None ? loaded_lang : Languages.DetectLanguage(false);

    public virtual bool IsLanguageReady() => loaded_lang != Language.None;

    public virtual bool TryGetSoundLang(string name, out AudioClip? clip) => Find(language_sounds, name, out clip);

    public virtual bool TryGetSoundNonLang(string name, out AudioClip? clip) => Find(nonlanguage_sounds, name, out clip);

    /// <summary>Records the loaded language, in the save file too, and tells the listeners.</summary>
    public void SetReadyLanguage(Language lang)
    {
        loaded_lang = lang;
        Languages.SaveSetting(lang);
        Volatile.Read(ref _onLanguageLoaded)?.Invoke(lang);
    }

    /// <summary>Adds the clip under its lower-cased name; a name the map holds already keeps its first clip.</summary>
    public void AddSound(AudioClip clip, Dictionary<string, AudioClip> map)
    {
        try
        {
            map.Add(clip.Name.ToLowerInvariant(), clip);
        }
        catch (ArgumentException e)
        {
            Utils.LogException(e, log_prefix + "Can't add sound [" + clip.Name + "]");
        }
    }

    private static bool Find(Dictionary<string, AudioClip> map, string? name, out AudioClip? clip)
    {
        if (name is not null && map.TryGetValue(name, out var found))
        {
            clip = found;
            return true;
        }
        clip = null;
        return false;
    }
}
