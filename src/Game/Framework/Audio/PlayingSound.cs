using System.Collections;
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;

namespace Quillfen.Audio;

/// <summary>
/// The caller's handle on a started sound. It is live until its stream stops; after that every
/// change is refused and every query answers its default. A routine that yields it waits until
/// the sound has stopped.
/// </summary>
public sealed class PlayingSound : IEnumerator, IDisposable
{
    public const string log_prefix = "AudioController: ";

    public AudioStream? stream;
    public bool isPlaying;
    /// <summary>Only a handle that was once live warns about access after its end.</summary>
    public bool allowWarnings;
    private readonly Action? _dispose;

    /// <summary>A handle that does not play.</summary>
    public PlayingSound() { }

    public PlayingSound(AudioStream? stream) : this(stream, null) { }

    /// <summary>
    /// With <paramref name="dispose"/>, the stream's own callback that disposes the handle of its
    /// current sound stands in the stop list for this handle's <see cref="Dispose"/>: one made per
    /// stream instead of one per sound.
    /// </summary>
    internal PlayingSound(AudioStream? stream, Action? dispose)
    {
        if (stream is null || !stream.IsPlaying()) return;
        this.stream = stream;
        isPlaying = true;
        allowWarnings = true;
        _dispose = dispose ?? Dispose;
        stream.OnStop += _dispose;
    }

    public bool CheckAllow()
    {
        if (isPlaying) return true;
#if DEBUG
        if (allowWarnings) Log.Warning(log_prefix + "Can not access the stream because it is already completed!");
#endif
        return false;
    }

    public bool IsPlaying() => isPlaying;
    public bool IsSequence() => CheckAllow() && stream!.IsSequence();
    public bool IsPaused() => CheckAllow() && stream!.IsPaused();
    public float Volume() => CheckAllow() ? stream!.volume : 1f;
    public bool Mute() => CheckAllow() && stream!.mute;
    public bool Loop() => CheckAllow() && stream!.loop;
    public bool IgnoreListenerPause() => CheckAllow() && stream!.ignoreListenerPause;
    public AudioClip? Clip() => CheckAllow() ? stream!.GetClip() : null;
    public float Length() => stream?.length ?? 0f;

    public float TimeLeft()
    {
        if (!CheckAllow()) return 0f;
        return stream!.IsSequence() ? stream.length : stream.timeLeft;
    }

    public float Time() => CheckAllow() ? stream!.time : 0f;

    public PlayingSound Volume(float volume)
    {
        if (CheckAllow()) stream!.volume = volume < 0f ? 1f : volume;
        return this;
    }

    public PlayingSound Loop(bool loop)
    {
        if (CheckAllow()) stream!.loop = loop;
        return this;
    }

    public PlayingSound Mute(bool mute)
    {
        if (CheckAllow()) stream!.mute = mute;
        return this;
    }

    public PlayingSound Pitch(float pitch)
    {
        if (CheckAllow()) stream!.pitch = pitch;
        return this;
    }

    public PlayingSound MixerGroup(AudioMixerGroup? group)
    {
        if (CheckAllow()) stream!.outputMixerGroup = group;
        return this;
    }

    public PlayingSound Time(float time)
    {
        if (CheckAllow()) stream!.time = time;
        return this;
    }

    public PlayingSound Pause(bool pause)
    {
        if (CheckAllow()) stream!.Pause(pause);
        return this;
    }

    /// <summary>Called when the sound completes; at once when it has already ended.</summary>
    public PlayingSound OnComplete(Action? callback)
    {
        if (callback is null) return this;
        if (CheckAllow()) stream!.OnComplete += callback;
        else Utils.CallEach(callback, "Audio On Complete");
        return this;
    }

    /// <summary>Called when the sound stops for any reason; at once when it has already stopped.</summary>
    public PlayingSound OnStop(Action? callback)
    {
        if (callback is null) return this;
        if (CheckAllow()) stream!.OnStop += callback;
        else Utils.CallEach(callback, "Audio On Stop");
        return this;
    }

    public void Stop()
    {
        if (isPlaying) stream!.Stop();
    }

    public void Stop(float fade_duration)
    {
        if (isPlaying) stream!.Stop(fade_duration);
    }

    public PlayingSound Wait() => this;

    /// <summary>The source, when the sound plays on one the caller handed in.</summary>
    public bool TryGetSource(out AudioSource? source)
    {
        if (isPlaying && stream!.custom_source)
        {
            source = stream.GetSource();
            return true;
        }
        source = null;
        return false;
    }

    public void Dispose()
    {
        if (stream is not null && _dispose is not null) stream.OnStop -= _dispose;
        isPlaying = false;
        stream = null;
    }

    public static implicit operator float(PlayingSound? sound) => sound?.TimeLeft() ?? 0f;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => isPlaying;
    void IEnumerator.Reset() { }
}
