namespace Grabbleton.Engine.Audio;

/// <summary>
/// A sound device as the engine drives it. Each voice (a source's clip or one of its one-shots)
/// has an id; the engine keeps the play positions and tells the device what changed, so a
/// machine without a device plays with the same timing.
/// </summary>
public interface IAudioOutput
{
    void Play(int voice, AudioClip clip, float startSeconds, bool loop, float volume, float pitch);
    void Stop(int voice);
    void Pause(int voice, bool paused);
    void Seek(int voice, float seconds);
    /// <summary>Loop switched while playing; <paramref name="atSeconds"/> is the engine's play position.</summary>
    void SetLoop(int voice, bool loop, float atSeconds);
    /// <summary>The voice's own volume, mute and one-shot scale applied (the listener volume is separate).</summary>
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetMasterVolume(float volume);
}

/// <summary>The output of a machine without a sound device: nothing is heard, timing is unchanged.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    private SilentAudioOutput() { }

    public void Play(int voice, AudioClip clip, float startSeconds, bool loop, float volume, float pitch) { }
    public void Stop(int voice) { }
    public void Pause(int voice, bool paused) { }
    public void Seek(int voice, float seconds) { }
    public void SetLoop(int voice, bool loop, float atSeconds) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetMasterVolume(float volume) { }
}
