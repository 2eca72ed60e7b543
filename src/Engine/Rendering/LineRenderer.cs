/*
 * Draws a polyline as a chain of screen-space quads, one per segment. Draw projects the points
 * into per-point scratch arrays, ComputeNormals fills in a direction for each segment, and Edge
 * turns a point into its left and right border, which neighbouring segments share so that they
 * join. The scratch arrays hold values for the current call only, so projection must come before
 * ComputeNormals, and that before Edge. Blending and tiling go by distance along the line in world
 * units, not by point index or pixels.
 */
using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Takes effect only with a nonzero texture handle; plain colour uses the Stretch coordinates.
/// </summary>
public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once.</summary>
    Stretch,
    /// <summary>The texture repeats along the line, keeping its proportions at the line's width.</summary>
    Tile,
}

/// <summary>
/// A strip through two or more points, facing the camera, with widths and colours blended from
/// start to end. Segments meet in mitred joints, so the strip has no gaps at bends.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const float MaxMiter = 4f;

    private Vector3[] _positions = new Vector3[2];
    /// <summary>
    /// Number of points in use; the position array may be longer, so its length must not stand in
    /// for this.
    /// </summary>
    private int _count = 2;
    private Vector2[] _screen = new Vector2[2];
    private float[] _depth = new float[2];
    private float[] _distance = new float[2];
    private Vector2[] _normal = new Vector2[2];

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Texture handle; 0 draws plain colour.</summary>
    public int Texture { get; set; }
    public LineTextureMode TextureMode { get; set; }
    /// <summary>The texture's v axis runs along the line (for textures drawn upright, like a rope).</summary>
    public bool TextureAlongV { get; set; }
    /// <summary>Points are world positions; otherwise they are local to this object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, n);
            // Shrinking leaves old values in the array, so points that come back are reset. Going
            // from 5 to 2 to 4 points gives zero at indices 2 and 3.
            for (int i = _count; i < n; i++) _positions[i] = Vector3.Zero;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison covers both ends.
        if ((uint)index >= (uint)_count)
        {
            Log.Error($"LineRenderer.SetPosition: index {index} is outside 0..{_count - 1}.", this);
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Setting the count first makes the array large enough for the copy.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>
    /// Copies as many points as fit and returns that number, which is below PositionCount when the
    /// span is short.
    /// </summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _count);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    private Vector3 WorldPoint(int i) => UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < _count; i++) b.Encapsulate(WorldPoint(i));
            // The points alone have no thickness, so the wider end's width is added.
            b.Expand(Math.Max(StartWidth, EndWidth));
            return b;
        }
    }

    internal override Vector3 SortPoint => _count == 0 ? Transform.Position : Bounds.Center;

    internal override bool Draw(DrawList list, in RenderView view)
    {
        int n = _count;
        if (n < 2) return false;
        if (_screen.Length < n)
        {
            Array.Resize(ref _screen, n); Array.Resize(ref _depth, n);
            Array.Resize(ref _distance, n); Array.Resize(ref _normal, n);
        }
        var m = Transform.LocalToWorld;
        float total = 0f;
        var prev = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var w = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], m);
            view.ToDraw(w, out _screen[i], out _depth[i]);
            if (i > 0) total += Vector3.Distance(prev, w);
            // Running length from the first point: points at x = 0, 1 and 4 store 0, 1 and 4.
            _distance[i] = total;
            prev = w;
        }
        if (!ComputeNormals(n)) return false;

        float texAcrossOverAlong = 1f;
        if (Texture != 0 && TextureMode == LineTextureMode.Tile)
        {
            var src = TextureRegistry.Get(Texture);
            float along = TextureAlongV ? src.Height : src.Width, across = TextureAlongV ? src.Width : src.Height;
            // The texture's size across the line over its size along it; a 64 × 16 texture laid
            // along u gives 0.25.
            texAcrossOverAlong = along > 0 ? across / along : 1f;
        }

        bool drawn = false;
        for (int i = 0; i + 1 < n; i++)
        {
            // A segment with either end in front of the near plane is dropped whole, not cut at
            // the plane.
            if (_depth[i] < view.Near || _depth[i + 1] < view.Near) continue;
            float t0 = total > 0 ? _distance[i] / total : (float)i / (n - 1);
            float t1 = total > 0 ? _distance[i + 1] / total : (float)(i + 1) / (n - 1);
            Edge(i, t0, view, out var l0, out var r0);
            Edge(i + 1, t1, view, out var l1, out var r1);

            float a0, a1;
            if (TextureMode == LineTextureMode.Tile && Texture != 0)
            {
                float repeat = Math.Max(1e-4f, (StartWidth + EndWidth) * 0.5f / texAcrossOverAlong);
                a0 = _distance[i] / repeat; a1 = _distance[i + 1] / repeat;
            }
            else { a0 = t0; a1 = t1; }
            Vector2 uvL0, uvL1, uvR1, uvR0;
            if (TextureAlongV) { uvL0 = new(0, a0); uvL1 = new(0, a1); uvR1 = new(1, a1); uvR0 = new(1, a0); }
            else { uvL0 = new(a0, 0); uvL1 = new(a1, 0); uvR1 = new(a1, 1); uvR0 = new(a0, 1); }

            // Each quad has a single colour, taken at its middle: two equal segments use the blend
            // at 0.25 and 0.75, so smoother gradients need more points.
            var color = Color.Lerp(StartColor, EndColor, (t0 + t1) * 0.5f);
            if (color.A <= 0f) continue;
            drawn |= RenderCull.AddScreenQuad(list, view, Texture, l0, l1, r1, r0, uvL0, uvL1, uvR1, uvR0, color);
        }
        return drawn;
    }

    /// <summary>Screen-space joint directions: the segment normal at the ends, the mitre between.</summary>
    private bool ComputeNormals(int n)
    {
        // Stays false when no segment has a visible length on screen; Draw then gives up, as there
        // is no direction to widen the line in.
        bool any = false;
        var last = Vector2.Zero;
        for (int i = 0; i + 1 < n; i++)
        {
            var d = _screen[i + 1] - _screen[i];
            float len = d.Length();
            // the left edge lies to the left of the direction of travel as seen on screen
            _normal[i] = len > 1e-4f ? new Vector2(d.Y, -d.X) / len : Vector2.Zero;
            if (len > 1e-4f) any = true;
        }
        if (!any) return false;
        // a zero-length segment borrows its neighbour's direction
        for (int i = 0; i + 1 < n; i++) if (_normal[i] != Vector2.Zero) { last = _normal[i]; break; }
        // Gaps at the start take the first direction found, later ones the direction before them:
        // 0, A, 0, B becomes A, A, A, B.
        for (int i = 0; i + 1 < n; i++) { if (_normal[i] == Vector2.Zero) _normal[i] = last; else last = _normal[i]; }
        // The last point starts no segment, so it reuses the final one's normal.
        _normal[n - 1] = _normal[n - 2];
        return true;
    }

    private void Edge(int i, float t, in RenderView view, out Vector2 left, out Vector2 right)
    {
        var n = _normal[i];
        // Entry i holds the normal of the segment leaving point i, so only inner points have two
        // to average; the ends keep theirs.
        if (i > 0 && i < _count - 1)
        {
            var a = _normal[i - 1];
            var mitre = a + n;
            float len = mitre.Length();
            // On a full reversal the two normals cancel out, and the outgoing segment's normal is
            // kept.
            if (len > 1e-4f)
            {
                mitre /= len;
                float cos = Vector2.Dot(mitre, a);
                // Dividing by the cosine keeps both segments at full width through the bend: a
                // right angle gives 1 / 0.707, about 1.41. MaxMiter stops sharp bends from growing
                // spikes beyond 4 times the half width.
                n = mitre / Math.Max(cos, 1f / MaxMiter);
            }
        }
        // Width is blended in world units, then scaled to pixels at this point's own depth, so the
        // strip narrows with distance in perspective.
        float half = (StartWidth + (EndWidth - StartWidth) * t) * 0.5f * view.PixelsPerUnitAt(_depth[i]);
        left = _screen[i] + n * half;
        right = _screen[i] - n * half;
    }
}
