/*
 * Checks how a sound name becomes a clip: matching without regard to case, clips of the loaded
 * language ahead of shared ones, and what is logged and returned when a lookup cannot succeed.
 * Most tests build an AudioRig, which leaves a store ready with English loaded, and then ask
 * LocalizationManager directly or play through AudioController. Tests that need no loaded clips
 * use a bare EngineFixture, with either no store or the recording TestStore. The manager's store
 * and its OnLanguageLoaded event are static, so a test that subscribes takes its handler off again
 * in a finally block.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Quillfen.Audio.Localization;
using Vantle;
using Language = Languages.Language;

namespace Grabbleton.Game.Tests.Audio;

public class LocalizationTests
{
    [Theory]
    [InlineData("music", "music")]
    [InlineData("Music", "music")]
    [InlineData("MUSIC", "music")]
    [InlineData("button - click", "Button - Click")]
    [InlineData("BUTTON - CLICK", "Button - Click")]
    public void Names_are_matched_without_regard_to_case(string asked, string clip)
    {
        using var rig = new AudioRig();

        Assert.Equal(clip, LocalizationManager.GetSound(asked)?.Name);
        AudioController.PlaySound(asked);
        // The device reports the clip's own name, not the spelling asked for: "BUTTON - CLICK"
        // sounds as "Button - Click".
        Assert.Equal([clip], rig.Device.Sounding);
    }

    [Fact]
    public void A_clip_of_the_loaded_language_shadows_the_shared_clip_of_the_same_name()
    {
        using var rig = new AudioRig();

        var hello = LocalizationManager.GetSound("hello");
        Assert.Equal(2f, hello!.Length, 3); // the English one, not the shared second
        Assert.Contains(Path.Combine("MultiLanguage", "English"), hello.FilePath);
        Assert.Equal(1.5f, LocalizationManager.GetSound("Welcome")!.Length, 3); // only in the language
        Assert.Equal(0.5f, LocalizationManager.GetSound("a")!.Length, 3); // only shared

        // Voices go through another entry point but must resolve the name by the same rule, hence
        // 2 s again and not the shared clip's second.
        var voice = AudioControllerBase.PlayVoice("hello");
        Assert.Equal(2f, voice.Length(), 3);
    }

    [Fact]
    public void A_first_run_loads_English_from_its_folder_stores_10_and_tells_the_listeners()
    {
        var heard = new List<Language>();
        void Heard(Language l) => heard.Add(l);
        // Subscribed before the rig exists, because the first load happens while the rig is built
        // and would otherwise go unheard.
        LocalizationManager.OnLanguageLoaded += Heard;
        try
        {
            // The hook runs during the rig's setup and proves that no language was stored at that
            // point, so the 10 read below was written by this run.
            using var rig = new AudioRig(beforeVoiceClips: () => Assert.False(StorageModule.HasKey(Languages.settings_lang_pref)));

            // The fallback of 0 differs from the expected 10, so a missing key cannot pass.
            Assert.Equal(10, StorageModule.GetValue(Languages.settings_lang_pref, 0));
            Assert.Equal([Language.English], heard);
            Assert.Equal(Language.English, LocalizationManager.GetLanguage());
            Assert.True(LocalizationManager.storage!.IsLanguageReady());
            Assert.True(rig.Logs.Contains("LocalizationManager: Initialization localization resources for English", LogLevel.Info));
            Assert.NotNull(LocalizationManager.GetSound("welcome"));

            rig.Restart(); // the stored language is the one loaded next time
            Assert.Equal(10, StorageModule.GetValue(Languages.settings_lang_pref, 0));
            Assert.Equal([Language.English, Language.English], heard);
        }
        finally { LocalizationManager.OnLanguageLoaded -= Heard; }
    }

    [Theory]
    [InlineData(Language.English, "")]
    [InlineData(Language.French, "LocalizationManager: Language are not available for project French")]
    [InlineData(Language.Hindi, "LocalizationManager: Language are not available for project Hindi")]
    public void Setting_a_language_keeps_the_loaded_one(Language asked, string error)
    {
        using var rig = new AudioRig();
        // Building the rig already logs the load of English, which would break the check for an
        // empty log below.
        rig.Logs.Clear();
        int loads = 0;
        void Heard(Language _) => loads++;
        // Attached only after the rig has loaded English, so the counter sees nothing but loads
        // caused by SetLanguage.
        LocalizationManager.OnLanguageLoaded += Heard;
        try { LocalizationManager.SetLanguage(asked); }
        finally { LocalizationManager.OnLanguageLoaded -= Heard; }

        Assert.Equal(0, loads);
        Assert.Equal(Language.English, LocalizationManager.GetLanguage());
        Assert.Equal(2f, LocalizationManager.GetSound("hello")!.Length, 3);
        // Asking for English again must leave the log empty, while a refused language must give
        // exactly one error; entries of other levels are tolerated there.
        if (error.Length == 0) Assert.Empty(rig.Logs.Entries);
        else Assert.Equal(error, Assert.Single(rig.Logs.Entries, e => e.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Before_the_store_is_made_lookups_log_and_answer_nothing_and_the_language_is_the_detected_one()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        // The store is static and may be left over from an earlier test, in which case the lookup
        // would succeed.
        LocalizationManager.storage = null;

        Assert.Null(LocalizationManager.GetSound("music"));
        Assert.True(f.Logs.Contains("LocalizationManager: storage is not initialized!", LogLevel.Error));
        Assert.Equal(Language.English, LocalizationManager.GetLanguage());
        Assert.False(StorageModule.HasKey(Languages.settings_lang_pref)); // nothing was loaded

        // Playing without a store still hands back a usable handle rather than null, so callers
        // can chain on it.
        var handle = AudioController.PlaySound("music");
        Assert.False(handle.IsPlaying());
    }

    [Fact]
    public void A_name_in_neither_map_is_logged_and_plays_nothing()
    {
        using var rig = new AudioRig();

        var handle = AudioController.PlaySound("no_such_sound");

        Assert.False(handle.IsPlaying());
        Assert.Empty(rig.Device.Started);
        Assert.True(rig.Logs.Contains("LocalizationManager: Sound [no_such_sound] not found!", LogLevel.Error));
    }

    [Fact]
    public void Two_clips_whose_names_differ_only_in_case_keep_the_first_and_log_the_second()
    {
        var store = new TestStore();
        using var f = new EngineFixture();
        // One second long at 1000 samples a second; the second clip has twice the samples, so the
        // two are different clips under one key.
        var first = new AudioClip("Ding", 1, 1000, 1000, AudioFileFormat.Wav);
        var second = new AudioClip("ding", 1, 1000, 2000, AudioFileFormat.Wav);

        store.AddSound(first, store.nonlanguage_sounds);
        store.AddSound(second, store.nonlanguage_sounds);

        Assert.Same(first, store.nonlanguage_sounds["ding"]);
        // AddSound catches the duplicate key's ArgumentException and logs it instead of letting it
        // reach the caller. Only the start and end of the line are compared, as the middle carries
        // the runtime's own text.
        var line = Assert.Single(f.Logs.Entries, e => e.Level == LogLevel.Exception);
        Assert.StartsWith("CatchedException: LocalizationManager: Can't add sound [ding] ArgumentException - ", line.Message);
        Assert.EndsWith("^^^", line.Message);
    }

    [Fact]
    public void A_store_handed_in_with_a_language_loads_that_language()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        var store = new TestStore();

        LocalizationManager.Initialize(store, Language.German);
        Assert.Equal([Language.German], store.Loaded);
        // Without a language the manager calls the overload with no parameter, which TestStore
        // records as None.
        LocalizationManager.Initialize(store);
        Assert.Equal([Language.German, Language.None], store.Loaded);
        // The multilanguage flag sends the clip to the language map instead of the shared one.
        LocalizationManager.AddSound(new AudioClip("Boing", 1, 1000, 100, AudioFileFormat.Wav), multilanguage: true);
        Assert.Equal("Boing", LocalizationManager.GetSound("boing")?.Name);
        Assert.True(store.language_sounds.ContainsKey("boing"));
    }

    /// <summary>
    /// Records which InitLanguage overload ran and loads no clips, so its maps hold only what a
    /// test adds.
    /// </summary>
    private sealed class TestStore : LocalizationStorage
    {
        public List<Language> Loaded { get; } = new();
        public override void InitLanguage() => Loaded.Add(Language.None);
        public override void InitLanguage(Language required_lang) => Loaded.Add(required_lang);
    }
}
