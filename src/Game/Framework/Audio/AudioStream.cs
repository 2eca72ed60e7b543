using System.Collections;
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Time = Grabbleton.Engine.Timing.Time;

namespace Quillfen.Audio;

/// <summary>
/// One audio source of a group's pool: it plays one clip or a queue of clips, applies the
/// group's volume and mute, fades, and reports completion and stop through callback lists.
/// </summary>
public sealed class AudioStream
{
    public readonly AudioSource src;
    public AudioStreamContainer? container;
    public bool paused;
    /// <summary>Started and not yet stopped: what "playing" means for a stream.</summary>
    public bool busy;
    public bool mute_self;
    public float volume_self;
    /// <summary>The caller's own source: never taken as a free stream, and out of the pool once stopped.</summary>
    public readonly bool custom_source;
    public Coroutine? sound_stop_monitor;
    public AudioSequenceStream? sequence_playing;
    public Coroutine? smooth_voume_change_action;

    private Action? _onComplete, _onStop;
    private readonly Action _completeStream, _stop, _disposeCurrent;
    // the handle Play gave out last: the stop list disposes it through _disposeCurrent
    private PlayingSound? _current;
    private ClipEnd? _clipEnd;
    private CoroutineHandler.Wait? _endWatch;
    private Coroutine? _lastWatch;

    public AudioStream(AudioSource src, AudioStreamContainer? container, bool custom_source)
    {
        volume_self = 1f;
        src.PlayOnAwake = false;
        this.src = src;
        this.container = container;
        this.custom_source = custom_source;
        _completeStream = CompleteStream;
        _stop = Stop;
        _disposeCurrent = () => _current?.Dispose();
        container?.BindStream(this);
    }

    /// <summary>Called once when the sound completes.</summary>
    public event Action? OnComplete
    {
        add => AtomicList.Combine(ref _onComplete, value!);
        remove => AtomicList.Subtract(ref _onComplete, value!);
    }

    /// <summary>Called once when the stream stops, completed or not.</summary>
    public event Action? OnStop
    {
        add => AtomicList.Combine(ref _onStop, value!);
        remove => AtomicList.Subtract(ref _onStop, value!);
    }

    private bool SourceAlive => EngineObject.IsAlive(src);

    /// <summary>The wait for the end of the clip on the source, made once per stream.</summary>
    internal IEnumerator SourceEnd => _clipEnd ??= new ClipEnd(this);

    public PlayingSound Play(AudioHandler handler, bool firstOnly)
    {
        if (!SourceAlive)
        {
            LogMessage("Play is called on null AudioSource", true);
            return new PlayingSound();
        }
        Volatile.Write(ref _onComplete, handler.complete_action);
        Volatile.Write(ref _onStop, handler.stop_action);
        src.IgnoreListenerPause = handler.ignore_pause;
        src.OutputAudioMixerGroup = handler.mixer_group;
        src.Pitch = handler.pitch;
        src.Mute = container?.mute ?? false;
        paused = false;
        busy = true;
        mute_self = false;
        volume = handler.volume;

        var clips = handler.audio_clips!;
        if (firstOnly)
        {
            var clip = clips[0];
            src.Loop = handler.loop;
            src.Clip = clip;
            float start = handler.start_time;
            src.Time = start > 0f && clip is not null && clip.Length > 0f ? start % clip.Length : 0f;
            src.Play();
            if (!handler.loop && handler.managed_call_stop) StartSoundStopMonitor();
        }
        else
        {
            src.Loop = false;
            src.Time = 0f;
            sequence_playing = new AudioSequenceStream(this, handler);
            sequence_playing.Start();
        }
        // a new play replaced the stop list, so the list holds this sound's handle alone
        return _current = new PlayingSound(this, _disposeCurrent);
    }

    /// <summary>The sound has come to its end: completion callbacks, then the stop.</summary>
    public void CompleteStream()
    {
        if (busy) Utils.CallEach(Interlocked.Exchange(ref _onComplete, null), "Audio On Complete");
        Stop();
    }

    public void Stop()
    {
        if (!busy) return;
        CoroutineHandler.Stop(smooth_voume_change_action);
        smooth_voume_change_action = null;
        if (sequence_playing is not null)
        {
            sequence_playing.StopCoroutine();
            sequence_playing = null;
        }
        if (custom_source)
        {
            container?.UnbindStream(this);
            container = null;
        }
        KillSoundStopMonitor();
        paused = false;
        busy = false;
        if (SourceAlive)
        {
            src.Stop();
            src.Clip = null;
        }
        // A stop never reports completion; the next Play replaces what is left of that list.
        Utils.CallEach(Interlocked.Exchange(ref _onStop, null), "Audio On Stop");
    }

    /// <summary>Fades to silence over <paramref name="fade_duration"/> seconds (never past the clip's end), then stops.</summary>
    public void Stop(float fade_duration)
    {
        if (!busy) return;
        if (fade_duration <= 0f)
        {
            Stop();
            return;
        }
        CoroutineHandler.Stop(smooth_voume_change_action);
        smooth_voume_change_action = CoroutineHandler.Start(FadeVolume(fade_duration, 0f, _stop));
    }

    public void Pause(bool pause)
    {
        if (!SourceAlive)
        {
            LogMessage("Pause is called on null AudioSource", true);
            return;
        }
        if (!busy)
        {
            LogMessage("Pause is called on non-playing AudioStream", true);
            return;
        }
        if (pause == paused) return;
        paused = pause;
        if (pause) src.Pause();
        else src.UnPause();
    }

