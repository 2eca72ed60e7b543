namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Text metrics of a font, the same headless and in the window, so layout, wrapping and link
/// lookup agree with what is drawn. Sizes are pixels per em; advances are the font file's own
/// (advance width × size / units per em), without kerning.
/// </summary>
public sealed class Font
{
    private static Font? _default;
    private static readonly object DefaultGate = new();
    private readonly FontMetrics _m;

    /// <summary>A font without a file: fixed-ratio estimated metrics.</summary>
    public Font(string name, int handle) : this(name, handle, FontMetrics.Estimate(), null) { }

    internal Font(string name, int handle, FontMetrics metrics, string? filePath)
    {
        Name = name;
        Handle = handle;
        _m = metrics;
        FilePath = filePath;
    }

    public string Name { get; }
    /// <summary>Font handle named by text draw commands.</summary>
    public int Handle { get; }
    /// <summary>The TrueType file the backend loads for this handle; null when metrics are estimated.</summary>
    public string? FilePath { get; init; }
    public int UnitsPerEm => _m.UnitsPerEm;
    public bool IsEstimated => _m.IsEstimate;

    /// <summary>
    /// (ascender − descender) / units per em. Backends whose font size means the ascender-to-descender
    /// height (raylib's, for one) draw at size × this so glyphs match these metrics.
    /// </summary>
    public float PixelHeightPerEm => (float)(_m.Ascender - _m.Descender) / _m.UnitsPerEm;

    /// <summary>The bundled UI font (handle 0).</summary>
    public static Font Default
    {
        get
        {
            if (_default is not null) return _default;
            lock (DefaultGate) return _default ??= Fonts.LoadDefault();
        }
        set => _default = value;
    }

    /// <summary>Width of the widest line of text at a size (pixels per em); '\n' starts a new line.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        int widest = 0, line = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { widest = Math.Max(widest, line); line = 0; continue; }
            if (c == '\r') continue;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(c, text[++i]);
            line += _m.AdvanceUnits(cp);
        }
        return Math.Max(widest, line) * size / _m.UnitsPerEm;
    }

    public float Advance(char c, float size) => _m.AdvanceUnits(c) * size / _m.UnitsPerEm;

    public float Advance(int codePoint, float size) => _m.AdvanceUnits(codePoint) * size / _m.UnitsPerEm;

    public bool HasGlyph(int codePoint) => _m.Has(codePoint);

    /// <summary>Distance between baselines of two lines.</summary>
    public float LineHeight(float size) => (_m.Ascender - _m.Descender + _m.LineGap) * size / _m.UnitsPerEm;

    /// <summary>Height above the baseline.</summary>
    public float Ascent(float size) => _m.Ascender * size / _m.UnitsPerEm;

    /// <summary>Depth below the baseline, as a positive number.</summary>
    public float Descent(float size) => -_m.Descender * size / _m.UnitsPerEm;
}
