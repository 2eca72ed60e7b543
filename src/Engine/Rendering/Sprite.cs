using System.Numerics;

namespace Grabbleton.Engine.Rendering;

/// <summary>A region of a texture with a pivot, a size in world units and optional nine-slice borders.</summary>
public sealed class Sprite
{
    private Vector4 _uv;
    private bool _uvReady;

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
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The region in texture coordinates: u left, v top, u right, v bottom (v runs down).</summary>
    public Vector4 UvRect
    {
        get
        {
            if (_uvReady) return _uv;
            var src = TextureRegistry.Get(Texture);
            float w = Math.Max(1, src.Width), h = Math.Max(1, src.Height);
            _uv = new Vector4(Rect.X / w, Rect.Y / h, (Rect.X + Rect.Z) / w, (Rect.Y + Rect.W) / h);
            _uvReady = true;
            return _uv;
        }
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite FromTexture(int texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default, string name = "")
    {
        var src = TextureRegistry.Get(texture);
        return new Sprite
        {
            Texture = texture,
            Name = name.Length > 0 ? name : src.Name,
            Rect = new Vector4(0, 0, src.Width, src.Height),
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f,
            Border = border,
        };
    }
}
