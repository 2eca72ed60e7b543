/*
 * Sources call Track, then StartVoice, when they play; Update later sends changed settings to the
 * device, moves positions and drops sources that have run out. Nothing is read back from the
 * device: endings are worked out from clip lengths. The bookkeeping sits on each AudioSource,
 * where PlayingSlot is its index in the playing list and the Sent fields hold what the device was
 * last told. Track has to come before StartVoice, which relies on SentPaused.
 */
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Audio;

/// <summary>
/// Keeps the play positions of the playing sources, advancing them by real time × pitch each
/// frame, ends and wraps them, and tells the output device what changed. Only playing
/// sources are visited.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private IAudioOutput _output = SilentAudioOutput.Instance;
    private int _lastVoice;
    private float _masterVolume = 1f;

    private static AudioSystem? _current;

    internal AudioSystem(ResourceLoader resources) =>
        resources.RegisterLoader<AudioClip>(AudioClips.LoadFile, AudioClips.Extensions);

    /// <summary>The sound of the engine created last.</summary>
    public static AudioSystem Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    /// <summary>The device. Replacing it moves every playing voice to the new one at its current position.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            var next = value ?? SilentAudioOutput.Instance;
            if (ReferenceEquals(next, _output)) return;
            var old = _output;
            _output = next;
            next.SetMasterVolume(_masterVolume);
            // Voices keep their numbers on the new device, so the sources need no change.
            foreach (var s in _playing) MoveVoices(s, old, next);
        }
    }

    public bool ListenerPaused { get; set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            // Math.Clamp lets NaN through, so it is caught first.
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            _output.SetMasterVolume(v);
        }
    }

    /// <summary>Sources with something playing or paused.</summary>
    public int PlayingSourceCount => _playing.Count;

    /// <summary>
    /// A source's own pause holds even when it ignores the listener's.
    /// </summary>
    internal bool IsFrozen(AudioSource s) => s.Paused || ListenerPaused && !s.IgnoreListenerPause;

    /// <summary>
    /// Filling the Sent fields here keeps the next Sync from resending what StartVoice passes. A
    /// source already listed keeps its old values, so Sync still sees what changed.
    /// </summary>
    internal void Track(AudioSource s)
    {
        if (s.PlayingSlot >= 0) return;
        s.PlayingSlot = _playing.Count;
        _playing.Add(s);
        s.SentVolume = s.EffectiveVolume;
        s.SentPitch = s.Pitch;
        s.SentPaused = IsFrozen(s);
    }

    /// <summary>
    /// Removes without shifting: the last source fills the gap and takes over its slot number.
    /// Removing slot 1 of 4 moves slot 3 to 1.
    /// </summary>
    internal void Untrack(AudioSource s)
    {
        int i = s.PlayingSlot;
        if (i < 0) return;
        int last = _playing.Count - 1;
        if (i != last)
        {
            _playing[i] = _playing[last];
            _playing[i].PlayingSlot = i;
        }
        _playing.RemoveAt(last);
        s.PlayingSlot = -1;
    }

    internal int StartVoice(AudioSource s, AudioClip clip, float start, bool loop, float volume)
    {
        // Past int.MaxValue the count turns negative and restarts at 1; 0 means no voice.
        if (++_lastVoice <= 0) _lastVoice = 1;
        int voice = _lastVoice;
        _output.Play(voice, clip, start, loop, volume, s.Pitch);
        // Uses the state last sent, so the new voice matches the source's others until Sync
        // switches them together.
        if (s.SentPaused) _output.Pause(voice, true);
        return voice;
    }

    internal void Update(float unscaledDeltaTime)
    {
        // Runs backwards because Untrack moves the last source into slot i, and that one has
        // already been visited.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            // Comes before Advance so that a pause or resume counts in this same update.
            Sync(s);
            if (!s.SentPaused) Advance(s, unscaledDeltaTime * s.Pitch);
            if (s.MainVoice == 0 && s.ShotCount == 0)
            {
                s.Paused = false;
                Untrack(s);
            }
        }
    }

    private void Sync(AudioSource s)
    {
        bool frozen = IsFrozen(s);
        if (frozen != s.SentPaused)
        {
            s.SentPaused = frozen;
            if (s.MainVoice != 0) _output.Pause(s.MainVoice, frozen);
            for (int k = 0; k < s.ShotCount; k++) _output.Pause(s.Shots[k].Voice, frozen);
        }
        float volume = s.EffectiveVolume;
        if (volume != s.SentVolume)
        {
            s.SentVolume = volume;
            if (s.MainVoice != 0) _output.SetVolume(s.MainVoice, volume);
            for (int k = 0; k < s.ShotCount; k++) _output.SetVolume(s.Shots[k].Voice, volume * s.Shots[k].Scale);
        }
        float pitch = s.Pitch;
        if (pitch != s.SentPitch)
        {
            s.SentPitch = pitch;
            if (s.MainVoice != 0) _output.SetPitch(s.MainVoice, pitch);
            for (int k = 0; k < s.ShotCount; k++) _output.SetPitch(s.Shots[k].Voice, pitch);
        }
    }

    private void Advance(AudioSource s, float step)
    {
        if (s.MainVoice != 0)
        {
            float length = s.Clip?.Length ?? 0f;
            float t = s.MainTime + step;
            // A looping clip of length 0 goes to the end test instead, as a remainder by 0 would
            // give NaN.
            if (s.Loop && length > 0f)
            {
                t %= length;
                // The remainder keeps its sign: with length 2, -0.5 becomes 1.5, while 4.5 wraps
                // to 0.5.
                if (t < 0f) t += length;
                s.MainTime = t;
            }
            else if (Ended(t, length, s.Pitch))
            {
                _output.Stop(s.MainVoice);
                s.MainVoice = 0;
                s.MainTime = 0f;
            }
            else s.MainTime = t;
        }
        for (int k = s.ShotCount - 1; k >= 0; k--)
        {
            ref var shot = ref s.Shots[k];
            shot.Time += step;
            if (!Ended(shot.Time, shot.Clip.Length, s.Pitch)) continue;
            _output.Stop(shot.Voice);
            // The last shot, already advanced, fills the gap; clearing its old slot releases the
            // clip.
            s.Shots[k] = s.Shots[--s.ShotCount];
            s.Shots[s.ShotCount] = default;
        }
    }

    /// <summary>Forwards a clip ends at its length, backwards (negative pitch, started at the end) at 0.</summary>
    private static bool Ended(float t, float length, float pitch) => pitch >= 0f ? t >= length : t <= 0f;

    /// <summary>
    /// Replays with the Sent values, so changes not yet synced still reach the new device through
    /// Sync.
    /// </summary>
    private void MoveVoices(AudioSource s, IAudioOutput from, IAudioOutput to)
    {
        if (s.MainVoice != 0 && s.Clip is not null)
        {
            from.Stop(s.MainVoice);
            to.Play(s.MainVoice, s.Clip, s.MainTime, s.Loop, s.SentVolume, s.SentPitch);
            if (s.SentPaused) to.Pause(s.MainVoice, true);
        }
        for (int k = 0; k < s.ShotCount; k++)
        {
            ref var shot = ref s.Shots[k];
            from.Stop(shot.Voice);
            to.Play(shot.Voice, shot.Clip, shot.Time, false, s.SentVolume * shot.Scale, s.SentPitch);
            if (s.SentPaused) to.Pause(shot.Voice, true);
        }
    }
}
