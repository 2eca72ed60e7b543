using Grabbleton.Engine.Core;
using Raylib_cs;
using EngineFont = Grabbleton.Engine.Rendering.Font;

namespace Grabbleton.Engine.Desktop;

/// <summary>One glyph of a font atlas, in atlas pixels at the atlas's base size.</summary>
internal struct GlyphQuad
{
    public float U0, V0, U1, V1;
    public float OffsetX, OffsetY, Width, Height;
    public float Advance;
}

/// <summary>A TTF rasterised once at a large size into a mipmapped atlas, drawn scaled to any size.</summary>
internal sealed class AtlasFont
{
    private readonly short[] _index;

    public AtlasFont(uint texture, string? fontFile, GlyphQuad[] glyphs, short[] index, float pixelsPerEm)
    {
        Texture = texture;
        FontFile = fontFile;
        Glyphs = glyphs;
        _index = index;
        PixelsPerEm = pixelsPerEm;
    }

    public uint Texture { get; }
    /// <summary>The TTF it was made from; null for raylib's built-in font.</summary>
    public string? FontFile { get; }
    public GlyphQuad[] Glyphs { get; }
    /// <summary>Atlas pixels per em: glyph sizes × (size / PixelsPerEm) gives screen pixels at an em size.</summary>
    public float PixelsPerEm { get; }

    /// <summary>The glyph of a character; '?' for characters the atlas lacks.</summary>
    public ref GlyphQuad Glyph(char c)
    {
        int i = c < _index.Length ? _index[c] : -1;
        if (i < 0) i = '?' < _index.Length && _index['?'] >= 0 ? _index['?'] : 0;
        return ref Glyphs[i];
    }
}

/// <summary>Fonts by file, loaded the first time a text run names them.</summary>
internal sealed unsafe class FontCache : IDisposable
{
    private readonly Dictionary<string, AtlasFont> _byPath = new(StringComparer.Ordinal);
    private readonly List<Font> _loaded = new();
    private AtlasFont? _fallback;

    /// <summary>The atlas for an engine font's TTF file; raylib's built-in font when it has none or it cannot be loaded.</summary>
    public AtlasFont Get(EngineFont metrics)
    {
        var path = metrics.FilePath;
        if (path is null) return Fallback();
        if (_byPath.TryGetValue(path, out var f)) return f;
        f = Load(path, metrics.PixelHeightPerEm) ?? Fallback();
        _byPath[path] = f;
        return f;
    }

    private AtlasFont? Load(string path, float heightPerEm)
    {
        if (!File.Exists(path) || heightPerEm <= 0f)
        {
            Log.Warning($"Window: font file '{path}' cannot be drawn; using the built-in font.");
            return null;
        }
        Font font;
        fixed (int* cps = FontAtlasLayout.Codepoints)
        fixed (byte* p = System.Text.Encoding.UTF8.GetBytes(path + "\0"))
            font = Raylib.LoadFontEx((sbyte*)p, FontAtlasLayout.BaseSize, cps, FontAtlasLayout.Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"Window: font '{path}' could not be loaded; using the built-in font.");
            return null;
        }
        _loaded.Add(font);
        // raylib sizes the atlas so ascent − descent = BaseSize; an em is BaseSize / (that height in ems).
        return Wrap(font, path, FontAtlasLayout.BaseSize / heightPerEm);
    }

    private AtlasFont Fallback()
    {
        if (_fallback is not null) return _fallback;
        var font = Raylib.GetFontDefault();
        return _fallback = Wrap(font, null, font.BaseSize, mipmaps: false);
    }

    private static AtlasFont Wrap(Font font, string? path, float pixelsPerEm, bool mipmaps = true)
    {
        var tex = font.Texture;
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(&tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        float tw = tex.Width, th = tex.Height, pad = font.GlyphPadding;
        var glyphs = new GlyphQuad[font.GlyphCount];
        int maxCode = 0;
        for (int i = 0; i < font.GlyphCount; i++) maxCode = Math.Max(maxCode, font.Glyphs[i].Value);
        var index = new short[Math.Min(maxCode, char.MaxValue) + 1];
        Array.Fill(index, (short)-1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            glyphs[i] = new GlyphQuad
            {
                U0 = (r.X - pad) / tw, V0 = (r.Y - pad) / th,
                U1 = (r.X + r.Width + pad) / tw, V1 = (r.Y + r.Height + pad) / th,
                OffsetX = g.OffsetX - pad, OffsetY = g.OffsetY - pad,
                Width = r.Width + 2 * pad, Height = r.Height + 2 * pad,
                Advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width,
            };
            if (g.Value >= 0 && g.Value < index.Length && index[g.Value] < 0) index[g.Value] = (short)i;
        }
        return new AtlasFont(tex.Id, path, glyphs, index, pixelsPerEm);
    }

    public void Dispose()
    {
        foreach (var f in _loaded) Raylib.UnloadFont(f);
        _loaded.Clear();
        _byPath.Clear();
    }
}
