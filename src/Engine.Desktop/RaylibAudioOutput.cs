/*
 * Plays engine voices, each known by a number the caller chooses, as either a raylib sound alias
 * or a music stream. TryOpen must succeed first; Play then picks the kind and stores a voice, and
 * the other calls look it up by number and do nothing when it is absent. A sound that has to seek
 * or start looping is reopened as a stream under the same number. Nothing here detects the end of
 * a clip, so an entry stays until Stop, another Play on its number or Dispose. Update has to run
 * regularly, or streams run out of data.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// The sound card through raylib. Short clips are loaded once as sounds and played through
/// aliases (so one clip can overlap itself); long clips, loops and clips started or moved
/// mid-way are streamed as music, which can loop and seek. The engine owns the timing.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const float StreamLongerThan = 10f;

    /// <summary>
    /// Only the handle that IsMusic selects is live. Volume, Pitch and Paused are kept here so that
    /// they can be applied again when a sound is reopened as a stream.
    /// </summary>
    private sealed class Voice
    {
        public required AudioClip Clip;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public float Volume = 1f, Pitch = 1f;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Keyed by clip object, not by content: two AudioClip objects for one file are loaded
    /// separately.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Aliases of stopped voices, kept for the next play of the same clip instead of being
    /// unloaded.
    /// </summary>
    private readonly Dictionary<AudioClip, Stack<Sound>> _spareAliases = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Clips that failed once; they are refused from then on, so each is warned about only once.
    /// </summary>
    private readonly HashSet<AudioClip> _unplayable = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioOutput() { }

    /// <summary>The device, or null (after one warning line saying why) when the machine has none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        string reason = "";
        AlsaErrorSilencer.Install();
        // Held from before the device is opened, so that raylib's own lines can supply the reason
        // if it fails.
        RaylibLog.Hold();
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                foreach (var line in RaylibLog.Release()) Log.Warning("raylib: " + line);
                return new RaylibAudioOutput();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { reason = e.Message; }
        var held = RaylibLog.Release();
        // An exception's message takes precedence; otherwise the last line raylib logged serves as
        // the reason.
        if (reason.Length == 0 && held.Count > 0) reason = held[^1];
        Log.Warning(reason.Length > 0 ? $"no sound device ({reason}); playing silently" : "no sound device; playing silently");
        return null;
    }

    public void Play(int voice, AudioClip clip, float startSeconds, bool loop, float volume, float pitch)
    {
        // Frees whatever the number was playing, even if the new clip then turns out to be
        // unplayable.
        Stop(voice);
        if (!Playable(clip)) return;
        var v = new Voice { Clip = clip, Volume = volume, Pitch = pitch };
        // A 3-second clip played once from 0 is a sound; the same clip started at 1.5 seconds is a
        // stream. A clip of exactly 10 seconds still counts as short.
        bool stream = loop || startSeconds > 0f || clip.Length > StreamLongerThan;
        // A voice that fails to open is not stored, so later calls for its number are ignored.
        if (stream ? !OpenMusic(v, startSeconds, loop) : !OpenSound(v)) return;
        _voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Close(v);
    }

    public void Pause(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.IsMusic) { if (paused) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music); }
        else { if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); }
    }

    public void Seek(int voice, float seconds)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) { Raylib.SeekMusicStream(v.Music, seconds); return; }
        // Sounds cannot seek: carry on as a stream from the new position.
        Reopen(v, seconds, loop: false);
    }

    public void SetLoop(int voice, bool loop, float atSeconds)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // A sound already plays just once, so turning looping off needs no work; turning it on
        // needs a stream, continued from the position the caller gives.
        if (v.IsMusic) v.Music.Looping = loop;
        else if (loop) Reopen(v, atSeconds, loop: true);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume); else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // The signed value is stored and converted at each use: -1.5 plays at 1.5, and 0 becomes
        // 0.01.
        v.Pitch = pitch;
        // raylib resamples forwards only; a backwards pitch plays forwards at its speed.
        float p = Math.Max(0.01f, Math.Abs(pitch));
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, p); else Raylib.SetSoundPitch(v.Sound, p);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Feeds the streams; once per frame.</summary>
    public void Update()
    {
        // Paused streams are not fed; they continue from their buffers once resumed.
        foreach (var v in _voices.Values)
            if (v.IsMusic && !v.Paused) Raylib.UpdateMusicStream(v.Music);
    }

    private bool Playable(AudioClip clip)
    {
        if (_unplayable.Contains(clip)) return false;
        if (clip.FilePath is not null && File.Exists(clip.FilePath)) return true;
        Log.Warning($"Window: clip '{clip.Name}' has no sound file; it plays silently.");
        _unplayable.Add(clip);
        return false;
    }

    private bool OpenSound(Voice v)
    {
        if (!_sounds.TryGetValue(v.Clip, out var shared))
        {
            shared = Raylib.LoadSound(v.Clip.FilePath!);
            if (!Raylib.IsSoundValid(shared)) return Unplayable(v.Clip);
            _sounds[v.Clip] = shared;
        }
        // Every voice gets an alias and the shared sound itself is never played, so stopping one
        // voice leaves others on the same clip running. New aliases are made only when no spare is
        // left.
        var spare = _spareAliases.TryGetValue(v.Clip, out var stack) && stack.Count > 0 ? stack.Pop() : Raylib.LoadSoundAlias(shared);
        v.IsMusic = false;
        v.Sound = spare;
        Raylib.SetSoundVolume(spare, v.Volume);
        Raylib.SetSoundPitch(spare, Math.Max(0.01f, Math.Abs(v.Pitch)));
        Raylib.PlaySound(spare);
        return true;
    }

    private bool OpenMusic(Voice v, float startSeconds, bool loop)
    {
        var music = Raylib.LoadMusicStream(v.Clip.FilePath!);
        if (!Raylib.IsMusicValid(music)) return Unplayable(v.Clip);
        // Music is a struct, so the flag has to be set before the copy is stored in the voice.
        music.Looping = loop;
        v.IsMusic = true;
        v.Music = music;
        Raylib.SetMusicVolume(music, v.Volume);
        Raylib.SetMusicPitch(music, Math.Max(0.01f, Math.Abs(v.Pitch)));
        Raylib.PlayMusicStream(music);
        if (startSeconds > 0f) Raylib.SeekMusicStream(music, startSeconds);
        // Matters only for a reopened voice: one paused as a sound must stay paused as a stream.
        if (v.Paused) Raylib.PauseMusicStream(music);
        return true;
    }

    /// <summary>
    /// Changes the voice in place, so its entry in _voices stays valid and its volume, pitch and
    /// pause carry over. If the stream cannot be opened, the voice remains as an empty sound, which
    /// Close skips.
    /// </summary>
    private void Reopen(Voice v, float seconds, bool loop)
    {
        bool paused = v.Paused;
        Close(v);
        v.Paused = paused;
        if (!OpenMusic(v, seconds, loop)) v.IsMusic = false;
    }

    private bool Unplayable(AudioClip clip)
    {
        Log.Warning($"Window: clip '{clip.Name}' could not be loaded for playing; it plays silently.");
        _unplayable.Add(clip);
        return false;
    }

    /// <summary>
    /// Releases the playing handle but leaves the entry in _voices to the caller. A stream is
    /// unloaded, while an alias goes back to the spares; clearing the field keeps a second Close
    /// from pushing the same alias twice.
    /// </summary>
    private void Close(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            v.Music = default;
        }
        else if (v.Sound.FrameCount > 0 || v.Sound.Stream.Buffer != IntPtr.Zero)
        {
            Raylib.StopSound(v.Sound);
            if (!_spareAliases.TryGetValue(v.Clip, out var stack)) _spareAliases[v.Clip] = stack = new Stack<Sound>();
            stack.Push(v.Sound);
            v.Sound = default;
        }
    }

    public void Dispose()
    {
        // The order matters: closing the voices returns their aliases to the stacks, aliases go
        // before the sounds whose samples they share, and the device closes last.
        foreach (var v in _voices.Values) Close(v);
        _voices.Clear();
        foreach (var stack in _spareAliases.Values)
            while (stack.Count > 0) Raylib.UnloadSoundAlias(stack.Pop());
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
