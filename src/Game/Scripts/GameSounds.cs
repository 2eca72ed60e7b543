using Quillfen.Audio;

/// <summary>
/// The name of every sound the game plays. Each is a clip in assets/Sounds/ (or in a language's
/// folder under assets/Sounds/MultiLanguage/); a new sound gets its name here.
/// </summary>
public static class GameSounds
{
    public const string Music = "music";
    public const float MusicVolume = 0.6f;
    public const string GoDown = "go_down";
    public const string ToyFall = "toy_fall";
    public const string CollectCommon = "collect_common";
    public const string CollectGood = "collect_good";
    public const string CollectBad = "collect_bad";
    public const string CollectMoney = "collect_money";
    public const string BonusForToy = "bonus_for_toy";
    public const string Bonus = "bonus";
    public const string EndGame = "end_game";
    public const string ButtonClick = ButtonClickSound.SoundName;
    public const string ButtonPress = "button_press";
    public const string ButtonRelease = "button_release";
}
