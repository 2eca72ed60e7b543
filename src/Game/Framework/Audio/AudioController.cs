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
        PlayOne(clip, true, group, volume_override, loop);

    public static PlayingSound PlaySound(string snd_name, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false) =>
        PlayOne(GetSound(snd_name), false, group, volume_override, loop);

    // Handlers of the one-clip calls above: nobody else sees them, and a started single clip keeps
    // nothing of its handler, so each goes back here once it has started. A stack, since a start
    // that stops a solo group's sounds may run callbacks that play sounds.
    private static readonly Stack<AudioHandler> SpareHandlers = new();

    /// <summary>
    /// What building a handler with <c>Play</c> and starting it does, on a handler used again. A clip
    /// handed in plays even when it is none (as a one-entry list would); a name that found no clip
    /// gives a handler with nothing to play.
    /// </summary>
    private static PlayingSound PlayOne(AudioClip? clip, bool given, StreamGroup group, float volume, bool loop)
    {
        var handler = SpareHandlers.TryPop(out var spare) ? spare : new AudioHandler();
        handler.PrepareOne(clip is not null || given, clip);
        try { return handler.Group((int)group).Volume(volume).Loop(loop).Start(); }
        finally
        {
            handler.PrepareOne(false, null);
            SpareHandlers.Push(handler);
        }
    }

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