    /// <summary>Starts the watch that completes the stream when its single clip ends; one at a time.</summary>
    public void StartSoundStopMonitor()
    {
        if (sound_stop_monitor is not null) return;
        // one watch per stream, begun again for each sound: a stopped routine lets go of it
        var watch = _endWatch ??= CoroutineHandler.InstructionCallback(SourceEnd, _completeStream, false);
        watch.Reset();
        sound_stop_monitor = _lastWatch = CoroutineHandler.Start(watch, _lastWatch);
    }

    public void KillSoundStopMonitor()
    {
        CoroutineHandler.Stop(sound_stop_monitor);
        sound_stop_monitor = null;
    }

    private IEnumerator FadeVolume(float duration, float target, Action? done)
    {
        // A sound that ends sooner fades within what is left of it.
        if (duration > 0f && !loop) duration = Math.Min(duration, timeLeft);
        if (duration <= 0f)
        {
            src.Volume = target;
            Finish(done);
            yield break;
        }
        target = Math.Clamp(target, 0f, 1f);
        float rate = Math.Abs(src.Volume - target) / duration;
        while (true)
        {
            float now = src.Volume;
            if (now == target)
            {
                Finish(done);
                yield break;
            }
            float move = rate * (src.IgnoreListenerPause ? Time.UnscaledDeltaTime : Time.DeltaTime);
            src.Volume = Math.Abs(target - now) <= move ? target : now + Math.Sign(target - now) * move;
            yield return null;
        }
    }

    private void Finish(Action? done)
    {
        smooth_voume_change_action = null;
        done?.Invoke();
    }

    public bool IsPlaying() => busy;
    public bool IsPlaying(string snd_name) => GetClipName() == snd_name;

    /// <summary>Counts this stream when it plays <paramref name="snd_name"/>, or anything for an empty name.</summary>
    public void IsPlaying(string? snd_name, ref int counter)
    {
        if (busy && (string.IsNullOrEmpty(snd_name) || GetClipName() == snd_name)) counter++;
    }

    public bool IsPaused() => paused;
    public bool IsSequence() => sequence_playing is not null;

    public AudioClip? GetClip() => SourceAlive ? src.Clip : null;
    public string GetClipName() => GetClip()?.Name ?? "";
    public string GetName() => SourceAlive ? src.GameObject.Name : "source is missing";
    public AudioSource GetSource() => src;

    /// <summary>The sound's own volume; the source plays it times the group's.</summary>
    public float volume
    {
        get => volume_self;
        set
        {
            volume_self = value;
            src.Volume = container is { } group ? group.volume * group.group_settings.volume_multiplier * value : value;
        }
    }

    public float pitch
    {
        get => src.Pitch;
        set => src.Pitch = value;
    }

    public float time
    {
        get => src.Time;
        set => src.Time = value;
    }

    public AudioMixerGroup? outputMixerGroup
    {
        get => src.OutputAudioMixerGroup;
        set => src.OutputAudioMixerGroup = value;
    }

    public bool ignoreListenerPause
    {
        get => src.IgnoreListenerPause;
        set => src.IgnoreListenerPause = value;
    }

    public bool mute
    {
        get => src.Mute;
        set
        {
            mute_self = value;
            src.Mute = value || (container?.mute ?? false);
        }
    }

    public bool loop
    {
        get => sequence_playing?.loop ?? src.Loop;
        set
        {
            if (!busy)
            {
                src.Loop = value;
                return;
            }
            if (sequence_playing is not null)
            {
                sequence_playing.loop = value;
                return;
            }
            src.Loop = value;
            // A sound that stops looping ends at the end of its pass; one that starts looping never ends.
            if (!src.Loop) StartSoundStopMonitor();
            else KillSoundStopMonitor();
        }
    }

    /// <summary>Seconds of the whole sound: the queue's full length, else the clip's at this pitch.</summary>
    public float length
    {
        get
        {
            if (sequence_playing is not null) return sequence_playing.length;
            var clip = GetClip();
            return clip is null ? 0f : clip.Length / Math.Abs(src.Pitch);
        }
    }

    public float timeLeft
    {
        get
        {
            if (!busy) return 0f;
            var clip = GetClip();
            return clip is null ? 0f : clip.Length / src.Pitch - src.Time;
        }
    }

    public void OnGroupMute(bool muted)
    {
        if (!mute_self) src.Mute = muted;
    }

    public void OnGroupVolume(float v) => src.Volume = volume_self * v;

    /// <summary>
    /// Waits while the source plays or holds a position, and while the stream is paused: a sound
    /// paused before it has advanced holds position 0, which alone would read as its end.
    /// </summary>
    private sealed class ClipEnd(AudioStream stream) : IEnumerator
    {
        private readonly WaitForEndAudioSource _source = new(stream.src);

        public object? Current => null;
        public bool MoveNext() => stream.paused && stream.SourceAlive || _source.MoveNext();
        public void Reset() { }
    }

    public static implicit operator bool(AudioStream? stream) => stream is not null && stream.SourceAlive;

    public void LogMessage(string msg, bool error = false)
    {
        if (error) Log.Error("AudioStream: " + msg);
    }

    public void LogClip(string msg, bool error = false)
    {
        if (error) Log.Error("Audio " + GetName() + " [" + GetClipName() + "] " + msg);
    }
}
