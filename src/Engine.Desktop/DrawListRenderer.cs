using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Raylib_cs;
using Color = Grabbleton.Engine.Rendering.Color;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// Draws the engine's draw list: every quad and glyph is written once into a <see cref="QuadBatch"/>
/// whose runs break only where the texture or the clip changes, then sent to GL in one upload;
/// clips become scissor rectangles in the window's render pixels.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private const int MaxClipDepth = 64;
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly PixelRect[] _clips = new PixelRect[MaxClipDepth];
    private readonly QuadBatch _batch = new();
    private readonly GlQuadStream _stream = new();
    private int _clipDepth;
    private bool _warnedClips;

    /// <summary>The last frame's geometry, as sent.</summary>
    public QuadBatch LastFrame => _batch;

    /// <summary>
    /// Draws the list with its origin at <paramref name="offset"/> (render pixels), clipped to
    /// <paramref name="area"/>; the caller has set a top-left ortho projection over the render size.
    /// </summary>
    public void Draw(DrawList list, Vector2 offset, PixelRect area, int renderHeight)
    {
        _clipDepth = 0;
        _clips[0] = area;
        _batch.Clear(area);
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(in c, offset); break;
                case DrawKind.Text: DrawText(in c, offset); break;
                case DrawKind.PushClip: PushClip(in c, offset); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        _batch.Finish();
        _textures.Settle();
        _stream.Draw(_batch, renderHeight);
    }

    private void DrawQuad(in DrawCommand c, Vector2 o)
    {
        if (c.Color.A <= 0f) return;
        float x0 = Math.Min(Math.Min(c.P0.X, c.P1.X), Math.Min(c.P2.X, c.P3.X)) + o.X;
        float x1 = Math.Max(Math.Max(c.P0.X, c.P1.X), Math.Max(c.P2.X, c.P3.X)) + o.X;
        float y0 = Math.Min(Math.Min(c.P0.Y, c.P1.Y), Math.Min(c.P2.Y, c.P3.Y)) + o.Y;
        float y1 = Math.Max(Math.Max(c.P0.Y, c.P1.Y), Math.Max(c.P2.Y, c.P3.Y)) + o.Y;
        if (Clipped(x0, y0, x1, y1)) return;
        ref readonly var slot = ref _textures.Get(c.Texture);
        if (slot.Id == 0) return;
        // a tiled texture moves to one of its own; the slot is read through the reference, so it sees the move
        if (OutsideUnit(c.Uv0) || OutsideUnit(c.Uv2) || OutsideUnit(c.Uv1) || OutsideUnit(c.Uv3)) _textures.UseRepeat(c.Texture);
        _batch.SetTexture(in slot, c.Texture, null);
        uint rgba = Pack(c.Color);
        // Counter-clockwise on screen like raylib's own quads: top-left, bottom-left, bottom-right, top-right.
        var v = _batch.AddQuad(glyph: false, x0, y0, x1, y1);
        Vertex(ref v[0], c.Uv0, c.P0, o, rgba, in slot);
        Vertex(ref v[1], c.Uv3, c.P3, o, rgba, in slot);
        Vertex(ref v[2], c.Uv2, c.P2, o, rgba, in slot);
        Vertex(ref v[3], c.Uv1, c.P1, o, rgba, in slot);
    }

    private static bool OutsideUnit(Vector2 uv) => uv.X < -0.001f || uv.X > 1.001f || uv.Y < -0.001f || uv.Y > 1.001f;

    private static void Vertex(ref QuadVertex v, Vector2 uv, Vector2 p, Vector2 o, uint rgba, in TextureSlot slot)
    {
        v.X = p.X + o.X; v.Y = p.Y + o.Y;
        v.U = slot.U0 + uv.X * slot.USize; v.V = slot.V0 + uv.Y * slot.VSize;
        v.Rgba = rgba;
    }

    private static void Corner(ref QuadVertex v, float x, float y, float u, float w, uint rgba)
    {
        v.X = x; v.Y = y; v.U = u; v.V = w; v.Rgba = rgba;
    }

    private void DrawText(in DrawCommand c, Vector2 o)
    {
        if (c.Text is not { Length: > 0 } text || c.Color.A <= 0f || c.FontSize <= 0f) return;
        var metrics = Fonts.Get(c.Font);
        var atlas = _fonts.Get(metrics);
        _batch.SetTexture(TextureSlot.Whole(atlas.Texture), -1, atlas.FontFile);
        uint rgba = Pack(c.Color);
        float size = c.FontSize, scale = size / atlas.PixelsPerEm;
        float x0 = c.P0.X + o.X, x = x0, y = c.P0.Y + o.Y;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n') { x = x0; y += metrics.LineHeight(size); continue; }
            ref var gq = ref atlas.Glyph(ch);
            float gx = x + gq.OffsetX * scale, gy = y + gq.OffsetY * scale;
            float gx1 = gx + gq.Width * scale, gy1 = gy + gq.Height * scale;
            if (ch != ' ' && gq.Width > 0 && !Clipped(gx, gy, gx1, gy1))
            {
                var v = _batch.AddQuad(glyph: true, gx, gy, gx1, gy1);
                Corner(ref v[0], gx, gy, gq.U0, gq.V0, rgba);
                Corner(ref v[1], gx, gy1, gq.U0, gq.V1, rgba);
                Corner(ref v[2], gx1, gy1, gq.U1, gq.V1, rgba);
                Corner(ref v[3], gx1, gy, gq.U1, gq.V0, rgba);
            }
            // The engine's metrics place the pen, so what is drawn lines up with what was laid out.
            x += metrics.Advance(ch, size);
        }
    }

    /// <summary>
    /// Whether a box lies wholly outside the current clip. Such geometry is never sent: software
    /// GL drivers spend real time on triangles that the scissor throws away (a long scroll list).
    /// </summary>
    private bool Clipped(float x0, float y0, float x1, float y1)
    {
        ref readonly var r = ref _clips[_clipDepth];
        return x1 <= r.X || y1 <= r.Y || x0 >= r.Right || y0 >= r.Bottom;
    }

    private void PushClip(in DrawCommand c, Vector2 o)
    {
        if (_clipDepth + 1 >= MaxClipDepth)
        {
            if (!_warnedClips) Log.Warning("Window: clips nested too deep; deeper clips are ignored.");
            _warnedClips = true;
            return;
        }
        int x0 = (int)MathF.Floor(c.P0.X + o.X), y0 = (int)MathF.Floor(c.P0.Y + o.Y);
        int x1 = (int)MathF.Ceiling(c.P1.X + o.X), y1 = (int)MathF.Ceiling(c.P1.Y + o.Y);
        var rect = new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)).Intersect(_clips[_clipDepth]);
        _clips[++_clipDepth] = rect;
        _batch.SetScissor(rect);
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return; // an unmatched pop must not lift the play-field clip
        _clipDepth--;
        _batch.SetScissor(_clips[_clipDepth]);
    }

    private static uint Pack(Color c) => QuadBatch.Pack(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _stream.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
