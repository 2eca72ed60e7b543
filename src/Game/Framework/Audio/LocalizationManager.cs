using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Quillfen.Audio.Localization;
using Language = Languages.Language;

namespace Quillfen.Audio;

/// <summary>Fronts the localisation store that resolves every sound name.</summary>
public static class LocalizationManager
{
    public const string log_prefix = "LocalizationManager: ";

    private static LocalizationStorage? _storage;
    private static EngineHost? _storageEngine;

    /// <summary>The store of the running engine; one made for an engine that has ended is none.</summary>
    public static LocalizationStorage? storage
    {
        get => _storage is not null && EngineHost.HasCurrent && ReferenceEquals(_storageEngine, EngineHost.Current) ? _storage : null;
        set
        {
            _storage = value;
            _storageEngine = EngineHost.HasCurrent ? EngineHost.Current : null;
        }
    }

    public static event Action<Language>? OnLanguageLoaded
    {
        add => LocalizationStorage.OnLanguageLoaded += value;
        remove => LocalizationStorage.OnLanguageLoaded -= value;
    }

    /// <summary>A fresh store on the resource folders, with the detected language loaded.</summary>
    public static void StaticAwake() => Initialize(new LocalizationResources(), Language.None);

    public static void Initialize(LocalizationStorage storage_handler, Language target = Language.None)
    {
        storage = storage_handler;
        if (target != Language.None) storage_handler.InitLanguage(target);
        else storage_handler.InitLanguage();
    }

    public static void SetLanguage(Language lang) => storage?.InitLanguage(lang);

    public static Language GetLanguage() => storage?.GetLoadedLang() ?? Languages.DetectLanguage(false);

    /// <summary>The clip of the loaded language, else the shared one, by name in any case; none (logged) without a match.</summary>
    public static AudioClip? GetSound(string name)
    {
        var store = storage;
        if (store is null)
        {
            Log.Error(log_prefix + "storage is not initialized!");
            return null;
        }
        if (store.TryGetSoundLang(name, out var clip) || store.TryGetSoundNonLang(name, out clip)) return clip;
        Log.Error(log_prefix + "Sound [" + name + "] not found!");
        return null;
    }

    public static void AddSound(AudioClip clip, bool multilanguage)
    {
        var store = storage;
        if (store is null)
        {
            Log.Error(log_prefix + "storage is not initialized!");
            return;
        }
        store.AddSound(clip, multilanguage ? store.language_sounds : store.nonlanguage_sounds);
    }

    /// <summary>Clips come from the resource folders only; kept for callers that ask by folder.</summary>
    public static void LoadSoundByName(string name, bool multilanguage, string folder, string path = "Sounds/") { }
}
