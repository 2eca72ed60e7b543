using Grabbleton.Engine.Audio;

namespace Quillfen.Audio;

/// <summary>The group-addressed operations the game uses; everything of the base is here too.</summary>
public abstract class AudioController : AudioControllerBase
{
    private AudioController() { }

    public static void Initialize() => LocalizationManager.StaticAwake();

    public static AudioStreamContainer GetGroup(StreamGroup group) => groups[(int)group];

    /// <summary>Sets the group's user volume for this run only.</summary>
    public static void SetStreamsVolume(StreamGroup group, float volume) => GetGroup(group).SetVolume(volume, false);

    public static void MuteStreams(StreamGroup group, bool param, bool save_settings = false) => GetGroup(group).Mute(param, save_settings);

    public static int StopSound(string? snd_name, StreamGroup group) => GetGroup(group).StopSound(snd_name);

    public static void Release(StreamGroup group) => GetGroup(group).Release();

    public static float GetGroupVolume(StreamGroup group) => GetGroup(group).volume;

    public static bool GetGroupSoloMode(StreamGroup group) => GetGroup(group).Solo;

    public static bool IsSoundPlaying(string? snd_name, StreamGroup group) => GetGroup(group).IsSoundPlaying(snd_name);

    public static PlayingSound PlaySound(AudioClip? clip, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false) =>
        Play([clip]).SetGroup(group).Volume(volume_override).Loop(loop).Start();

    public static PlayingSound PlaySound(string snd_name, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false) =>
        Play(snd_name).SetGroup(group).Volume(volume_override).Loop(loop).Start();

    public static PlayingSound PlaySound(AudioClip?[]? clips, StreamGroup group = StreamGroup.FX, float[]? intervals = null, float volume_override = 1f, bool loop = false) =>
        Play(clips).SetGroup(group).Volume(volume_override).Loop(loop).Intervals(intervals).Start();

    /// <summary>A queue of names; <paramref name="interval"/> above 0 adds that pause before every entry.</summary>
    public static PlayingSound PlaySound(string[]? snd_name, StreamGroup group = StreamGroup.FX, float interval = 0f, float volume_override = 1f, bool loop = false)
    {
        var handler = Play(snd_name).SetGroup(group).Volume(volume_override).Loop(loop);
        if (interval > 0f && snd_name is { Length: > 0 })
        {
            var extra = new float[snd_name.Length];
            Array.Fill(extra, interval);
            handler.AddIntervals(extra);
        }
        return handler.Start();
    }
}
