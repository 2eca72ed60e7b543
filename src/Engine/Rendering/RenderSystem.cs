using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>Turns the visible renderers and canvases into the frame's draw list.</summary>
public sealed class RenderSystem
{
    internal RenderSystem(EngineHost host) { _ = host; }

    internal void Build(DrawList list) => list.Clear();
}
