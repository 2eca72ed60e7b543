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
/// Quads in a row that share one texture and one scissor rectangle: one draw call.
/// <see cref="Handle"/> names the engine texture, or is -1 for a font atlas (<see cref="FontFile"/>,
/// null for the built-in font).
/// </summary>
public readonly record struct QuadRun(uint Texture, int Handle, string? FontFile, PixelRect Scissor, int FirstQuad, int Quads);

/// <summary>What one frame sent to the GPU.</summary>
public readonly record struct FrameLoad(int Quads, int Glyphs, int TextureSwitches, int ScissorChanges, int DrawCalls)
{
    public override string ToString() =>
        $"{Quads} quads + {Glyphs} glyphs, {TextureSwitches} texture switches, {ScissorChanges} scissor changes, {DrawCalls} draw calls";
}

/// <summary>
/// A frame's geometry in drawing order: corners written once into pinned storage that is
/// uploaded as it is, and runs that break only where the texture or the scissor changes.
/// Storage grows when a frame needs more and is kept.
/// </summary>
public sealed class QuadBatch
{
    private QuadVertex[] _vertices = GC.AllocateUninitializedArray<QuadVertex>(4 * 4096, pinned: true);
    private QuadRun[] _runs = new QuadRun[256];
    private int _quads, _runCount, _glyphs, _switches, _scissors;
    private uint _texture;
    private int _handle;
    private string? _fontFile;
    private PixelRect _scissor;
    private bool _open;

    public ReadOnlySpan<QuadVertex> Vertices => _vertices.AsSpan(0, _quads * 4);
    public ReadOnlySpan<QuadRun> Runs => _runs.AsSpan(0, _runCount);
    public FrameLoad Load => new(_quads - _glyphs, _glyphs, _switches, _scissors, _runCount);

    /// <summary>The pinned corner storage (its first <see cref="Vertices"/> are this frame's).</summary>
    internal QuadVertex[] Storage => _vertices;

    public void Clear(PixelRect scissor)
    {
        _quads = _runCount = _glyphs = _switches = _scissors = 0;
        _scissor = scissor;
        _texture = 0;
        _handle = -1;
        _fontFile = null;
        _open = false;
    }

    /// <summary>Later quads are cut to this rectangle.</summary>
    public void SetScissor(PixelRect scissor)
    {
        if (scissor == _scissor) return;
        CloseRun();
        _scissor = scissor;
        _scissors++;
    }

    /// <summary>Later quads sample this texture.</summary>
    public void SetTexture(uint texture, int handle, string? fontFile)
    {
        if (texture == _texture) return;
        CloseRun();
        if (_texture != 0) _switches++;
        _texture = texture;
        _handle = handle;
        _fontFile = fontFile;
    }

    /// <summary>The four corners of the next quad, in the order top-left, bottom-left, bottom-right, top-right; filled by the caller.</summary>
    public Span<QuadVertex> AddQuad(bool glyph)
    {
        if ((_quads + 1) * 4 > _vertices.Length)
        {
            var bigger = GC.AllocateUninitializedArray<QuadVertex>(_vertices.Length * 2, pinned: true);
            _vertices.AsSpan(0, _quads * 4).CopyTo(bigger);
            _vertices = bigger;
        }
        if (!_open)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount] = new QuadRun(_texture, _handle, _fontFile, _scissor, _quads, 0);
            _open = true;
        }
        if (glyph) _glyphs++;
        return _vertices.AsSpan(4 * _quads++, 4);
    }

    private void CloseRun()
    {
        if (!_open) return;
        ref var run = ref _runs[_runCount++];
        run = run with { Quads = _quads - run.FirstQuad };
        _open = false;
    }

    /// <summary>Ends the frame's last run.</summary>
    public void Finish() => CloseRun();

    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
}
