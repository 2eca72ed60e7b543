/*
 * Builds canvases, rectangles, images and buttons under a given parent for the interface tests,
 * and reads back what the engine would draw. Button builds on Image and Image on Rect, so an
 * object gets its RectTransform on construction and its components afterwards. Draw rebuilds the
 * draw list on each call, so tests see the current state without stepping a frame.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;

namespace Grabbleton.Engine.Tests.UI;

/// <summary>Small builders for interface objects in tests.</summary>
internal static class UiScene
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, bool scaler = true)
    {
        var go = new GameObject(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (scaler) go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A centred rectangle at an anchored position (canvas units, y up).</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent.Transform);
        // SizeDelta is the full size only while both anchors meet in one point, as they do here.
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Rect(parent, name, position, size).GameObject.AddComponent<Image>();
        if (color is { } c) img.Color = c;
        return img;
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size)
    {
        // The image goes on first: tests read the button's TargetGraphic as an Image, though
        // nothing here assigns it.
        var img = Image(parent, name, position, size);
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>Fills the parent.</summary>
    public static Image Cover(Component parent, string name, Color color)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent.Transform);
        rt.Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>Screen point (y up) of a rect's centre.</summary>
    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    public static List<DrawCommand> Draw(EngineHost host)
    {
        host.BuildDrawList();
        // The copy lets a test keep one result while later calls rebuild the list.
        return host.DrawList.Commands.ToArray().ToList();
    }

    public static List<DrawCommand> Quads(EngineHost host) => Draw(host).Where(c => c.Kind == DrawKind.Quad).ToList();
}
