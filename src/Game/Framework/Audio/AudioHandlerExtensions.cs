/*
 * Each call passes through to the handler's own option method and returns that handler, so its
 * lock on some options during play still applies.
 */
using Grabbleton.Engine.Audio;

namespace Quillfen.Audio;

/// <summary>Handler options by group name instead of index, and under "Set" names.</summary>
public static class AudioHandlerExtensions
{
    public static AudioHandler SetGroup(this AudioHandler handler, StreamGroup group = StreamGroup.FX) => handler.Group((int)group);

    /// <summary>
    /// The cast picks the handler's int overload; without it the call would bind to this extension
    /// again and recurse.
    /// </summary>
    public static AudioHandler Group(this AudioHandler handler, StreamGroup group = StreamGroup.FX) => handler.Group((int)group);

    /// <summary>
    /// A negative volume, such as -1, becomes 1 in the handler.
    /// </summary>
    public static AudioHandler SetVolume(this AudioHandler handler, float volume = 1f) => handler.Volume(volume);

    /// <summary>
    /// Without an argument this turns looping off, whereas the handler's own Loop() only reads it.
    /// </summary>
    public static AudioHandler SetLoop(this AudioHandler handler, bool loop = false) => handler.Loop(loop);

    public static AudioHandler SetPitch(this AudioHandler handler, float pitch = 1f) => handler.Pitch(pitch);

    public static AudioHandler SetIgnorePause(this AudioHandler handler, bool ignore_pause = false) => handler.IgnorePause(ignore_pause);

    public static AudioHandler SetIntervals(this AudioHandler handler, float[]? intervals) => handler.Intervals(intervals);

    public static AudioHandler SetMixerGroup(this AudioHandler handler, AudioMixerGroup? mixer_group) => handler.MixerGroup(mixer_group);
}
