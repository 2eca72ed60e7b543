using System.Numerics;

namespace Grabbleton.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The whole sprite stretched over the drawn rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Corners keep their size, edges and centre repeat at their own size.</summary>
    Tiled,
}

/// <summary>
/// One rectangle of a sprite drawing in a y-up plane. <see cref="UvMin"/> belongs to the top-left
/// corner (Min.X, Max.Y) and <see cref="UvMax"/> to the bottom-right corner (Max.X, Min.Y); v runs down.
/// </summary>
public struct SpriteCell
{
    public Vector2 Min, Max;
    public Vector2 UvMin, UvMax;
}

/// <summary>Splits a sprite drawn over a rectangle into the cells of its draw mode (world and UI use the same).</summary>
public static class SpriteGeometry
{
    /// <summary>Most repeats along one axis of a tiled cell; smaller tiles are drawn larger instead.</summary>
    public const int MaxTilesPerAxis = 128;

    /// <summary>
    /// Fills <paramref name="cells"/> (grown when needed) for the rectangle <paramref name="min"/>..<paramref name="max"/>;
    /// <paramref name="unitsPerPixel"/> converts the sprite's pixel borders to the rectangle's units.
    /// Returns the number of cells; cells of zero size are left out.
    /// </summary>
    public static int Build(Sprite sprite, SpriteDrawMode mode, Vector2 min, Vector2 max, float unitsPerPixel, ref SpriteCell[] cells)
    {
        var uv = sprite.UvRect; // u left, v top, u right, v bottom
        if (mode == SpriteDrawMode.Simple || (mode == SpriteDrawMode.Sliced && !sprite.HasBorder))
        {
            Ensure(ref cells, 1);
            cells[0] = new SpriteCell { Min = min, Max = max, UvMin = new Vector2(uv.X, uv.Y), UvMax = new Vector2(uv.Z, uv.W) };
            return max.X > min.X && max.Y > min.Y ? 1 : 0;
        }

        var b = sprite.Border * unitsPerPixel; // left, bottom, right, top
        float w = max.X - min.X, h = max.Y - min.Y;
        // Borders wider than the rectangle shrink together so the corners still meet.
        float sx = b.X + b.Z > w && b.X + b.Z > 0 ? w / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > h && b.Y + b.W > 0 ? h / (b.Y + b.W) : 1f;
        Span<float> xs = [min.X, min.X + b.X * sx, max.X - b.Z * sx, max.X];
        Span<float> ys = [min.Y, min.Y + b.Y * sy, max.Y - b.W * sy, max.Y];

        float pw = sprite.Rect.Z, ph = sprite.Rect.W;
        float du = (uv.Z - uv.X) / Math.Max(1f, pw), dv = (uv.W - uv.Y) / Math.Max(1f, ph);
        var br = sprite.Border;
        Span<float> us = [uv.X, uv.X + br.X * du, uv.Z - br.Z * du, uv.Z];
        // v of the row edges from the bottom up
        Span<float> vs = [uv.W, uv.W - br.Y * dv, uv.Y + br.W * dv, uv.Y];

        float tileW = (pw - br.X - br.Z) * unitsPerPixel, tileH = (ph - br.Y - br.W) * unitsPerPixel;
        bool tiled = mode == SpriteDrawMode.Tiled;
        int count = 0;
        for (int row = 0; row < 3; row++)
        {
            float y0 = ys[row], y1 = ys[row + 1];
            if (y1 - y0 <= 1e-7f) continue;
            for (int col = 0; col < 3; col++)
            {
                float x0 = xs[col], x1 = xs[col + 1];
                if (x1 - x0 <= 1e-7f) continue;
                float stepX = tiled && col == 1 && tileW > 0 ? Math.Max(tileW, (x1 - x0) / MaxTilesPerAxis) : x1 - x0;
                float stepY = tiled && row == 1 && tileH > 0 ? Math.Max(tileH, (y1 - y0) / MaxTilesPerAxis) : y1 - y0;
                for (float ty = y0; ty < y1 - 1e-6f; ty += stepY)
                {
                    float ty1 = Math.Min(ty + stepY, y1);
                    float fy = (ty1 - ty) / stepY; // a cut-off top tile keeps its bottom part
                    float vBottom = vs[row], vTop = vBottom + (vs[row + 1] - vBottom) * fy;
                    for (float tx = x0; tx < x1 - 1e-6f; tx += stepX)
                    {
                        float tx1 = Math.Min(tx + stepX, x1);
                        float fx = (tx1 - tx) / stepX;
                        float uLeft = us[col], uRight = uLeft + (us[col + 1] - uLeft) * fx;
                        Ensure(ref cells, count + 1);
                        cells[count++] = new SpriteCell
                        {
                            Min = new Vector2(tx, ty), Max = new Vector2(tx1, ty1),
                            UvMin = new Vector2(uLeft, vTop), UvMax = new Vector2(uRight, vBottom),
                        };
                    }
                }
            }
        }
        return count;
    }

    private static void Ensure(ref SpriteCell[] cells, int n)
    {
        if (cells.Length < n) Array.Resize(ref cells, Math.Max(n, Math.Max(9, cells.Length * 2)));
    }
}
