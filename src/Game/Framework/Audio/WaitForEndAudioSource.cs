using System.Collections;
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;

namespace Quillfen.Audio;

/// <summary>
/// Holds a waiting routine while the source plays or is held part-way (a paused source keeps its
/// position); a destroyed source ends the wait.
/// </summary>
public sealed class WaitForEndAudioSource : IEnumerator
{
    public readonly AudioSource source;

    public WaitForEndAudioSource(AudioSource source) => this.source = source;

    public object? Current => null;

    public bool MoveNext() => EngineObject.IsAlive(source) && (source.IsPlaying || source.TimeSamples != 0);

    public void Reset() { }
}
