using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Time = Grabbleton.Engine.Timing.Time;

namespace Quillfen.Audio;

/// <summary>
/// One play request: options are collected, then it is started once and hands the options that
/// may still change to its playing sound. Options that shape the start are locked while it plays.
/// </summary>
[Serializable]
public sealed class AudioHandler
{
    public const string log_prefix = "AudioController: ";

    public bool loop;
    public float volume = 1f;
    [AudioGroupIndex] public int stream_group_id = AudioGroupSettings.FX;
    public bool duplicates_allowed = true;
    public float pitch = 1f;
    public float start_time;
    public bool ignore_pause;
    public bool managed_call_stop = true;
    public AudioMixerGroup? mixer_group;
    /// <summary>Pause in seconds before each clip, with an optional extra entry for a pause after the last.</summary>
    public float[]? intervals;
    public Action? complete_action;
    public Action? stop_action;
    public AudioClip?[]? audio_clips;
    public PlayingSound? playingSound;

    public AudioHandler() { }

    public AudioHandler(AudioClip?[]? clips) => audio_clips = clips;

    // the one-entry list of a handler used again for single clips
    private AudioClip?[]? _one;

    /// <summary>Every option back to its default, holding <paramref name="clip"/> alone (or nothing to play).</summary>
    internal void PrepareOne(bool hasClip, AudioClip? clip)
    {
        loop = false;
        volume = 1f;
        stream_group_id = AudioGroupSettings.FX;
        duplicates_allowed = true;
        pitch = 1f;
        start_time = 0f;
        ignore_pause = false;
        managed_call_stop = true;
        mixer_group = null;
        intervals = null;
        complete_action = null;
        stop_action = null;
        playingSound = null;
        if (!hasClip)
        {
            if (_one is not null) _one[0] = null;
            audio_clips = null;
            return;
        }
        _one ??= new AudioClip?[1];
        _one[0] = clip;
        audio_clips = _one;
    }

    /// <summary>A sound of this handler exists and plays.</summary>
    public bool isSoundStarted => playingSound is not null && playingSound.IsPlaying();

    private bool Locked(string option)
    {
        if (!isSoundStarted) return false;
        Log.Warning(log_prefix + "Can't be changed " + option + " after start");
        return true;
    }

    public AudioHandler Group(int index)
    {
        if (!Locked("Group")) stream_group_id = index;
        return this;
    }

    public AudioHandler IgnorePause(bool ignore)
    {
        if (!Locked("Ignore Pause")) ignore_pause = ignore;
        return this;
    }

    public AudioHandler Intervals(float[]? list)
    {
        if (!Locked("Intervals")) intervals = list;
        return this;
    }

    /// <summary>Adds to the pause before each clip; without pauses yet, <paramref name="extra"/> becomes them.</summary>
    public AudioHandler AddIntervals(float[]? extra)
    {
        if (extra is null || extra.Length == 0 || Locked("Intervals")) return this;
        if (intervals is { Length: > 0 } current)
        {
            var sum = (float[])current.Clone();
            for (int i = 0; i < Math.Min(sum.Length, extra.Length); i++) sum[i] += extra[i];
            intervals = sum;
        }
        else intervals = (float[])extra.Clone();
        return this;
    }

    public AudioHandler AllowDuplicate(bool allow)
    {
        if (!Locked("AllowDuplicate")) duplicates_allowed = allow;
        return this;
    }

    public AudioHandler StartTime(float seconds)
    {
        if (!Locked("StartTime")) start_time = seconds;
        return this;
    }

    public AudioHandler Volume(float value)
    {
        volume = value < 0f ? 1f : value;
        if (isSoundStarted) playingSound!.Volume(volume);
        return this;
    }

    public AudioHandler Loop(bool value)
    {
        loop = value;
        if (isSoundStarted) playingSound!.Loop(value);
        return this;
    }

    public AudioHandler Pitch(float value)
    {
        pitch = value;
        if (isSoundStarted) playingSound!.Pitch(value);
        return this;
    }

    public AudioHandler MixerGroup(AudioMixerGroup? group)
    {
        mixer_group = group;
        if (isSoundStarted) playingSound!.MixerGroup(group);
        return this;
    }

