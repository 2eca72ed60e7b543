using System.Collections;
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Vantle;

namespace Quillfen.Audio;

/// <summary>Lets outside players add to a group's counts of playing and stopped sounds.</summary>
public delegate void CounterCallback(string? snd_name, ref int counter);

/// <summary>
/// One sound group: its user volume and mute (kept in the save file), its fixed settings, and a
/// pool of streams on sources under one persistent holder object. The pool only grows: a new
/// source is added only when every one of the group is busy.
/// </summary>
public sealed class AudioStreamContainer
{
    public const string settings_volume_pref = "volume";
    public const string settings_muted_pref = "muted";

    // One group fade step every 0.2 s of real time: five steps a second.
    private const float FadeStepSeconds = 0.2f;
    private static readonly WaitForSecondsRealtime FadeStep = new(FadeStepSeconds);

    public readonly GameObject src_parent;
    public readonly string stream_type_name;
    public readonly AudioGroupSettings group_settings;
    /// <summary>The user volume, 0..1.</summary>
    public float volume;
    public bool mute;
    /// <summary>While true a new sound in the group first stops everything the group plays.</summary>
    public bool solo_playing;
    public Coroutine? fadeVolumeAction;
    /// <summary>The pool, in creation order.</summary>
    public readonly List<AudioStream> elements = new();

    private CounterCallback? _onSoundPlayingRequest, _onStopSound;
    private Action<float>? _onGroupVolumeChanged;
    private Action<bool>? _onGroupMuted;

    public AudioStreamContainer(int index, AudioGroupSettings settings)
    {
        stream_type_name = AudioGroupSettings.GetDefaultNameGroup(index);
        group_settings = settings;
        volume = StorageModule.GetValue(VolumeKey, 1f);
        mute = StorageModule.GetValue(MutedKey, 0) == 1;
        solo_playing = settings.isSoloGroup;
        src_parent = new GameObject("[" + stream_type_name + "] AudioSources");
        EngineObject.DontDestroyOnLoad(src_parent);
    }

    private string VolumeKey => settings_volume_pref + stream_type_name;
    private string MutedKey => settings_muted_pref + stream_type_name;

    public event CounterCallback? OnSoundPlayingRequest
    {
        add => AtomicList.Combine(ref _onSoundPlayingRequest, value!);
        remove => AtomicList.Subtract(ref _onSoundPlayingRequest, value!);
    }

    public event CounterCallback? OnStopSound
    {
        add => AtomicList.Combine(ref _onStopSound, value!);
        remove => AtomicList.Subtract(ref _onStopSound, value!);
    }

    /// <summary>Told the effective group volume: user volume × the group's factor.</summary>
    public event Action<float>? OnGroupVolumeChanged
    {
        add => AtomicList.Combine(ref _onGroupVolumeChanged, value!);
        remove => AtomicList.Subtract(ref _onGroupVolumeChanged, value!);
    }

    public event Action<bool>? OnGroupMuted
    {
        add => AtomicList.Combine(ref _onGroupMuted, value!);
        remove => AtomicList.Subtract(ref _onGroupMuted, value!);
    }

    public float Volume
    {
        get => volume;
        set => SetVolume(value, false);
    }

    public bool Solo
    {
        get => solo_playing;
        set => solo_playing = value;
    }

    public bool IsMusicLike() => group_settings.isMusicLike;

    public bool IsMuted() => mute;

    public float VolumeMultiplierForStreams() => volume * group_settings.volume_multiplier;

    public void Mute(bool param, bool save_settings = false)
    {
        mute = param;
        if (save_settings) StorageModule.SetValue(MutedKey, param ? 1 : 0);
        foreach (var stream in elements) stream.OnGroupMute(param);
        Volatile.Read(ref _onGroupMuted)?.Invoke(param);
    }

    public void SetVolume(float volume, bool save_settings = false)
    {
        if (save_settings) StorageModule.SetValue(VolumeKey, volume);
        ApplyVolume(volume * group_settings.volume_multiplier);
        this.volume = volume;
    }

    /// <summary>Moves the user volume to <paramref name="volume"/> over about <paramref name="duration"/> seconds of real time.</summary>
    public void SetVolume(float volume, float duration, bool save_settings = false)
    {
        if (duration <= 0f)
        {
            SetVolume(volume, save_settings);
            return;
        }
        if (save_settings) StorageModule.SetValue(VolumeKey, Math.Clamp(volume, 0f, 1f));
        CoroutineHandler.Stop(fadeVolumeAction);
        fadeVolumeAction = CoroutineHandler.Start(FadeVolume(volume, duration));
    }

