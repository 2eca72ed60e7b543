using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>Routes the frame's pointer to widgets and to the world's touch input.</summary>
public sealed class EventSystem
{
    internal EventSystem(EngineHost host) { _ = host; }

    internal void ProcessInput() { }
}