    public AudioHandler OnComplete(Action? callback)
    {
        if (callback is null) return this;
        if (isSoundStarted) playingSound!.OnComplete(callback);
        else AtomicList.Combine(ref complete_action, callback);
        return this;
    }

    public AudioHandler OnStop(Action? callback)
    {
        if (callback is null) return this;
        if (isSoundStarted) playingSound!.OnStop(callback);
        else AtomicList.Combine(ref stop_action, callback);
        return this;
    }

    /// <summary>Kept for callers that name a source or stream; the group's own sources play.</summary>
    public AudioHandler Source(AudioSource? source) => this;

    public AudioHandler Stream(AudioStream? stream) => this;

    public PlayingSound Start() => Start(null);

    public PlayingSound Play() => Start(null);

    public PlayingSound Play(AudioSource? source) => Start(source);

    /// <summary>Starts on <paramref name="source"/> when it is alive, else on a free source of the group.</summary>
    public PlayingSound Start(AudioSource? source)
    {
        if (audio_clips is null || audio_clips.Length == 0) return NothingToPlay();
        var groups = AudioControllerBase.groups;
        if ((uint)stream_group_id >= (uint)groups.Length)
        {
            AudioControllerBase.LogMessage("There is no sound group " + stream_group_id + "; the sound " + GetFirstClipName() + " does not play.", true);
            return NothingToPlay();
        }
        var group = groups[stream_group_id];

        if (!duplicates_allowed)
        {
            foreach (var clip in audio_clips)
            {
                if (clip is null || group.FindPlaying(clip.Name) is not { } playing) continue;
                playingSound = new PlayingSound(playing).OnComplete(complete_action).OnStop(stop_action);
                return playingSound;
            }
        }

        if (group.solo_playing) group.Release();
        var stream = EngineObject.IsAlive(source) ? new AudioStream(source!, group, true) : group.GetEmpty();
        bool firstOnly = audio_clips.Length < 2 && (intervals is null || intervals.Length == 0);
        playingSound = stream.Play(this, firstOnly);
        complete_action = null;
        return playingSound;
    }

    /// <summary>Nothing can play: the callbacks run at once, as if the sound had come and gone.</summary>
    private PlayingSound NothingToPlay()
    {
        Utils.CallEach(complete_action, "Audio On Complete");
        Utils.CallEach(stop_action, "Audio On Stop");
        playingSound = new PlayingSound();
        return playingSound;
    }

    /// <summary>
    /// Starts a voice line in the VOICE group (unless it plays already); nothing when the group is
    /// muted. <paramref name="animation_action"/> hears true now and false when the line completes.
    /// </summary>
    public PlayingSound? StartPhrase(Action<bool>? animation_action)
    {
        if (!isSoundStarted) stream_group_id = AudioGroupSettings.VOICE;
        var groups = AudioControllerBase.groups;
        if ((uint)stream_group_id < (uint)groups.Length && groups[stream_group_id].IsMuted()) return null;
        if (animation_action is not null)
        {
            animation_action(true);
            OnComplete(() => animation_action(false));
        }
        return isSoundStarted ? playingSound : Start();
    }

    public PlayingSound Playing() => isSoundStarted ? playingSound! : Start();

    public PlayingSound Wait() => Playing();

    /// <summary>Seconds from the start to the end of the last clip, with the pauses before each clip and a frame per clip.</summary>
    public float CalculateFullLength()
    {
        if (audio_clips is null) return 0f;
        float pending = 0f, sum = 0f;
        for (int i = 0; i < audio_clips.Length; i++)
        {
            if (intervals is not null && i < intervals.Length) pending += intervals[i];
            var clip = audio_clips[i];
            if (clip is null) continue;
            sum += Time.DeltaTime + pending + clip.Length / Math.Abs(pitch);
            pending = 0f;
        }
        return sum + pending;
    }

    public bool Loop() => loop;

    public float Pitch() => pitch;

    public string GetFirstClipName() => audio_clips is { Length: > 0 } && audio_clips[0] is { } first ? first.Name : "NULL";

    /// <summary>The time left of the playing sound; a handler not playing yet starts and gives its length.</summary>
    public static implicit operator float(AudioHandler handler)
    {
        if (handler.isSoundStarted) return handler.playingSound!.TimeLeft();
        return handler.Start().Length();
    }
}
