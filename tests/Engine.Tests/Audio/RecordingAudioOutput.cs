/*
 * Records what the engine asks of an audio device, so a test can check sound without hardware.
 * Each call adds one line of text to Calls in call order, with numbers rounded to three decimals
 * at most; tests read the list whole or ask Last for the newest line of one kind.
 */
using Grabbleton.Engine.Audio;

namespace Grabbleton.Engine.Tests.Audio;

/// <summary>A device that writes down what it is told, one line per call.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();

    public void Play(int voice, AudioClip clip, float startSeconds, bool loop, float volume, float pitch) =>
        Calls.Add($"play {voice} {clip.Name} at {startSeconds:0.###} loop {loop} volume {volume:0.###} pitch {pitch:0.###}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void Pause(int voice, bool paused) => Calls.Add($"pause {voice} {paused}");
    public void Seek(int voice, float seconds) => Calls.Add($"seek {voice} {seconds:0.###}");
    public void SetLoop(int voice, bool loop, float atSeconds) => Calls.Add($"loop {voice} {loop} at {atSeconds:0.###}");
    public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.###}");
    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.###}");
    public void SetMasterVolume(float volume) => Calls.Add($"master {volume:0.###}");

    /// <summary>
    /// Null when no line starts with the prefix. "pitch 1" also matches voice 10; a space after the
    /// number pins the voice.
    /// </summary>
    public string? Last(string prefix) => Calls.FindLast(c => c.StartsWith(prefix, StringComparison.Ordinal));
}
