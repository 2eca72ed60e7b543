using System.Diagnostics;
using Grabbleton.Engine.Desktop;
using Grabbleton.Engine.Hosting;
using TextureSource = Grabbleton.Engine.Rendering.TextureSource;
using Raylib_cs;

namespace Grabbleton.WindowBench;

/// <summary>
/// A bare Raylib-cs program drawing a recorded game frame over and over in a 540 × 960 window at
/// 60 frames a second: the same textures, quads, glyphs, texture switches and scissor changes,
/// each quad through raylib's own immediate path (what DrawTexturePro and DrawTextCodepoint do),
/// clips through BeginScissorMode. Its work is timed like the game's: from the frame's start to
/// the last flush, without the wait for the screen.
/// </summary>
internal static unsafe class BareWindow
{
    public static WindowRun Run(string recordingPath, int warmUp, int frames)
    {
        var rec = FrameRecording.Read(recordingPath);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare raylib");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
        Raylib.SetTargetFPS(60);
        var textures = rec.Textures.Select(Load).ToArray();
        var stats = new FrameStats();
        TimeSpan firstFrame = TimeSpan.Zero;
        FrameLoad load = default;
        for (int f = 0; f < warmUp + frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f == warmUp) stats = new FrameStats();
            stats.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Rlgl.DisableBackfaceCulling(); // mirrored sprites come with the other winding
            load = Draw(rec, textures);
            Rlgl.DrawRenderBatchActive();
            stats.EndFrame();
            if (f == 0) firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return WindowRun.Of(stats, null, firstFrame, load);
    }

    private static FrameLoad Draw(FrameRecording rec, Texture2D[] textures)
    {
        var scissor = rec.FirstScissor;
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        int quads = 0, glyphs = 0, switches = 0, scissors = 0, v = 0;
        uint bound = 0;
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rec.Vertices);
        foreach (var run in rec.Runs)
        {
            if (run.Scissor != scissor)
            {
                scissor = run.Scissor;
                Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
                scissors++;
            }
            var tex = textures[run.Texture];
            if (tex.Id != bound && bound != 0) switches++;
            bound = tex.Id;
            for (int q = 0; q < run.Quads; q++, v += 4)
            {
                uint c = vertices[v].Rgba;
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                Rlgl.Normal3f(0, 0, 1);
                for (int k = 0; k < 4; k++)
                {
                    ref readonly var p = ref vertices[v + k];
                    Rlgl.TexCoord2f(p.U, p.V);
                    Rlgl.Vertex2f(p.X, p.Y);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            if (run.Glyphs) glyphs += run.Quads; else quads += run.Quads;
        }
        Raylib.EndScissorMode();
        // raylib's own count of draw calls is not exposed; the runs are where it has to break
        return new FrameLoad(quads, glyphs, switches, scissors, rec.Runs.Count);
    }

    /// <summary>A texture as the game has it on the GPU: the same filtering, mipmaps and atlas layout.</summary>
    private static Texture2D Load(FrameRecording.Texture t)
    {
        switch (t.Kind)
        {
            case FrameRecording.SourceKind.BuiltInFont:
                return Raylib.GetFontDefault().Texture;
            case FrameRecording.SourceKind.Font:
                Font font;
                fixed (int* cps = FontAtlasLayout.Codepoints)
                fixed (byte* p = System.Text.Encoding.UTF8.GetBytes(t.Path + "\0"))
                    font = Raylib.LoadFontEx((sbyte*)p, FontAtlasLayout.BaseSize, cps, FontAtlasLayout.Codepoints.Length);
                var tex = font.Texture;
                Raylib.GenTextureMipmaps(&tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                return tex;
            default:
                var source = new TextureSource { Width = t.Width, Height = t.Height, FilePath = t.Path, Pixels = t.Pixels };
                return TextureCache.Upload(source, -1);
        }
    }
}
