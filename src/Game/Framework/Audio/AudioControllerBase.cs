using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

namespace Quillfen.Audio;

/// <summary>
/// The sound library's static facade: requests by clip or by name, the groups FX, VOICE and
/// MUSIC (made the first time the library is used, and kept for the run), and what applies to
/// all of them. Names are resolved through the localisation store, so a voice clip follows the
/// loaded language.
/// </summary>
public abstract class AudioControllerBase
{
    /// <summary>A queue entry that starts with this is a pause: "||0.5" waits half a second.</summary>
    public const string PAUSE = "||";
    private const string LogPrefix = "AudioController: ";

    private static AudioStreamContainer[]? _groups;

    private protected AudioControllerBase() { }

    /// <summary>The three groups, indexed by group number.</summary>
    public static AudioStreamContainer[] groups
    {
        get
        {
            // The holders outlive scene loads; gone means a new engine, whose groups are made afresh.
            if (_groups is null || !EngineObject.IsAlive(_groups[0].src_parent)) _groups = MakeGroups();
            return _groups;
        }
    }

    private static AudioStreamContainer[] MakeGroups()
    {
        AudioListener.Pause = false;
        return
        [
            new AudioStreamContainer(AudioGroupSettings.FX, new AudioGroupSettings(false, false, 0.8f)),
            new AudioStreamContainer(AudioGroupSettings.VOICE, new AudioGroupSettings(false, false, 1f)),
            new AudioStreamContainer(AudioGroupSettings.MUSIC, new AudioGroupSettings(true, true, 0.3f)),
        ];
    }

    public static AudioHandler Play(AudioClip?[]? clips)
    {
        if (clips is null || clips.Length == 0)
        {
            LogMessage("ArgumentNull - AudioClips can not be empty!", true);
            return new AudioHandler();
        }
        return new AudioHandler(clips);
    }

    /// <summary>
    /// A handler for the named clips. Several names make a queue, where an entry "||" + seconds
    /// adds a pause before the next clip found; a name not found is skipped.
    /// </summary>
    public static AudioHandler Play(params string[]? sound)
    {
        if (sound is null || sound.Length == 0)
        {
            LogMessage("ArgumentNull - Audio clip names can not be empty!", true);
            return new AudioHandler();
        }
        if (sound.Length == 1)
        {
            var clip = GetSound(sound[0]);
            return new AudioHandler(clip is null ? null : [clip]);
        }

        var clips = new List<AudioClip?>(sound.Length);
        var intervals = new List<float>(sound.Length + 1);
        float pending = 0f;
        foreach (var name in sound)
        {
            if (name is not null && name.StartsWith(PAUSE, StringComparison.Ordinal))
            {
                if (float.TryParse(name.AsSpan(PAUSE.Length), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float pause))
                    pending += pause;
                continue;
            }
            Log.Info("go to find sound");
            var found = GetSound(name!);
            if (found is null) continue; // the pause before it carries over to the next clip found
            Log.Info("____" + found.Name);
            intervals.Add(pending);
            clips.Add(found);
            pending = 0f;
        }
        if (clips.Count == 0)
        {
            LogMessage("No sound was found for a queue! Sound Names: " + string.Join(", ", sound), true);
            return new AudioHandler();
        }
        if (pending > 0f) intervals.Add(pending);
        return new AudioHandler(clips.ToArray()) { intervals = intervals.ToArray() };
    }

    public static AudioHandler PlayRandom(params string[]? sound) =>
        sound is null || sound.Length == 0 ? Play(sound) : Play(sound[GameRandom.Range(0, sound.Length)]);

    public static AudioHandler PlayRandom(params AudioClip?[]? clips) =>
        clips is null || clips.Length == 0 ? Play(clips) : Play([clips[GameRandom.Range(0, clips.Length)]]);

    /// <summary>The named clip in the MUSIC group; when it plays already, its handle, and it does not restart.</summary>
    public static PlayingSound PlayMusic(string name, float volume = 1f, bool loop = true) =>
        Play(name).Group(AudioGroupSettings.MUSIC).AllowDuplicate(false).Volume(volume).Loop(loop).Start();

    public static PlayingSound PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true) =>
        Play([clip]).Group(AudioGroupSettings.MUSIC).AllowDuplicate(false).Volume(volume).Loop(loop).Start();

    public static PlayingSound PlayVoice(string snd_name, float volume_override = 1f, bool loop = false) =>
        Play(snd_name).Group(AudioGroupSettings.VOICE).Volume(volume_override).Loop(loop).Start();

    /// <summary>The master volume of the listener.</summary>
    public static void SetVolume(float volume) => AudioListener.Volume = volume;

    public static void SetSoundsVolume(float volume, bool save_settings = false)
    {
        foreach (var group in groups)
            if (!group.IsMusicLike()) group.SetVolume(volume, save_settings);
    }

    public static void SetMusicVolume(float volume, bool save_settings = false)
    {
        foreach (var group in groups)
            if (group.IsMusicLike()) group.SetVolume(volume, save_settings);
    }

    public static void MuteAllStreams(bool param, bool save_settings = false)
    {
        foreach (var group in groups) group.Mute(param, save_settings);
    }

    public static void EnableSounds(bool param, bool save_settings = false) => MuteAllStreams(!param, save_settings);

    /// <summary>Holds every sound but those started to ignore the pause.</summary>
    public static void Pause(bool pause) => AudioListener.Pause = pause;

    public static bool IsPaused() => AudioListener.Pause;

    /// <summary>Stops the named sound in every group; how many were stopped.</summary>
    public static int StopSound(string? snd_name)
    {
        int count = 0;
        foreach (var group in groups) count += group.StopSound(snd_name);
        return count;
    }

    public static void Release(bool leave_music = false)
    {
        foreach (var group in groups)
            if (!leave_music || !group.IsMusicLike()) group.Release();
    }

    public static void ReleaseLeaveMusic() => Release(true);

    public static void OnSceneTransitionStart() => ReleaseLeaveMusic();

    public static void ReleaseOnChangeScene(bool release) { }

    public static void OnSceneLoadProgressChange(float progress) { }

    public static bool IsValidPlay() => true;

    public static AudioStreamContainer? GetGroup(int index)
    {
        var all = groups;
        if ((uint)index < (uint)all.Length) return all[index];
        LogMessage("There is no sound group " + index, true);
        return null;
    }

    public static AudioClip? GetSound(string snd_name) => LocalizationManager.GetSound(snd_name);

    /// <summary>At least one group is not muted.</summary>
    public static bool IsEnabledSounds()
    {
        foreach (var group in groups)
            if (!group.IsMuted()) return true;
        return false;
    }

    public static bool IsSoundPlaying(string? snd_name)
    {
        foreach (var group in groups)
            if (group.IsSoundPlaying(snd_name)) return true;
        return false;
    }

    public static void LogMessage(string msg, bool error = false)
    {
        if (error) Log.Error(LogPrefix + msg);
    }
}
