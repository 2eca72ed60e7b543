using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Something drawn in the world. While its object is active and it is enabled it sits in the
/// render system's list; otherwise the render system never looks at it.
/// </summary>
public abstract class Renderer : Behaviour
{
    private int _sortingLayerId;

    internal int RenderSlot = -1;

    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = SortingLayers.IsValid(value) ? value : SortingLayers.DefaultId;
    }

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerId);
        set => _sortingLayerId = SortingLayers.NameToId(value);
    }

    /// <summary>Order inside the sorting layer; higher draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when the renderer is active and its bounds lie at least partly in the main camera's view.</summary>
    public bool IsVisible => IsActiveAndEnabled && Camera.Main is { } cam && RenderCull.IsVisible(cam.View, Bounds);

    /// <summary>Point whose distance from the camera orders renderers of equal layer and order.</summary>
    internal virtual Vector3 SortPoint => Transform.Position;

    /// <summary>Appends this renderer's commands; returns false when nothing was drawn.</summary>
    internal abstract bool Draw(DrawList list, in RenderView view);

    protected internal sealed override void OnEnable()
    {
        RenderSystem.Current.Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        RenderSystem.Current.Remove(this);
        OnRendererDisabled();
    }

    private protected virtual void OnRendererEnabled() { }
    private protected virtual void OnRendererDisabled() { }
}

/// <summary>Counts of the last built draw list, for benchmarks and tests.</summary>
public struct RenderStats
{
    /// <summary>Registered (active, enabled) renderers looked at.</summary>
    public int RenderersVisited;
    /// <summary>Renderers that added at least one command.</summary>
    public int RenderersDrawn;
    public int Quads;
    public int Texts;
    public int Commands;
}
