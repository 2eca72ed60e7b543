using System.Numerics;

namespace Grabbleton.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad with four screen corners (a triangle when two corners coincide).</summary>
    Quad,
    /// <summary>One run of text in one font, size and colour, drawn from its top-left corner.</summary>
    Text,
    /// <summary>Starts clipping to the screen rectangle P0 (min) .. P1 (max); clips nest by intersection.</summary>
    PushClip,
    PopClip,
}

/// <summary>RGBA colour with float channels in 0..1.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        uint v = Convert.ToUInt32(h, 16);
        return h.Length switch
        {
            6 => new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f),
            8 => new Color(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f),
            _ => throw new FormatException($"Not a colour: '{hex}'"),
        };
    }

    public static bool TryParse(string text, out Color color)
    {
        color = White;
        var named = text.Trim().Trim('"').ToLowerInvariant() switch
        {
            "white" => White, "black" => Black, "red" => new Color(1, 0, 0), "green" => new Color(0, 1, 0),
            "blue" => new Color(0, 0, 1), "yellow" => new Color(1, 0.92f, 0.016f), "orange" => new Color(1, 0.65f, 0),
            "cyan" => new Color(0, 1, 1), "magenta" => new Color(1, 0, 1), "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            _ => (Color?)null,
        };
        if (named is { } n) { color = n; return true; }
        try { color = FromHex(text.Trim().Trim('"')); return true; }
        catch (FormatException) { return false; }
        catch (OverflowException) { return false; }
    }

    public Color WithAlpha(float a) => this with { A = a };
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>
/// One drawing command in screen space: pixels of the game's drawable area
/// (<see cref="Core.Screen"/> width × height), origin top-left, y down. The backend only offsets
/// them by its letterbox origin.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Texture handle of <see cref="TextureRegistry"/>; 0 is a plain white pixel.</summary>
    public int Texture;
    /// <summary>Corners top-left, top-right, bottom-right, bottom-left (Quad); P0 = position (Text); min/max (PushClip).</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture coordinates (0..1, v down) of the four corners.</summary>
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public string? Text;
    public float FontSize;
    /// <summary>Font handle of the font registry; 0 is the bundled UI font.</summary>
    public int Font;
}

/// <summary>The frame's drawing commands in back-to-front order. Reused frame after frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);
    public ref DrawCommand this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }

    public void AddQuad(int texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uvMin; c.Uv1 = new Vector2(uvMax.X, uvMin.Y); c.Uv2 = uvMax; c.Uv3 = new Vector2(uvMin.X, uvMax.Y);
        c.Color = color;
    }

    /// <summary>A quad with its own texture coordinate at each corner (rotated, flipped or tiled regions).</summary>
    public void AddQuad(int texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uv0; c.Uv1 = uv1; c.Uv2 = uv2; c.Uv3 = uv3;
        c.Color = color;
    }

    public void AddText(string text, Vector2 position, float fontSize, Color color, int font = 0)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.P0 = position;
        c.FontSize = fontSize;
        c.Color = color;
        c.Font = font;
    }

    public void PushClip(Vector2 min, Vector2 max)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.PushClip;
        c.P0 = min; c.P1 = max;
    }

    public void PopClip() => Add().Kind = DrawKind.PopClip;
}
