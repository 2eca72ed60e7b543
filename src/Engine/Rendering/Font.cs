namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Text metrics of a font, the same headless and in the window, so layout, wrapping and link
/// lookup agree with what is drawn.
/// </summary>
public sealed class Font
{
    private static Font? _default;

    public Font(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    /// <summary>Font handle named by text draw commands.</summary>
    public int Handle { get; }
    public string? FilePath { get; init; }

    /// <summary>The bundled UI font.</summary>
    public static Font Default { get => _default ??= new Font("default", 0); set => _default = value; }

    /// <summary>Width of one line of text at a size (pixels per em).</summary>
    public float Measure(ReadOnlySpan<char> text, float size) => text.Length * size * 0.55f;

    public float Advance(char c, float size) => size * 0.55f;

    /// <summary>Distance between baselines of two lines.</summary>
    public float LineHeight(float size) => size * 1.2f;

    public float Ascent(float size) => size * 0.9f;
}
