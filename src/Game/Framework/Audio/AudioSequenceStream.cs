using System.Collections;
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

namespace Quillfen.Audio;

/// <summary>
/// Plays a queue of clips on one stream: the pause before each clip (in real time on a source
/// that ignores the listener pause, in game time otherwise), the clip to its end, an optional
/// pause after the last, then completion, or the queue again when it loops.
/// </summary>
public sealed class AudioSequenceStream : IEnumerator
{
    public readonly AudioStream stream;
    public readonly AudioClip?[] clips;
    public readonly float[]? intervals;
    /// <summary>Seconds of the whole queue with its pauses.</summary>
    public readonly float length;
    public bool loop;
    /// <summary>The next clip.</summary>
    public int index;
    /// <summary>The pause before the next clip is still to be waited.</summary>
    public bool delayNow;
    public Coroutine? coroutine;

    public AudioSequenceStream(AudioStream stream, AudioHandler handler)
    {
        this.stream = stream;
        clips = handler.audio_clips ?? [];
        intervals = handler.intervals;
        length = handler.CalculateFullLength();
        loop = handler.loop;
        delayNow = true;
    }

    /// <summary>What the queue waits for now.</summary>
    public object? Current { get; private set; }

    public void Start() => coroutine = CoroutineHandler.Start(this);

    public bool MoveNext()
    {
        while (true)
        {
            Current = null;
            if (delayNow && intervals is not null && index < intervals.Length)
            {
                delayNow = false;
                float pause = intervals[index];
                if (pause <= 0f) continue; // no pause: the clip starts in this very step
                Current = stream.src.IgnoreListenerPause ? new WaitForSecondsRealtime(pause) : new WaitForSeconds(pause);
                return true;
            }
            if (index < clips.Length)
            {
                var clip = clips[index];
                delayNow = true;
                index++;
                if (clip is not null && EngineObject.IsAlive(stream.src))
                {
                    stream.src.Clip = clip;
                    stream.src.Play();
                    Current = stream.SourceEnd;
                }
                return true;
            }
            if (!loop)
            {
                stream.CompleteStream();
                return false;
            }
            Reset();
            return true;
        }
    }

    public void Reset()
    {
        index = 0;
        delayNow = true;
    }

    public void StopCoroutine()
    {
        CoroutineHandler.Stop(coroutine);
        coroutine = null;
    }
}
