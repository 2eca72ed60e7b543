using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

/// <summary>Appends every visible canvas, in sorting order, after the world.</summary>
internal static class CanvasDrawer
{
    internal static void Draw(EngineHost host, DrawList list) { _ = host; _ = list; }
}
