using System.Numerics;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// Sends a <see cref="QuadBatch"/> to GL with raylib's default shader: the frame's corners in
/// one upload into a vertex buffer of our own and one indexed draw per run, instead of a native
/// call for every corner. Indices are 16-bit, so every 16384 quads the attributes move to the
/// next block of corners.
/// </summary>
internal sealed unsafe class GlQuadStream : IDisposable
{
    private const int QuadsPerBlock = 65536 / 4;
    private readonly uint _vao, _indices;
    private readonly int _positionLoc, _texcoordLoc, _colorLoc, _mvpLoc, _diffuseLoc, _samplerLoc;
    private readonly uint _shader;
    private uint _vbo;
    private int _capacityBytes;
    private int _boundBlock;

    public GlQuadStream()
    {
        _shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        _positionLoc = locs[(int)ShaderLocationIndex.VertexPosition];
        _texcoordLoc = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        _colorLoc = locs[(int)ShaderLocationIndex.VertexColor];
        _mvpLoc = locs[(int)ShaderLocationIndex.MatrixMvp];
        _diffuseLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        _samplerLoc = locs[(int)ShaderLocationIndex.MapDiffuse];

        var indices = new ushort[QuadsPerBlock * 6];
        for (int q = 0; q < QuadsPerBlock; q++)
        {
            // corners go top-left, bottom-left, bottom-right, top-right: the same two triangles as raylib's quads
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        Grow(4096 * 4 * QuadVertex.Size);
        fixed (ushort* p = indices) _indices = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the batch over whatever rlgl has already flushed; leaves GL as rlgl expects it.</summary>
    public void Draw(QuadBatch batch, int renderHeight)
    {
        var vertices = batch.Vertices;
        if (vertices.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        int bytes = vertices.Length * QuadVertex.Size;
        if (bytes > _capacityBytes) Grow(bytes);
        fixed (QuadVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
        Rlgl.EnableShader(_shader);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(_mvpLoc, mvp);
        var white = Vector4.One;
        if (_diffuseLoc >= 0) Rlgl.SetUniform(_diffuseLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        if (_samplerLoc >= 0) Rlgl.SetUniform(_samplerLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableScissorTest();
        var scissor = new PixelRect(int.MinValue, 0, 0, 0);
        PointAt(0);
        foreach (ref readonly var run in batch.Runs)
        {
            if (run.Scissor != scissor)
            {
                scissor = run.Scissor;
                Rlgl.Scissor(scissor.X, renderHeight - scissor.Bottom, scissor.Width, scissor.Height);
            }
            Rlgl.EnableTexture(run.Texture);
            int first = run.FirstQuad, left = run.Quads;
            while (left > 0)
            {
                int block = first / QuadsPerBlock, within = first - block * QuadsPerBlock;
                int count = Math.Min(left, QuadsPerBlock - within);
                if (block != _boundBlock) PointAt(block);
                Rlgl.DrawVertexArrayElements(within * 6, count * 6, null);
                first += count;
                left -= count;
            }
        }
        Rlgl.DisableTexture();
        Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Points the attributes at a block of corners, so its 16-bit indices start from zero.</summary>
    private void PointAt(int block)
    {
        int offset = block * QuadsPerBlock * 4 * QuadVertex.Size;
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.SetVertexAttribute((uint)_positionLoc, 2, Rlgl.FLOAT, false, QuadVertex.Size, offset);
        Rlgl.EnableVertexAttribute((uint)_positionLoc);
        Rlgl.SetVertexAttribute((uint)_texcoordLoc, 2, Rlgl.FLOAT, false, QuadVertex.Size, offset + 8);
        Rlgl.EnableVertexAttribute((uint)_texcoordLoc);
        Rlgl.SetVertexAttribute((uint)_colorLoc, 4, Rlgl.UNSIGNED_BYTE, true, QuadVertex.Size, offset + 16);
        Rlgl.EnableVertexAttribute((uint)_colorLoc);
        _boundBlock = block;
    }

    /// <summary>A bigger vertex buffer in the bound vertex array; the attributes are pointed again at the next draw.</summary>
    private void Grow(int bytes)
    {
        int capacity = Math.Max(_capacityBytes, 4096 * QuadVertex.Size);
        while (capacity < bytes) capacity *= 2;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity, true);
        _capacityBytes = capacity;
        _boundBlock = -1;
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
    }
}
