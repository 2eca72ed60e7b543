using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Draws the world into the frame's draw list: the main camera's background, then the
/// visible renderers back to front. Whatever is drawn over the world comes after it.
/// </summary>
public sealed class RenderSystem
{
    private static RenderSystem? _current;
    private Renderer?[] _renderers = new Renderer?[256];
    private int _count;
    private readonly List<Camera> _cameras = new();
    private Camera? _main;
    private SortEntry[] _sort = new SortEntry[256];
    private SortEntry[] _scratch = new SortEntry[256];
    private RenderStats _worldStats;

    internal RenderSystem(ResourceLoader resources)
    {
        // lets game code ask the resource loader for sprites and fonts by asset path
        resources.RegisterLoader(file => Sprites.LoadFile(file, Path.GetRelativePath(AssetFiles.Root, file)), ".png");
        resources.RegisterLoader(Fonts.Register, ".ttf");
    }

    /// <summary>The renderers and cameras of the engine created last.</summary>
    public static RenderSystem Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    internal static bool HasCurrent => _current is not null;

    /// <summary>Counts of the last finished draw list (<see cref="DrawWorld"/>, then <see cref="Count"/>).</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Active, enabled renderers in the world.</summary>
    public int RendererCount => _count;

    public IReadOnlyList<Camera> Cameras => _cameras;

    internal Camera? MainCamera
    {
        get
        {
            if (_main is not null && _main.IsActiveAndEnabled && _main.CompareTag(Camera.MainCameraTag)) return _main;
            _main = null;
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && c.CompareTag(Camera.MainCameraTag)) { _main = c; break; }
            return _main;
        }
    }

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
        _main = null;
    }

    internal void RemoveCamera(Camera c)
    {
        _cameras.Remove(c);
        if (ReferenceEquals(_main, c)) _main = null;
    }

    internal void Add(Renderer r)
    {
        if (r.RenderSlot >= 0) return;
        if (_count == _renderers.Length) Array.Resize(ref _renderers, _count * 2);
        r.RenderSlot = _count;
        _renderers[_count++] = r;
    }

    internal void Remove(Renderer r)
    {
        int slot = r.RenderSlot;
        if (slot < 0) return;
        var last = _renderers[--_count]!;
        _renderers[slot] = last;
        last.RenderSlot = slot;
        _renderers[_count] = null;
        r.RenderSlot = -1;
    }

    /// <summary>Starts the frame's draw list afresh with the world as the main camera sees it.</summary>
    public void DrawWorld(DrawList list)
    {
        list.Clear();
        _worldStats = new RenderStats();
        var camera = MainCamera;
        if (camera is null) return;
        var view = camera.View;
        var size = new Vector2(view.Width, view.Height);
        list.AddQuad(0, Vector2.Zero, new Vector2(size.X, 0), size, new Vector2(0, size.Y), Vector2.Zero, Vector2.One, camera.BackgroundColor);
        DrawRenderers(list, view, ref _worldStats);
    }

    /// <summary>Counts the finished list: the world and whatever was drawn over it.</summary>
    public void Count(DrawList list)
    {
        var stats = _worldStats;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind == DrawKind.Quad) stats.Quads++;
            else if (c.Kind == DrawKind.Text) stats.Texts++;
        }
        stats.Commands = list.Count;
        Stats = stats;
    }

    private void DrawRenderers(DrawList list, in RenderView view, ref RenderStats stats)
    {
        int n = _count;
        if (_sort.Length < n) _sort = new SortEntry[Math.Max(n, _sort.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var r = _renderers[i]!;
            float depth = view.DepthOf(r.SortPoint);
            _sort[i] = new SortEntry(r.SortingLayerId, r.SortingOrder, float.IsNaN(depth) ? 0f : depth, r.InstanceId, r);
        }
        StructSort.Sort(_sort, n, ref _scratch, default(SortEntryComparer));
        stats.RenderersVisited = n;
        for (int i = 0; i < n; i++)
        {
            var r = _sort[i].Renderer;
            _sort[i] = default;
            if (!r.IsActiveAndEnabled) continue;
            try { if (r.Draw(list, view)) stats.RenderersDrawn++; }
            catch (Exception e) { Log.Exception(e, r); }
        }
    }

    private readonly record struct SortEntry(int Layer, int Order, float Depth, int Id, Renderer Renderer);

    /// <summary>Layer, then order, then farther first, then older first.</summary>
    private readonly struct SortEntryComparer : IComparer<SortEntry>
    {
        public int Compare(SortEntry a, SortEntry b)
        {
            if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
            if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
            if (a.Depth != b.Depth) return a.Depth > b.Depth ? -1 : 1;
            return a.Id.CompareTo(b.Id);
        }
    }
}
