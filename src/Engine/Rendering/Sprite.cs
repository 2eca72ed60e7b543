using System.Numerics;

namespace Grabbleton.Engine.Rendering;

/// <summary>A region of a texture with a pivot, a size in world units and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public required int Texture { get; init; }
    public string Name { get; init; } = "";
    /// <summary>Region in texture pixels: x, y from the top-left, width, height.</summary>
    public required Vector4 Rect { get; init; }
    /// <summary>Pivot in 0..1 of the region, (0.5, 0.5) is the centre, y up.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero means plain stretching.</summary>
    public Vector4 Border { get; init; }

    public float PixelWidth => Rect.Z;
    public float PixelHeight => Rect.W;
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Z / PixelsPerUnit, Rect.W / PixelsPerUnit);
}
