using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Raylib_cs;
using Color = Grabbleton.Engine.Rendering.Color;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// Draws the engine's draw list with rlgl: every quad and glyph goes into raylib's vertex
/// batch, which only breaks where the texture changes; clips become scissor rectangles in the
/// window's render pixels.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private const int MaxClipDepth = 64;
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly PixelRect[] _clips = new PixelRect[MaxClipDepth];
    private int _clipDepth;
    private int _renderHeight;
    private uint _boundTexture = uint.MaxValue;
    private bool _warnedClips;

    /// <summary>Quads and glyphs sent last frame (for the benchmark's report).</summary>
    public int QuadsSubmitted { get; private set; }

    /// <summary>
    /// Draws the list with its origin at <paramref name="offset"/> (render pixels), clipped to
    /// <paramref name="area"/>; the caller has set a top-left ortho projection over the render size.
    /// </summary>
    public void Draw(DrawList list, Vector2 offset, PixelRect area, int renderHeight)
    {
        _renderHeight = renderHeight;
        _clipDepth = 0;
        _clips[0] = area;
        _boundTexture = uint.MaxValue;
        QuadsSubmitted = 0;
        ApplyScissor(area);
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetTexture(0);
    }

    private void DrawQuad(in DrawCommand c, Vector2 o)
    {
        if (c.Color.A <= 0f) return;
        float x0 = Math.Min(Math.Min(c.P0.X, c.P1.X), Math.Min(c.P2.X, c.P3.X)) + o.X;
        float x1 = Math.Max(Math.Max(c.P0.X, c.P1.X), Math.Max(c.P2.X, c.P3.X)) + o.X;
        float y0 = Math.Min(Math.Min(c.P0.Y, c.P1.Y), Math.Min(c.P2.Y, c.P3.Y)) + o.Y;
        float y1 = Math.Max(Math.Max(c.P0.Y, c.P1.Y), Math.Max(c.P2.Y, c.P3.Y)) + o.Y;
        if (Clipped(x0, y0, x1, y1)) return;
        uint tex = _textures.Get(c.Texture);
        if (tex == 0) return;
        if (OutsideUnit(c.Uv0) || OutsideUnit(c.Uv2) || OutsideUnit(c.Uv1) || OutsideUnit(c.Uv3)) _textures.UseRepeat(c.Texture);
        Bind(tex);
        Pack(c.Color, out byte r, out byte g, out byte b, out byte a);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        // Counter-clockwise on screen like raylib's own quads: top-left, bottom-left, bottom-right, top-right.
        Vertex(c.Uv0, c.P0, o);
        Vertex(c.Uv3, c.P3, o);
        Vertex(c.Uv2, c.P2, o);
        Vertex(c.Uv1, c.P1, o);
        Rlgl.End();
        QuadsSubmitted++;
    }

    private static bool OutsideUnit(Vector2 uv) => uv.X < -0.001f || uv.X > 1.001f || uv.Y < -0.001f || uv.Y > 1.001f;

    private static void Vertex(Vector2 uv, Vector2 p, Vector2 o)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X + o.X, p.Y + o.Y);
    }

    private void DrawText(in DrawCommand c, Vector2 o)
    {
        if (c.Text is not { Length: > 0 } text || c.Color.A <= 0f || c.FontSize <= 0f) return;
        var metrics = Fonts.Get(c.Font);
        var atlas = _fonts.Get(metrics);
        Bind(atlas.Texture);
        Pack(c.Color, out byte r, out byte g, out byte b, out byte a);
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
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(gq.U0, gq.V0); Rlgl.Vertex2f(gx, gy);
                Rlgl.TexCoord2f(gq.U0, gq.V1); Rlgl.Vertex2f(gx, gy1);
                Rlgl.TexCoord2f(gq.U1, gq.V1); Rlgl.Vertex2f(gx1, gy1);
                Rlgl.TexCoord2f(gq.U1, gq.V0); Rlgl.Vertex2f(gx1, gy);
                Rlgl.End();
                QuadsSubmitted++;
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

    private void Bind(uint texture)
    {
        if (texture == _boundTexture) return;
        Rlgl.SetTexture(texture);
        _boundTexture = texture;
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
        ApplyScissor(rect);
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return; // an unmatched pop must not lift the play-field clip
        _clipDepth--;
        ApplyScissor(_clips[_clipDepth]);
    }

    private void ApplyScissor(PixelRect r)
    {
        // Everything queued so far was meant for the previous rectangle.
        Rlgl.DrawRenderBatchActive();
        _boundTexture = uint.MaxValue; // a flush returns rlgl to its default texture
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, _renderHeight - r.Bottom, r.Width, r.Height);
    }

    private static void Pack(Color c, out byte r, out byte g, out byte b, out byte a)
    {
        r = ToByte(c.R); g = ToByte(c.G); b = ToByte(c.B); a = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
