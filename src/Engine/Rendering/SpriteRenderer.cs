using System.Numerics;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Draws a sprite on its object's x-y plane around the sprite's pivot. The four corners are
/// projected one by one, so a sprite turned about x or y shows in perspective.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2? _size;
    private SpriteCell[] _cells = new SpriteCell[1];

    public Sprite? Sprite { get; set; }
    /// <summary>Tint multiplied with the texture, alpha included.</summary>
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>
    /// Drawn width and height in local units: the sprite's own size until set. Setting it stretches a
    /// simple sprite and lays out a sliced or tiled one at that size.
    /// </summary>
    public Vector2 Size
    {
        get => _size ?? Sprite?.Size ?? Vector2.Zero;
        set => _size = Vector2.Abs(value);
    }

    /// <summary>Forgets a set size, so the sprite's own size applies again.</summary>
    public void ResetSize() => _size = null;

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            LocalRect(out var min, out var max);
            var m = Transform.LocalToWorld;
            var b = new Bounds(Vector3.Transform(new Vector3(min, 0), m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(new Vector3(max.X, min.Y, 0), m));
            b.Encapsulate(Vector3.Transform(new Vector3(max, 0), m));
            b.Encapsulate(Vector3.Transform(new Vector3(min.X, max.Y, 0), m));
            return b;
        }
    }

    private void LocalRect(out Vector2 min, out Vector2 max)
    {
        var size = Size;
        var pivot = Sprite!.Pivot;
        min = new Vector2(-pivot.X * size.X, -pivot.Y * size.Y);
        max = min + size;
    }

    internal override bool Draw(DrawList list, in RenderView view)
    {
        var sprite = Sprite;
        var color = Color;
        if (sprite is null || color.A <= 0f) return false;
        LocalRect(out var min, out var max);
        int n = SpriteGeometry.Build(sprite, DrawMode, min, max, 1f / sprite.PixelsPerUnit, ref _cells);
        if (n > 1 && !RenderCull.IsVisible(view, Bounds)) return false;

        var m = Transform.LocalToWorld;
        bool drawn = false;
        for (int i = 0; i < n; i++)
        {
            var c = _cells[i];
            if (FlipX) { (c.Min.X, c.Max.X) = (-c.Max.X, -c.Min.X); (c.UvMin.X, c.UvMax.X) = (c.UvMax.X, c.UvMin.X); }
            if (FlipY) { (c.Min.Y, c.Max.Y) = (-c.Max.Y, -c.Min.Y); (c.UvMin.Y, c.UvMax.Y) = (c.UvMax.Y, c.UvMin.Y); }
            drawn |= RenderCull.AddWorldQuad(list, view, sprite.Texture,
                Vector3.Transform(new Vector3(c.Min.X, c.Max.Y, 0), m),
                Vector3.Transform(new Vector3(c.Max.X, c.Max.Y, 0), m),
                Vector3.Transform(new Vector3(c.Max.X, c.Min.Y, 0), m),
                Vector3.Transform(new Vector3(c.Min.X, c.Min.Y, 0), m),
                c.UvMin, new Vector2(c.UvMax.X, c.UvMin.Y), c.UvMax, new Vector2(c.UvMin.X, c.UvMax.Y), color);
        }
        return drawn;
    }
}
