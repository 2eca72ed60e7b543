using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

/// <summary>
/// A layer of interface drawn over the world. A root canvas covers the screen: its rect
/// transform is driven to the screen size divided by the scale factor of its
/// <see cref="CanvasScaler"/>, so its children lay out in reference units. A canvas nested in
/// another one draws with its parent unless <see cref="OverrideSorting"/> is set; then it
/// draws, and takes touches, at its own sorting layer and order. Disabling a canvas hides
/// its whole block and stops its touches.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _appliedWidth = -1, _appliedHeight = -1;
    private float _appliedScale = -1f;
    private Action? _onResize;
    private string? _resolvedLayerName;
    private int _layerId;
    private bool _layerWarned;

    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }
    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    /// <summary>Position of <see cref="SortingLayerName"/> in the sorting layers; an unknown name draws in "Default".</summary>
    public int SortingLayerId
    {
        get
        {
            var name = SortingLayerName;
            if (ReferenceEquals(name, _resolvedLayerName)) return _layerId;
            if (!SortingLayers.Exists(name))
            {
                // a layer registered later is picked up then; warn only once
                if (!_layerWarned) Log.Warning($"Canvas '{Name}': no sorting layer named \"{name}\"; drawing in \"Default\".", this);
                _layerWarned = true;
                return SortingLayers.DefaultId;
            }
            _resolvedLayerName = name;
            _layerId = SortingLayers.NameToId(name);
            return _layerId;
        }
    }

    /// <summary>Screen pixels per canvas unit (1 without a scaler).</summary>
    public float ScaleFactor => RootCanvas is { } root && !ReferenceEquals(root, this) ? root.ScaleFactor : OwnScaleFactor();

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = FindParentCanvas(); p is not null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Registration order: the tie-breaker between canvases of equal sorting.</summary>
    internal int Sequence { get; private set; }

    /// <summary>Draws and takes touches at its own order: a root, or a nested canvas that overrides sorting.</summary>
    internal bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    protected internal override void Awake()
    {
        if (RectTransform is null)
            Log.Error($"Canvas on '{Name}' needs a RectTransform; create the object with new GameObject(name, new RectTransform()).", this);
    }

    protected internal override void OnEnable()
    {
        Sequence = EventSystem.Current.Canvases.Add(this);
        // Listens from its first showing to its end: screens switched on and off every dive
        // would otherwise remake the event's list of listeners each time.
        if (_onResize is null)
        {
            _onResize = () => { if (EnabledCalled) RefreshScreenLayout(force: false); };
            Screen.Resized += _onResize;
        }
        RefreshScreenLayout(force: true);
    }

    protected internal override void OnDisable() => EventSystem.Current.Canvases.Remove(this);

    protected internal override void OnDestroy()
    {
        if (_onResize is not null) Screen.Resized -= _onResize;
        _onResize = null;
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c.IsDestroyed) return c;
        }
        return null;
    }

    private float OwnScaleFactor()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null || !scaler.IsActiveAndEnabled) return 1f;
        float s = scaler.Compute(Screen.Width, Screen.Height);
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    /// <summary>Drives a root canvas's rect transform to cover the screen (only when the screen or the scale changed).</summary>
    internal void RefreshScreenLayout(bool force)
    {
        if (!IsAttached || IsDestroyed || Transform is not RectTransform rt || !IsRootCanvas) return;
        int w = Screen.Width, h = Screen.Height;
        float s = OwnScaleFactor();
        if (!force && w == _appliedWidth && h == _appliedHeight && s == _appliedScale) return;
        _appliedWidth = w; _appliedHeight = h; _appliedScale = s;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(s, s, s);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w / s, h / s);
        rt.Position = new Vector3(w * 0.5f, h * 0.5f, rt.Position.Z);
    }
}
