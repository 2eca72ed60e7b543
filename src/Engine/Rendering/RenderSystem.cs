using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

namespace Grabbleton.Engine.Rendering;

/// <summary>Turns the visible renderers and canvases into the frame's draw list.</summary>
public sealed class RenderSystem
{
    private readonly EngineHost _host;

    internal RenderSystem(EngineHost host) => _host = host;

    internal void Build(DrawList list)
    {
        list.Clear();
        CanvasDrawer.Draw(_host, list);
    }
}
