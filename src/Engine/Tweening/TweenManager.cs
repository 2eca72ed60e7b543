using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

/// <summary>Runs every live tween once per frame.</summary>
public sealed class TweenManager
{
    internal TweenManager(EngineHost host) { _ = host; }

    internal void Update(float deltaTime, float unscaledDeltaTime) { _ = deltaTime; _ = unscaledDeltaTime; }
}
