using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Language = Languages.Language;

namespace Quillfen.Audio.Localization;

/// <summary>
/// The store on the game's resource folders: the shared clips of "Sounds/", loaded once, and
/// the clips of one language at a time from "Sounds/MultiLanguage/" + its name + "/".
/// </summary>
public sealed class LocalizationResources : LocalizationStorage
{
    public const string multilanguage_path = "Sounds/MultiLanguage/";
    public const string nonlanguage_path = "Sounds/";

    public LocalizationResources()
    {
        foreach (var clip in Resources.LoadAll<AudioClip>(nonlanguage_path)) AddSound(clip, nonlanguage_sounds);
    }

    public override void InitLanguage() => InitLanguageSounds(Languages.DetectLanguage(true));

    public override void InitLanguage(Language required_lang)
    {
        if (required_lang == loaded_lang) return;
        if (Languages.IsAvailable(required_lang))
        {
            InitLanguageSounds(required_lang);
            return;
        }
        Log.Error(log_prefix + "Language are not available for project " + required_lang);
    }

    public void InitLanguageSounds(Language required_lang)
    {
        language_sounds.Clear();
        var clips = Resources.LoadAll<AudioClip>(multilanguage_path + required_lang + "/");
#if DEBUG
        Log.Info(log_prefix + "Initialization localization resources for " + required_lang);
#endif
        foreach (var clip in clips) AddSound(clip, language_sounds);
        SetReadyLanguage(required_lang);
    }
}
