using System.Runtime.InteropServices;

namespace Grabbleton.Engine.Desktop;

/// <summary>One corner of a quad as the GPU reads it: render pixels, texture coordinates, RGBA bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct QuadVertex
{
    public const int Size = 20;
    public float X, Y, U, V;
    /// <summary>Red in the lowest byte, alpha in the highest.</summary>
    public uint Rgba;
}

/// <summary>
/// Quads that share one texture and one scissor rectangle: one draw call. <see cref="FontFile"/>
/// names the font of a font atlas's run (null for the built-in font and for engine textures).
/// </summary>
public readonly record struct QuadRun(uint Texture, string? FontFile, PixelRect Scissor, int FirstQuad, int Quads);

/// <summary>
/// What one frame drew: its quads and glyphs, how often the source texture (an engine texture or
/// a font) and the scissor changed between one quad and the next in drawing order, and the draw
/// calls that were sent.
/// </summary>
public readonly record struct FrameLoad(int Quads, int Glyphs, int TextureSwitches, int ScissorChanges, int DrawCalls)
{
    public override string ToString() =>
        $"{Quads} quads + {Glyphs} glyphs, {TextureSwitches} texture switches, {ScissorChanges} scissor changes; {DrawCalls} draw calls";
}

/// <summary>
/// A frame's geometry. Quads come in drawing order; each joins the latest run of its texture and
/// scissor unless a run after that one overlaps it, so quads that do not overlap are drawn in
/// fewer runs with exactly the same pixels. <see cref="Finish"/> lays the corners out run by run
/// in pinned storage that is uploaded as it is. Storage grows when a frame needs more and is kept.
/// </summary>
public sealed class QuadBatch
{
    /// <summary>How many runs back a quad may move; bounds the work per quad.</summary>
    private const int LookBack = 32;

    private struct Run
    {
        public uint Texture;
        public string? FontFile;
        public PixelRect Scissor;
        public float X0, Y0, X1, Y1;
        public int Quads, First, Filled;
    }

    private QuadVertex[] _drawn = new QuadVertex[4 * 4096];
    private QuadVertex[] _vertices = GC.AllocateUninitializedArray<QuadVertex>(4 * 4096, pinned: true);
    private int[] _runOf = new int[4096];
    private (int Handle, TextureSlot Slot)[] _sourceOf = new (int, TextureSlot)[4096];
    private Run[] _runs = new Run[256];
    private QuadRun[] _result = new QuadRun[256];
    private int _quads, _runCount, _glyphs, _switches, _scissors;
    private uint _texture;
    private int _handle;
    private TextureSlot _slot;
    private string? _fontFile;
    private PixelRect _scissor;

    /// <summary>The corners run by run, as uploaded (after <see cref="Finish"/>).</summary>
    public ReadOnlySpan<QuadVertex> Vertices => _vertices.AsSpan(0, _quads * 4);
    public ReadOnlySpan<QuadRun> Runs => _result.AsSpan(0, _runCount);
    /// <summary>The corners in the order they were drawn.</summary>
    public ReadOnlySpan<QuadVertex> DrawnVertices => _drawn.AsSpan(0, _quads * 4);
    public FrameLoad Load => new(_quads - _glyphs, _glyphs, _switches, _scissors, _runCount);

    /// <summary>The run a quad (in drawing order) went to; its texture and scissor.</summary>
    public QuadRun RunOfDrawn(int quad) => _result[_runOf[quad]];
    /// <summary>The engine texture a quad (in drawing order) drew (-1 for a glyph) and where its pixels were.</summary>
    public (int Handle, TextureSlot Slot) SourceOfDrawn(int quad) => _sourceOf[quad];

    public void Clear(PixelRect scissor)
    {
        _quads = _runCount = _glyphs = _switches = _scissors = 0;
        _scissor = scissor;
        _texture = 0;
        _handle = -1;
        _fontFile = null;
    }

    /// <summary>Later quads are cut to this rectangle.</summary>
    public void SetScissor(PixelRect scissor) => _scissor = scissor;

    /// <summary>Later quads sample this texture: an engine texture (<paramref name="handle"/>, perhaps on an atlas page) or a font's atlas (-1).</summary>
    public void SetTexture(in TextureSlot slot, int handle, string? fontFile)
    {
        _slot = slot;
        _texture = slot.Id;
        _handle = handle;
        _fontFile = fontFile;
    }

    /// <summary>
    /// The four corners of the next quad, whose bounds are given, in the order top-left,
    /// bottom-left, bottom-right, top-right; filled by the caller.
    /// </summary>
    public Span<QuadVertex> AddQuad(bool glyph, float x0, float y0, float x1, float y1)
    {
        if (_quads == _runOf.Length) GrowQuads();
        if (_quads > 0)
        {
            // counted by source texture, as a program drawing each texture on its own would switch
            ref readonly var last = ref _sourceOf[_quads - 1];
            if (last.Handle != _handle || (_handle < 0 && _texture != _runs[_runOf[_quads - 1]].Texture)) _switches++;
            if (_runs[_runOf[_quads - 1]].Scissor != _scissor) _scissors++;
        }
        int run = RunFor(x0, y0, x1, y1);
        ref var r = ref _runs[run];
        r.X0 = Math.Min(r.X0, x0); r.Y0 = Math.Min(r.Y0, y0);
        r.X1 = Math.Max(r.X1, x1); r.Y1 = Math.Max(r.Y1, y1);
        r.Quads++;
        _runOf[_quads] = run;
        _sourceOf[_quads] = (_handle, _slot);
        if (glyph) _glyphs++;
        return _drawn.AsSpan(4 * _quads++, 4);
    }

    /// <summary>The latest run of the current texture and scissor that no later run overlaps; a new run when there is none.</summary>
    private int RunFor(float x0, float y0, float x1, float y1)
    {
        int stop = Math.Max(0, _runCount - LookBack);
        for (int i = _runCount - 1; i >= stop; i--)
        {
            ref readonly var r = ref _runs[i];
            if (r.Texture == _texture && r.Scissor == _scissor) return i;
            if (r.X0 < x1 && x0 < r.X1 && r.Y0 < y1 && y0 < r.Y1) break; // it would be drawn under a quad it lies under
        }
        if (_runCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runs.Length * 2);
            Array.Resize(ref _result, _runs.Length);
        }
        _runs[_runCount] = new Run
        {
            Texture = _texture, FontFile = _fontFile, Scissor = _scissor,
            X0 = x0, Y0 = y0, X1 = x1, Y1 = y1,
        };
        return _runCount++;
    }

    /// <summary>Lays the corners out run by run for the upload.</summary>
    public void Finish()
    {
        if (_vertices.Length < _drawn.Length) _vertices = GC.AllocateUninitializedArray<QuadVertex>(_drawn.Length, pinned: true);
        int first = 0;
        for (int i = 0; i < _runCount; i++)
        {
            ref var r = ref _runs[i];
            r.First = first;
            r.Filled = 0;
            _result[i] = new QuadRun(r.Texture, r.FontFile, r.Scissor, first, r.Quads);
            first += r.Quads;
        }
        var from = _drawn.AsSpan();
        var to = _vertices.AsSpan();
        for (int q = 0; q < _quads; q++)
        {
            ref var r = ref _runs[_runOf[q]];
            from.Slice(q * 4, 4).CopyTo(to.Slice((r.First + r.Filled++) * 4, 4));
        }
    }

    private void GrowQuads()
    {
        Array.Resize(ref _runOf, _runOf.Length * 2);
        Array.Resize(ref _sourceOf, _runOf.Length);
        Array.Resize(ref _drawn, _runOf.Length * 4);
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
}
