using System.Numerics;
using Grabbleton.Engine.Desktop;
using Raylib_cs;

namespace Grabbleton.NativeBench;

/// <summary>
/// The bare Raylib-cs program the game's first window frame is measured against, with the load
/// of that frame (the splash): a 540 × 960 window and the sound device opened, the splash's
/// pictures loaded as the game's renderer keeps them (mipmaps and trilinear filtering from 256
/// pixels, bilinear below), the game's font at the renderer's atlas size and characters,
/// mipmapped, then one frame of quads and glyphs, and the window closed.
/// </summary>
internal static unsafe class BareFrame
{
    public const int Quads = 300;
    public const string Text = "Loading...  DAILY BONUS  DAY 1  Play every day to grow your streak!";
    private static readonly string[] Pictures =
        ["UI/white.png", "UI/glow.png", "UI/logo.png", "UI/loading_bar_bg.png", "UI/loading_bar_fill.png", "Monsters/chick_common.png"];

    public static int Run(string assets)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.InitAudioDevice();
        var textures = new Texture2D[Pictures.Length];
        for (int i = 0; i < textures.Length; i++)
        {
            var tex = Raylib.LoadTexture(Path.Combine(assets, "Art", Pictures[i]));
            if (tex.Width >= 256 || tex.Height >= 256)
            {
                Raylib.GenTextureMipmaps(&tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            textures[i] = tex;
        }
        var font = Raylib.LoadFontEx(Path.Combine(assets, "Fonts", "Quicksand-Bold.ttf"), FontAtlasLayout.BaseSize, FontAtlasLayout.Codepoints, FontAtlasLayout.Codepoints.Length);
        var atlas = font.Texture;
        Raylib.GenTextureMipmaps(&atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        for (int i = 0; i < Quads; i++)
        {
            var tex = textures[i % textures.Length];
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(i * 17 % 540, i * 29 % 960, 64, 32), Vector2.Zero, 0, Color.White);
        }
        Raylib.DrawTextEx(font, Text, new Vector2(10, 480), 28, 1, Color.White);
        Raylib.EndDrawing();

        Raylib.UnloadFont(font);
        foreach (var tex in textures) Raylib.UnloadTexture(tex);
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }
}
