using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Audio;

/// <summary>Keeps sources' play positions and hands them to the output device, if any.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(EngineHost host) { _ = host; }

    internal void Update(float unscaledDeltaTime) { _ = unscaledDeltaTime; }
}