    private IEnumerator FadeVolume(float volume, float duration)
    {
        float target = Math.Clamp(volume, 0f, 1f);
        float step = 1f / duration * Math.Abs(this.volume - target) * FadeStepSeconds;
        // Float steps may stop a hair short of the target; that hair is not a step of its own.
        float landing = step + 1e-5f;
        while (this.volume != target)
        {
            float now = this.volume;
            this.volume = Math.Abs(target - now) <= landing ? target : now + Math.Sign(target - now) * step;
            ApplyVolume(VolumeMultiplierForStreams());
            yield return FadeStep;
        }
        fadeVolumeAction = null;
    }

    private void ApplyVolume(float effective)
    {
        foreach (var stream in elements) stream.OnGroupVolume(effective);
        Volatile.Read(ref _onGroupVolumeChanged)?.Invoke(effective);
    }

    /// <summary>Stops every stream playing <paramref name="snd_name"/> (any case); how many, with what listeners add.</summary>
    public int StopSound(string? snd_name)
    {
        if (string.IsNullOrEmpty(snd_name)) return 0;
        int count = StopWhere(snd_name);
        var listeners = Volatile.Read(ref _onStopSound);
        listeners?.Invoke(snd_name, ref count);
        return count;
    }

    public bool IsSoundPlaying(string? snd_name)
    {
        if (string.IsNullOrEmpty(snd_name)) return false;
        int count = 0;
        foreach (var stream in elements)
            if (stream.busy && Same(stream, snd_name)) count++;
        Volatile.Read(ref _onSoundPlayingRequest)?.Invoke(snd_name, ref count);
        return count > 0;
    }

    public bool IsSoundPlayingAny()
    {
        foreach (var stream in elements)
            if (stream.busy) return true;
        int count = 0;
        Volatile.Read(ref _onSoundPlayingRequest)?.Invoke(null, ref count);
        return count > 0;
    }

    /// <summary>Stops everything the group plays.</summary>
    public void Release()
    {
        StopWhere(null);
        int none = 0;
        Volatile.Read(ref _onStopSound)?.Invoke(null, ref none);
    }

    public PlayingSound? GetPlaying(string? snd_name) =>
        string.IsNullOrEmpty(snd_name) || FindPlaying(snd_name) is not { } stream ? null : new PlayingSound(stream);

    /// <summary>A handle per busy stream, in pool order, made as the sequence is walked.</summary>
    public IEnumerable<PlayingSound> GetAllPlaying()
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].busy) yield return new PlayingSound(elements[i]);
    }

    /// <summary>The first stream of the pool that is free, or a new one on a new source.</summary>
    public AudioStream GetEmpty()
    {
        foreach (var stream in elements)
            if (!stream.custom_source && !stream.busy && stream) return stream;
        return new AudioStream(src_parent.AddComponent<AudioSource>(), this, false);
    }

    public void BindStream(AudioStream stream)
    {
        if (!elements.Contains(stream)) elements.Add(stream);
    }

    public void UnbindStream(AudioStream stream) => elements.Remove(stream);

    /// <summary>The first busy stream playing <paramref name="snd_name"/>, in any case.</summary>
    internal AudioStream? FindPlaying(string snd_name)
    {
        foreach (var stream in elements)
            if (stream.busy && Same(stream, snd_name)) return stream;
        return null;
    }

    private static bool Same(AudioStream stream, string snd_name) =>
        string.Equals(stream.GetClipName(), snd_name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Stops the busy streams playing <paramref name="snd_name"/> (all of them for none), in pool order.</summary>
    private int StopWhere(string? snd_name)
    {
        int count = 0;
        // Stop callbacks may start sounds (the pool grows at its end) or end custom streams (they leave it).
        int end = elements.Count;
        for (int i = 0; i < end && i < elements.Count; i++)
        {
            var stream = elements[i];
            if (!stream.busy || snd_name is not null && !Same(stream, snd_name)) continue;
            stream.Stop();
            count++;
            if (i >= elements.Count || !ReferenceEquals(elements[i], stream))
            {
                i--;
                end--;
            }
        }
        return count;
    }
}
