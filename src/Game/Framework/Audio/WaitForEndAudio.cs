/*
 * Samples the stream once at construction, then relies on its OnStop callback to clear the flag
 * MoveNext returns; a null or silent stream ends the wait at once.
 */
using System.Collections;

namespace Quillfen.Audio;

/// <summary>Holds a waiting routine until the stream stops.</summary>
public sealed class WaitForEndAudio : IEnumerator
{
    public bool isPlaying;

    public WaitForEndAudio(AudioStream stream)
    {
        if (stream is null || !stream.IsPlaying()) return;
        isPlaying = true;
        stream.OnStop += () => isPlaying = false;
    }

    public object? Current => null;
    public bool MoveNext() => isPlaying;
    public void Reset() { }
}
