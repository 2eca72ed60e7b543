using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Audio;

/// <summary>
/// Plays a clip (and any number of one-shots) on a scene object. Play positions advance in
/// real time × pitch, kept by the engine's audio system, so timing is the same with or
/// without a sound device. A source that plays nothing costs nothing per frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private bool _loop;

    // The clip's voice (0 when none) and its position; a position set while stopped is where Play starts.
    internal int MainVoice;
    internal float MainTime;
    internal bool Paused;
    internal OneShot[] Shots = [];
    internal int ShotCount;
    internal int PlayingSlot = -1;
    // What the device was last told, so only changes are sent.
    internal float SentVolume, SentPitch;
    internal bool SentPaused;

    internal struct OneShot
    {
        public int Voice;
        public AudioClip Clip;
        public float Time, Scale;
    }

    private static AudioSystem System => AudioSystem.Current;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            MainTime = 0f;
            if (MainVoice == 0) return;
            // A new clip stops the old one; one-shots play on.
            System.Output.Stop(MainVoice);
            MainVoice = 0;
            if (ShotCount == 0) System.Untrack(this);
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed of play, -3..3; 2 plays twice as fast, a negative pitch plays backwards.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (MainVoice != 0) System.Output.SetLoop(MainVoice, value, MainTime);
        }
    }

    public bool Mute { get; set; }
    /// <summary>Starts the clip each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Plays on while <see cref="AudioListener.Pause"/> is set.</summary>
    public bool IgnoreListenerPause { get; set; }
    /// <summary>The bus the source plays through; none plays straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    /// <summary>Kept for scenes that set it; every sound plays as 2D.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>The clip or a one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => !Paused && (MainVoice != 0 || ShotCount > 0);

    /// <summary>Seconds into the clip. Setting it while playing seeks; while stopped it is where the next Play starts.</summary>
    public float Time
    {
        get => MainTime;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Warning($"AudioSource: play position {value} is not valid; using 0.", this);
                value = 0f;
            }
            float length = _clip?.Length ?? 0f;
            value = _loop && length > 0f ? value % length : Math.Min(value, length);
            MainTime = value;
            if (MainVoice != 0) System.Output.Seek(MainVoice, value);
        }
    }

    /// <summary>The play position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => _clip is null ? 0 : (int)Math.Min((double)MainTime * _clip.Frequency, int.MaxValue);
        set
        {
            if (_clip is not null) Time = (float)((double)value / _clip.Frequency);
        }
    }

    internal float EffectiveVolume => Mute ? 0f : _volume * (OutputAudioMixerGroup?.Volume ?? 1f);

    /// <summary>Plays the clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay(_clip, "Play")) return;
        var system = System;
        float start = MainTime;
        if (MainVoice != 0)
        {
            system.Output.Stop(MainVoice);
            start = 0f;
        }
        Paused = false;
        if (_pitch < 0f && start == 0f) start = _clip!.Length;
        system.Track(this);
        MainTime = start;
        MainVoice = system.StartVoice(this, _clip!, start, _loop, EffectiveVolume);
    }

    /// <summary>Plays a clip once over whatever plays already, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot")) return;
        if (float.IsNaN(volumeScale) || volumeScale < 0f) volumeScale = 0f;
        var system = System;
        system.Track(this);
        if (ShotCount == Shots.Length) Array.Resize(ref Shots, Math.Max(4, Shots.Length * 2));
        float start = _pitch < 0f ? clip!.Length : 0f;
        Shots[ShotCount++] = new OneShot
        {
            Clip = clip!, Time = start, Scale = volumeScale,
            Voice = system.StartVoice(this, clip!, start, false, EffectiveVolume * volumeScale),
        };
    }

    /// <summary>Stops the clip and every one-shot; the position returns to 0.</summary>
    public void Stop()
    {
        if (MainVoice == 0 && ShotCount == 0) { MainTime = 0f; Paused = false; return; }
        var output = System.Output;
        if (MainVoice != 0) output.Stop(MainVoice);
        for (int i = 0; i < ShotCount; i++) output.Stop(Shots[i].Voice);
        Array.Clear(Shots, 0, ShotCount);
        ShotCount = 0;
        MainVoice = 0;
        MainTime = 0f;
        Paused = false;
        System.Untrack(this);
    }

    /// <summary>Holds the clip and one-shots where they are.</summary>
    public void Pause() => Paused = true;

    public void UnPause() => Paused = false;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource: {what} on a disabled audio source.", this);
            return false;
        }
        if (clip is null)
        {
            Log.Warning($"AudioSource: {what} without a clip.", this);
            return false;
        }
        return true;
    }
}
